using Tinkerworks.Runtime;

/// <summary>The figure standing on a pawn spot, in its player's colour.</summary>
public sealed class Pawn : Component
{
    /// <summary>The surfaces of the figure, set in the template.</summary>
    public Surface[] meshRenderers = Array.Empty<Surface>();

    /// <summary>Colours every surface of the figure.</summary>
    public void SetColor(Color c)
    {
        foreach (var surface in meshRenderers)
        {
            surface.Color = c;
        }
    }
}
