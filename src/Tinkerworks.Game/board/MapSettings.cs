/// <summary>Gaps between neighbouring tiles, in tile widths.</summary>
public sealed class MapSettings
{
    /// <summary>Gap between columns.</summary>
    public float SpacingColumn { get; set; }

    /// <summary>Gap between rows.</summary>
    public float SpacingRow { get; set; }
}
