using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// The card hand: one button per card the player on turn holds, each an instance of its record's
/// picture template with a click control added, pooled per template. A tap closes the hand and
/// plays the card; the card's own dialog, if it has one, takes over.
/// </summary>
public sealed class InventoryController : Component
{
    /// <summary>The match controller.</summary>
    public Engine? engine;

    /// <summary>Parent of the card buttons.</summary>
    public SceneObject? holder;

    /// <summary>Buttons shown in the current opening, per template.</summary>
    public Dictionary<Template, List<Button>> usedCache = new();

    /// <summary>Idle buttons, hidden, ready for reuse, per template.</summary>
    public Dictionary<Template, List<Button>> unusedCache = new();

    /// <summary>The hand's panel, shown and hidden.</summary>
    public SceneObject? panel;

    /// <summary>The sheet the cards lie on; it widens and heightens with the number of cards.</summary>
    public SceneObject? dialog;

    /// <summary>Shown instead of cards when the hand is empty.</summary>
    public SceneObject? emptyText;

    /// <summary>Size of one card's place: its picture with the name and the explanation below.</summary>
    public Vector2 cellSize = new(150f, 250f);

    /// <summary>Space between two cards' places.</summary>
    public float spacing = 18f;

    /// <summary>Cards in one row.</summary>
    public int columns = 6;

    /// <summary>The sheet's room around the cards: sides, above (title and hint) and below (close button).</summary>
    public Vector4 margins = new(36f, 112f, 36f, 96f);

    /// <summary>How far below the canvas's top edge the sheet begins when there is room, clear of the banners.</summary>
    public float clearTop = 190f;

    /// <summary>Builds a card's button once: the picture template's instance gets its click control and captions here.</summary>
    public Func<Template, SceneObject, Button>? makeButton;

    /// <summary>Whether the hand is open.</summary>
    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>
    /// Opens the hand of the player on turn, the human in its own play turn only: the buttons of
    /// an earlier opening go back to the pool first, then one button per held card, in order of purchase.
    /// </summary>
    public void Open()
    {
        var match = engine;
        if (match == null || !match.Turn.HumanActs)
        {
            return;
        }

        ReturnButtons();
        var owner = match.CurrentPlayer;
        var cards = owner.Deck.GetCards();
        var shown = 0;
        foreach (var card in cards)
        {
            var picture = card.Config.Prefab;
            if (picture == null)
            {
                Log.Warning("InventoryController: the card " + card.Config.Id + " has no picture and is not shown");
                continue;
            }

            var button = TryGetCache(picture);
            button.OnClicked.RemoveAllListeners();
            button.Shortcut = shown < 9 ? Key.Digit1 + shown : null;
            Place(button.Object, shown);
            button.Object.SetActive(true);
            if (shown == 0 && Component.IsAlive(TutorialGamePlay.Instance))
            {
                TutorialGamePlay.Instance!.GuideCard(button);
            }

            var held = card;
            button.OnClicked.AddListener(() => Play(owner, held));
            shown++;
        }

        emptyText?.SetActive(shown == 0);
        Fit(shown);

        // The first game's use-card hint has done its work once the hand is open.
        if (!Component.IsAlive(TutorialGamePlay.Instance) && match.UseBonusCard is { IsShown: true })
        {
            match.DisableIndicator(match.UseBonusCard);
        }

        panel?.SetActive(true);
    }

    /// <summary>Hides the hand; its buttons go back to the pool.</summary>
    public void Close()
    {
        panel?.SetActive(false);
        ReturnButtons();
    }

    /// <summary>A button for template <paramref name="key"/>: an idle one of the pool, or a new one made under <see cref="holder"/>.</summary>
    public Button TryGetCache(Template key)
    {
        unusedCache.TryGetValue(key, out var idle);
        if (!usedCache.TryGetValue(key, out var busy))
        {
            busy = new List<Button>();
            usedCache[key] = busy;
        }

        if (idle is { Count: > 0 })
        {
            var reused = idle[^1];
            idle.RemoveAt(idle.Count - 1);
            busy.Add(reused);
            return reused;
        }

        var parent = holder ?? throw new InvalidOperationException("The card hand has no holder for its buttons.");
        var obj = key.Instantiate(Host, parent);
        var made = makeButton != null ? makeButton(key, obj) : obj.AddComponent<Button>();
        busy.Add(made);

        // The tutorial ends when its player first holds a card in the hand: its end panel comes
        // once the hand has closed, never over it.
        var tutorial = TutorialGamePlay.Instance;
        if (Component.IsAlive(tutorial) && tutorial!.isTutorial)
        {
            tutorial.EndOnceClosed(this);
        }

        return made;
    }

    /// <inheritdoc/>
    protected override void OnDisable() => ReturnButtons();

    /// <summary>Plays a held card of the human's: the hand closes as the use begins, the card leaves the deck only when the use completes.</summary>
    public void Play(Player owner, ActionCard card)
    {
        MatchRecorder.Note(MatchDecision.Card, MatchRecorder.Value(Array.IndexOf(owner.Deck.GetCards(), card)));
        Close();
        card.Use(() => owner.Deck.RemoveCard(card));
    }

    private void ReturnButtons()
    {
        foreach (var (template, busy) in usedCache)
        {
            if (!unusedCache.TryGetValue(template, out var idle))
            {
                idle = new List<Button>();
                unusedCache[template] = idle;
            }

            idle.AddRange(busy);
            foreach (var button in idle)
            {
                button.Object.SetActive(false);
            }

            busy.Clear();
        }
    }

    private void Place(SceneObject card, int index)
    {
        var column = index % columns;
        var row = index / columns;
        var rect = card.Rect;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2((column * (cellSize.X + spacing)) + (cellSize.X / 2f), row * (cellSize.Y + spacing));
    }

    // The sheet fits the cards: a short row stays narrow, a second row makes it taller.
    private void Fit(int count)
    {
        var across = Math.Clamp(count, 3, columns);
        var rows = Math.Max(1, (count + columns - 1) / columns);
        var width = (across * cellSize.X) + ((across - 1) * spacing);
        var height = (rows * cellSize.Y) + ((rows - 1) * spacing);
        if (holder != null)
        {
            var used = Math.Min(Math.Max(count, 1), columns);
            holder.Rect.SizeDelta = new Vector2((used * cellSize.X) + ((used - 1) * spacing), height);
        }

        if (dialog != null)
        {
            var size = new Vector2(width + margins.X + margins.Z, height + margins.Y + margins.W);
            var canvas = Host.Screen.CanvasSize(new Vector2(1280f, 720f)).Y;
            var lower = Math.Clamp(clearTop + (size.Y / 2f) - (canvas / 2f), 0f, Math.Max(0f, (canvas - size.Y) / 2f));
            dialog.Rect.SizeDelta = size;
            dialog.Rect.AnchoredPosition = new Vector2(0f, lower);
        }
    }
}
