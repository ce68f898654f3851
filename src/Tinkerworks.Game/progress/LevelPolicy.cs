using Tinkerworks.Runtime;

/// <summary>Experience thresholds of the levels and the class names by starting level. Authored.</summary>
public sealed class LevelPolicy
{
    /// <summary>Carried by the record; toy prices use the level bonus of the bands instead.</summary>
    public float BonusPerLevel { get; set; }

    /// <summary>The level bands in ascending order of their first level; the first one also takes any level below it.</summary>
    public LevelBand[] Bands { get; set; } = Array.Empty<LevelBand>();

    /// <summary>Class names by starting level, in authored order; never empty.</summary>
    public LevelClass[] Classes { get; set; } = Array.Empty<LevelClass>();

    /// <summary>Values[k] is the experience at which level k + 1 begins; ascending. Its length is the highest level.</summary>
    public int[] Values { get; set; } = Array.Empty<int>();

    /// <summary>The position in <see cref="Bands"/> of the band of <paramref name="level"/>.</summary>
    public int BandIndexOf(int level)
    {
        if (Bands.Length == 0)
        {
            throw new InvalidDataException("The level policy has no level bands.");
        }

        var index = 0;
        for (var i = 1; i < Bands.Length; i++)
        {
            if (Bands[i].FromLevel <= level)
            {
                index = i;
            }
        }

        return index;
    }

    /// <summary>The band of <paramref name="level"/>.</summary>
    public LevelBand BandOf(int level) => Bands[BandIndexOf(level)];

    /// <summary>The policy stored under "Policies/<paramref name="filename"/>", or null when there is none.</summary>
    public static LevelPolicy? Create(string filename)
    {
        var resources = GameHost.Require().Resources;
        var path = Paths.Policies + "/" + filename;
        return resources.Exists(path) ? resources.LoadRecord<LevelPolicy>(path) : null;
    }

    /// <summary>A level class: its language key and the first level that has it.</summary>
    public sealed class LevelClass
    {
        /// <summary>The class name as a language key.</summary>
        public string ClassId { get; set; } = string.Empty;

        /// <summary>First level that has this class.</summary>
        public int StartLevel { get; set; }
    }
}
