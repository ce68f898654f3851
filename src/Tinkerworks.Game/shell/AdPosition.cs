/// <summary>Where a banner sits on the screen: three columns by three rows.</summary>
public enum AdPosition
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
