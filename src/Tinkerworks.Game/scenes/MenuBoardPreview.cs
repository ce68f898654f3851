using Tinkerworks.Runtime;

/// <summary>
/// The board behind the main menu: the shipped layout laid out by the board builder, on a
/// wooden frame on the workbench, with a few pawns rocking on their spots.
/// </summary>
public static class MenuBoardPreview
{
    private const string LayoutName = "workshop";

    // Spot index and swing seconds of each rocking pawn.
    private static readonly (int Spot, float Swing)[] Pawns = { (0, 1.9f), (6, 2.4f), (9, 2.1f), (13, 2.7f) };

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
        var layout = new ContentLibrary(host.Resources).Layout(LayoutName);
        var loader = BoardSceneBuilder.Build(host, layout.Width, layout.Height);
        var spots = loader.CreateMap(layout);
        loader.GenerateMapVisuals(layout);

        WorkshopTable.Build(host, layout);

        for (var i = 0; i < Pawns.Length; i++)
        {
            var figure = loader.pawnTemplate!.Instantiate(host, loader.Object);
            figure.WorldPosition = spots[Pawns[i].Spot].Object.WorldPosition;
            figure.GetComponent<Pawn>()!.SetColor(PawnColors[i]);
            figure.AddComponent<RotationAnimation>(r =>
            {
                r.type = RotationAnimation.Type.Sine;
                r.duration = Pawns[i].Swing;
                r.angle = 9f;
            });
        }

        return loader.Object;
    }
}
