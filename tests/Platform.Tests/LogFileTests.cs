using System.Text;
using TidyTown.Platform.Files;

namespace TidyTown.Platform.Tests;

/// <summary>The log file and the other appended files: stamped lines, a size cap with the previous file kept, and a
/// file that cannot be written turning itself off instead of stopping anything.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tidytown-log-" + Guid.NewGuid().ToString("N"));

    public LogFileTests() => Directory.CreateDirectory(_dir);

    // A log of its own, as each engine has.
    private readonly Log _log = new();

    public void Dispose() => Directory.Delete(_dir, true);

    private string PathOf(string name) => Path.Combine(_dir, name);

    [Fact]
    public void ALineThatWouldPassTheCapStartsANewFileAndThePreviousReplacesTheOlderOne()
    {
        var log = new LogFile(PathOf(LogFile.FileName), maxBytes: 200);
        var at = new DateTime(2027, 1, 2, 10, 26, 17, 123, DateTimeKind.Utc);
        // Each entry is 25 bytes of stamp and space, 22 of text and a line end: 48 bytes, four to a file.
        for (int i = 0; i < 13; i++) Assert.True(log.Write(at, $"warning: line {i:D2} .....", flushToDisk: i % 2 == 0));

        string current = File.ReadAllText(log.Path);
        string previous = File.ReadAllText(CappedFile.PreviousOf(log.Path));
        Assert.Equal("2027-01-02T10:26:17.123Z warning: line 12 .....\n", current);
        Assert.Equal(4, previous.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.StartsWith("2027-01-02T10:26:17.123Z warning: line 08", previous);
        Assert.All(new[] { current, previous }, text => Assert.InRange(Encoding.UTF8.GetByteCount(text), 1, 200));
        Assert.Equal(new[] { "TidyTown.log", "TidyTown.log.1" }, Directory.GetFiles(_dir).Select(Path.GetFileName).Order());

        // One entry larger than the cap on its own is cut to it, in a file of its own, and still ends its line.
        log.Write(at, "error: " + new string('x', 500), flushToDisk: true);
        Assert.Equal(200, new FileInfo(log.Path).Length);
        Assert.EndsWith("xx\n", File.ReadAllText(log.Path));
        Assert.StartsWith("2027-01-02T10:26:17.123Z warning: line 12", File.ReadAllText(CappedFile.PreviousOf(log.Path)));
    }

    [Fact]
    public void TheLogWritesErrorsWarningsAndInformationWithTheTimeButNoDebugLines()
    {
        _log.File = new LogFile(PathOf(LogFile.FileName));
        var before = DateTime.UtcNow.AddSeconds(-1);

        _log.Error("the burner is stuck");
        _log.Warning("a texture is missing");
        _log.Info("a first launch");
        _log.Debug("every frame chatter");
        _log.File = null;
        _log.Warning("after the file was taken away");

        var lines = File.ReadAllLines(PathOf(LogFile.FileName));
        Assert.Equal(new[] { "error: the burner is stuck", "warning: a texture is missing", "info: a first launch" }, lines.Select(l => l[25..]));
        foreach (var line in lines)
        {
            var stamp = DateTime.Parse(line[..24], null, System.Globalization.DateTimeStyles.RoundtripKind);
            Assert.Equal(DateTimeKind.Utc, stamp.Kind);
            Assert.InRange(stamp, before, DateTime.UtcNow.AddSeconds(1));
        }
        Assert.NotEqual(0xEF, File.ReadAllBytes(PathOf(LogFile.FileName))[0]);
    }

    [Theory]
    [InlineData("its folder is a file")]
    [InlineData("a folder stands in its place")]
    [InlineData("a pipe stands in its place")]
    public void ALogThatCannotBeWrittenSaysSoOnceAndTurnsItselfOff(string what)
    {
        var plain = PathOf("plain.txt");
        File.WriteAllText(plain, "x");
        string path = PathOf(LogFile.FileName);
        switch (what)
        {
            case "its folder is a file": path = Path.Combine(plain, LogFile.FileName); break;
            case "a folder stands in its place": Directory.CreateDirectory(path); break;
            default: using (var p = System.Diagnostics.Process.Start("mkfifo", new[] { path })!) p.WaitForExit(); break;
        }
        var complaints = new StringWriter();
        var log = new LogFile(path, complaints: complaints);
        _log.File = log;

        // The game's own lines go on as before; only the file is given up, after one line about it.
        _log.Error("first");
        _log.Warning("second");
        Assert.False(log.Write("third", flushToDisk: true));

        Assert.False(log.IsOn);
        var line = Assert.Single(complaints.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(path, line);
        Assert.EndsWith("logging to the file is off", line);
        Assert.Contains("warning: second", _log.RecentLines);
    }

    [Fact]
    public void AppendedLinesHaveNoByteOrderMarkAndKeepUnderTheCapWithThePreviousFileKept()
    {
        var storage = new Storage(Path.Combine(_dir, "data"));
        for (int i = 0; i < 10; i++) storage.AppendLine("analytics.jsonl", $"{{\"n\":{i}}}", maxBytes: 24);

        // Three 8-byte lines to a file: 9 moved the file holding 6..8 to ".1", replacing the one holding 3..5.
        Assert.Equal("{\"n\":9}\n", File.ReadAllText(storage.PathOf("analytics.jsonl")));
        Assert.Equal("{\"n\":6}\n{\"n\":7}\n{\"n\":8}\n", File.ReadAllText(storage.PathOf("analytics.jsonl.1")));
        Assert.Equal((byte)'{', File.ReadAllBytes(storage.PathOf("analytics.jsonl.1"))[0]);

        // With the default cap nothing moves for a long while.
        var fresh = new Storage(Path.Combine(_dir, "fresh"));
        fresh.AppendLine("analytics.jsonl", "{\"time\":1.2}");
        Assert.Equal("{\"time\":1.2}\n"u8.ToArray(), File.ReadAllBytes(fresh.PathOf("analytics.jsonl")));
    }
}
