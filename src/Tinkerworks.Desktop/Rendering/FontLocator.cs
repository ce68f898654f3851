using System.ComponentModel;
using System.Diagnostics;

namespace Tinkerworks.Desktop.Rendering;

/// <summary>
/// Finds a scalable font family on this computer: DejaVu Sans, then Noto Sans, asked of
/// fontconfig first and then looked for in the usual folders of each system.
/// </summary>
public static class FontLocator
{
    private static readonly string[] Families = { "DejaVu Sans", "Noto Sans" };

    private static readonly (string Regular, string Bold)[] KnownFiles =
    {
        ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/dejavu/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf", "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf"),
        ("/usr/share/fonts/noto/NotoSans-Regular.ttf", "/usr/share/fonts/noto/NotoSans-Bold.ttf"),
        ("/Library/Fonts/Arial Unicode.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf"),
        ("/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf"),
        (@"C:\Windows\Fonts\segoeui.ttf", @"C:\Windows\Fonts\segoeuib.ttf"),
        (@"C:\Windows\Fonts\arial.ttf", @"C:\Windows\Fonts\arialbd.ttf"),
    };

    /// <summary>The regular and bold files of the first family found; either may be null.</summary>
    public static (string? Regular, string? Bold) Find()
    {
        foreach (var family in Families)
        {
            var regular = AskFontconfig(family, "Book", "Regular");
            if (regular != null)
            {
                return (regular, AskFontconfig(family, "Bold"));
            }
        }

        foreach (var (regular, bold) in KnownFiles)
        {
            if (File.Exists(regular))
            {
                return (regular, File.Exists(bold) ? bold : null);
            }
        }

        return (null, null);
    }

    /// <summary>The regular and bold files of a named family, asked of fontconfig; either may be null.</summary>
    public static (string? Regular, string? Bold) FindFamily(string family)
    {
        var regular = AskFontconfig(family, "Regular", "Book");
        return (regular, regular == null ? null : AskFontconfig(family, "Bold"));
    }

    private static string? AskFontconfig(string family, params string[] styles)
    {
        foreach (var style in styles)
        {
            var answer = Run("fc-match", "--format=%{family}|%{file}", $"{family}:style={style}");
            if (answer == null)
            {
                return null;
            }

            // fontconfig always answers with something; only the family asked for counts.
            var parts = answer.Split('|', 2);
            if (parts.Length == 2 && parts[0].Contains(family, StringComparison.OrdinalIgnoreCase) && IsScalable(parts[1]) && File.Exists(parts[1]))
            {
                return parts[1];
            }
        }

        return null;
    }

    private static bool IsScalable(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start);
            if (process == null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd();
            return process.WaitForExit(3000) && process.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Win32Exception)
        {
            return null;
        }
    }
}
