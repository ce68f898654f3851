using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Puts the info panel's dialog beside what the tip shown talks about, with an arrow pointing at
/// it, and keeps it there when the window changes size; a notice about nothing in particular
/// sits in the middle at its full size.
/// </summary>
public sealed class TipAnchor : Component, IIdleUpdate
{
    /// <summary>The dialog's size beside a subject: narrow, to fit beside the board.</summary>
    public static readonly Vector2 BesideSize = new(400f, 280f);

    /// <summary>The arrow's size.</summary>
    public static readonly Vector2 ArrowSize = new(30f, 30f);

    /// <summary>The dialog moved and sized.</summary>
    public SceneObject? dialog;

    /// <summary>The dialog's size in the middle.</summary>
    public Vector2 centreSize = new(580f, 300f);

    /// <summary>The arrow, a child of the dialog.</summary>
    public Image? arrow;

    /// <summary>The arrow's pictures, pointing left, right, up and down.</summary>
    public Sprite?[] arrowSprites = new Sprite?[4];

    /// <summary>The backdrop over the screen, lighter while the dialog points at something, so that it shows.</summary>
    public Image? backdrop;

    /// <summary>The backdrop's colour for a notice in the middle.</summary>
    public Color dim = new(0f, 0f, 0f, 0.5f);

    /// <summary>The canvas size the layout works in.</summary>
    public Vector2 referenceSize = new(1280f, 720f);

    /// <summary>What a tip's dialog leaves in sight where there is room (the player's own panel), or null.</summary>
    public SceneObject? keepClear;

    private readonly List<RectangleF> rects = new();
    private readonly List<RectangleF> clear = new();
    private TipSubject subject = TipSubject.None;
    private Vector2 placedFor;

    /// <summary>The subject's rectangles in canvas units, as last measured.</summary>
    public IReadOnlyList<RectangleF> SubjectRects => rects;

    /// <summary>Where the dialog was put.</summary>
    public TipPlace Placed { get; private set; }

    /// <inheritdoc/>
    /// <remarks>It follows the window's size and has no time of its own.</remarks>
    public double NextUpdateDue => double.PositiveInfinity;

    /// <summary>Points the dialog at <paramref name="about"/>: beside it with an arrow, or in the middle for <see cref="TipSubject.None"/>.</summary>
    public void Point(TipSubject about)
    {
        subject = about;
        Place();
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (subject != TipSubject.None && Host.Screen.CanvasSize(referenceSize) != placedFor)
        {
            Place();
        }
    }

    /// <inheritdoc/>
    /// <remarks>Closed, it goes back to the middle: a notice shown without a subject finds it there.</remarks>
    protected override void OnDisable() => Point(TipSubject.None);

    private void Place()
    {
        var canvas = Host.Screen.CanvasSize(referenceSize);
        placedFor = canvas;
        subject.Measure(Host, referenceSize, rects);
        clear.Clear();
        if (keepClear != null && keepClear.ActiveInHierarchy)
        {
            clear.Add(keepClear.Rect.Resolved);
        }

        var beside = rects.Count > 0;
        var placed = TipPlacement.Beside(rects, beside ? BesideSize : centreSize, canvas, clear);
        Placed = placed;
        if (dialog != null)
        {
            dialog.Rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(placed.Dialog.X, placed.Dialog.Y), new Vector2(placed.Dialog.Width, placed.Dialog.Height));
        }

        var shown = placed.Side != TipSide.Centre;
        if (backdrop != null)
        {
            backdrop.Color = shown ? dim.WithAlpha(dim.A * 0.3f) : dim;
        }

        arrow?.Object.SetActive(shown);
        if (arrow == null || !shown)
        {
            LayOutNow();
            return;
        }

        // The arrow's base overlaps the dialog's edge, so the two read as one shape.
        const float overlap = 4f;
        var local = placed.Arrow - new Vector2(placed.Dialog.X, placed.Dialog.Y);
        var (offset, sprite) = placed.Side switch
        {
            TipSide.Left => (new Vector2(-overlap, -ArrowSize.Y / 2f), arrowSprites[1]),
            TipSide.Right => (new Vector2(overlap - ArrowSize.X, -ArrowSize.Y / 2f), arrowSprites[0]),
            TipSide.Above => (new Vector2(-ArrowSize.X / 2f, -overlap), arrowSprites[3]),
            _ => (new Vector2(-ArrowSize.X / 2f, overlap - ArrowSize.Y), arrowSprites[2]),
        };
        arrow.Sprite = sprite;
        arrow.Object.Rect.Set(Vector2.Zero, Vector2.Zero, local + offset, ArrowSize);
        LayOutNow();
    }

    // A tip shown in the frame the one before closed would keep this frame's layout, from the
    // old place, for one frame: drawn and clickable where it no longer is.
    private void LayOutNow()
    {
        if (Host.Options.Presented && Object.ActiveInHierarchy)
        {
            Host.Layout.Run();
        }
    }
}
