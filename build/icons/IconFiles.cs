using System.Buffers.Binary;

namespace TidyTown.IconExport;

/// <summary>The icon files a release carries, each a container of PNG images of the one drawing.</summary>
public static class IconFiles
{
    /// <summary>The sizes in the Windows icon; 256 is the largest the format holds.</summary>
    public static readonly int[] IcoSizes = { 16, 24, 32, 48, 64, 128, 256 };

    /// <summary>The macOS icon's entries: each type code and the pixel size it holds (the "@2x" codes reuse a larger image).</summary>
    public static readonly (string type, int size)[] IcnsEntries =
    {
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("icp6", 64),
        ("ic07", 128), ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    };

    /// <summary>The picture beside the Linux program and in the desktop's icon theme.</summary>
    public const int LinuxPngSize = 256;

    /// <summary>A Windows .ico: a header, one directory entry per image, then the PNG files as they are.</summary>
    public static byte[] Ico(IReadOnlyList<(int size, byte[] png)> images)
    {
        const int header = 6, entry = 16;
        var output = new MemoryStream();
        Span<byte> b = stackalloc byte[entry];
        BinaryPrimitives.WriteUInt16LittleEndian(b, 0);                // reserved
        BinaryPrimitives.WriteUInt16LittleEndian(b[2..], 1);           // 1: an icon (2 would be a cursor)
        BinaryPrimitives.WriteUInt16LittleEndian(b[4..], checked((ushort)images.Count));
        output.Write(b[..header]);
        int offset = header + entry * images.Count;
        foreach (var (size, png) in images)
        {
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), size, "an .ico image is 1 to 256 pixels");
            b.Clear();
            b[0] = (byte)(size == 256 ? 0 : size);                     // width and height; 0 stands for 256
            b[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(b[4..], 1);       // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(b[6..], 32);      // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(b[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(b[12..], (uint)offset);
            output.Write(b);
            offset += png.Length;
        }
        foreach (var (_, png) in images) output.Write(png);
        return output.ToArray();
    }

    /// <summary>A macOS .icns: the magic and the whole length, then each entry as its type code, its length (with
    /// its own eight header bytes) and a PNG file. Every number is big-endian.</summary>
    public static byte[] Icns(IReadOnlyList<(string type, byte[] png)> entries)
    {
        var output = new MemoryStream();
        Span<byte> b = stackalloc byte[8];
        long total = 8 + entries.Sum(e => 8L + e.png.Length);
        WriteChunkHeader(output, b, "icns", checked((uint)total));
        foreach (var (type, png) in entries)
        {
            WriteChunkHeader(output, b, type, checked((uint)(8 + png.Length)));
            output.Write(png);
        }
        return output.ToArray();
    }

    private static void WriteChunkHeader(Stream output, Span<byte> b, string type, uint length)
    {
        if (type.Length != 4 || type.Any(c => c > 127)) throw new ArgumentException($"'{type}' is not a four-letter type code", nameof(type));
        for (int i = 0; i < 4; i++) b[i] = (byte)type[i];
        BinaryPrimitives.WriteUInt32BigEndian(b[4..], length);
        output.Write(b);
    }
}
