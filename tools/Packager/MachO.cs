using System.Buffers.Binary;

namespace Tinkerworks.Packager;

/// <summary>Reads the lowest macOS version a Mach-O binary was built to run on.</summary>
public static class MachO
{
    private const uint Magic64 = 0xFEEDFACF;
    private const uint BuildVersion = 0x32;
    private const uint VersionMinMacOS = 0x24;

    /// <summary>The highest minimum macOS version among the 64-bit Mach-O files of <paramref name="folder"/>, such as "15.0".</summary>
    public static Version MinimumSystem(string folder)
    {
        var highest = new Version(11, 0);
        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
        {
            if (Minimum(File.ReadAllBytes(file)) is { } minimum && minimum > highest)
            {
                highest = minimum;
            }
        }

        return highest;
    }

    // The load commands follow the 32-byte header; each starts with its kind and its size.
    private static Version? Minimum(byte[] data)
    {
        if (data.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(data) != Magic64)
        {
            return null;
        }

        var commands = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(16));
        var at = 32;
        for (var i = 0; i < commands && at + 16 <= data.Length; i++)
        {
            var kind = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at));
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at + 4));
            if (kind == BuildVersion || kind == VersionMinMacOS)
            {
                // Packed as xxxx.yy.zz: the build version has the platform first, the older command not.
                var packed = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at + (kind == BuildVersion ? 12 : 8)));
                return new Version((int)(packed >> 16), (int)((packed >> 8) & 0xFF));
            }

            if (size <= 0)
            {
                break;
            }

            at += size;
        }

        return null;
    }
}
