/// <summary>The setup order: digit k names the raw player position of setup turn k + 1. Authored.</summary>
public sealed class SetupScheme
{
    private readonly string scheme;

    /// <summary>Makes the record (done by the content loader).</summary>
    public SetupScheme(string scheme)
    {
        this.scheme = scheme;
    }

    /// <summary>The digits.</summary>
    public string Scheme => scheme;

    /// <summary>The raw position that places a pawn in setup turn <paramref name="turn"/> (counting from 1).</summary>
    public int GetNextPlayerIndex(int turn) => int.Parse(scheme.AsSpan(turn - 1, 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture);
}
