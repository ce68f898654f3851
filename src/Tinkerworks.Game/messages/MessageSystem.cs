using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Banner messages shown one after another. Each message is three queued steps (open, wait,
/// close); a step stays at the head of the queue until it signals its end, so an empty queue
/// means no banner is showing or waiting. Only the head step runs, advanced in the frame update:
/// a step that is skipped or replaced never signals, and running a step makes no garbage.
/// </summary>
public sealed class MessageSystem : Component, IIdleUpdate
{
    /// <summary>The banner whose anchored position slides; its first image takes the current player's colour.</summary>
    public SceneObject? messagePanel;

    /// <summary>The banner's text.</summary>
    public Label? message;

    /// <summary>Text colour on a light player colour.</summary>
    public Color textOnLight = new(0.23f, 0.16f, 0.11f);

    /// <summary>Text colour on a dark player colour.</summary>
    public Color textOnDark = Color.White;

    /// <summary>The banner's picture at its left end, shown only for messages that bring one (a toy made); may be absent.</summary>
    public Image? picture;

    /// <summary>The detail line under the banner, shown only for messages that bring one (what a card took); may be absent.</summary>
    public Label? detail;

    /// <summary>Marker of the hidden place: start of the opening slide, end of the closing one.</summary>
    public SceneObject? closedPosition;

    /// <summary>Marker of the shown place.</summary>
    public SceneObject? openPosition;

    /// <summary>Seconds of each slide.</summary>
    public float animationDuration = 0.1f;

    /// <summary>Seconds a message stays shown when no duration is given.</summary>
    public float messageDuration = 2f;

    private Running running;
    private SceneObject? slideFrom;
    private SceneObject? slideTo;
    private float slideDuration;
    private float slideTime;
    private double waitUntil;
    private int stepFrame;
    private bool tintPending;
    private bool closing;

    /// <summary>The steps: the head runs now, the others wait in order.</summary>
    public static Queue<Action> actionQueue = new();

    /// <summary>Raised when the running step has ended.</summary>
    public static event Action? OnActionComplete;

    /// <summary>Raised after a step has been appended.</summary>
    public static event Action? OnActionPushed;

    /// <summary>
    /// Whether the banners keep End turn off: from the moment a banner is queued until the last
    /// one of a row starts closing. Between two banners a click could land on a button that the
    /// next banner turns off again, so only the last close gives it back.
    /// </summary>
    public bool HoldsEndTurn => actionQueue.Count > 1 || (actionQueue.Count == 1 && !closing);

    /// <summary>Queues a message for the default duration.</summary>
    public void ShowMessage(string message)
    {
        PushAction(() => Open(animationDuration, message));
        PushAction(() => Wait(messageDuration));
        PushAction(() => Close(animationDuration));
    }

    /// <summary>Queues one banner with <paramref name="sprite"/> beside its text, shown for the default time.</summary>
    public void ShowMessage(string message, Sprite? sprite)
    {
        PushAction(() => Open(animationDuration, message, sprite));
        PushAction(() => Wait(messageDuration));
        PushAction(() => Close(animationDuration));
    }

    /// <summary>
    /// Queues one banner with a picture or none and a detail line under it, read when the banner
    /// opens (none when it gives null), shown for the default time.
    /// </summary>
    public void ShowMessage(string message, Sprite? sprite, Func<string?> detailText)
    {
        PushAction(() => Open(animationDuration, message, sprite, detailText()));
        PushAction(() => Wait(messageDuration));
        PushAction(() => Close(animationDuration));
    }

    /// <summary>Queues a message shown for <paramref name="duration"/> seconds.</summary>
    public void ShowMessage(string message, float duration)
    {
        Log.Debug("Showing the start turn message");
        PushAction(() => Open(animationDuration, message));
        PushAction(() => Wait(duration));
        PushAction(() => Close(animationDuration));
    }

    /// <summary>Appends a step and announces it; End turn goes off at once, as a banner is coming.</summary>
    public void PushAction(Action action)
    {
        actionQueue.Enqueue(action);
        OnActionPushed?.Invoke();
    }

    /// <summary>Starts the step just appended when it is the only one.</summary>
    public void ActionPushed()
    {
        if (actionQueue.Count == 1)
        {
            actionQueue.Peek()();
        }
    }

    /// <summary>Removes the finished head and starts the next step.</summary>
    public void ActionCompleted()
    {
        if (actionQueue.Count == 0)
        {
            return;
        }

        actionQueue.Dequeue();
        if (actionQueue.Count > 0)
        {
            actionQueue.Peek()();
        }
    }

    /// <summary>Finishes every queued step but the last at once; the last one runs to its end.</summary>
    public void SkipQueue()
    {
        while (actionQueue.Count > 1)
        {
            ActionCompleted();
            if (actionQueue.Count > 1 && running == Running.Wait)
            {
                running = Running.Nothing;
            }
        }
    }

    /// <summary>The open step: shows the text and slides the banner in.</summary>
    public void Open(float duration, string text) => Open(duration, text, null);

    /// <summary>The open step with a picture beside the text, or none.</summary>
    public void Open(float duration, string text, Sprite? sprite) => Open(duration, text, sprite, null);

    /// <summary>The open step with a picture or none and a detail line or none.</summary>
    public void Open(float duration, string text, Sprite? sprite, string? detailText)
    {
        if (message != null)
        {
            message.Text = text;
        }

        if (detail != null)
        {
            detail.Text = detailText ?? string.Empty;
            detail.Object.Parent?.SetActive(!string.IsNullOrEmpty(detailText));
        }

        if (picture != null)
        {
            picture.Sprite = sprite;
            picture.Object.SetActive(sprite != null);
        }

        closing = false;
        Slide(RequireMarker(closedPosition), RequireMarker(openPosition), duration);
        tintPending = true;
    }

    /// <summary>Shows <paramref name="detailText"/> on the detail line of the banner on screen.</summary>
    public void ShowDetail(string detailText)
    {
        if (detail != null)
        {
            detail.Text = detailText;
            detail.Object.Parent?.SetActive(detailText.Length > 0);
        }
    }

    /// <summary>The wait step: keeps the banner shown for <paramref name="duration"/> seconds of game time.</summary>
    public void Wait(float duration)
    {
        running = Running.Wait;
        closing = false;
        waitUntil = Time.Time + duration;
        stepFrame = Time.FrameCount;
    }

    /// <summary>The close step: slides the banner out below its hidden place.</summary>
    public void Close(float duration)
    {
        var closed = RequireMarker(closedPosition);
        closed.Rect.AnchoredPosition = new Vector2(0f, -RequireMarker(messagePanel).Rect.SizeDelta.Y);
        Slide(RequireMarker(openPosition), closed, duration);
        closing = true;
    }

    /// <inheritdoc/>
    public double NextUpdateDue =>
        tintPending || (running != Running.Nothing && Time.FrameCount <= stepFrame) ? double.NegativeInfinity
        : running switch
        {
            Running.Nothing => double.PositiveInfinity,
            Running.Wait => waitUntil,
            _ => double.NegativeInfinity,
        };

    /// <inheritdoc/>
    protected override void Update()
    {
        // A step begun in this frame moves on from the next one.
        if (running == Running.Nothing || Time.FrameCount <= stepFrame)
        {
            return;
        }

        if (running == Running.Wait)
        {
            if (Time.Time >= waitUntil - 1e-9)
            {
                Complete();
            }
        }
        else if (slideTime > slideDuration)
        {
            Complete();
        }
        else
        {
            AdvanceSlide();
        }
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (tintPending)
        {
            tintPending = false;
            Tint();
        }
    }

    // Slides the banner on real time from one marker to the other, ending exactly on the second;
    // the first piece moves at once, and the step signals the frame after it has arrived.
    private void Slide(SceneObject from, SceneObject to, float duration)
    {
        running = Running.Slide;
        slideFrom = from;
        slideTo = to;
        slideDuration = duration;
        slideTime = 0f;
        stepFrame = Time.FrameCount;
        AdvanceSlide();
    }

    private void AdvanceSlide()
    {
        slideTime += Time.UnscaledDeltaTime;
        var fraction = slideDuration > 0f ? Math.Clamp(slideTime / slideDuration, 0f, 1f) : 1f;
        RequireMarker(messagePanel).Rect.AnchoredPosition = Vector2.Lerp(RequireMarker(slideFrom).Rect.AnchoredPosition, RequireMarker(slideTo).Rect.AnchoredPosition, fraction);
    }

    private void Complete()
    {
        running = Running.Nothing;
        OnActionComplete?.Invoke();
    }

    // Tints the banner with the colour of the player on turn once the frame's events have run,
    // and sets its text to stand out on it.
    private void Tint()
    {
        var engine = Engine.Instance;
        if (engine == null || engine.PlayerCount == 0 || messagePanel == null)
        {
            return;
        }

        var image = messagePanel.GetComponent<Image>() ?? messagePanel.GetComponentInChildren<Image>(true);
        var color = engine.CurrentPlayer.Color;
        if (image != null)
        {
            image.Color = color;
        }

        // Light player colours (yellow, orange) take the dark text, the others the light one.
        if (message != null)
        {
            var luminance = (0.2126f * color.R) + (0.7152f * color.G) + (0.0722f * color.B);
            message.Color = luminance > 0.6f ? textOnLight : textOnDark;
        }
    }

    /// <inheritdoc/>
    protected override void Awake() => actionQueue = new Queue<Action>();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        OnActionComplete += ActionCompleted;
        OnActionPushed += ActionPushed;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        OnActionComplete -= ActionCompleted;
        OnActionPushed -= ActionPushed;
    }

    private static SceneObject RequireMarker(SceneObject? marker) =>
        marker ?? throw new InvalidOperationException("The message system is missing a banner reference.");

    private enum Running
    {
        Nothing,
        Slide,
        Wait,
    }
}
