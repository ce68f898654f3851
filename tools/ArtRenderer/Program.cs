// Renders the game's pictures: every tools/art/**/*.svg becomes content/<same path>.png at the
// size written on the SVG root, with tools/art/style.css applied to all of them. SVGs under
// tools/art/parts/ are building blocks that other pictures place with <image href>; they get no PNG.
// Usage: dotnet run --project tools/ArtRenderer [-- --sheet FILE.png]
using SkiaSharp;
using Svg.Model;
using Svg.Skia;

var root = FindRepoRoot(Directory.GetCurrentDirectory());
var artDir = Path.Combine(root, "tools", "art");
var contentDir = Path.Combine(root, "content");
var css = File.ReadAllText(Path.Combine(artDir, "style.css"));
string? sheetPath = null;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--sheet" && i + 1 < args.Length) sheetPath = Path.GetFullPath(args[++i]);
    else { Console.Error.WriteLine($"unknown argument: {args[i]}"); return 2; }
}

var rendered = new List<(string Name, SKBitmap Bitmap)>();
var failures = 0;
foreach (var svgPath in Directory.GetFiles(artDir, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
{
    var relative = Path.GetRelativePath(artDir, svgPath);
    if (relative.StartsWith("parts" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
    var pngPath = Path.Combine(contentDir, Path.ChangeExtension(relative, ".png"));
    try
    {
        var bitmap = Render(svgPath, css);
        Directory.CreateDirectory(Path.GetDirectoryName(pngPath)!);
        using (var file = File.Create(pngPath))
            bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
        rendered.Add((Path.ChangeExtension(relative, null), bitmap));
        Console.WriteLine($"{relative} -> content/{Path.GetRelativePath(contentDir, pngPath)} ({bitmap.Width}x{bitmap.Height})");
    }
    catch (Exception e)
    {
        failures++;
        Console.Error.WriteLine($"{relative}: {e.Message}");
    }
}

try
{
    WriteIcons(Path.Combine(artDir, "Sprites", "logo.svg"), css, Path.Combine(root, "packaging", "icons"));
}
catch (Exception e)
{
    failures++;
    Console.Error.WriteLine($"icons: {e.Message}");
}

if (sheetPath != null) WriteSheet(sheetPath, rendered);
return failures == 0 ? 0 : 1;

// The sizes of the freedesktop icon theme, the Windows icon and the macOS icon set.
static void WriteIcons(string svgPath, string css, string folder)
{
    Directory.CreateDirectory(folder);
    var pngs = new Dictionary<int, byte[]>();
    foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512, 1024 })
    {
        using var bitmap = Render(svgPath, css, size);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        pngs[size] = data.ToArray();
        File.WriteAllBytes(Path.Combine(folder, $"tinkerworks-{size}.png"), pngs[size]);
    }

    File.WriteAllBytes(Path.Combine(folder, "Tinkerworks.ico"), Ico(new[] { 16, 24, 32, 48, 64, 128, 256 }.Select(s => (s, pngs[s]))));
    File.WriteAllBytes(Path.Combine(folder, "Tinkerworks.icns"), Icns(new (string, int)[]
    {
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    }.Select(e => (e.Item1, pngs[e.Item2]))));
    Console.WriteLine($"icons -> {Path.GetFileName(folder)}/ ({string.Join(", ", pngs.Keys)} px, Tinkerworks.ico, Tinkerworks.icns)");
}

// An .ico of PNG images: a directory of 16-byte entries, then the images (a size of 256 is written as 0).
static byte[] Ico(IEnumerable<(int Size, byte[] Png)> images)
{
    var list = images.ToList();
    using var stream = new MemoryStream();
    using var writer = new BinaryWriter(stream);
    writer.Write((ushort)0);
    writer.Write((ushort)1);
    writer.Write((ushort)list.Count);
    var offset = 6 + (16 * list.Count);
    foreach (var (size, png) in list)
    {
        writer.Write((byte)(size >= 256 ? 0 : size));
        writer.Write((byte)(size >= 256 ? 0 : size));
        writer.Write((byte)0);
        writer.Write((byte)0);
        writer.Write((ushort)1);
        writer.Write((ushort)32);
        writer.Write(png.Length);
        writer.Write(offset);
        offset += png.Length;
    }
    foreach (var (_, png) in list) writer.Write(png);
    return stream.ToArray();
}

// An .icns: "icns" and the file length, then per image its four-letter type, its length with
// the 8-byte header and the PNG; all lengths big-endian.
static byte[] Icns(IEnumerable<(string Type, byte[] Png)> images)
{
    var list = images.ToList();
    var length = 8 + list.Sum(i => 8 + i.Png.Length);
    var bytes = new byte[length];
    var at = 0;
    void Put(string type, int count)
    {
        System.Text.Encoding.ASCII.GetBytes(type, 0, 4, bytes, at);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), count);
        at += 8;
    }
    Put("icns", length);
    foreach (var (type, png) in list)
    {
        Put(type, 8 + png.Length);
        png.CopyTo(bytes, at);
        at += png.Length;
    }
    return bytes;
}

// At the SVG root's size, or scaled to a square of side `side`.
static SKBitmap Render(string svgPath, string css, int? side = null)
{
    using var svg = new SKSvg();
    var picture = svg.Load(svgPath, new SvgParameters(null, css))
        ?? throw new InvalidDataException("the SVG could not be read");
    var size = picture.CullRect;
    var scale = side.HasValue ? side.Value / Math.Max(size.Width, size.Height) : 1f;
    var width = (int)Math.Round(size.Width * scale);
    var height = (int)Math.Round(size.Height * scale);
    if (width <= 0 || height <= 0) throw new InvalidDataException("the SVG root needs a width and a height");
    var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
    using var canvas = new SKCanvas(bitmap);
    canvas.Clear(SKColors.Transparent);
    canvas.Scale(scale);
    canvas.Translate(-size.Left, -size.Top);
    canvas.DrawPicture(picture);
    canvas.Flush();
    return bitmap;
}

// A contact sheet on panel paper: each picture at 128 px with its 48 px version beside it,
// so the style and the small-size legibility can be judged together.
static void WriteSheet(string path, List<(string Name, SKBitmap Bitmap)> pictures)
{
    const int cell = 200, big = 128, small = 48, columns = 8;
    var rows = (pictures.Count + columns - 1) / columns;
    using var sheet = new SKBitmap(columns * cell, rows * cell);
    using var canvas = new SKCanvas(sheet);
    canvas.Clear(new SKColor(0xF3, 0xE6, 0xCC));
    using var font = new SKFont(SKTypeface.Default, 13);
    using var ink = new SKPaint { Color = new SKColor(0x3A, 0x2A, 0x22), IsAntialias = true };
    using var sampling = new SKPaint { IsAntialias = true };
    for (var i = 0; i < pictures.Count; i++)
    {
        var (name, bitmap) = pictures[i];
        var x = i % columns * cell;
        var y = i / columns * cell;
        canvas.DrawImage(SKImage.FromBitmap(bitmap), Fit(bitmap, x + 6, y + 20, big), new SKSamplingOptions(SKCubicResampler.Mitchell), sampling);
        canvas.DrawImage(SKImage.FromBitmap(bitmap), Fit(bitmap, x + 6 + big + 6, y + 20 + big - small, small), new SKSamplingOptions(SKCubicResampler.Mitchell), sampling);
        canvas.DrawText(Path.GetFileName(name), x + 6, y + 15, SKTextAlign.Left, font, ink);
    }
    using var file = File.Create(path);
    sheet.Encode(file, SKEncodedImageFormat.Png, 100);
    Console.WriteLine($"sheet -> {path}");
}

static SKRect Fit(SKBitmap bitmap, float x, float y, float box)
{
    var scale = box / Math.Max(bitmap.Width, bitmap.Height);
    var w = bitmap.Width * scale;
    var h = bitmap.Height * scale;
    return SKRect.Create(x + (box - w) / 2, y + (box - h) / 2, w, h);
}

static string FindRepoRoot(string start)
{
    for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Tinkerworks.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("run from inside the Tinkerworks repository");
}
