/*
 * Checks the icon files made by IconExport, both against the copies in build/icons and against the
 * layout of their formats. Made holds the freshly generated bytes by file name, and all tests read
 * from it. The ICO and ICNS tests walk through the container from its header to its last byte and
 * hand each embedded image to PngSize, which reads the size from the PNG's own header.
 */
using System.Buffers.Binary;
using TidyTown.IconExport;

namespace TidyTown.Platform.Tests;

/// <summary>The icon files a release carries (build/icons): made from the window's own drawing, and readable as what they claim to be.</summary>
[Collection(NativeRaylibCollection.Name)]
public class ReleaseIconTests
{
    /// <summary>
    /// Static, so the files are drawn once for the class and not again for each test, which gets
    /// its own instance.
    /// </summary>
    private static readonly Dictionary<string, byte[]> Made = IconExport.Program.Files().ToDictionary(f => f.name, f => f.bytes);

    // The test runs in tests/Platform.Tests/bin/<configuration>/<framework>/.
    private static string IconsFolder() =>
        Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../build/icons"));

    /// <summary>The width and height a PNG file's header says.</summary>
    private static (int w, int h) PngSize(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), "a PNG signature");
        Assert.True(png[12..16].SequenceEqual("IHDR"u8), "IHDR first");
        // The 8 signature bytes, the 4 of the chunk length and the 4 of the chunk type put the
        // width at byte 16 and the height at byte 20, both big-endian.
        return (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
    }

    [Theory]
    [InlineData("TidyTown.ico")]
    [InlineData("TidyTown.icns")]
    [InlineData("TidyTown.png")]
    public void TheCommittedIconIsWhatTheWindowsDrawingMakes(string name)
    {
        var committed = File.ReadAllBytes(Path.Combine(IconsFolder(), name));
        // Compared byte for byte, so a change to the drawing or to the encoding fails here until
        // the files are exported again.
        Assert.True(committed.AsSpan().SequenceEqual(Made[name]),
            $"build/icons/{name} is not what the drawing makes now: run `dotnet run -c Release --project build/icons -- build/icons`");
    }

    [Fact]
    public void TheIcoListsEverySizeEachPointingAtAPngOfThatSize()
    {
        byte[] file = Made["TidyTown.ico"];
        var ico = file.AsSpan();
        // The ICO header is three little-endian 16-bit numbers: 0, then 1 for an icon, then the
        // number of images.
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico[2..]));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico[4..]);
        // The width has a single byte, which cannot hold 256, so the format writes that size as 0.
        Assert.Equal(IconFiles.IcoSizes, Enumerable.Range(0, count).Select(i => file[6 + 16 * i] == 0 ? 256 : file[6 + 16 * i]));
        // Image data starts right after the 6-byte header and the 16-byte entries; three entries
        // would put it at byte 54.
        int end = 6 + 16 * count;
        for (int i = 0; i < count; i++)
        {
            var entry = ico.Slice(6 + 16 * i, 16);
            int size = IconFiles.IcoSizes[i];
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset); // images follow one another with no gap
            Assert.Equal((size, size), PngSize(ico.Slice(offset, length)));
            end = offset + length;
        }
        // Nothing may follow the last image.
        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void TheIcnsChunksAddUpToTheFileAndHoldPngsOfTheirTypesSize()
    {
        var icns = Made["TidyTown.icns"].AsSpan();
        Assert.True(icns[..4].SequenceEqual("icns"u8));
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns[4..]));
        // The first chunk comes after the 4-byte "icns" mark and the 4-byte file length.
        int at = 8;
        foreach (var (type, size) in IconFiles.IcnsEntries)
        {
            Assert.Equal(type, System.Text.Encoding.ASCII.GetString(icns.Slice(at, 4)));
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns[(at + 4)..]);
            // A chunk's length includes its own 8 bytes of type and length, so the PNG is 8
            // shorter.
            Assert.Equal((size, size), PngSize(icns.Slice(at + 8, length - 8)));
            at += length;
        }
        Assert.Equal(icns.Length, at);
    }
}
