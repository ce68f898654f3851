namespace Tinkerworks.Runtime;

/// <summary>What a clip is: its frame size and how many frames a second it shows.</summary>
public sealed record VideoClipInfo(int Width, int Height, double FrameRate);
