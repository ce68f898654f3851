using Tinkerworks.Runtime;

/// <summary>Experience thresholds of the levels and the class names by starting level. Authored.</summary>
public sealed class LevelPolicy
{
    /// <summary>Carried by the record; toy prices use the fixed level bonus ladder instead.</summary>
    public float BonusPerLevel { get; set; }

    /// <summary>Class names by starting level, in authored order; never empty.</summary>
    public LevelClass[] Classes { get; set; } = Array.Empty<LevelClass>();

    /// <summary>Values[k] is the experience at which level k + 1 begins; ascending. Its length is the highest level.</summary>
    public int[] Values { get; set; } = Array.Empty<int>();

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
