using System.Text.Json;

namespace TidyTown.Game.Tests.Cli;

/// <summary>Runs the executable's entry in-process on the shipped town, in a fresh data folder, and keeps what it printed.</summary>
public sealed class CliRun : IDisposable
{
    public CliRun()
    {
        Folder = Path.Combine(Path.GetTempPath(), "tidytown-cli-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    /// <summary>A scratch folder for scripts and dumps; the data folder is a fresh one inside it per run.</summary>
    public string Folder { get; }

    public int ExitCode { get; private set; }
    public string Stdout { get; private set; } = "";
    public string Stderr { get; private set; } = "";

    public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Runs with <paramref name="args"/> plus a fresh --data-dir (unless <paramref name="withDataDir"/> is false).</summary>
    public CliRun Run(string[] args, bool withDataDir = true)
    {
        var all = new List<string>(args);
        if (withDataDir) { all.Add("--data-dir"); all.Add(Path.Combine(Folder, "data-" + Guid.NewGuid().ToString("N"))); }
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        ExitCode = Program.Run(all.ToArray(), stdout, stderr);
        Stdout = stdout.ToString();
        Stderr = stderr.ToString();
        return this;
    }

    public CliRun Run(params string[] args) => Run(args, withDataDir: true);

    /// <summary>Runs headless on a fresh data folder holding <paramref name="save"/>, dumping the state to stdout at the end.</summary>
    public CliRun RunScript(string script, SaveData save, params string[] extra) => RunScriptIn(NewDataFolder(save), script, extra);

    /// <summary>Runs headless on the data folder <paramref name="dataDir"/> (kept between runs), dumping the state to stdout at the end.</summary>
    public CliRun RunScriptIn(string dataDir, string script, params string[] extra)
    {
        var args = new List<string> { "--headless", "--script", WriteScript(script), "--dump-state", "-", "--data-dir", dataDir };
        args.AddRange(extra);
        return Run(args.ToArray(), withDataDir: false);
    }

    /// <summary>A fresh data folder inside <see cref="Folder"/>, holding <paramref name="save"/> when one is given (none: a first launch).</summary>
    public string NewDataFolder(SaveData? save = null)
    {
        var data = Path.Combine(Folder, "data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        if (save != null) File.WriteAllText(Path.Combine(data, GameController.SaveFileName), save.ToJson());
        return data;
    }

    /// <summary>Writes a script file and runs it headless, dumping the state to stdout at the end.</summary>
    public CliRun RunScript(string script, params string[] extra)
    {
        var path = WriteScript(script);
        var args = new List<string> { "--headless", "--script", path, "--dump-state", "-" };
        args.AddRange(extra);
        return Run(args.ToArray());
    }

    public string WriteScript(string script, string name = "test.script")
    {
        var path = Path.Combine(Folder, name);
        File.WriteAllText(path, script);
        return path;
    }

    public JsonElement Json => JsonDocument.Parse(Stdout).RootElement;

    /// <summary>The lines of the game's log file in <paramref name="dataDir"/>, without their time stamps (as the game logged them).</summary>
    public static List<string> LogLines(string dataDir)
    {
        var path = Path.Combine(dataDir, LogFile.FileName);
        var lines = new List<string>();
        if (!File.Exists(path)) return lines;
        foreach (var line in File.ReadAllLines(path))
        {
            int space = line.IndexOf(' ');
            lines.Add(space < 0 ? line : line[(space + 1)..]);
        }
        return lines;
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
