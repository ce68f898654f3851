using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>What a tip talks about: shops and pawn spots of the board, or a widget; nothing for a notice.</summary>
public sealed class TipSubject
{
    // A shop with the pawn spots at its corners, where the pawns it supplies stand (a tile is one unit wide).
    private const float ShopReach = 0.62f;

    // A spot with a pawn standing on it.
    private const float SpotReach = 0.22f;
    private const float PawnHeight = 0.55f;

    /// <summary>A tip about nothing in particular: its dialog sits in the middle.</summary>
    public static readonly TipSubject None = new();

    /// <summary>A subject of <paramref name="shops"/>, <paramref name="spots"/> and <paramref name="widget"/>, each optional.</summary>
    public TipSubject(IEnumerable<MapTile>? shops = null, IEnumerable<PawnSpot>? spots = null, SceneObject? widget = null)
    {
        Shops = shops?.ToArray() ?? Array.Empty<MapTile>();
        Spots = spots?.ToArray() ?? Array.Empty<PawnSpot>();
        Widget = widget;
    }

    /// <summary>The shops talked about.</summary>
    public IReadOnlyList<MapTile> Shops { get; }

    /// <summary>The pawn spots talked about.</summary>
    public IReadOnlyList<PawnSpot> Spots { get; }

    /// <summary>The widget talked about, or null.</summary>
    public SceneObject? Widget { get; }

    /// <summary>Puts the subject's rectangles in canvas units into <paramref name="into"/> (cleared first), as the screen shows them now.</summary>
    public void Measure(GameHost host, Vector2 referenceSize, List<RectangleF> into)
    {
        into.Clear();
        var camera = Camera3D.Main;
        if (camera != null)
        {
            foreach (var shop in Shops)
            {
                Add(into, host, camera, referenceSize, shop.Object.WorldMatrix, ShopReach, 0f);
            }

            foreach (var spot in Spots)
            {
                Add(into, host, camera, referenceSize, spot.Object.WorldMatrix, SpotReach, PawnHeight);
            }
        }

        if (Widget != null && Widget.ActiveInHierarchy)
        {
            into.Add(Widget.Rect.Resolved);
        }
    }

    // The screen box round a square of half-width reach on the object's floor, up to height.
    private static void Add(List<RectangleF> into, GameHost host, Camera3D camera, Vector2 referenceSize, Matrix4x4 world, float reach, float height)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? -reach : reach, (corner & 4) == 0 ? 0f : height, (corner & 2) == 0 ? -reach : reach);
            if (camera.WorldToScreenPoint(Vector3.Transform(local, world), host.Screen) is not { } pixel)
            {
                return;
            }

            var point = host.Screen.ToReference(pixel, referenceSize);
            x0 = Math.Min(x0, point.X);
            y0 = Math.Min(y0, point.Y);
            x1 = Math.Max(x1, point.X);
            y1 = Math.Max(y1, point.Y);
        }

        into.Add(new RectangleF(x0, y0, x1 - x0, y1 - y0));
    }
}
