namespace TidyTown.Platform.Tests;

public sealed class StorageTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tidytown-storage-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); }

    [Fact]
    public void AtomicWriteCreatesTheFolderReplacesTheFileAndLeavesNoTemporary()
    {
        var storage = new Storage(Path.Combine(_dir, "nested"));
        storage.WriteAllTextAtomic("GLData.dat", "{\"coins\":1}");
        storage.WriteAllTextAtomic("GLData.dat", "{\"coins\":250,\"name\":\"é\"}");

        Assert.Equal("{\"coins\":250,\"name\":\"é\"}", storage.ReadAllText("GLData.dat"));
        Assert.Equal(new[] { "GLData.dat" }, Directory.GetFiles(storage.DataFolder).Select(Path.GetFileName));
        Assert.NotEqual(0xEF, File.ReadAllBytes(storage.PathOf("GLData.dat"))[0]); // no byte-order mark
    }

    [Fact]
    public void FailedWriteKeepsWhatWasThereAndCleansUp()
    {
        var storage = new Storage(_dir);
        Directory.CreateDirectory(storage.PathOf("GLData.dat")); // a folder where the file should go: the move fails
        Assert.ThrowsAny<IOException>(() => storage.WriteAllTextAtomic("GLData.dat", "new"));
        Assert.False(File.Exists(storage.PathOf("GLData.dat.tmp")));
        Assert.True(Directory.Exists(storage.PathOf("GLData.dat")));
    }
}
