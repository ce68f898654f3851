namespace Tinkerworks.Tests.Window;

/// <summary>A test of behaviour only Linux has (the display check); skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    /// <summary>Sets the skip reason off Linux.</summary>
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "The display check only applies on Linux.";
        }
    }
}
