using Tinkerworks.Runtime;

namespace Velmora;

/// <summary>
/// A reusable modal dialog: a title, a body text, a list of choice items and a row of buttons,
/// all filled at run time. Popups register class-wide under a key; the first live popup of a
/// key wins and a later duplicate removes itself.
/// </summary>
public sealed class Popup : Component, IIdleUpdate
{
    private static readonly Dictionary<string, Popup> instances = new(StringComparer.Ordinal);

    /// <summary>The key this popup registers under.</summary>
    public string instanceKey = string.Empty;

    /// <summary>When false the popup's root object survives scene loads.</summary>
    public bool destroyOnLoad;

    /// <summary>The body text.</summary>
    public Label? text;

    /// <summary>The title.</summary>
    public Label? title;

    /// <summary>The visible dialog, shown and hidden as a whole.</summary>
    public SceneObject? panel;

    /// <summary>Raised on every close; the scene's listeners live here.</summary>
    public WidgetEvent closeEvent = new();

    /// <summary>Template of buttons made at run time.</summary>
    public Template? buttonPrefab;

    /// <summary>The buttons, in index order (scene-placed ones first).</summary>
    public List<PopupItem> buttons = new();

    /// <summary>Parent of buttons made at run time.</summary>
    public SceneObject? buttonHolder;

    /// <summary>Template of list items made at run time.</summary>
    public Template? itemPrefab;

    /// <summary>The list items, in index order.</summary>
    public List<PopupItem> items = new();

    /// <summary>Parent of items made at run time.</summary>
    public SceneObject? itemsHolder;

    // The close callback of the current showing; it runs at that showing's close only.
    private Action? showingClosed;

    /// <summary>Whether the dialog is shown.</summary>
    public bool IsShown => panel != null && panel.ActiveSelf;

    /// <summary>The popup registered under <paramref name="key"/>; an unknown key is an error.</summary>
    public static Popup Instance(string key) =>
        instances.TryGetValue(key, out var popup) && popup != null
            ? popup
            : throw new KeyNotFoundException("No popup is registered under " + key);

    /// <summary>The popup itself while it lives; for a destroyed one (a removed duplicate), the live popup of its key.</summary>
    public static Popup Live(Popup popup) => IsAlive(popup) ? popup : Instance(popup.instanceKey);

    /// <summary>Fills the texts, shows the dialog and sets the callback of this showing's close.</summary>
    public void ShowPanel(string text, string title, Action? closeCallback)
    {
        if (this.text != null)
        {
            this.text.Text = text;
        }

        if (this.title != null)
        {
            this.title.Text = Host.Environment.Culture.TextInfo.ToUpper(title);
        }

        panel?.SetActive(true);
        showingClosed = closeCallback;
    }

    /// <summary>Sets up the list item at <paramref name="index"/>, making a new one at the end when the index is past the list.</summary>
    public PopupItem SetupItem(int index, SetupProperties properties) =>
        Setup(items, itemPrefab, itemsHolder, index, properties);

    /// <summary>Sets up the button at <paramref name="index"/>, making a new one at the end when the index is past the list.</summary>
    public PopupItem SetupButton(int index, SetupProperties properties) =>
        Setup(buttons, buttonPrefab, buttonHolder, index, properties);

    /// <summary>Resets every button and item, hides the dialog and raises the close event.</summary>
    public void ClosePanel()
    {
        foreach (var button in buttons)
        {
            button.Setup(SetupProperties.Empty);
        }

        foreach (var item in items)
        {
            item.Setup(SetupProperties.Empty);
        }

        panel?.SetActive(false);
        closeEvent.Invoke();
        var closed = showingClosed;
        showingClosed = null;
        closed?.Invoke();
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (!instances.TryGetValue(instanceKey, out var registered) || registered == null)
        {
            registered = this;
            if (!destroyOnLoad)
            {
                Root(Object).KeepAcrossScenes();
            }
        }
        else
        {
            Object.Destroy();
        }

        instances[instanceKey] = registered;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (IsRegistered)
        {
            ClosePanel();
        }
    }

    /// <inheritdoc/>
    /// <remarks>It answers a key only.</remarks>
    public double NextUpdateDue => double.PositiveInfinity;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        // In a replay the dialog waits for the recorded answer; Escape opens the menu instead.
        if (IsRegistered && Host.Input.WasPressed(Key.Escape) && !ReplayCover.Watching)
        {
            ClosePanel();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (instances.TryGetValue(instanceKey, out var registered) && ReferenceEquals(registered, this))
        {
            instances.Remove(instanceKey);
        }
    }

    private bool IsRegistered => instances.TryGetValue(instanceKey, out var registered) && ReferenceEquals(registered, this);

    private static SceneObject Root(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null)
        {
            root = root.Parent;
        }

        return root;
    }

    private PopupItem Setup(List<PopupItem> list, Template? prefab, SceneObject? holder, int index, SetupProperties properties)
    {
        PopupItem item;
        if (index >= list.Count)
        {
            var template = prefab ?? throw new InvalidOperationException($"Popup {instanceKey} has no template to make more entries");
            item = template.Instantiate(Host, holder).GetComponent<PopupItem>()
                ?? throw new InvalidOperationException($"The template {template.Name} makes no popup item");
            list.Add(item);
        }
        else
        {
            item = list[index];
        }

        item.Setup(properties);

        // A close button already closes; closing it twice would raise the close event twice per click.
        if (!IsClose(properties.Callback))
        {
            item.AddCallback(ClosePanel);
        }

        return item;
    }

    private bool IsClose(Action? callback) => callback != null && callback.Equals((Action)ClosePanel);
}
