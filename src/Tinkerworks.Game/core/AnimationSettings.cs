/// <summary>Timings of the tile visit animation.</summary>
public static class AnimationSettings
{
    /// <summary>Seconds a visited tile takes to fade to red.</summary>
    public static readonly float BlockUseFadeTime = 0.2f;

    /// <summary>Seconds the visited tile's highlight routine keeps running after the fade.</summary>
    public static readonly float BockUseActiveTime = 2.0f;
}
