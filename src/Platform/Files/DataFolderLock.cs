using System.Globalization;
using System.Text;

namespace TidyTown.Platform.Files;

/// <summary>Holds a data folder for the one game running on it; released when disposed or when the process ends.</summary>
/// <remarks>The lock is the open lock file itself (exclusive), so a crash releases it with the process.
/// The file stays behind: removing it would let a second game lock a different file of the same name.</remarks>
public sealed class DataFolderLock : IDisposable
{
    private readonly FileStream _file;

    internal DataFolderLock(FileStream file)
    {
        _file = file;
        try
        {
            // Who holds it, for a person looking at the folder.
            // Written straight to the handle: a buffered note that failed (a full disk) would be written
            // again when the lock is let go, and throw out of the game's last line.
            var text = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            var handle = _file.SafeFileHandle;
            RandomAccess.SetLength(handle, 0);
            RandomAccess.Write(handle, text, 0);
        }
        catch (IOException) { }
    }

    public void Dispose() => _file.Dispose();
}
