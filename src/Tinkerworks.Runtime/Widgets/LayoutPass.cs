namespace Tinkerworks.Runtime;

/// <summary>
/// Resolves every widget rectangle once per frame, before input: each active canvas covers the
/// window at its reference scale, layout components place their children on the way down, and
/// the result is kept on each object's rectangle for hit-testing and drawing alike.
/// </summary>
public sealed class LayoutPass
{
    private readonly GameHost host;

    internal LayoutPass(GameHost host)
    {
        this.host = host;
    }

    /// <summary>Counts the passes; a rectangle stamped with the current one is this frame's.</summary>
    public int Pass { get; private set; }

    /// <summary>Lays out every active canvas now.</summary>
    public void Run()
    {
        Pass++;
        var canvases = host.Pointer.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var size = host.Screen.CanvasSize(canvas.ReferenceSize);
            var root = canvas.Object;
            Lay(root, root.Rect.ResolveIn(new RectangleF(0f, 0f, size.X, size.Y)));
        }
    }

    private void Lay(SceneObject obj, RectangleF rect)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        obj.Rect.Store(rect, Pass);
        var layout = obj.GetComponent<ChildLayout>();
        if (layout != null && layout.Enabled)
        {
            layout.Arrange(rect);
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Lay(child, child.Rect.ResolveIn(rect));
        }
    }
}
