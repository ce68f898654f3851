namespace Tinkerworks.Tests.Release;

/// <summary>A test that starts a Linux build on an X display; skipped elsewhere or without a display.</summary>
public sealed class LinuxDisplayFactAttribute : FactAttribute
{
    /// <summary>Sets the skip reason off Linux or without DISPLAY.</summary>
    public LinuxDisplayFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "The Linux package is started on an X display; .ci/run starts Xvfb for it.";
        }
    }
}
