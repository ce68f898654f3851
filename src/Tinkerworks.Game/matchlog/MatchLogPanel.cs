using Tinkerworks.Runtime;

/// <summary>
/// The match log on the screen: the last lines of the log, newest at the bottom, open beside the
/// board while the match goes on. The wheel over the panel and the Up, Down, Home and End keys
/// scroll it; the rows are written only when the log or the scrolling changed.
/// </summary>
public sealed class MatchLogPanel : Component, IIdleUpdate, IPlayerLooks
{
    /// <summary>The lines shown.</summary>
    public MatchLog? log;

    /// <summary>The match, whose pause stops the scrolling keys.</summary>
    public Engine? engine;

    /// <summary>The panel, shown and hidden by activating it.</summary>
    public SceneObject? panel;

    /// <summary>The rows, top to bottom.</summary>
    public MatchLogRow[] rows = Array.Empty<MatchLogRow>();

    private int scroll;
    private int shownAdded = -1;
    private int shownRevision = -1;
    private int shownScroll = -1;
    private bool shownReasons;

    /// <inheritdoc/>
    public double NextUpdateDue => double.PositiveInfinity;

    /// <summary>Whether the panel is showing.</summary>
    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>How many lines the view is scrolled up from the newest.</summary>
    public int Scroll => scroll;

    /// <summary>Preference key of whether the opponents' reasons show under their lines (1, the default) or not (0).</summary>
    public const string ReasonsKey = "ShowReasons";

    /// <summary>The box that shows and hides the reasons.</summary>
    public Toggle? reasonsToggle;

    /// <summary>Whether the opponents' reasons are shown under their lines.</summary>
    public bool ShowReasons => Host.Preferences.GetInt(ReasonsKey, 1) != 0;

    /// <summary>Shows or hides the reasons, and stores the choice.</summary>
    public void OnReasonsChanged(bool on) => Host.Preferences.SetInt(ReasonsKey, on ? 1 : 0);

    /// <summary>Opens the panel when closed and closes it when open.</summary>
    public void Toggle()
    {
        if (panel == null)
        {
            return;
        }

        panel.SetActive(!panel.ActiveSelf);
        reasonsToggle?.SetIsOnWithoutNotify(ShowReasons);
        scroll = 0;
        shownAdded = -1;
        shownRevision = -1;
    }

    /// <summary>Scrolls by <paramref name="lines"/> lines, positive toward older ones, within the log.</summary>
    public void ScrollBy(int lines) => scroll = Math.Clamp(scroll + lines, 0, MaxScroll());

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!IsOpen || log == null)
        {
            return;
        }

        if (engine == null || !engine.Paused)
        {
            ReadInput();
        }

        // New lines keep a scrolled-up view on the lines it shows.
        if (scroll > 0 && shownAdded >= 0 && log.Added > shownAdded)
        {
            ScrollBy(log.Added - shownAdded);
        }

        if (log.Revision != shownRevision || scroll != shownScroll || ShowReasons != shownReasons)
        {
            ShowRows();
        }
    }

    /// <inheritdoc/>
    public void ShowPlayerLooks()
    {
        if (IsOpen && log != null)
        {
            ShowRows();
        }
    }

    private void ShowRows()
    {
        var reasons = ShowReasons;
        var entries = log!.Entries;
        var first = Math.Max(0, entries.Count - rows.Length - scroll);
        for (var i = 0; i < rows.Length; i++)
        {
            var index = first + i;
            rows[i].Show(index < entries.Count - scroll ? entries[index] : null, reasons);
        }

        shownAdded = log.Added;
        shownRevision = log.Revision;
        shownScroll = scroll;
        shownReasons = reasons;
    }

    private int MaxScroll() => Math.Max(0, (log?.Entries.Count ?? 0) - rows.Length);

    private void ReadInput()
    {
        var input = Host.Input;
        if (input.WasPressed(Key.Up))
        {
            ScrollBy(1);
        }
        else if (input.WasPressed(Key.Down))
        {
            ScrollBy(-1);
        }
        else if (input.WasPressed(Key.Home))
        {
            scroll = MaxScroll();
        }
        else if (input.WasPressed(Key.End))
        {
            scroll = 0;
        }

        if (input.Wheel != 0f && panel!.GetComponent<Panel>() is { } back && Contains(back, input.PointerPosition))
        {
            ScrollBy(input.Wheel > 0f ? 3 : -3);
        }
    }

    private bool Contains(Widget widget, System.Numerics.Vector2 pixel) =>
        widget.Canvas is { } canvas && widget.ScreenRect.Contains(Host.Screen.ToReference(pixel, canvas.ReferenceSize));
}
