namespace Tinkerworks.Runtime;

/// <summary>One entry of a drop-down list: a text and an optional picture.</summary>
public sealed record DropdownOption(string Text, Sprite? Image = null);
