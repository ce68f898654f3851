namespace Tinkerworks.Desktop.Rendering;

/// <summary>The pointer's relation to the control a widget belongs to.</summary>
public enum ControlState
{
    Idle,
    Hovered,
    Pressed,
}
