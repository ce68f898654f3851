using Tinkerworks.Runtime;

namespace Localization;

/// <summary>Shows the picture variant of the language in use, chosen once when first started.</summary>
public sealed class TranslatedImage : Component
{
    /// <summary>Resource path of the picture without the language tag.</summary>
    public string file = string.Empty;

    private Image? image;

    /// <summary>The picture widget on the same object, found at creation.</summary>
    public Image? Image => image;

    /// <inheritdoc/>
    protected override void Awake()
    {
        image = Object.GetComponent<Image>();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        var manager = LanguageManager.Instance ?? throw new NoInstance();
        if (image != null)
        {
            image.Sprite = Host.Resources.LoadSprite(file + manager.LanguageTag);
        }
    }
}
