using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.Intrinsics;

namespace Tinkerworks.Desktop.Rendering;

/// <summary>
/// Writes 8-bit RGBA pixels as a PNG file. Each row is stored as its difference from the row
/// above and compressed at zlib's fastest level: a screenshot of the window takes a few
/// milliseconds this way, where the window library's own writer took a tenth of a second.
/// </summary>
public static class PngWriter
{
    private const int Channels = 4;
    private const byte UpFilter = 2;
    private static readonly byte[] Signature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// Writes <paramref name="pixels"/> (<paramref name="width"/> × <paramref name="height"/>, four
    /// bytes a pixel) to <paramref name="output"/>; <paramref name="bottomRowFirst"/> when the rows
    /// are stored from the bottom up, as OpenGL reads them.
    /// </summary>
    public static void Write(Stream output, ReadOnlySpan<byte> pixels, int width, int height, bool bottomRowFirst = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var stride = width * Channels;
        if (pixels.Length < (long)stride * height)
        {
            throw new ArgumentException($"{pixels.Length} bytes are fewer than {width} × {height} pixels need.", nameof(pixels));
        }

        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // red, green, blue and alpha
        WriteChunk(output, "IHDR"u8, header);

        using var data = new MemoryStream(stride * height / 4);
        using (var zlib = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
        {
            var line = new byte[stride + 1];
            line[0] = UpFilter;
            ReadOnlySpan<byte> above = default;
            for (var y = 0; y < height; y++)
            {
                var row = pixels.Slice((bottomRowFirst ? height - 1 - y : y) * stride, stride);
                Difference(row, above, line.AsSpan(1));
                zlib.Write(line);
                above = row;
            }
        }

        WriteChunk(output, "IDAT"u8, data.GetBuffer().AsSpan(0, (int)data.Length));
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
    }

    /// <summary>Writes the pixels to the file at <paramref name="path"/>, replacing it.</summary>
    public static void Write(string path, ReadOnlySpan<byte> pixels, int width, int height, bool bottomRowFirst = false)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1 << 16);
        Write(file, pixels, width, height, bottomRowFirst);
    }

    // Each byte less the byte above it (the first row is stored as it is).
    private static void Difference(ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, Span<byte> into)
    {
        if (above.IsEmpty)
        {
            row.CopyTo(into);
            return;
        }

        // Sixteen bytes at a time: a fixed vector width is compiled ahead of time, where one that
        // depends on the processor would wait for the JIT.
        var i = 0;
        for (; i + Vector128<byte>.Count <= row.Length; i += Vector128<byte>.Count)
        {
            (Vector128.Create(row.Slice(i, Vector128<byte>.Count)) - Vector128.Create(above.Slice(i, Vector128<byte>.Count))).CopyTo(into[i..]);
        }

        for (; i < row.Length; i++)
        {
            into[i] = (byte)(row[i] - above[i]);
        }
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> content)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, content.Length);
        output.Write(number);
        output.Write(type);
        output.Write(content);
        BinaryPrimitives.WriteUInt32BigEndian(number, ~Crc(Crc(uint.MaxValue, type), content));
        output.Write(number);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
