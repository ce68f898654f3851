/// <summary>A banner size in screen units; a width of −1 spans the screen, a height of −2 is the service's own.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard 320 × 50 banner.</summary>
    public static readonly AdSize Banner = new(320, 50);

    /// <summary>A banner as wide as the screen, of the service's height.</summary>
    public static readonly AdSize SmartBanner = new(-1, -2);
}
