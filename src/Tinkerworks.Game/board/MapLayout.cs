/// <summary>A board layout: size, stop cells and the blocks of the other cells. Authored.</summary>
public sealed class MapLayout
{
    /// <summary>Number of columns.</summary>
    public int Width { get; set; }

    /// <summary>Number of rows.</summary>
    public int Height { get; set; }

    /// <summary>True: shop blocks are drawn at random from <see cref="Blocks"/>; false: laid out in order.</summary>
    public bool Randomized { get; set; }

    /// <summary>The block shown on stop cells.</summary>
    public Block? StopBlock { get; set; }

    /// <summary>The stop cells; the pair (x, y) marks cell (a = y, b = x).</summary>
    public (int X, int Y)[] StopPlaces { get; set; } = Array.Empty<(int, int)>();

    /// <summary>The blocks of every cell that is not a stop; a block may appear several times.</summary>
    public Block[] Blocks { get; set; } = Array.Empty<Block>();

    /// <summary>Whether (x, y) is one of the stop places.</summary>
    public bool IsStopPlace(int x, int y)
    {
        foreach (var place in StopPlaces)
        {
            if (place.X == x && place.Y == y)
            {
                return true;
            }
        }

        return false;
    }
}
