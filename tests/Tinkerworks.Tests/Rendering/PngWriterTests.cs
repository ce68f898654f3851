/*
 * Checks the PNG writer by reading its results back in two ways. One test writes random pixels to
 * a file and compares them, colour and alpha, with what PngImage decodes; another walks the raw
 * chunks and recomputes their checksums through GzipCrc. The last one makes sure that bad sizes
 * are refused before anything is written.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tinkerworks.Desktop.Rendering;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Rendering;

public sealed class PngWriterTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tinkerworks-png-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Widths around the vector length leave a tail of bytes the vector loop does not reach.
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(3, 2, true)]
    [InlineData(37, 5, false)]
    [InlineData(37, 5, true)]
    [InlineData(4, 2, false)]
    [InlineData(1280, 3, true)]
    public void ThePixelsReadBackAsTheyWereInTheirRowOrder(int width, int height, bool bottomRowFirst)
    {
        var pixels = new byte[width * height * 4];
        // The seed comes from the size, so a failing case repeats with the same bytes; 37 by 5
        // gives 1152 for both row orders.
        new Random(width * 31 + height).NextBytes(pixels);
        var path = Path.Combine(folder, "shot.png");

        PngWriter.Write(path, pixels, width, height, bottomRowFirst);

        var image = PngImage.Load(path);
        Assert.Equal((width, height), (image.Width, image.Height));
        for (var y = 0; y < height; y++)
        {
            // With the bottom row first, the top row of the image is the last in the buffer: for
            // height 5, y 0 reads row 4.
            var row = bottomRowFirst ? height - 1 - y : y;
            for (var x = 0; x < width; x++)
            {
                var i = ((row * width) + x) * 4;
                Assert.Equal((pixels[i], pixels[i + 1], pixels[i + 2]), image[x, y]);
                Assert.Equal(pixels[i + 3], image.Alpha(x, y));
            }
        }
    }

    [Fact]
    public void EveryChunkCarriesTheChecksumOfItsTypeAndContent()
    {
        var pixels = new byte[64 * 64 * 4];
        new Random(5).NextBytes(pixels);
        using var file = new MemoryStream();
        PngWriter.Write(file, pixels, 64, 64);

        var bytes = file.ToArray();
        var types = new List<string>();
        // Starts after the 8-byte signature. A chunk is a 4-byte length, a 4-byte type, the
        // content and a 4-byte checksum, so the step is length + 12: IHDR with 13 bytes moves from
        // 8 to 33.
        for (var at = 8; at < bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            types.Add(System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4));
            var stored = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at + 8 + length));
            // The checksum covers type and content but not the length field.
            Assert.Equal(GzipCrc(bytes.AsSpan(at + 4, length + 4)), stored);
            at += length + 12;
        }

        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, types);
    }

    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(4, 0, 0)]
    [InlineData(4, 4, 63)]
    public void ASizeThePixelsDoNotFillIsRefused(int width, int height, int bytes)
    {
        // 4 by 4 pixels need 64 bytes, so 63 is one short. The stream must still be empty after
        // the refusal.
        using var file = new MemoryStream();
        Assert.ThrowsAny<ArgumentException>(() => PngWriter.Write(file, new byte[bytes], width, height));
        Assert.Equal(0, file.Length);
    }

    // A gzip stream ends with the CRC-32 of what it holds, the checksum PNG uses too.
    private static uint GzipCrc(ReadOnlySpan<byte> data)
    {
        using var packed = new MemoryStream();
        // The gzip stream writes its trailer when disposed, so the block has to close before the
        // bytes are read; leaveOpen keeps the memory stream usable.
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(data);
        }

        // The trailer is 8 bytes, checksum then length, both little-endian, unlike the big-endian
        // fields of PNG.
        return BinaryPrimitives.ReadUInt32LittleEndian(packed.ToArray().AsSpan((int)packed.Length - 8));
    }
}
