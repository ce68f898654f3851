using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Makes the board objects of a scene: the tiles (wooden boxes with the shop picture on top
/// and a highlight for the truck's visit), the pickable pawn spots, the pawn figure template
/// and the board builder that lays them out from a layout.
/// </summary>
public static class BoardSceneBuilder
{
    /// <summary>The layer of the pawn spots' colliders, for picking.</summary>
    public const int PawnSpotLayer = 8;

    /// <summary>Gap between tiles, in tile widths.</summary>
    public const float Spacing = 0.08f;

    private static readonly Color TileWood = new(0.88f, 0.74f, 0.54f);
    private static readonly Color Highlight = new(1f, 0.86f, 0.30f);
    private static readonly Color SignPaper = new(0.97f, 0.93f, 0.85f);

    /// <summary>
    /// Makes a board of <paramref name="width"/> × <paramref name="height"/> cells under a new
    /// root centred on the world origin. The spots start inactive; the builder's CreateMap shows them.
    /// </summary>
    public static MapLoader Build(GameHost host, int width, int height)
    {
        var root = host.CreateObject("Board");
        var span = new Vector2(width + (Spacing * (width - 1)), height + (Spacing * (height - 1)));
        root.LocalPosition = new Vector3(-(span.X - 1f) / 2f, 0f, -(span.Y - 1f) / 2f);

        var tiles = new List<MapTile>();
        for (var a = 0; a < width; a++)
        {
            for (var b = 0; b < height; b++)
            {
                tiles.Add(MakeTile(root, a, b));
            }
        }

        var spots = new PawnSpot[(width - 1) * (height - 1)];
        for (var a = 0; a < width - 1; a++)
        {
            for (var b = 0; b < height - 1; b++)
            {
                spots[(a * (height - 1)) + b] = MakeSpot(root, a, b);
            }
        }

        return root.AddComponent<MapLoader>(loader =>
        {
            loader.tiles = tiles;
            loader.tileSeparators = spots;
            loader.settings = new MapSettings { SpacingColumn = Spacing, SpacingRow = Spacing };
            loader.pawnTemplate = PawnTemplate(host);
        });
    }

    /// <summary>The pawn figure: a small body in its player's colour, and the player's mark on its head when marks are on.</summary>
    public static Template PawnTemplate(GameHost host) => new("Pawn", parent =>
    {
        var figure = parent == null ? host.CreateObject("Pawn") : parent.CreateChild("Pawn");
        var body = figure.CreateChild("Figure");
        body.LocalPosition = new Vector3(0f, 0.12f, 0f);
        body.LocalScale = new Vector3(0.4f, 0.6f, 0.4f);
        var surface = body.AddComponent<Surface>(s => s.Shape = SurfaceShape.Pawn);

        // The colour-blind mark stands on the head, light against every player colour and the board.
        var markObject = figure.CreateChild("Mark");
        markObject.LocalPosition = new Vector3(0f, 0.53f, 0f);
        markObject.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
        var mark = markObject.AddComponent<Surface>(s => s.Color = WorkshopPalette.Paper);
        markObject.SetActive(false);
        figure.AddComponent<Pawn>(p =>
        {
            p.meshRenderers = new[] { surface };
            p.mark = mark;
        });
        return figure;
    });

    private static MapTile MakeTile(SceneObject root, int a, int b)
    {
        var tile = root.CreateChild($"Tile {a},{b}");
        var body = tile.CreateChild("Body");
        body.LocalPosition = new Vector3(0f, -0.1f, 0f);
        body.LocalScale = new Vector3(1f, 0.2f, 1f);
        var bodySurface = body.AddComponent<Surface>(s =>
        {
            s.Shape = SurfaceShape.Box;
            s.Color = TileWood;
        });

        var selection = tile.CreateChild("Selection");
        selection.LocalPosition = new Vector3(0f, 0.012f, 0f);
        selection.LocalScale = new Vector3(0.98f, 1f, 0.98f);
        selection.AddComponent<Surface>(s =>
        {
            s.Shape = SurfaceShape.Quad;
            s.Color = Highlight.WithAlpha(0.75f);
        });
        var sparks = selection.AddComponent<ParticleEmitter>(p => p.Color = Highlight);
        selection.AddComponent<SelectionEffect>(e => e._particleSys = sparks);
        selection.SetActive(false);

        var picture = tile.CreateChild("Picture");
        picture.LocalPosition = new Vector3(0f, 0.02f, 0f);
        picture.LocalScale = new Vector3(0.88f, 1f, 0.88f);
        var pictureSurface = picture.AddComponent<Surface>(s =>
        {
            s.Shape = SurfaceShape.Quad;
            s.Color = SignPaper;
        });

        return tile.AddComponent<MapTile>(t =>
        {
            t.meshRenderer = bodySurface;
            t.spriteRenderer = pictureSurface;
            t.SelectionEffect = selection;
        });
    }

    private static PawnSpot MakeSpot(SceneObject root, int a, int b)
    {
        var spot = root.CreateChild($"Spot {a},{b}");
        spot.Layer = PawnSpotLayer;
        var marker = spot.CreateChild("Marker");
        marker.LocalPosition = new Vector3(0f, -0.18f, 0f);
        marker.LocalScale = new Vector3(0.26f, 0.04f, 0.26f);
        var markerSurface = marker.AddComponent<Surface>(s => s.Shape = SurfaceShape.Cylinder);
        spot.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.45f, 0.4f, 0.45f));
        var pulse = spot.AddComponent<PulseAnimation>();
        var component = spot.AddComponent<PawnSpot>(p => p.PulseAnimation = pulse);
        markerSurface.Color = component.mat[0];
        spot.SetActive(false);
        return component;
    }
}
