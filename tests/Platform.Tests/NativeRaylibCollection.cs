namespace TidyTown.Platform.Tests;

/// <summary>
/// Tests that call into raylib's native library run one at a time: raylib keeps global state (the window,
/// the audio device, its allocator) and is not safe to use from two test threads at once.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NativeRaylibCollection
{
    public const string Name = "Native raylib";
}
