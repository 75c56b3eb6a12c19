using System.Text.Json;
using TidyTown.Hosting;

namespace TidyTown.Game.Tests.Cli;

/// <summary>settings.json read like the save, through the command line on the real town: whatever cannot be read is
/// kept aside with one warning and the defaults are used, and a saved window larger than the screen opens fitted to it.</summary>
public sealed class UnreadableSettingsTests : IDisposable
{
    private readonly CliRun _cli = new();
    private readonly UnreadableFile _unreadable = new();

    public void Dispose()
    {
        _unreadable.Dispose();
        _cli.Dispose();
    }

    [Theory]
    [MemberData(nameof(UnreadableFile.Kinds), MemberType = typeof(UnreadableFile))]
    public async Task WhatCannotBeReadIsKeptAsideWithOneWarningAndTheDefaultsAreUsed(string kind)
    {
        var data = _cli.NewDataFolder();
        var path = Path.Combine(data, SettingsController.FileName);
        var bytes = _unreadable.Prepare(path, kind, 1024 * 1024);

        // F11 is the settings controller's own key: it works once the settings are read, and writes a fresh file.
        // A read that hangs (a pipe with no writer) fails here instead of stalling the test run.
        await Task.Run(() => _cli.RunScriptIn(data, "wait 1\nkey F11\nwait 0.1\n")).WaitAsync(TimeSpan.FromSeconds(30));
        _unreadable.Dispose();

        Assert.True(_cli.ExitCode == ExitCodes.Ok, _cli.Stderr);
        var expected = new GameSettings { fullscreen = true };
        var shown = _cli.Json.GetProperty("settings");
        Assert.Equal(expected.musicVolume, shown.GetProperty("musicVolume").GetSingle());
        Assert.Equal(expected.keyUp, shown.GetProperty("keyUp").GetString());
        Assert.True(shown.GetProperty("fullscreen").GetBoolean());
        Assert.Equal(0, _cli.Json.GetProperty("errors").GetInt32());

        var kept = Assert.Single(Directory.GetFileSystemEntries(data, SettingsController.FileName + ".bad-*"));
        if (bytes != null) Assert.Equal(bytes, File.ReadAllBytes(kept));
        // A link is moved as the link: what it pointed at is left as it was.
        if (kind == "symlink to a folder") Assert.Equal("the player's", File.ReadAllText(Path.Combine(kept, "keep.txt")));
        var warning = Assert.Single(CliRun.LogLines(data), l => l.StartsWith("warning:", StringComparison.Ordinal));
        Assert.Contains("kept as " + Path.GetFileName(kept) + ", and the defaults are used", warning);
        Assert.DoesNotContain("   at ", warning);
        Assert.True(GameSettings.FromJson(File.ReadAllText(path)).fullscreen);
    }

    [SkippableFact]
    public void ASavedWindowFarLargerThanTheScreenOpensFittedToItAndIsSavedSo()
    {
        using var display = PrivateDisplay.Start(1280, 720);
        var data = _cli.NewDataFolder();
        var path = Path.Combine(data, SettingsController.FileName);
        File.WriteAllText(path, new GameSettings { windowWidth = 16384, windowHeight = 16384, windowX = 16000, windowY = -9000 }.ToJson());
        var shot = Path.Combine(_cli.Folder, "fitted.png");

        ChildGame.Ended run;
        for (int attempt = 1; ; attempt++)
        {
            run = ChildGame.Run(new Dictionary<string, string?> { ["DISPLAY"] = display.Name },
                new[] { "--seconds", "1", "--screenshot", shot, "--data-dir", data });
            // A display busy with other test runs may turn the window away before it opens: one more go.
            if (attempt < 2 && run.ExitCode == ExitCodes.BadOptions && run.Stderr.Contains("refused the game window")) continue;
            break;
        }

        Assert.True(run.ExitCode == ExitCodes.Ok, run.Stderr);
        var saved = GameSettings.FromJson(File.ReadAllText(path));
        Assert.InRange(saved.windowWidth, 320, 1280);
        Assert.InRange(saved.windowHeight, 180, 720);
        Assert.InRange(saved.windowX!.Value, 0, 1280 - saved.windowWidth);
        Assert.InRange(saved.windowY!.Value, 0, 720 - saved.windowHeight);
        using var png = File.OpenRead(shot);
        var header = new byte[24];
        png.ReadExactly(header);
        Assert.Equal((saved.windowWidth, saved.windowHeight), (BigEndian(header, 16), BigEndian(header, 20)));
        Assert.Empty(Directory.GetFileSystemEntries(data, SettingsController.FileName + ".bad-*"));
    }

    private static int BigEndian(byte[] b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];
}
