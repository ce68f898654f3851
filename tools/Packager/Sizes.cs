using System.Globalization;

namespace Tinkerworks.Packager;

/// <summary>File sizes as a person reads them.</summary>
public static class Sizes
{
    /// <summary>Megabytes with one decimal, and the bytes.</summary>
    public static string Text(long bytes) =>
        string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024d * 1024d):0.0} MB ({bytes} bytes)");
}
