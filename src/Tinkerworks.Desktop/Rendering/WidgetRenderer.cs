/*
 * Paints each canvas by walking its object tree depth first, so a parent lies under its children.
 * Draw resets the frame's state and starts the walk; DrawObject works out a control's state,
 * paints its body, components and details, then recurses. An open list found on the way is only
 * noted, and is painted after its canvas's tree, followed by the focus ring and, after the last
 * canvas, the tooltip. The private drawing methods read theme, host and cut from fields, so they
 * depend on Draw having run first. Label fits and layouts outlive the frame and are dropped when
 * the current scene changes.
 */
using System.Numerics;
using Raylib_cs;
using Tinkerworks.Runtime;
using RlColor = Raylib_cs.Color;
using RlImage = Tinkerworks.Runtime.Image;

namespace Tinkerworks.Desktop.Rendering;

/// <summary>
/// The widget pass: every active canvas, lowest sort order first, drawn from the rectangles that
/// the frame's layout pass resolved (the ones hit-testing used), scaled to the window, in the
/// game's theme. Controls show hover, pressed and disabled states; an open drop-down list and
/// the tooltip are drawn above everything of their canvas.
/// </summary>
public sealed class WidgetRenderer
{
    /// <summary>
    /// Compared with the clock's real time since the hovered control last changed; DrawTooltip
    /// reports ChangesOnItsOwn until it has passed.
    /// </summary>
    private const float TooltipDelay = 0.5f;

    // Reference units around a widget's rectangle that its drawing may reach: the soft shadows.
    private const float ShadowReach = 24f;

    private readonly TextRenderer text;
    private readonly TextureCache textures;
    private readonly VideoTextureCache videos;
    /// <summary>
    /// Fitted sizes from earlier frames, keyed by the label object itself; Fit checks that an entry
    /// still matches before using it.
    /// </summary>
    private readonly Dictionary<Label, LabelFit> fits = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// One layout object for each label drawn with text in this scene, refilled by DrawLabel at
    /// each drawing rather than made anew.
    /// </summary>
    private readonly Dictionary<Label, TextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The scene that the entries of fits and layouts belong to.
    /// </summary>
    private SceneDefinition? fitsScene;
    /// <summary>
    /// The clip in window pixels for the subtree being drawn, null outside clipping panels.
    /// DrawObject narrows it on the way down and puts it back on the way up.
    /// </summary>
    private Rectangle? cut;
    /// <summary>
    /// The open drop-down met last in the current canvas's tree, kept until the tree is finished so
    /// that its list covers the widgets drawn after it.
    /// </summary>
    private Dropdown? openList;
    /// <summary>
    /// The frame openList was drawn with, including any shift from pressed controls above it;
    /// meaningful only while openList is set.
    /// </summary>
    private CanvasFrame openListFrame;
    /// <summary>
    /// The control that hoverSince was taken for; null while nothing is hovered.
    /// </summary>
    private Selectable? tooltipTarget;
    private double hoverSince;
    /// <summary>
    /// Set at the start of Draw for the methods that need the pointer position or the clock but are
    /// not handed the host.
    /// </summary>
    private GameHost? host;
    private WidgetTheme theme = new();

    /// <summary>Makes the pass over the shared text renderer and texture caches.</summary>
    public WidgetRenderer(TextRenderer text, TextureCache textures, VideoTextureCache videos)
    {
        this.text = text;
        this.textures = textures;
        this.videos = videos;
    }

    /// <summary>The clip of what is drawn, to which a frame drawing part of the window sets its outermost box.</summary>
    public ScissorStack Clip { get; } = new();

    /// <summary>
    /// Whether shadows are drawn whole under the opaque bodies that cover their middles (for comparing
    /// the usual drawing, which leaves those out, with a drawing of everything).
    /// </summary>
    public bool DrawsCoveredParts { get; set; }

    /// <summary>
    /// Whether the last frame drew something that changes with time alone: a blinking caret, a
    /// tooltip about to show.
    /// </summary>
    public bool ChangesOnItsOwn { get; private set; }

    /// <summary>Grows <paramref name="box"/> by the window pixels that the widgets of <paramref name="tree"/> on <paramref name="canvas"/> may cover.</summary>
    public static void AddTreeBounds(GameHost host, Canvas canvas, SceneObject tree, ref PixelBox box)
    {
        var frame = CanvasFrame.For(host.Screen, canvas.ReferenceSize);
        // The reach is rounded up to whole pixels so that a shadow ending partway into a pixel
        // still counts: 31.2 pixels become 32.
        AddBounds(tree, frame, (int)MathF.Ceiling(frame.Pixels(ShadowReach)), ref box);
    }

    /// <summary>Draws every active canvas of the host.</summary>
    public void Draw(GameHost gameHost)
    {
        host = gameHost;
        // Cleared before anything is drawn, because the field and tooltip code only ever turns it
        // on.
        ChangesOnItsOwn = false;
        theme = gameHost.Theme;
        // Compared by reference, so a second scene object counts as a new scene even if it looks
        // the same as the one before.
        if (!ReferenceEquals(fitsScene, gameHost.Scenes.Current))
        {
            // The labels of the scene left behind are gone.
            fits.Clear();
            layouts.Clear();
            fitsScene = gameHost.Scenes.Current;
        }

        // The list's order is the painting order: a later canvas covers an earlier one, open list
        // and focus ring included.
        var canvases = gameHost.Pointer.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var frame = CanvasFrame.For(gameHost.Screen, canvas.ReferenceSize);
            // Cleared for each canvas, otherwise a list found on one canvas would be painted again
            // over the next, in the wrong frame.
            openList = null;
            DrawObject(canvas.Object, frame, WidgetTone.Normal);
            if (openList != null)
            {
                DrawOpenList(openList, openListFrame);
            }

            // The ring comes after the open list and is drawn only with the canvas that holds the
            // focused control, so canvases above can still cover it.
            if (gameHost.Pointer.KeyFocus is { } focus && ReferenceEquals(focus.Canvas, canvas))
            {
                DrawFocusRing(focus, frame);
            }
        }

        // Kept out of the loop so that the tooltip lies above all canvases, not just its own.
        DrawTooltip(gameHost);
    }

    /// <summary>
    /// Skips the same objects as DrawObject, and their children with them, so a hidden subtree adds
    /// nothing. Clipping panels are not taken into account: children add their whole rectangles
    /// even where part is cut away.
    /// </summary>
    private static void AddBounds(SceneObject obj, CanvasFrame frame, int reach, ref PixelBox box)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed || !obj.Rect.IsLaidOut)
        {
            return;
        }

        box = box.Union(PixelBox.Around(frame.ToPixels(obj.Rect.Resolved), reach));
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            AddBounds(children[i], frame, reach, ref box);
        }
    }

    // A gold ring with a dark edge, clear on paper and on wood alike.
    private void DrawFocusRing(Selectable focus, CanvasFrame frame)
    {
        var pixels = frame.ToPixels(focus.Object.Rect.Resolved);
        var gap = frame.Pixels(5f);
        // The ring's rectangle lies 5 units outside the control and the outer one 2 units further.
        // Their radii, 12 and 14, differ by the same 2 units, which keeps the curves parallel. The
        // rectangle comes from the canvas's own frame, so the ring stays put while a pressed
        // control sinks.
        var ring = new Rectangle(pixels.X - gap, pixels.Y - gap, pixels.Width + (2f * gap), pixels.Height + (2f * gap));
        var edge = frame.Pixels(2f);
        var outer = new Rectangle(ring.X - edge, ring.Y - edge, ring.Width + (2f * edge), ring.Height + (2f * edge));
        Painter.RoundedOutline(outer, frame.Pixels(14f), edge, theme.Ink.ToRaylib());
        Painter.RoundedOutline(ring, frame.Pixels(12f), frame.Pixels(4f), theme.FocusRing.ToRaylib());
    }

    /// <summary>
    /// Draws one object and then its children. Frame and tone are value copies, so a pressed shift
    /// or a greyed tone set here reaches the whole subtree but not the siblings.
    /// </summary>
    private void DrawObject(SceneObject obj, CanvasFrame frame, WidgetTone tone)
    {
        // An object shown during this frame's updates appears with the next layout pass, when
        // hit-testing sees it too.
        if (!obj.ActiveSelf || obj.IsDestroyed || !obj.Rect.IsLaidOut)
        {
            return;
        }

        var components = obj.Components;
        // A first pass over the components, since the control's state and the need for a body must
        // be known before any component is painted, whatever their order.
        Selectable? control = null;
        var hasBody = false;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Enabled)
            {
                continue;
            }

            if (component is Selectable selectable)
            {
                // The first enabled control decides the state; further ones on the same object are
                // ignored for drawing.
                control ??= selectable;
            }
            else if (component is Panel or RlImage)
            {
                hasBody = true;
            }
        }

        var state = ControlState.Idle;
        if (control != null)
        {
            // Disabled wins over pressed, and pressed over hovered. A disabled control stays in
            // the idle state and greys its subtree instead.
            if (!control.Interactable)
            {
                tone = tone with { Greyed = true };
            }
            else if (control.IsPressed)
            {
                state = ControlState.Pressed;
                // A pressed control sinks by 2 units, and its children with it, because they are
                // drawn with the same shifted frame.
                frame = frame.Shifted(0f, frame.Pixels(2f));
            }
            else if (control.IsHovered)
            {
                state = ControlState.Hovered;
            }
        }

        // Taken after the shift above; computed earlier, the control's own parts would stay in
        // place while its children moved.
        var pixels = frame.ToPixels(obj.Rect.Resolved);
        // A control paints a body of its own only when no enabled panel or image does so;
        // otherwise that panel or image takes on the hover and pressed colours.
        if (control != null && !hasBody)
        {
            DrawControlBody(control, pixels, frame, tone, state);
        }

        for (var i = 0; i < components.Count; i++)
        {
            // Components are painted in list order, so a label placed after a panel on the same
            // object appears on top of it.
            switch (components[i])
            {
                case Panel { Enabled: true } panel:
                    DrawPanel(panel, pixels, frame, tone, state);
                    break;
                case RlImage { Enabled: true } image:
                    DrawImage(image, pixels, frame, tone, state);
                    break;
                // The cache lookup is part of the case, so a video without a frame yet, or one
                // already released, matches nothing and draws nothing.
                case RawImage { Enabled: true, Texture: { } video } raw when videos.TryGet(video, out var texture):
                    var target = raw.PreserveAspect ? Fit(pixels, texture.Width, texture.Height) : pixels;
                    Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, texture.Height), target, Vector2.Zero, 0f, tone.Apply(raw.Color.ToRaylib()));
                    break;
                case Label { Enabled: true } label:
                    DrawLabel(label, pixels, frame, tone);
                    break;
            }
        }

        // Check marks, drop-down faces and field text come after the components so that a panel or
        // image serving as the body does not hide them.
        if (control != null)
        {
            DrawControlDetails(control, pixels, frame, tone);
        }

        // What lies under a clipping panel is cut at the panel's whole pixels by hand: a scissor would
        // end the draw batch twice a frame, and each end makes the driver draw all that came before.
        var outerCut = cut;
        // Set after the object's own drawing, so the clip applies to the children and not to the
        // panel itself. DrawImage uses it for sprites and DrawLabel for its left and right limits.
        if (obj.GetComponent<Panel>() is { Enabled: true, ClipsChildren: true })
        {
            // Nested clipping panels can only narrow the clip. The casts drop fractions, so a left
            // edge at 10.7 cuts at 10.
            cut = Intersect(outerCut, new Rectangle((int)pixels.X, (int)pixels.Y, (int)pixels.Width, (int)pixels.Height));
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawObject(children[i], frame, tone);
        }

        // Put back so that the next sibling is drawn with the parent's clip.
        cut = outerCut;
    }

    /// <summary>
    /// Gives the overlap of two clips, or the box alone when there is no outer one. Without overlap
    /// the size is zero rather than negative: with an outer span of 0 to 100 and a box of 150 to
    /// 200, left is 150 and right is held at 150.
    /// </summary>
    private static Rectangle Intersect(Rectangle? outer, Rectangle box)
    {
        if (outer is not { } o)
        {
            return box;
        }

        var left = MathF.Max(o.X, box.X);
        var top = MathF.Max(o.Y, box.Y);
        var right = MathF.Max(left, MathF.Min(o.X + o.Width, box.X + box.Width));
        var bottom = MathF.Max(top, MathF.Min(o.Y + o.Height, box.Y + box.Height));
        return new Rectangle(left, top, right - left, bottom - top);
    }

    private void DrawPanel(Panel panel, Rectangle pixels, CanvasFrame frame, WidgetTone tone, ControlState state)
    {
        var radius = frame.Pixels(panel.CornerRadius);
        // The pointer state changes the colour first and the tone greys the result. The shadow
        // needs this final colour, because its opacity decides whether the covered middle may be
        // left out.
        var body = tone.Apply(ForState(panel.Color.ToRaylib(), state));
        if (panel.Shadow)
        {
            // The panel's own alpha scales the shadow, so a half transparent panel casts half the
            // shadow.
            Shadow(pixels, radius, frame, theme.PanelShadow, state, panel.Color.A, body);
        }

        Painter.RoundedRect(pixels, radius, body);
        if (panel.Outline.A > 0f)
        {
            // At least one pixel thick, so the outline does not thin away when the canvas is
            // scaled down.
            Painter.RoundedOutline(pixels, radius, MathF.Max(1f, frame.Pixels(2f)), tone.Apply(panel.Outline.ToRaylib()));
        }
    }

    private void DrawImage(RlImage image, Rectangle pixels, CanvasFrame frame, WidgetTone tone, ControlState state)
    {
        var tint = tone.Apply(ForState(image.Color.ToRaylib(), state));
        var fill = image.FillAmount;
        // An empty fill or a fully transparent tint draws nothing, so the code below can count on
        // a fill above zero.
        if (fill <= 0f || tint.A == 0)
        {
            return;
        }

        // When there is no sprite, or the cache has no texture for it, the image falls through to
        // a plain rounded shape in its tint.
        if (image.Sprite is { } sprite && textures.TryGet(sprite, out var texture))
        {
            var target = image.PreserveAspect ? Fit(pixels, texture.Width, texture.Height) : pixels;
            var source = new Rectangle(0f, 0f, texture.Width, texture.Height);
            // The image's own clip area is in canvas units and is converted here; the panel clip
            // below is already in pixels.
            if (image.ClipArea is { } area && !Crop(ref source, ref target, frame.ToPixels(area)))
            {
                return;
            }

            // A picture wholly inside the clip keeps its exact rectangles; only one that sticks
            // out is cropped, and it is dropped when nothing remains.
            if (cut is { } box && !Within(target, box) && !Crop(ref source, ref target, box))
            {
                return;
            }

            DrawFilled(texture, source, target, image.FillMethod, fill, tint);
            return;
        }

        var radius = frame.Pixels(image.CornerRadius);
        if (fill >= 1f)
        {
            Painter.RoundedRect(pixels, radius, tint);
            return;
        }

        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                Painter.RoundedRect(pixels with { Width = pixels.Width * fill }, radius, tint);
                break;
            // Fills from the bottom up: at a height of 40 and a fill of 0.25, the shape is 10 high
            // and starts 30 below the top.
            case FillMethod.Vertical:
                var height = pixels.Height * fill;
                Painter.RoundedRect(new Rectangle(pixels.X, pixels.Y + pixels.Height - height, pixels.Width, height), radius, tint);
                break;
            default:
                // Raylib's default white texture lets the radial fill serve for plain colour too,
                // since white times the tint is the tint.
                var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1 };
                Painter.RadialFill(white, new Rectangle(0f, 0f, 1f, 1f), pixels, fill, tint);
                break;
        }
    }

    /// <summary>
    /// Shared edges count as inside, so a picture that exactly fills the clip is not cropped.
    /// </summary>
    private static bool Within(Rectangle inner, Rectangle outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    // Cuts a picture to what lies inside the clip, the source shrinking with the target (no scissor, which
    // would end the batch); false when nothing is left.
    private static bool Crop(ref Rectangle source, ref Rectangle target, Rectangle clip)
    {
        var left = MathF.Max(target.X, clip.X);
        var top = MathF.Max(target.Y, clip.Y);
        var right = MathF.Min(target.X + target.Width, clip.X + clip.Width);
        var bottom = MathF.Min(target.Y + target.Height, clip.Y + clip.Height);
        // Also catches a target without width or height, which would otherwise divide by zero
        // below. Both rectangles are left unchanged in that case.
        if (right <= left || bottom <= top)
        {
            return false;
        }

        // Source pixels per target pixel. A 50 wide source on a target from 0 to 100, clipped to
        // 20 to 60, has a scale of 0.5 and keeps source pixels 10 to 30.
        var scaleX = source.Width / target.Width;
        var scaleY = source.Height / target.Height;
        // The source must be worked out first, since it needs the target's old position.
        source = new Rectangle(source.X + ((left - target.X) * scaleX), source.Y + ((top - target.Y) * scaleY), (right - left) * scaleX, (bottom - top) * scaleY);
        target = new Rectangle(left, top, right - left, bottom - top);
        return true;
    }

    /// <summary>
    /// Draws the filled share of a picture. Source and target are cut by the same fraction, so the
    /// picture is uncovered gradually instead of being squeezed.
    /// </summary>
    private static void DrawFilled(Texture2D texture, Rectangle source, Rectangle target, FillMethod method, float fill, RlColor tint)
    {
        if (fill >= 1f)
        {
            Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, tint);
            return;
        }

        switch (method)
        {
            case FillMethod.Horizontal:
                Raylib.DrawTexturePro(texture, source with { Width = source.Width * fill }, target with { Width = target.Width * fill }, Vector2.Zero, 0f, tint);
                break;
            case FillMethod.Vertical:
                // The share hidden at the top: a fill of 0.75 skips the top quarter of source and
                // target, leaving the picture standing on its bottom edge.
                var cut = 1f - fill;
                Raylib.DrawTexturePro(
                    texture,
                    new Rectangle(source.X, source.Y + (source.Height * cut), source.Width, source.Height * fill),
                    new Rectangle(target.X, target.Y + (target.Height * cut), target.Width, target.Height * fill),
                    Vector2.Zero,
                    0f,
                    tint);
                break;
            default:
                Painter.RadialFill(texture, source, target, fill, tint);
                break;
        }
    }

    /// <summary>
    /// The pixel size a label's text is drawn at in its box of <paramref name="pixels"/>, and the extent
    /// it covers: every text fits its box, wrapped when the label wraps, set smaller when it must be.
    /// </summary>
    public LabelFit Fit(Label label, Rectangle pixels, CanvasFrame frame)
    {
        var font = theme.FontOf(label);
        var asked = frame.Pixels(font.Size);
        var box = new Vector2(pixels.Width, pixels.Height);
        // The box and the asked size are in window pixels, so resizing the window misses the
        // stored fit and measures the text again.
        if (fits.TryGetValue(label, out var fit) && fit.Matches(label.Text, box, asked, label.Wrap, font.Bold, font.Family))
        {
            return fit;
        }

        var (size, extent) = text.Fit(label.Text, box, asked, font.Bold, label.RichText, label.Wrap, font.Family);
        fit = new LabelFit(label.Text, box, asked, label.Wrap, font.Bold, font.Family, size, extent);
        // Replaces the label's earlier fit, so there is at most one entry for a label.
        fits[label] = fit;
        return fit;
    }

    /// <summary>The layout <paramref name="label"/> was last drawn from in this scene, or null.</summary>
    public TextLayout? LayoutOf(Label label) => layouts.GetValueOrDefault(label);

    private void DrawLabel(Label label, Rectangle pixels, CanvasFrame frame, WidgetTone tone)
    {
        if (label.Text.Length == 0)
        {
            return;
        }

        var font = theme.FontOf(label);
        // The fitted size can be smaller than the theme's font size; the layout below must use it
        // for the text to stay within its box.
        var fit = Fit(label, pixels, frame);
        var style = new TextStyle(font.Bold, label.RichText, label.Wrap, tone, font.Family);
        if (cut is { } box)
        {
            // The clip goes to the text renderer as left and right limits in window pixels, which
            // avoids a scissor.
            style = style with { ClipLeft = box.X, ClipRight = box.X + box.Width };
        }

        if (!layouts.TryGetValue(label, out var layout))
        {
            layout = new TextLayout();
            layouts[label] = layout;
        }

        // The layout must be filled before it is drawn. A label that does not wrap passes a width
        // of 0 instead of its box's width.
        text.LayOut(layout, label.Text, fit.Size, style, label.Wrap ? pixels.Width : 0f);
        text.Draw(layout, pixels, tone.Apply(label.Color.ToRaylib()), label.Alignment, style);
    }

    /// <summary>
    /// Paints the body of a control that has no panel or image to serve as one, from the control's
    /// own colour.
    /// </summary>
    private void DrawControlBody(Selectable control, Rectangle pixels, CanvasFrame frame, WidgetTone tone, ControlState state)
    {
        var color = tone.Apply(ForState(control.Color.ToRaylib(), state));
        switch (control)
        {
            case Button:
                var radius = frame.Pixels(theme.ButtonRadius);
                var lip = frame.Pixels(state == ControlState.Pressed ? theme.ButtonPressedLip : theme.ButtonLip);
                // A greyed button casts no shadow, which makes it look flat beside the ones that
                // can be pressed.
                if (!tone.Greyed)
                {
                    Shadow(pixels, radius, frame, theme.ButtonShadow, state, 1f, color);
                }

                // The lip is the same shape in another shade, moved down and painted first. The
                // face then covers all but a strip as high as the lip, and that strip changes with
                // the pressed state.
                Painter.RoundedRect(pixels with { Y = pixels.Y + lip }, radius, color.Shade(theme.LipShade));
                Painter.RoundedRect(pixels, radius, color);
                break;
            case Toggle toggle:
                var corner = frame.Pixels(theme.ToggleRadius);
                Painter.RoundedRect(pixels, corner, color);
                // A toggle that is on gets a thicker outline in the theme's ink; one that is off
                // gets a thinner one in a shade of its own colour.
                Painter.RoundedOutline(pixels, corner, frame.Pixels(toggle.IsOn ? 3f : 2f), tone.Apply(toggle.IsOn ? theme.Ink.ToRaylib() : color.Shade(0.6f)));
                break;
            case InputField field:
                var fieldCorner = frame.Pixels(theme.FieldRadius);
                Painter.RoundedRect(pixels, fieldCorner, color);
                Painter.RoundedOutline(pixels, fieldCorner, frame.Pixels(2f), tone.Apply(field.IsFocused ? theme.Accent.ToRaylib() : theme.Outline.ToRaylib()));
                break;
            // Drop-downs end up here, as does any other kind of control without a case above.
            default:
                var listCorner = frame.Pixels(theme.FieldRadius);
                Shadow(pixels, listCorner, frame, theme.FieldShadow, state, 1f, color);
                Painter.RoundedRect(pixels, listCorner, color);
                Painter.RoundedOutline(pixels, listCorner, frame.Pixels(2f), tone.Apply(theme.Outline.ToRaylib()));
                break;
        }
    }

    // The shadow below a body of this colour, drawn next over the same rectangle with the same radius.
    private void Shadow(Rectangle pixels, float radius, CanvasFrame frame, ShadowStyle style, ControlState state, float alpha, RlColor body) =>
        Painter.SoftShadow(pixels, radius, frame.Pixels(state == ControlState.Pressed ? style.PressedDepth : style.Depth), style.Opacity * alpha, body.A == byte.MaxValue && !DrawsCoveredParts);

    /// <summary>
    /// White takes the colour's own alpha, so hovering lightens a see-through body without making
    /// it more solid.
    /// </summary>
    private RlColor ForState(RlColor color, ControlState state) => state switch
    {
        ControlState.Hovered => color.Mix(new RlColor((byte)255, (byte)255, (byte)255, color.A), theme.HoverLighten),
        ControlState.Pressed => color.Shade(theme.PressedShade),
        _ => color,
    };

    /// <summary>
    /// Paints what belongs on top of a control's body, whether that body was its own or a panel or
    /// image. Buttons have nothing to add here.
    /// </summary>
    private void DrawControlDetails(Selectable control, Rectangle pixels, CanvasFrame frame, WidgetTone tone)
    {
        switch (control)
        {
            case Toggle { IsOn: true }:
                // The mark fills 70 percent of the shorter side and is centred: a box of 40 by 30
                // gives a side of 21, set in by 9.5 and 4.5.
                var side = MathF.Min(pixels.Width, pixels.Height) * 0.7f;
                var box = new Rectangle(pixels.X + ((pixels.Width - side) / 2f), pixels.Y + ((pixels.Height - side) / 2f), side, side);
                Painter.CheckMark(box, MathF.Max(2f, frame.Pixels(3.5f)), tone.Apply(theme.Ink.ToRaylib()));
                break;
            case Dropdown dropdown:
                DrawDropdownFace(dropdown, pixels, frame, tone);
                if (dropdown.IsOpen)
                {
                    // Only noted here; painting the list now would let widgets later in the tree
                    // cover it.
                    openList = dropdown;
                    openListFrame = frame;
                }

                break;
            case InputField field:
                DrawFieldText(field, pixels, frame, tone);
                break;
        }
    }

    private void DrawDropdownFace(Dropdown dropdown, Rectangle pixels, CanvasFrame frame, WidgetTone tone)
    {
        // A strip at the right end is kept for the arrow, and the option's content gets the rest,
        // so long text does not claim the arrow's place.
        var arrowSpace = frame.Pixels(28f);
        Painter.DownArrow(new Vector2(pixels.X + pixels.Width - (arrowSpace / 2f), pixels.Y + (pixels.Height / 2f)), frame.Pixels(12f), tone.Apply(theme.Ink.ToRaylib()));
        if (dropdown.Options.Count == 0)
        {
            return;
        }

        // The value may lie outside the list: with three options, -1 shows the first and 7 shows
        // the last.
        var option = dropdown.Options[Math.Clamp(dropdown.Value, 0, dropdown.Options.Count - 1)];
        var content = new Rectangle(pixels.X, pixels.Y, pixels.Width - arrowSpace, pixels.Height);
        DrawOptionContent(option, content, frame, tone.Apply(theme.Ink.ToRaylib()), false, tone);
    }

    /// <summary>
    /// Shared by the closed face and the rows of the open list, so that an option looks alike in
    /// both: an optional icon, then its text.
    /// </summary>
    private void DrawOptionContent(DropdownOption option, Rectangle row, CanvasFrame frame, RlColor ink, bool bold, WidgetTone tone)
    {
        var padding = frame.Pixels(12f);
        var x = row.X + padding;
        if (option.Image is { } sprite && textures.TryGet(sprite, out var texture))
        {
            // The icon gets a square 4 units short of the row's top and bottom, and keeps its
            // proportions inside it.
            var side = row.Height - frame.Pixels(8f);
            var icon = Fit(new Rectangle(x, row.Y + frame.Pixels(4f), side, side), texture.Width, texture.Height);
            Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, texture.Height), icon, Vector2.Zero, 0f, tone.Apply(new RlColor((byte)255, (byte)255, (byte)255, (byte)255)));
            // Moves on by the whole square, not the icon's fitted width, so texts line up whatever
            // shape the icons have.
            x += side + frame.Pixels(8f);
        }

        var area = new Rectangle(x, row.Y, row.X + row.Width - x - padding, row.Height);
        text.Draw(option.Text, area, frame.Pixels(theme.Body.Size), ink, TextAlignment.Left, new TextStyle(bold || theme.Body.Bold, false, false, tone, theme.Body.Family));
    }

    private void DrawOpenList(Dropdown dropdown, CanvasFrame frame)
    {
        var count = dropdown.Options.Count;
        // An empty list has no first row to measure, so it is left out altogether.
        if (count == 0 || host == null)
        {
            return;
        }

        var first = frame.ToPixels(dropdown.OptionRect(0));
        // The background's height is the first row's times the count, which relies on the rows
        // being equally high and stacked without gaps.
        var list = new Rectangle(first.X, first.Y, first.Width, first.Height * count);
        var corner = frame.Pixels(theme.FieldRadius);
        var paper = theme.Paper.ToRaylib();
        Shadow(list, corner, frame, theme.PopupShadow, ControlState.Idle, 1f, paper);
        Painter.RoundedRect(list, corner, paper);
        var accent = theme.Accent.ToRaylib();
        var ink = theme.Ink.ToRaylib();
        var pointer = host.Input.PointerPosition;
        for (var i = 0; i < count; i++)
        {
            var row = frame.ToPixels(dropdown.OptionRect(i));
            // Compared without clamping, unlike on the closed face: a value outside the list marks
            // no row.
            var chosen = i == dropdown.Value;
            // The pointer is tested in window pixels, which is why the row is converted first.
            if (Raylib.CheckCollisionPointRec(pointer, row))
            {
                Painter.RoundedRect(Painter.Inset(row, frame.Pixels(3f)), corner * 0.7f, accent.Fade(0.25f));
            }

            DrawOptionContent(dropdown.Options[i], row, frame, chosen ? accent.Shade(0.8f) : ink, chosen, WidgetTone.Normal);
        }

        // Drawn last so that the row highlights do not paint over the border.
        Painter.RoundedOutline(list, corner, frame.Pixels(2f), theme.Outline.ToRaylib());
    }

    private void DrawFieldText(InputField field, Rectangle pixels, CanvasFrame frame, WidgetTone tone)
    {
        var padding = frame.Pixels(10f);
        var size = frame.Pixels(field.FontSize);
        var inner = new Rectangle(pixels.X + padding, pixels.Y, pixels.Width - (2f * padding), pixels.Height);
        var empty = field.Text.Length == 0;
        // The placeholder shows only without focus; an empty field with focus shows just its
        // caret.
        if (empty && !field.IsFocused)
        {
            text.Draw(field.Placeholder, inner, size, tone.Apply(theme.Placeholder.ToRaylib()), TextAlignment.Left, new TextStyle(false, false, false, tone));
            return;
        }

        // Keep the caret in view: long texts slide left, and glyphs outside the field are left
        // out (a scissor would flush Raylib's batch twice per field).
        var caretX = text.CaretOffset(field.Text, field.CaretPosition, size, false);
        // The two extra pixels leave room for the caret itself: with 200 pixels of room and the
        // caret at 230, the text slides by 32 and the caret stands at 198.
        var shift = MathF.Max(0f, caretX - inner.Width + 2f);
        // The limits reach one pixel past the inner area on both sides, so letters that touch its
        // edge are not lost.
        var clip = new TextStyle(false, false, false, tone, ClipLeft: inner.X - 1f, ClipRight: inner.X + inner.Width + 1f);
        if (field.IsFocused && field.HasSelection)
        {
            // The selection lies under its letters, as wide as they are, cut at the field's edges.
            var from = MathF.Max(inner.X, inner.X + text.CaretOffset(field.Text, field.SelectionStart, size, false) - shift);
            var to = MathF.Min(inner.X + inner.Width, inner.X + text.CaretOffset(field.Text, field.SelectionEnd, size, false) - shift);
            var line = TextRenderer.LineHeight(size);
            var top = pixels.Y + ((pixels.Height - line) / 2f);
            // A selection that has slid wholly out of view would have its end before its start;
            // the width is then held at zero.
            Raylib.DrawRectangleRec(new Rectangle(from, top, MathF.Max(0f, to - from), line), tone.Apply(theme.Accent.WithAlpha(0.35f).ToRaylib()));
        }

        // The area starts further left by the slide and is widened by the same amount, so its
        // right edge stays where it was.
        text.Draw(field.Text, inner with { X = inner.X - shift, Width = inner.Width + shift }, size, tone.Apply(theme.Ink.ToRaylib()), TextAlignment.Left, clip);
        // Set even while the caret is in its hidden phase, since it has to come back without any
        // input.
        ChangesOnItsOwn |= field.IsFocused;
        // The caret shows for the first 0.55 of each second of real time and is hidden for the
        // rest.
        if (field.IsFocused && host != null && host.Clock.RealTime % 1.0 < 0.55)
        {
            // Rounded to a whole pixel so that the thin bar stays sharp.
            var x = MathF.Round(inner.X + caretX - shift);
            var half = TextRenderer.LineHeight(size) / 2f;
            var middle = pixels.Y + (pixels.Height / 2f);
            Raylib.DrawRectangleRec(new Rectangle(x, middle - half, MathF.Max(1.5f, frame.Pixels(2f)), 2f * half), theme.Accent.ToRaylib());
        }
    }

    private void DrawTooltip(GameHost gameHost)
    {
        var hovered = gameHost.Pointer.Hovered;
        // A change of control restarts the wait, as does leaving a control and coming back,
        // because nothing hovered counts as a change too.
        if (!ReferenceEquals(hovered, tooltipTarget))
        {
            tooltipTarget = hovered;
            hoverSince = gameHost.Clock.RealTime;
        }

        // Pressing hides the tooltip without restarting the wait, so it can return at once when
        // the button is released over the same control.
        if (hovered == null || hovered.IsPressed || string.IsNullOrEmpty(hovered.Tooltip))
        {
            return;
        }

        if (gameHost.Clock.RealTime - hoverSince < TooltipDelay)
        {
            ChangesOnItsOwn = true;
            return;
        }

        var canvas = hovered.Canvas;
        // A control without a canvas is scaled as if on a 1280 by 720 one.
        var frame = CanvasFrame.For(gameHost.Screen, canvas?.ReferenceSize ?? new Vector2(1280f, 720f));
        var font = theme.Caption;
        var size = frame.Pixels(font.Size);
        var padding = frame.Pixels(8f);
        var wrapAt = frame.Pixels(320f);
        var extent = text.Measure(hovered.Tooltip, size, font.Bold, false, wrapAt, font.Family);
        var width = extent.X + (2f * padding);
        var height = extent.Y + (2f * padding);
        var pointer = gameHost.Input.PointerPosition;
        // The upper limit is kept at 2 or more because Math.Clamp throws when it lies below the
        // lower one, as it would for a tooltip wider than the window. In a window 800 wide, a
        // tooltip of 300 starts at 498 at the latest.
        var x = Math.Clamp(pointer.X + frame.Pixels(14f), 2f, MathF.Max(2f, gameHost.Screen.Width - width - 2f));
        var y = pointer.Y + frame.Pixels(22f);
        // When there is no room below the pointer, the tooltip moves above it.
        if (y + height > gameHost.Screen.Height - 2f)
        {
            y = pointer.Y - height - frame.Pixels(8f);
        }

        var box = new Rectangle(x, y, width, height);
        var corner = frame.Pixels(theme.TooltipRadius);
        var background = theme.TooltipBackground.ToRaylib();
        Shadow(box, corner, frame, theme.PopupShadow, ControlState.Idle, 1f, background);
        Painter.RoundedRect(box, corner, background);
        // Drawn with the width it was measured at, so it breaks into the same lines: a line as wide as
        // the box could otherwise lose its last word to a line the box has no room for.
        var inside = new Rectangle(x + padding, y + padding, MathF.Max(extent.X, wrapAt), extent.Y);
        text.Draw(hovered.Tooltip, inside, size, theme.TooltipText.ToRaylib(), TextAlignment.TopLeft, new TextStyle(font.Bold, false, true, WidgetTone.Normal, font.Family));
    }

    /// <summary>
    /// Centres the largest rectangle of the picture's proportions in the area: a 200 by 200 picture
    /// in 100 by 50 is scaled by 0.25 and set in 25 from the left. A picture without size gets the
    /// whole area, which avoids a division by zero.
    /// </summary>
    private static Rectangle Fit(Rectangle area, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return area;
        }

        var scale = MathF.Min(area.Width / width, area.Height / height);
        var w = width * scale;
        var h = height * scale;
        return new Rectangle(area.X + ((area.Width - w) / 2f), area.Y + ((area.Height - h) / 2f), w, h);
    }
}
