using Tinkerworks.Runtime;

/// <summary>Shows this object's picture on a preview object when one of the screen's buttons asks.</summary>
public sealed class UISelectedItem : Component
{
    /// <summary>The preview object; it carries a picture widget.</summary>
    public SceneObject? other;

    /// <summary>Shows the preview with this object's picture.</summary>
    public void setResource()
    {
        if (other == null)
        {
            Log.Warning($"UISelectedItem on '{Object.Name}' has no preview object");
            return;
        }

        other.SetActive(true);
        var preview = other.GetComponent<Image>();
        var own = Object.GetComponent<Image>();
        if (preview == null || own == null)
        {
            Log.Warning($"UISelectedItem on '{Object.Name}': picture widget missing");
            return;
        }

        preview.Sprite = own.Sprite;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (other != null)
        {
            other.SetActive(false);
        }
    }
}
