using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// The developer's ads test screen: a plain backdrop and the <see cref="admobdemo"/> button grid.
/// It can be the first scene of a run, so it brings the run's persistent objects.
/// </summary>
public static class AdsDemoScene
{
    /// <summary>The scene's name in the catalogue.</summary>
    public const string Name = "AdsDemo";

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(GameHost host)
    {
        PersistentObjects.Add(host);

        var background = host.CreateObject("Background");
        background.Rect.Stretch();
        background.AddComponent<Canvas>(c => c.SortOrder = -1);
        var backdrop = background.CreateChild("Backdrop");
        backdrop.Rect.Stretch();
        backdrop.AddComponent<Panel>(p =>
        {
            p.Color = WorkshopPalette.Paper;
            p.CornerRadius = 0f;
        });
        var title = background.CreateChild("Title");
        title.Rect.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(480f, 56f));
        title.AddComponent<Label>(l =>
        {
            l.Text = "Ads test screen";
            l.FontSize = 40f;
            l.Color = WorkshopPalette.Ink;
            l.Alignment = TextAlignment.Right;
        });

        var demo = host.CreateObject("admobdemo");
        demo.Rect.Stretch();
        demo.AddComponent<admobdemo>();
    }
}
