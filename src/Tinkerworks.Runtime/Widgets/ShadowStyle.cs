namespace Tinkerworks.Runtime;

/// <summary>A soft shadow: how far it reaches (resting and pressed, in reference units) and how dark it is at most.</summary>
public readonly record struct ShadowStyle(float Depth, float PressedDepth, float Opacity);
