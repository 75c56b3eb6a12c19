using System.Collections;
using System.Text;
using TidyTown.Platform;
using TidyTown.Platform.Files;

namespace TidyTown.Scripting;

/// <summary>
/// A script file, checked whole before the run: every line parses, and it is a regular file under 1 MiB or a
/// recording (first command <c>seed</c>) of up to <see cref="ScriptParser.MaxRecordingBytes"/>. A script under
/// 1 MiB is kept parsed in memory; a longer recording is read again line by line as it replays, from the same
/// open file, so a recording of any length replays in the memory of a short one.
/// </summary>
public sealed class ScriptFile : IEnumerable<ScriptCommand>, IDisposable
{
    private readonly string _path;
    private readonly FileStream _stream;
    private readonly List<ScriptCommand>? _kept;

    private ScriptFile(string path, FileStream stream, List<ScriptCommand>? kept, int? seed)
    {
        _path = path;
        _stream = stream;
        _kept = kept;
        Seed = seed;
    }

    /// <summary>The seed a recording names on its first command, or null.</summary>
    public int? Seed { get; }

    /// <summary>True when the file is read as it replays instead of being held in memory.</summary>
    public bool Streamed => _kept == null;

    /// <summary>Opens and checks the file.</summary>
    /// <exception cref="IOException">Not there, not a regular file, too large, or unreadable.</exception>
    /// <exception cref="ScriptException">A line is malformed.</exception>
    public static ScriptFile Open(string path)
    {
        switch (SafeFile.KindOf(path))
        {
            case FileKind.Missing: throw new FileNotFoundException($"no file at {path}", path);
            case FileKind.Directory: throw new IOException($"{path} is a folder, not a file");
            case FileKind.Special: throw new IOException($"{path} is not a regular file (a pipe or a device)");
        }
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        try
        {
            var kept = new List<ScriptCommand>();
            int? seed = null;
            bool first = true;
            // The check makes and drops a command per line: kept from piling up in the young heap, as frames are.
            var heap = new YoungHeapCap();
            foreach (var (line, number, bytes) in Lines(stream, path))
            {
                if ((number & 1023) == 0) heap.AfterFrame();
                if (bytes > ScriptParser.MaxFileBytes && kept != null)
                {
                    // Past 1 MiB only a recording goes on, and it is no longer held.
                    if (seed == null) throw new IOException($"{path} is larger than {ScriptParser.MaxFileBytes} bytes and is not a recording (one begins with its 'seed' line)");
                    kept = null;
                }
                if (ScriptParser.ParseRaw(line, number, path) is not { } command) continue;
                if (first && command.Op == ScriptOp.Seed) seed = command.Pointer;
                first = false;
                kept?.Add(command);
            }
            return new ScriptFile(path, stream, kept, seed);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    public IEnumerator<ScriptCommand> GetEnumerator() => _kept != null ? _kept.GetEnumerator() : ReadAsItReplays();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private IEnumerator<ScriptCommand> ReadAsItReplays()
    {
        _stream.Position = 0;
        using var lines = Lines(_stream, _path).GetEnumerator();
        while (true)
        {
            try
            {
                if (!lines.MoveNext()) yield break;
            }
            catch (IOException e)
            {
                throw new ScriptException($"{_path}: cannot be read any further: {e.Message}");
            }
            var (line, number, _) = lines.Current;
            if (ScriptParser.ParseRaw(line, number, _path) is { } command) yield return command;
        }
    }

    // The file's lines, split where ScriptParser.Parse splits a text ("\r\n", "\n" or a lone "\r"), each with its
    // number and the bytes read up to its end; a UTF-8 mark at the start is passed over.
    private static IEnumerable<(string Line, int Number, long Bytes)> Lines(Stream stream, string path)
    {
        var buffer = new byte[64 * 1024];
        var line = new MemoryStream(256);
        long read = 0;
        int number = 0;
        bool start = true;
        // The last line ended in "\r": a "\n" straight after it (perhaps in the next block) belongs to that end.
        bool afterReturn = false;
        while (true)
        {
            int n = stream.Read(buffer, 0, buffer.Length);
            if (n == 0) break;
            read += n;
            if (read > ScriptParser.MaxRecordingBytes) throw new IOException($"{path} is larger than {ScriptParser.MaxRecordingBytes} bytes");
            int from = 0;
            if (start)
            {
                start = false;
                if (n >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF) from = 3;
            }
            for (int i = from; i < n; i++)
            {
                byte b = buffer[i];
                if (afterReturn)
                {
                    afterReturn = false;
                    if (b == (byte)'\n')
                    {
                        from = i + 1;
                        continue;
                    }
                }
                if (b != (byte)'\n' && b != (byte)'\r') continue;
                line.Write(buffer, from, i - from);
                from = i + 1;
                afterReturn = b == (byte)'\r';
                yield return (Text(line), ++number, read - n + from);
                line.SetLength(0);
            }
            line.Write(buffer, from, n - from);
        }
        yield return (Text(line), ++number, read);
    }

    private static string Text(MemoryStream line) => Encoding.UTF8.GetString(line.GetBuffer(), 0, (int)line.Length);

    public void Dispose() => _stream.Dispose();
}
