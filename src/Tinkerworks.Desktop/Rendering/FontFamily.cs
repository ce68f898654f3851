namespace Tinkerworks.Desktop.Rendering;

/// <summary>The regular and bold faces of one font family.</summary>
public sealed record FontFamily(FontFace Regular, FontFace Bold) : IDisposable
{
    /// <summary>Loads a family from its files; a missing bold face is imitated from the regular one.</summary>
    public static FontFamily FromFiles(string? regular, string? bold, int[] codepoints) =>
        new(new FontFace(regular, codepoints, fauxBold: false), new FontFace(bold ?? regular, codepoints, fauxBold: bold == null));

    /// <summary>The face for plain or bold text.</summary>
    public FontFace Face(bool bold) => bold ? Bold : Regular;

    /// <summary>Switches both faces to another codepoint set.</summary>
    public void Reload(int[] codepoints)
    {
        Regular.Reload(codepoints);
        Bold.Reload(codepoints);
    }

    /// <summary>Frees both faces.</summary>
    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
    }
}
