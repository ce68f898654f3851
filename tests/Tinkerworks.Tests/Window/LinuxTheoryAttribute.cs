namespace Tinkerworks.Tests.Window;

/// <summary>Cases of behaviour only Linux has (the display check); skipped elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    /// <summary>Sets the skip reason off Linux.</summary>
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "The display check only applies on Linux.";
        }
    }
}
