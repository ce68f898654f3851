using Tinkerworks.Desktop.Video;

namespace Tinkerworks.Tests.Shell;

/// <summary>A test that decodes a real clip with the ffmpeg program; skipped when the machine has none.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    /// <summary>Sets the skip reason when ffmpeg and ffprobe are not on the search path.</summary>
    public FfmpegFactAttribute()
    {
        if (FfmpegPrograms.Find() == null)
        {
            Skip = "No ffmpeg program on the search path: the clip cannot be decoded (.ci/run installs it).";
        }
    }
}
