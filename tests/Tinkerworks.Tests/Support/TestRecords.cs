using System.Text.Json;

namespace Tinkerworks.Tests.Support;

/// <summary>Small authored records for rule tests: materials by id, toys, policies.</summary>
public static class TestRecords
{
    private static readonly Dictionary<string, GameMaterial> Materials = new(StringComparer.Ordinal);

    private static readonly Lazy<LevelBand[]> Bands = new(() =>
        JsonSerializer.Deserialize<LevelPolicy>(
            File.ReadAllText(Path.Combine(RepositoryPaths.Content, "Policies", "default.json")),
            new JsonSerializerOptions { PropertyNameCaseInsensitive = true })!.Bands);

    /// <summary>The level bands of the authored policy.</summary>
    public static LevelBand[] AuthoredBands => Bands.Value;

    /// <summary>The material of an id (one object per id, as in a scene).</summary>
    public static GameMaterial Material(string id)
    {
        if (!Materials.TryGetValue(id, out var material))
        {
            material = new GameMaterial(id, null);
            Materials[id] = material;
        }

        return material;
    }

    /// <summary>A cost line.</summary>
    public static MaterialCost Line(string id, int amount) => new(Material(id), amount);

    /// <summary>A toy of a value with the given recipe.</summary>
    public static Toy Toy(int value, params (string Id, int Amount)[] recipe) =>
        new("t_test", "Test toy", value, null, recipe.Select(r => Line(r.Id, r.Amount)).ToArray());

    /// <summary>A policy with the thresholds and classes given and the authored level bands.</summary>
    public static LevelPolicy Policy(int[] values, params (string Id, int Start)[] classes) => new()
    {
        Bands = AuthoredBands,
        Values = values,
        Classes = classes.Select(c => new LevelPolicy.LevelClass { ClassId = c.Id, StartLevel = c.Start }).ToArray(),
    };

    /// <summary>Thresholds 0, 100, …, 1400: level n begins at 100 × (n − 1).</summary>
    public static LevelPolicy Linear() => Policy(Enumerable.Range(0, 15).Select(i => i * 100).ToArray(), ("class_a", 1));

    /// <summary>The shop block of a material, or the stop block.</summary>
    public static Block Block(string id) => new(id, null, id == Blocks.Stop ? null : Material(id));
}
