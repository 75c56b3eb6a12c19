/*
 * Checks how the command line treats the data folder and script files it is given: unusable ones
 * are refused with one line and exit code two, a folder is held by one game at a time, listing
 * leaves it untouched, and a run's end leaves a complete save. The tests pass `--data-dir`
 * themselves, with `withDataDir` false, wherever the folder is the subject. They then look at both
 * the output kept by `CliRun` and the files on disk.
 */
using System.Diagnostics;
using TidyTown.Hosting;
using TidyTown.Platform.Files;

namespace TidyTown.Game.Tests.Cli;

/// <summary>The data folder and the files the command line reads: refused cleanly when unusable, held by one game at a time.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly CliRun _cli = new();

    public void Dispose() => _cli.Dispose();

    /// <summary>
    /// Looks at the latest run on `_cli`, so it must be called before the next one. `Assert.Single`
    /// returns the line, which rules out a stack trace or a second message after it.
    /// </summary>
    private void AssertOneLineExitTwo(string contains)
    {
        Assert.Equal(ExitCodes.BadOptions, _cli.ExitCode);
        var line = Assert.Single(_cli.StderrLines);
        Assert.StartsWith("TidyTown: ", line);
        Assert.Contains(contains, line);
        Assert.Equal("", _cli.Stdout);
    }

    /// <summary>
    /// The last case names a folder below a plain file, a path that no directory can be created at.
    /// </summary>
    [Theory]
    [InlineData("empty", "needs a value")]
    [InlineData("blank", "needs a value")]
    [InlineData("a file", "is a file, not a folder")]
    [InlineData("under a file", "cannot be used")]
    public void AnUnusableDataFolderIsABadOption(string kind, string says)
    {
        var file = Path.Combine(_cli.Folder, "plain.txt");
        File.WriteAllText(file, "x");
        string dir = kind switch
        {
            "empty" => "",
            "blank" => "   ",
            "a file" => file,
            _ => Path.Combine(file, "data"),
        };
        // Without `withDataDir: false` a second `--data-dir` would be appended, and the run would
        // no longer test the folder given here.
        _cli.Run(new[] { "--headless", "--frames", "3", "--data-dir", dir }, withDataDir: false);
        AssertOneLineExitTwo(says);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    [InlineData("folder")]
    [InlineData("one mebibyte")]
    public async Task AScriptMustBeARegularFileUnderOneMebibyte(string kind)
    {
        var path = Path.Combine(_cli.Folder, "odd.script");
        // Opening a fifo that has no writer blocks, and `/dev/zero` never ends, so either would
        // hang a plain read. The default case starts with a valid line and is 7 + 1048576 bytes
        // long, so its size is what gets it refused.
        switch (kind)
        {
            case "fifo": using (var p = Process.Start("mkfifo", new[] { path })!) p.WaitForExit(); break;
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            default: File.WriteAllText(path, "wait 1\n" + new string('#', 1024 * 1024)); break;
        }
        // A read that hangs fails here instead of stalling the test run.
        await Task.Run(() => _cli.Run("--headless", "--script", path)).WaitAsync(TimeSpan.FromSeconds(20));
        AssertOneLineExitTwo("--script: cannot read");
    }

    [Fact]
    public void ASecondCopyOnAHeldFolderSaysSoAndExitsTwo()
    {
        var data = Path.Combine(_cli.Folder, "held");
        // The block's end disposes the lock, which the second run below depends on. The lock is
        // refused even to another `Storage` in the same process, so the in-process run meets it
        // just as a second copy would.
        using (var held = new Storage(data).TryLock())
        {
            Assert.NotNull(held);
            Assert.Null(new Storage(data).TryLock());
            _cli.Run(new[] { "--headless", "--frames", "3", "--data-dir", data }, withDataDir: false);
            AssertOneLineExitTwo("another copy of the game is running");
            // The refused run must stop before it writes, or it would overwrite the progress of
            // the game holding the folder.
            Assert.False(File.Exists(Path.Combine(data, GameController.SaveFileName)));
        }
        // Once the first one is gone, the folder is free again.
        _cli.Run(new[] { "--headless", "--frames", "3", "--data-dir", data }, withDataDir: false);
        Assert.Equal(ExitCodes.Ok, _cli.ExitCode);
    }

    [Fact]
    public void ListingObjectsOnlyLooks()
    {
        var data = Path.Combine(_cli.Folder, "looked-at");
        Directory.CreateDirectory(data);
        // The save is cut off on purpose: a run that dealt with it by replacing it or setting it
        // aside would show in the checks below.
        File.WriteAllText(Path.Combine(data, GameController.SaveFileName), "{\"coins\":5 broken");
        var before = Directory.GetFileSystemEntries(data);

        _cli.Run(new[] { "--list-objects", "--data-dir", data }, withDataDir: false);

        Assert.Equal(ExitCodes.Ok, _cli.ExitCode);
        Assert.Contains("Bridge0 pos=", _cli.Stdout);
        Assert.Equal(before, Directory.GetFileSystemEntries(data)); // no analytics, no kept copy, no lock
        Assert.Equal("{\"coins\":5 broken", File.ReadAllText(Path.Combine(data, GameController.SaveFileName)));
        // A folder that does not exist is not made either.
        var absent = Path.Combine(_cli.Folder, "absent");
        _cli.Run(new[] { "--list-objects", "--data-dir", absent }, withDataDir: false);
        Assert.Equal(ExitCodes.Ok, _cli.ExitCode);
        Assert.False(Directory.Exists(absent));
    }

    [Fact]
    public void AHeadlessRunSavesWhenItEndsAndAFreshFolderCountsNoError()
    {
        var data = Path.Combine(_cli.Folder, "fresh");
        // Five seconds: the town is up after the splash, well before the first autosave.
        _cli.Run(new[] { "--headless", "--seconds", "5", "--dump-state", "-", "--data-dir", data }, withDataDir: false);

        Assert.Equal(ExitCodes.Ok, _cli.ExitCode);
        Assert.Equal("game", _cli.Json.GetProperty("scene").GetString());
        Assert.Equal(0, _cli.Json.GetProperty("errors").GetInt32());
        // The save is parsed from the bytes on disk, and its tutorial status is compared with the
        // final dump, so a save that is valid but out of date fails as well.
        Assert.True(SaveData.TryParse(File.ReadAllBytes(Path.Combine(data, GameController.SaveFileName)), out var saved, out _));
        Assert.Equal(_cli.Json.GetProperty("game").GetProperty("tutorialStatus").GetInt32(), saved.tutorialStatus);
        // A file with such a name would be an unfinished write left behind.
        Assert.Empty(Directory.GetFiles(data, "*.tmp-*"));
    }
}
