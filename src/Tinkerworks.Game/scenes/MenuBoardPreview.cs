using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// The board behind the main menu: a 5×5 grid of shop tiles on a wooden frame, with a few
/// pawns rocking on it. Tiles show their shop's picture when the content has one.
/// </summary>
public static class MenuBoardPreview
{
    private const int Size = 5;
    private const float Pitch = 1.04f;

    // Rows of the preview, far row first; "m_stop" cells sell nothing.
    private static readonly string[,] Layout =
    {
        { "m_paint", "m_wool", "m_metal", "m_plastic", "m_cotton" },
        { "m_plastic", "m_cotton", "m_paint", "m_wool", "m_metal" },
        { "m_metal", "m_paint", "m_stop", "m_cotton", "m_wool" },
        { "m_wool", "m_metal", "m_cotton", "m_plastic", "m_paint" },
        { "m_cotton", "m_plastic", "m_wool", "m_paint", "m_metal" },
    };

    private static readonly (string Id, Color Color)[] MaterialColors =
    {
        ("m_paint", Color.FromHex("#D9503E")),
        ("m_wool", Color.FromHex("#9A6CC4")),
        ("m_metal", Color.FromHex("#8A9AA8")),
        ("m_plastic", Color.FromHex("#3B9FD8")),
        ("m_cotton", Color.FromHex("#EFE6D2")),
        ("m_stop", Color.FromHex("#6F6A60")),
    };

    private static readonly Color[] PawnColors =
    {
        Color.FromHex("#E2483A"),
        Color.FromHex("#2F7FD0"),
        Color.FromHex("#3DA35A"),
        Color.FromHex("#F0B429"),
    };

    /// <summary>Builds the board under a new root object and returns that root.</summary>
    public static SceneObject Build(GameHost host)
    {
        var board = host.CreateObject("BoardPreview");
        var frame = board.CreateChild("Frame");
        frame.LocalPosition = new Vector3(0f, -0.22f, 0f);
        frame.LocalScale = new Vector3((Size * Pitch) + 0.5f, 0.22f, (Size * Pitch) + 0.5f);
        frame.AddComponent<Surface>(s => s.Color = WorkshopPalette.WoodDark);

        for (var row = 0; row < Size; row++)
        {
            for (var column = 0; column < Size; column++)
            {
                AddTile(host, board, row, column, Layout[row, column]);
            }
        }

        // Pawns stand where four shops meet.
        AddPawn(board, 0, 0, PawnColors[0], 1.9f);
        AddPawn(board, 1, 2, PawnColors[1], 2.4f);
        AddPawn(board, 3, 1, PawnColors[2], 2.1f);
        AddPawn(board, 2, 3, PawnColors[3], 2.7f);
        return board;
    }

    private static void AddTile(GameHost host, SceneObject board, int row, int column, string material)
    {
        var tile = board.CreateChild($"Tile {row},{column}");
        tile.LocalPosition = new Vector3(Offset(column), 0f, Offset(row));
        tile.LocalScale = new Vector3(0.94f, 0.22f, 0.94f);
        var picture = host.Resources.LoadSprite(material == "m_stop" ? "Sprites/m_stop" : "Sprites/shop_" + material);
        tile.AddComponent<Surface>(s =>
        {
            s.Color = ColorOf(material);
            s.TopPicture = picture;
        });
    }

    private static void AddPawn(SceneObject board, int spotRow, int spotColumn, Color color, float swing)
    {
        var pawn = board.CreateChild("Pawn");
        pawn.LocalPosition = new Vector3(Offset(spotColumn) + (Pitch / 2f), 0.42f, Offset(spotRow) + (Pitch / 2f));
        pawn.LocalScale = new Vector3(0.42f, 0.62f, 0.42f);
        pawn.AddComponent<Surface>(s =>
        {
            s.Shape = SurfaceShape.Pawn;
            s.Color = color;
        });
        pawn.AddComponent<RotationAnimation>(r =>
        {
            r.type = RotationAnimation.Type.Sine;
            r.duration = swing;
            r.angle = 9f;
        });
    }

    private static float Offset(int index) => (index - ((Size - 1) / 2f)) * Pitch;

    private static Color ColorOf(string material)
    {
        foreach (var (id, color) in MaterialColors)
        {
            if (id == material)
            {
                return color;
            }
        }

        return WorkshopPalette.PaperShade;
    }
}
