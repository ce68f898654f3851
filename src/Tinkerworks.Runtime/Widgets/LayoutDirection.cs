namespace Tinkerworks.Runtime;

/// <summary>The direction a layout group stacks its children in.</summary>
public enum LayoutDirection
{
    Vertical,
    Horizontal,
}
