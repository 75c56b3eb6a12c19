using System.Text;

namespace TidyTown.Platform;

/// <summary>The app's persistent data folder and whole-file text reading and writing.</summary>
public sealed class Storage
{
    /// <summary>Full path of the data folder; it may not exist until something is written.</summary>
    public string DataFolder { get; }

    /// <summary>Uses this folder, made absolute; nothing is created until the first write.</summary>
    public Storage(string dataFolder) => DataFolder = Path.GetFullPath(dataFolder);

    /// <summary>~/.local/share/TidyTown on Linux (the user's local application data folder).</summary>
    public static string DefaultDataFolder()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "TidyTown");
    }

    /// <summary>The full path of a file name inside the data folder.</summary>
    public string PathOf(string fileName) => Path.Combine(DataFolder, fileName);

    /// <summary>Reads a whole UTF-8 file from the data folder; throws when it is missing.</summary>
    public string ReadAllText(string fileName) => File.ReadAllText(PathOf(fileName), Encoding.UTF8);

    /// <summary>
    /// Writes the whole file through a temporary file in the same folder that is flushed to disk
    /// and then renamed over the old one, so a crash mid-write never leaves a broken file.
    /// </summary>
    public void WriteAllTextAtomic(string fileName, string contents)
    {
        Directory.CreateDirectory(DataFolder);
        var target = PathOf(fileName);
        var tmp = target + ".tmp";
        var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(contents);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, target, overwrite: true);
        }
        catch
        {
            // The old file is untouched; do not leave a half-written temporary beside it.
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Appends one line, creating the folder and file when needed.</summary>
    public void AppendLine(string fileName, string line)
    {
        Directory.CreateDirectory(DataFolder);
        File.AppendAllText(PathOf(fileName), line + "\n", Encoding.UTF8);
    }
}
