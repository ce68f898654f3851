using Tinkerworks.Runtime;

namespace Localization;

/// <summary>
/// Fills the tooltip of the control on its object from a language key, followed by the
/// control's shortcut key in brackets, as "Make toy (T)". Like a translated label it translates
/// when first started and again whenever it is re-enabled.
/// </summary>
public sealed class TranslatedTooltip : Component, IRetranslatable
{
    /// <summary>Language key of the tooltip's text.</summary>
    public string key = string.Empty;

    /// <summary>The key to name when the control handles its key itself rather than through a button shortcut.</summary>
    public Key? shortcut;

    /// <summary>The value of the text's "#" mark (a number), if it has one.</summary>
    public string? hash;

    // The first enabling comes before the first start, which translates anyway.
    private bool skipEnable = true;

    /// <summary>The name of a key as the language in use writes it: letters and digits as they are, the others from the language file.</summary>
    public static string KeyName(Key shortcut) => shortcut switch
    {
        >= Key.A and <= Key.Z => shortcut.ToString(),
        >= Key.Digit1 and <= Key.Digit9 => ((char)('1' + (shortcut - Key.Digit1))).ToString(),
        Key.F3 or Key.F11 => shortcut.ToString(),
        _ => LanguageManager.Get("key_" + shortcut.ToString().ToLowerInvariant()),
    };

    /// <summary>Writes the tooltip now; a missing key raises the manager's error and leaves the tooltip.</summary>
    public void UpdateTooltip()
    {
        var control = Object.GetComponent<Selectable>() ?? throw new InvalidOperationException($"TranslatedTooltip on '{Object.Name}' has no control");
        var text = hash == null ? LanguageManager.Get(key) : TextTemplate.Fill(LanguageManager.Get(key), hash: hash);
        var named = shortcut ?? (control as Button)?.Shortcut;
        control.Tooltip = named is { } k ? text + " (" + KeyName(k) + ")" : text;
    }

    /// <inheritdoc/>
    public void Retranslate()
    {
        if (IsStarted)
        {
            UpdateTooltip();
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (!skipEnable)
        {
            UpdateTooltip();
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        UpdateTooltip();
        skipEnable = false;
    }
}
