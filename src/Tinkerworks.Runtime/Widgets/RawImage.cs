namespace Tinkerworks.Runtime;

/// <summary>Shows a <see cref="VideoTexture"/>; nothing is drawn before the texture's first frame, so what lies below shows.</summary>
public sealed class RawImage : Widget
{
    /// <summary>The texture shown, or null.</summary>
    public VideoTexture? Texture { get; set; }

    /// <summary>Whether the picture keeps its proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; } = true;
}
