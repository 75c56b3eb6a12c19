namespace TidyTown.Game.Core;

/// <summary>Whole-file text reading and writing in the app's persistent data folder.</summary>
public static class FileManager
{
    private static Storage Storage => (Engine.Current ?? throw new InvalidOperationException("No engine is running.")).Storage;

    /// <summary>Writes the whole file, replacing what was there; false (and an error logged) on failure.</summary>
    /// <remarks>The text goes to a temporary file in the same folder, flushed, then moved over the old
    /// file: a crash mid-write leaves the previous save whole.</remarks>
    public static bool WriteToFile(string a_FileName, string a_FileContents)
    {
        string fullPath = a_FileName;
        try
        {
            var storage = Storage;
            fullPath = storage.PathOf(a_FileName);
            storage.WriteAllTextAtomic(a_FileName, a_FileContents);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Failed to write to {fullPath} with exception {e.Message}");
            return false;
        }
    }

    /// <summary>Reads the whole file; false, an empty result and an error logged on failure (a missing file included).</summary>
    public static bool LoadFromFile(string a_FileName, out string result)
    {
        string fullPath = a_FileName;
        try
        {
            var storage = Storage;
            fullPath = storage.PathOf(a_FileName);
            result = storage.ReadAllText(a_FileName);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Failed to read from {fullPath} with exception {e.Message}");
            result = "";
            return false;
        }
    }

    /// <summary>The file's size in bytes, or -1 when it does not exist or cannot be inspected.</summary>
    public static long SizeOf(string a_FileName)
    {
        try
        {
            var info = new FileInfo(Storage.PathOf(a_FileName));
            return info.Exists ? info.Length : -1;
        }
        catch (Exception)
        {
            return -1;
        }
    }

    /// <summary>Moves the file to <paramref name="a_NewName"/> in the same folder, replacing an older one there.</summary>
    public static bool MoveAside(string a_FileName, string a_NewName)
    {
        try
        {
            var storage = Storage;
            File.Move(storage.PathOf(a_FileName), storage.PathOf(a_NewName), overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Failed to move {a_FileName} to {a_NewName} with exception {e.Message}");
            return false;
        }
    }
}
