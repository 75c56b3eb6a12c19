/*
 * Tests the storage classes against real files in a temporary folder: atomic writes, what a file
 * remembers of its last write, the folder lock, file kinds, capped reads and error texts. xUnit
 * makes a new instance for each test case, so each has a folder name of its own and Dispose
 * removes what was left there. The constructor doesn't create the folder; tests that touch it
 * directly, without Storage, create it first. Several cases rely on Unix behaviour such as device
 * files and errno numbers.
 */
using System.Text;
using TidyTown.Platform.Files;

namespace TidyTown.Platform.Tests;

public sealed class StorageTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tidytown-storage-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Directory.Delete throws on a missing folder, hence the check.
    /// </summary>
    public void Dispose() { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); }

    [Fact]
    public void AtomicWriteCreatesTheFolderReplacesTheFileAndLeavesNoTemporary()
    {
        var storage = new Storage(Path.Combine(_dir, "nested"));
        storage.WriteAllTextAtomic("GLData.dat", "{\"coins\":1}");
        storage.WriteAllTextAtomic("GLData.dat", "{\"coins\":250,\"name\":\"é\"}");

        Assert.Equal("{\"coins\":250,\"name\":\"é\"}", storage.ReadAllText("GLData.dat"));
        // The whole folder is listed, so a leftover temporary under any name would fail this.
        Assert.Equal(new[] { "GLData.dat" }, Directory.GetFiles(storage.DataFolder).Select(Path.GetFileName));
        Assert.NotEqual(0xEF, File.ReadAllBytes(storage.PathOf("GLData.dat"))[0]); // no byte-order mark
    }

    [Fact]
    public void FailedWriteKeepsWhatWasThereAndCleansUp()
    {
        var storage = new Storage(_dir);
        // This also creates the data folder itself, so the write gets as far as replacing the
        // target.
        Directory.CreateDirectory(storage.PathOf("GLData.dat")); // a folder where the file should go: the move fails
        Assert.ThrowsAny<IOException>(() => storage.WriteAllTextAtomic("GLData.dat", "new"));
        Assert.False(File.Exists(storage.PathOf("GLData.dat.tmp")));
        Assert.True(Directory.Exists(storage.PathOf("GLData.dat")));
    }

    [Theory]
    [InlineData("a folder in the way")]
    [InlineData("a name too long")]
    public void AFailedWriteLeavesNoTemporaryAndIsNotHeld(string what)
    {
        var storage = new Storage(_dir);
        // 300 characters is over the 255-byte name limit of common Linux file systems, so this row
        // fails without anything being put in the way.
        string name = what == "a name too long" ? new string('n', 300) : "GLData.dat";
        var file = storage.AtomicFileOf(name);
        if (what == "a folder in the way")
        {
            // A good write comes first, so the file object already remembers content when the next
            // write fails; afterwards it must not claim to hold the new bytes.
            file.Write("old"u8);
            File.Delete(file.FullPath);
            Directory.CreateDirectory(file.FullPath);
        }

        var e = Assert.ThrowsAny<IOException>(() => file.Write("new"u8));

        Assert.Equal("the file can't be written", Storage.Describe(e));
        Assert.Equal(what == "a folder in the way" ? new[] { name } : Array.Empty<string>(),
            Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
        Assert.False(file.Holds("new"u8));
    }

    [Fact]
    public void AFileHoldsWhatItsLastWritePutThereUntilSomethingElseTouchesIt()
    {
        var storage = new Storage(_dir);
        var file = storage.AtomicFileOf("GLData.dat", capacity: 16);
        // Even empty content isn't held before the first write, so "never written" and "written
        // empty" stay apart.
        Assert.False(file.Holds(""u8)); // never written

        file.Write("{\"coins\":1}"u8);
        Assert.True(file.Holds("{\"coins\":1}"u8));
        Assert.False(file.Holds("{\"coins\":2}"u8));

        // Longer than the room set aside: remembered all the same.
        var longer = Encoding.UTF8.GetBytes("{\"coins\":1" + new string(' ', 100) + "}");
        file.Write(longer);
        Assert.True(file.Holds(longer));
        Assert.Equal(longer, File.ReadAllBytes(file.FullPath));

        // The bytes stay the same and only the time changes, so Holds has to look at the file on
        // disk and not just compare with what it remembers.
        File.SetLastWriteTimeUtc(file.FullPath, new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        Assert.False(file.Holds(longer)); // touched by someone else
        file.Write(longer);
        File.Delete(file.FullPath);
        Assert.False(file.Holds(longer));
        // A name with a NUL is refused when the file object is asked for, before any write.
        Assert.Throws<ArgumentException>(() => storage.AtomicFileOf("GL\0Data.dat"));
    }

    [Fact]
    public async Task TwoWritersOnOneFileNeverLeaveItEmptyOrTorn()
    {
        // Two writers that do not hold the folder's lock (as two games once could): each write has a
        // temporary of its own, so a reader only ever sees one whole text or the other.
        var a = new Storage(_dir);
        var b = new Storage(_dir);
        // The texts differ in length, 3011 and 5011 characters, as well as in the digit, so a cut
        // or mixed read matches neither.
        string textA = "{\"coins\":1" + new string(' ', 3000) + "}";
        string textB = "{\"coins\":2" + new string(' ', 5000) + "}";
        // The file must exist before the reader starts, since ReadAllText throws on a missing
        // file. The same exception would show a gap during a replacement, surfacing at the await
        // below.
        a.WriteAllTextAtomic("GLData.dat", textA);
        int reads = 0, torn = 0;
        using var stop = new CancellationTokenSource();
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                var seen = File.ReadAllText(a.PathOf("GLData.dat"));
                reads++;
                if (seen != textA && seen != textB) torn++;
            }
        });
        Parallel.Invoke(
            () => { for (int i = 0; i < 300; i++) a.WriteAllTextAtomic("GLData.dat", textA); },
            () => { for (int i = 0; i < 300; i++) b.WriteAllTextAtomic("GLData.dat", textB); });
        stop.Cancel();
        await reader;

        // Guards against an empty pass: with no reads at all, torn would be 0 as well.
        Assert.True(reads > 0);
        Assert.Equal(0, torn);
        Assert.Equal(new[] { "GLData.dat" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void TheFolderLockIsHeldByOneAtATimeAndFreedWhenReleased()
    {
        var storage = new Storage(_dir);
        using (var first = storage.TryLock())
        {
            Assert.NotNull(first);
            // A taken lock gives null instead of an exception, even through another Storage object
            // in the same process.
            Assert.Null(new Storage(_dir).TryLock());
        }
        using var again = new Storage(_dir).TryLock();
        Assert.NotNull(again);
    }

    /// <summary>
    /// Links are judged by what they lead to: a dangling one counts as missing, and one to a device
    /// as special. The "missing" row has no case in the switch, so nothing is created for it.
    /// </summary>
    [Theory]
    [InlineData("regular", FileKind.Regular)]
    [InlineData("missing", FileKind.Missing)]
    [InlineData("dangling link", FileKind.Missing)]
    [InlineData("folder", FileKind.Directory)]
    [InlineData("device link", FileKind.Special)]
    public void KindsOfWhatANameHolds(string what, FileKind expected)
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "x");
        switch (what)
        {
            case "regular": File.WriteAllText(path, "x"); break;
            case "dangling link": File.CreateSymbolicLink(path, Path.Combine(_dir, "nowhere")); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "device link": File.CreateSymbolicLink(path, "/dev/null"); break;
        }
        Assert.Equal(expected, SafeFile.KindOf(path));
    }

    /// <summary>
    /// The cap is inclusive: 101 bytes pass a cap of 101 and fail one of 100. /dev/zero never ends
    /// and reports no useful length, so only counting the bytes actually read can stop it.
    /// </summary>
    [Fact]
    public void ACappedReadStopsOneBytePastTheCapWhateverTheFileClaims()
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "big");
        File.WriteAllBytes(path, new byte[101]);
        Assert.Equal(101, SafeFile.ReadCapped(path, 101).Length);
        Assert.Throws<IOException>(() => SafeFile.ReadCapped(path, 100));
        Assert.Throws<IOException>(() => SafeFile.ReadCapped("/dev/zero", 100));
        Assert.Throws<FileNotFoundException>(() => SafeFile.ReadCapped(Path.Combine(_dir, "none"), 100));
    }

    /// <summary>
    /// The numbers are Linux errno values, carried in the exception's HResult.
    /// UnauthorizedAccessException doesn't derive from IOException, so Describe has to recognise it
    /// separately.
    /// </summary>
    [Theory]
    [InlineData(28, "disk full")]
    [InlineData(30, "the disk is read-only")]
    [InlineData(122, "disk quota exceeded")]
    [InlineData(5, "the disk reports an error")]
    public void AFailedWriteIsDescribedInAFewWords(int errno, string words)
    {
        Assert.Equal(words, Storage.Describe(new IOException("x", errno)));
        Assert.Equal("no permission to write the data folder", Storage.Describe(new UnauthorizedAccessException()));
    }
}
