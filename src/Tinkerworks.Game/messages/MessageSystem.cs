using System.Collections;
using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Banner messages shown one after another. Each message is three queued steps (open, wait,
/// close); a step stays at the head of the queue until it signals its end, so an empty queue
/// means no banner is showing or waiting.
/// </summary>
public sealed class MessageSystem : Component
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

    /// <summary>Marker of the hidden place: start of the opening slide, end of the closing one.</summary>
    public SceneObject? closedPosition;

    /// <summary>Marker of the shown place.</summary>
    public SceneObject? openPosition;

    /// <summary>Seconds of each slide.</summary>
    public float animationDuration = 0.1f;

    /// <summary>Seconds a message stays shown when no duration is given.</summary>
    public float messageDuration = 2f;

    private Routine? activeRoutine;
    private readonly List<Routine> waitRoutines = new();

    /// <summary>The steps: the head runs now, the others wait in order.</summary>
    public static Queue<Action> actionQueue = new();

    /// <summary>Raised by a step's routine when the step has ended.</summary>
    public static event Action? OnActionComplete;

    /// <summary>Raised after a step has been appended.</summary>
    public static event Action? OnActionPushed;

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

    /// <summary>Queues a message shown for <paramref name="duration"/> seconds.</summary>
    public void ShowMessage(string message, float duration)
    {
        Log.Info("Showing the start turn message");
        PushAction(() => Open(animationDuration, message));
        PushAction(() => Wait(duration));
        PushAction(() => Close(animationDuration));
    }

    /// <summary>Appends a step and announces it.</summary>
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
            foreach (var wait in waitRoutines)
            {
                StopRoutine(wait);
            }

            waitRoutines.Clear();
        }
    }

    /// <summary>The open step: shows the text and slides the banner in.</summary>
    public void Open(float duration, string text) => Open(duration, text, null);

    /// <summary>The open step with a picture beside the text, or none.</summary>
    public void Open(float duration, string text, Sprite? sprite)
    {
        if (message != null)
        {
            message.Text = text;
        }

        if (picture != null)
        {
            picture.Sprite = sprite;
            picture.Object.SetActive(sprite != null);
        }

        SetEndTurnInteractable(false);
        activeRoutine = StartRoutine(MoveRoutine(RequireMarker(closedPosition), RequireMarker(openPosition), duration));
        StartRoutine(setColor());
    }

    /// <summary>The wait step: keeps the banner shown.</summary>
    public void Wait(float duration)
    {
        waitRoutines.RemoveAll(static r => r.IsDone);
        activeRoutine = StartRoutine(WaitRoutine(duration));
        waitRoutines.Add(activeRoutine);
    }

    /// <summary>The close step: slides the banner out below its hidden place.</summary>
    public void Close(float duration)
    {
        var closed = RequireMarker(closedPosition);
        closed.Rect.AnchoredPosition = new Vector2(0f, -RequireMarker(messagePanel).Rect.SizeDelta.Y);
        activeRoutine = StartRoutine(MoveRoutine(RequireMarker(openPosition), closed, duration));

        // Only the last banner of a row gives End turn back: between two banners a click could
        // land on a button that the next banner turns off again.
        SetEndTurnInteractable(actionQueue.Count <= 1);
    }

    /// <summary>Slides the banner on real time, ending exactly on <paramref name="to"/>; signals one frame later.</summary>
    public IEnumerator MoveRoutine(SceneObject from, SceneObject to, float duration)
    {
        var panel = RequireMarker(messagePanel);
        var t = 0f;
        while (t <= duration)
        {
            t += Time.UnscaledDeltaTime;
            var fraction = duration > 0f ? Math.Clamp(t / duration, 0f, 1f) : 1f;
            panel.Rect.AnchoredPosition = Vector2.Lerp(from.Rect.AnchoredPosition, to.Rect.AnchoredPosition, fraction);
            yield return null;
        }

        OnActionComplete?.Invoke();
    }

    /// <summary>Waits game time, then signals the end of the wait step.</summary>
    public IEnumerator WaitRoutine(float duration)
    {
        yield return WaitForSecondsCacher.Get(duration);
        OnActionComplete?.Invoke();
    }

    /// <summary>At the end of the frame, tints the banner with the colour of the player then current and sets its text to stand out on it.</summary>
    public IEnumerator setColor()
    {
        yield return WaitForEndOfFrame.Instance;
        var engine = Engine.Instance;
        if (engine == null || engine.PlayerCount == 0 || messagePanel == null)
        {
            yield break;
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

    private static void SetEndTurnInteractable(bool value)
    {
        var engine = Engine.Instance;
        var panel = EndTurnUI.Instance;
        if (engine == null || engine.PlayerCount == 0 || panel == null || panel.EndTurnButton == null)
        {
            return;
        }

        // A closing banner leaves End turn off while the truck's ride still holds the controls.
        if (engine.CurrentPlayer.IsControllabe() && !(value && UiVanController.Instance is { HoldsControls: true }))
        {
            panel.EndTurnButton.Interactable = value;
        }
    }

    private static SceneObject RequireMarker(SceneObject? marker) =>
        marker ?? throw new InvalidOperationException("The message system is missing a banner reference.");
}
