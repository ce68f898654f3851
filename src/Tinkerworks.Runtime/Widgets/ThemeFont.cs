namespace Tinkerworks.Runtime;

/// <summary>How the texts of one role are set: size in reference units, weight, and a family (null for the default).</summary>
public readonly record struct ThemeFont(float Size, bool Bold = false, string? Family = null);
