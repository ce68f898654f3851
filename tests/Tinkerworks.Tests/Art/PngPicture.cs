/*
 * Decodes a PNG into one array of RGBA bytes, row after row from the top. Read walks the chunks,
 * takes the size from IHDR and gathers the IDAT data, then inflates it and lets Unfilter turn the
 * filtered rows back into pixels. Other chunks are skipped and checksums are not compared.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tinkerworks.Tests.Art;

/// <summary>
/// The pixels of a PNG as the picture renderer writes them: 8-bit RGBA, not interlaced.
/// Enough to check sizes and transparency without an imaging library.
/// </summary>
public sealed class PngPicture
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private readonly byte[] rgba;

    private PngPicture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Four bytes per pixel with alpha last: in a picture 4 wide, x 2 and y 1 give (4 + 2) * 4 + 3
    /// = 27. An x beyond the width lands in a later row instead of failing.
    /// </summary>
    public byte Alpha(int x, int y) => rgba[(y * Width + x) * 4 + 3];

    public static PngPicture Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (!bytes.AsSpan(0, Signature.Length).SequenceEqual(Signature)) throw new InvalidDataException(path + " is not a PNG");
        int width = 0, height = 0;
        using var compressed = new MemoryStream();
        for (var pos = Signature.Length; pos + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Depth 8, colour type 6 and no interlacing are what the four-byte pixels and the
                // single pass in Unfilter rely on.
                if (data[8] != 8 || data[9] != 6 || data[12] != 0)
                    throw new InvalidDataException(path + " is not 8-bit RGBA without interlacing");
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are pieces of one zlib stream, so they are joined before
                // inflating.
                compressed.Write(data);
            }
            // A chunk is 4 bytes of length, 4 of type, the data and 4 of checksum, hence 12 beyond
            // the data.
            pos += 12 + length;
        }
        // Writing left the position at the end, where the inflater would find nothing.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        return new PngPicture(width, height, Unfilter(inflater, width, height));
    }

    private static byte[] Unfilter(Stream raw, int width, int height)
    {
        const int bpp = 4;
        var stride = width * bpp;
        var pixels = new byte[stride * height];
        var previous = new byte[stride];
        var line = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            // Each row starts with its own filter byte, which is not part of the pixels.
            var filter = raw.ReadByte();
            raw.ReadExactly(line);
            for (var i = 0; i < stride; i++)
            {
                // The neighbours are already decoded bytes. Those left of the first pixel or above
                // the first row count as zero.
                int left = i >= bpp ? line[i - bpp] : 0, up = previous[i], upLeft = i >= bpp ? previous[i - bpp] : 0;
                // The sum wraps at 256, as the format requires: 250 plus 10 gives 4.
                line[i] += filter switch
                {
                    0 => 0,
                    1 => (byte)left,
                    2 => (byte)up,
                    3 => (byte)((left + up) / 2),
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException("unknown PNG filter " + filter),
                };
            }
            line.CopyTo(pixels, y * stride);
            (previous, line) = (line, previous);
        }
        return pixels;
    }

    private static byte Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 15 the estimate is 15, so c is returned.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }
}
