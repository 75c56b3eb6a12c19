using TidyTown.Platform.Files;
namespace TidyTown.Game.Core;

/// <summary>Whole-file text reading and writing in the app's persistent data folder: the data folder of the engine
/// each call names, whose log takes the failures.</summary>
public static class FileManager
{
    /// <summary>Writes the whole file, replacing what was there; false (and an error logged) on failure.</summary>
    /// <remarks>The text goes to a temporary file of its own in the same folder, flushed, then moved over the
    /// old file: a crash mid-write leaves the previous save whole.</remarks>
    public static bool WriteToFile(Engine engine, string a_FileName, string a_FileContents) => WriteToFile(engine, a_FileName, a_FileContents, out _);

    /// <summary>As <see cref="WriteToFile(Engine, string, string)"/>, with a few words for the player on what went wrong.</summary>
    public static bool WriteToFile(Engine engine, string a_FileName, string a_FileContents, out string? problem)
    {
        AtomicFile file;
        byte[] bytes;
        try
        {
            file = engine.Storage.AtomicFileOf(a_FileName);
            bytes = Storage.StrictUtf8.GetBytes(a_FileContents);
        }
        catch (Exception e)
        {
            return Failed(engine, a_FileName, e, out problem);
        }
        return WriteToFile(engine, file, bytes, out problem);
    }

    /// <summary>A file of the data folder to write whole again and again (the save), its paths worked out once
    /// and room for remembering <paramref name="capacity"/> bytes of the last write.</summary>
    public static AtomicFile AtomicFileOf(Engine engine, string a_FileName, int capacity) => engine.Storage.AtomicFileOf(a_FileName, capacity);

    /// <summary>As <see cref="WriteToFile(Engine, string, string, out string?)"/>, for bytes already built; allocates nothing when the write succeeds.</summary>
    public static bool WriteToFile(Engine engine, AtomicFile file, ReadOnlySpan<byte> contents, out string? problem)
    {
        try
        {
            file.Write(contents);
            problem = null;
            return true;
        }
        catch (Exception e)
        {
            return Failed(engine, file.FullPath, e, out problem);
        }
    }

    private static bool Failed(Engine engine, string path, Exception e, out string? problem)
    {
        engine.Log.Error($"Failed to write to {path} with exception {e.Message}");
        problem = Storage.Describe(e);
        return false;
    }

    /// <summary>
    /// Reads a file of at most <paramref name="maxBytes"/> bytes without logging: Missing when nothing is
    /// there, Failed with the reason for anything that is there and cannot be read (not a regular file,
    /// too large, no permission, locked, an I/O error).
    /// </summary>
    public static ReadOutcome ReadBytes(Engine engine, string a_FileName, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = Array.Empty<byte>();
        problem = "";
        try
        {
            var storage = engine.Storage;
            if (storage.KindOf(a_FileName) == FileKind.Missing) return ReadOutcome.Missing;
            bytes = storage.ReadAllBytes(a_FileName, maxBytes);
            return ReadOutcome.Read;
        }
        catch (FileNotFoundException) { return ReadOutcome.Missing; }
        catch (Exception e)
        {
            // Whatever the reason, the file is there: it must never be taken for a missing one.
            problem = e.Message;
            return ReadOutcome.Failed;
        }
    }

    /// <summary>The full path of a name in the data folder.</summary>
    public static string PathOf(Engine engine, string a_FileName) => engine.Storage.PathOf(a_FileName);

    /// <summary>True when the engine's data folder is open read-only: nothing may be written or moved.</summary>
    public static bool IsReadOnly(Engine engine) => engine.Storage.IsReadOnly;

    /// <summary>Keeps the file aside under a timestamped name (the last few such copies are kept); null and the reason when it cannot be moved.</summary>
    public static string? KeepAside(Engine engine, string a_FileName, out string problem)
    {
        problem = "";
        try
        {
            return engine.Storage.KeepAside(a_FileName);
        }
        catch (Exception e)
        {
            problem = e.Message;
            return null;
        }
    }
}
