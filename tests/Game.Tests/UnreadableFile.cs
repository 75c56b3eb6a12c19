using System.Diagnostics;
using System.Text;

namespace TidyTown.Game.Tests;

/// <summary>The kinds of unreadable thing that can stand under a file's name, made for real: the save and the settings
/// readers are both run over this one table.</summary>
public sealed class UnreadableFile : IDisposable
{
    private FileStream? _holder;

    /// <summary>Every kind <see cref="Prepare"/> makes.</summary>
    public static TheoryData<string> Kinds => new()
    {
        "not json", "cut short", "empty", "null", "an array", "two values", "not UTF-8", "UTF-16", "lone surrogate key",
        "over-deep nesting", "over one mebibyte", "device symlink", "fifo", "symlink loop", "folder", "symlink to a folder", "locked by another program",
    };

    /// <summary>Puts the kind under <paramref name="path"/>; returns the bytes it holds when it is a plain file.</summary>
    /// <param name="maxBytes">The reader's cap: "over one mebibyte" is one byte past it.</param>
    public byte[]? Prepare(string path, string kind, long maxBytes)
    {
        byte[] Write(byte[] b) { File.WriteAllBytes(path, b); return b; }
        byte[] Text(string t) => Write(Encoding.UTF8.GetBytes(t));
        switch (kind)
        {
            case "not json": return Text("{not json");
            case "cut short": return Text("{\"coins\":5");
            case "empty": return Text("");
            case "null": return Text("null");
            case "an array": return Text("[{\"coins\":5}]");
            case "two values": return Text("{\"coins\":5}{}");
            case "not UTF-8": return Write(new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}' });
            case "UTF-16": return Write(Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes("{\"coins\":5,\"musicVolume\":0.2}")).ToArray());
            case "lone surrogate key": return Text("{\"\\ud800\":1,\"coins\":5}");
            case "over-deep nesting": return Text("{\"coins\":" + new string('[', 200) + new string(']', 200) + "}");
            case "over one mebibyte": return Text("{\"coins\":500" + new string(' ', (int)maxBytes) + "}");
            case "device symlink": File.CreateSymbolicLink(path, "/dev/zero"); return null;
            case "fifo": Run("mkfifo", path); return null;
            case "symlink loop": File.CreateSymbolicLink(path, path); return null;
            case "folder": Directory.CreateDirectory(Path.Combine(path, "inside")); return null;
            case "symlink to a folder":
                // The folder lies outside the data folder, holding something of the player's that must stay.
                var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
                var linked = Path.Combine(Path.GetDirectoryName(folder)!, Path.GetFileName(folder) + "-elsewhere");
                Directory.CreateDirectory(linked);
                File.WriteAllText(Path.Combine(linked, "keep.txt"), "the player's");
                File.CreateSymbolicLink(path, linked);
                return null;
            case "locked by another program":
                var b = Text("{\"coins\":77}");
                _holder = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                return b;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>Lets go of a file held locked.</summary>
    public void Dispose()
    {
        _holder?.Dispose();
        _holder = null;
    }

    private static void Run(string tool, string arg)
    {
        using var p = Process.Start(tool, new[] { arg })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
