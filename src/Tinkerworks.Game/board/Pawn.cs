using Tinkerworks.Runtime;

/// <summary>The figure standing on a pawn spot, in its player's colour.</summary>
public sealed class Pawn : Component
{
    /// <summary>The surfaces of the figure, set in the template.</summary>
    public Surface[] meshRenderers = Array.Empty<Surface>();

    /// <summary>The mark on the figure's head, shown while the player has one.</summary>
    public Surface? mark;

    /// <summary>Shows mark <paramref name="index"/> on the head, or no mark.</summary>
    public void SetMark(int? index)
    {
        if (mark == null)
        {
            return;
        }

        if (index is { } shown)
        {
            PlayerMarks.ShapePawnMark(mark, shown);
        }

        mark.Object.SetActive(index != null);
    }

    /// <summary>Colours every surface of the figure.</summary>
    public void SetColor(Color c)
    {
        foreach (var surface in meshRenderers)
        {
            surface.Color = c;
        }
    }
}
