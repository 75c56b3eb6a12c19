using TidyTown.Platform.Raylib;

namespace TidyTown.IconExport;

/// <summary>
/// Writes TidyTown.ico (Windows), TidyTown.icns (macOS) and TidyTown.png (Linux) into the folder given, from the
/// drawing the window shows as its icon. The files in build/icons are its output, kept in the tree so a release
/// needs no drawing; a test checks they are still what the drawing makes. After changing the drawing:
/// <c>dotnet run -c Release --project build/icons -- build/icons</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: IconExport FOLDER   (writes TidyTown.ico, TidyTown.icns and TidyTown.png there)");
            return 2;
        }
        Directory.CreateDirectory(args[0]);
        foreach (var (name, bytes) in Files())
        {
            string path = Path.Combine(args[0], name);
            File.WriteAllBytes(path, bytes);
            Console.WriteLine($"{path}: {bytes.Length} bytes");
        }
        return 0;
    }

    /// <summary>Each icon file's name and bytes.</summary>
    public static IEnumerable<(string name, byte[] bytes)> Files()
    {
        var png = new Dictionary<int, byte[]>();
        byte[] Png(int size) => png.TryGetValue(size, out var b) ? b : png[size] = WindowIcon.Png(size);
        yield return ("TidyTown.ico", IconFiles.Ico(IconFiles.IcoSizes.Select(s => (s, Png(s))).ToList()));
        yield return ("TidyTown.icns", IconFiles.Icns(IconFiles.IcnsEntries.Select(e => (e.type, Png(e.size))).ToList()));
        yield return ("TidyTown.png", Png(IconFiles.LinuxPngSize));
    }
}
