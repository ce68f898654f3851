using System.Globalization;
using Tinkerworks.Runtime;

namespace Localization;

/// <summary>
/// Fills the label on its object from a language key, in a letter-case style and (unless told
/// otherwise) in the language's font. It translates when first started and again whenever it
/// is re-enabled, which picks up a language changed in between.
/// </summary>
public sealed class TranslatedText : Component, IRetranslatable
{
    /// <summary>Language key of the text.</summary>
    public string key = string.Empty;

    /// <summary>Letter-case style.</summary>
    public TextFormatting format;

    /// <summary>Keep the label's own font instead of the language's font.</summary>
    public bool useTextFont;

    private Label? text;

    // The first enabling comes before the first start, which translates anyway.
    private bool skipEnable = true;

    /// <summary>The label being translated, found when the component first starts.</summary>
    public Label? Text => text;

    /// <summary>Writes the translation into the label; a missing key raises the manager's error and leaves the text.</summary>
    public void UpdateText()
    {
        var label = text ?? throw new InvalidOperationException($"TranslatedText on '{Object.Name}' has no label");
        if (!useTextFont)
        {
            label.FontName = LanguageManager.GetFont();
        }

        var s = LanguageManager.Get(key);
        var culture = Host.Environment.Culture;
        switch (format)
        {
            case TextFormatting.Unchanged:
                label.Text = s;
                break;
            case TextFormatting.UpperCase:
                label.Text = culture.TextInfo.ToUpper(s);
                break;
            case TextFormatting.LowerCase:
                label.Text = culture.TextInfo.ToLower(s);
                break;
            case TextFormatting.TitleCase:
                label.Text = culture.TextInfo.ToTitleCase(s);
                break;
            case TextFormatting.SentenceCase when s.Length > 0:
                label.Text = ToSentenceCase(s, culture);
                break;
        }
    }

    /// <inheritdoc/>
    public void Retranslate()
    {
        // One not started yet translates at its start.
        if (IsStarted)
        {
            UpdateText();
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (!skipEnable)
        {
            UpdateText();
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        text = Object.GetComponent<Label>();
        UpdateText();
        skipEnable = false;
    }

    private static string ToSentenceCase(string s, CultureInfo culture)
    {
        var first = char.IsSurrogatePair(s, 0) ? 2 : 1;
        return culture.TextInfo.ToUpper(s[..first]) + s[first..];
    }
}
