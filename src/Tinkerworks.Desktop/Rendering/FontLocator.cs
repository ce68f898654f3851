using System.ComponentModel;
using System.Diagnostics;
using Tinkerworks.Desktop.Diagnostics;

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
            var faces = AskFontconfig(family);
            if (faces.Regular != null)
            {
                return faces;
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
        var faces = AskFontconfig(family);
        return faces.Regular == null ? (null, null) : faces;
    }

    /// <summary>
    /// Both faces of a family from one question to fontconfig: the list of the family's files with
    /// their family names and styles, of which only the family's own regular and bold faces count.
    /// </summary>
    private static (string? Regular, string? Bold) AskFontconfig(string family)
    {
        var answer = Run("fc-list", "--format=%{family}|%{style}|%{file}\n", family);
        if (answer == null)
        {
            return (null, null);
        }

        string? regular = null;
        string? bold = null;
        foreach (var line in answer.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split('|', 3);
            if (parts.Length != 3 || !string.Equals(First(parts[0]), family, StringComparison.OrdinalIgnoreCase)
                || !IsScalable(parts[2]) || !File.Exists(parts[2]))
            {
                continue;
            }

            var style = First(parts[1]);
            if (style is "Regular" or "Book")
            {
                regular ??= parts[2];
            }
            else if (style == "Bold")
            {
                bold ??= parts[2];
            }
        }

        return (regular, bold);
    }

    // fontconfig lists a face's names and styles in several languages, the first being its own.
    private static string First(string names) => names.Split(',', 2)[0].Trim();

    private static bool IsScalable(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        var began = StartupTrace.Begin();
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
        finally
        {
            StartupTrace.Spent("fontconfig asked", began);
        }
    }
}
