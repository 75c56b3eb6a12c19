/*
 * Checks that Printable.Line keeps text on one line by writing control characters and the Unicode
 * line separators as visible escapes, and leaves other text alone, accents and Japanese included.
 */
namespace TidyTown.Platform.Tests;

public sealed class PrintableTests
{
    [Theory]
    [InlineData("tru\u001b]0;title\u0007}", "tru\\x1b]0;title\\x07}")]
    [InlineData("wait 1\rkey Escape\r", "wait 1\\rkey Escape\\r")]
    [InlineData("one\ntwo\r\nthree", "one\\ntwo\\r\\nthree")]
    [InlineData("a\tb\u007f", "a\\tb\\x7f")]
    [InlineData("\u009b2J and \u0085", "\\x9b2J and \\x85")]
    [InlineData("line\u2028paragraph\u2029", "line\\u2028paragraph\\u2029")]
    [InlineData("plain C:\\saves, ümlauts and 日本", "plain C:\\saves, ümlauts and 日本")]
    [InlineData("", "")]
    public void ControlCharactersAreWrittenAsEscapes(string text, string shown)
    {
        var line = Printable.Line(text);
        Assert.Equal(shown, line);
        // char.IsControl does not cover U+2028 and U+2029, so only the expected text checks those.
        Assert.DoesNotContain(line, char.IsControl);
    }

    [Fact]
    public void TextWithNothingToEscapeIsTheSameString()
    {
        var text = "Save file GLData.dat cannot be read";
        // Same reference, not just equal text: nothing is copied when nothing needs escaping.
        Assert.Same(text, Printable.Line(text));
    }
}
