/// <summary>A fault of the installed content found at start: which file, and what is wrong where.</summary>
public sealed class ContentDamaged : Exception
{
    /// <summary>Makes the fault of <paramref name="file"/> (as "content/Records/toys.json").</summary>
    public ContentDamaged(string file, string detail)
        : base($"The game's files are damaged: {file}, {detail}. Reinstall the game.")
    {
        File = file;
        Detail = detail;
    }

    /// <summary>The damaged file, relative to the installation ("content/…").</summary>
    public string File { get; }

    /// <summary>What is wrong in it, and where.</summary>
    public string Detail { get; }
}
