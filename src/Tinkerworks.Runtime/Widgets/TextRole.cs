namespace Tinkerworks.Runtime;

/// <summary>What a text is for; the theme gives each role its size and weight.</summary>
public enum TextRole
{
    Body,
    Heading,
    Title,
    Caption,
}
