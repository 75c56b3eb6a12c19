using TidyTown.Platform.Raylib;

namespace TidyTown.Platform.Tests;

public class FontAtlasTests
{
    [Theory]
    // A font's worth of glyphs of mixed sizes (capitals, lower case, a space with no height).
    [InlineData(40, 4)]
    [InlineData(203, 4)]
    // One glyph wider than the square the area alone asks for.
    [InlineData(1, 4)]
    public void Glyphs_are_packed_inside_the_atlas_with_their_padding_clear(int count, int padding)
    {
        var rng = new Random(count);
        var sizes = new (int Width, int Height)[count];
        for (int g = 0; g < count; g++) sizes[g] = count == 1 ? (300, 20) : g % 17 == 0 ? (20, 0) : (rng.Next(10, 90), rng.Next(40, 130));
        var (places, width, height) = FontSet.Pack(sizes, padding);

        Assert.True((width & (width - 1)) == 0, $"width {width}");
        Assert.Equal(0, height % 4);
        for (int a = 0; a < count; a++)
        {
            var p = places[a];
            Assert.Equal((sizes[a].Width, sizes[a].Height), ((int)p.Width, (int)p.Height));
            Assert.True(p.X >= padding && p.Y >= padding && p.X + p.Width + padding <= width && p.Y + p.Height + padding <= height,
                $"glyph {a} at {p.X},{p.Y} ({p.Width}x{p.Height}) leaves the {width}x{height} atlas");
            for (int b = a + 1; b < count; b++)
            {
                var q = places[b];
                bool apart = p.X + p.Width + padding <= q.X - padding || q.X + q.Width + padding <= p.X - padding
                    || p.Y + p.Height + padding <= q.Y - padding || q.Y + q.Height + padding <= p.Y - padding;
                Assert.True(apart, $"glyphs {a} and {b} overlap with their padding");
            }
        }
        // Tight: the rows waste less than half of the atlas (a power-of-two square with font-size rows wasted about half).
        long used = 0;
        foreach (var s in sizes) used += (long)(s.Width + 2 * padding) * (s.Height + 2 * padding);
        if (count > 1) Assert.True(used * 2 > (long)width * height, $"{used} of {width * height} pixels used");
    }
}
