/*
 * Checks how the engine's log treats components that throw in each frame. The test spawns two
 * components that fail in different callbacks, runs 600 frames of one TestWorld, then reads
 * ErrorCount and the error lines kept in RecentLines.
 */
namespace TidyTown.Platform.Tests;

public sealed class LogTests : IDisposable
{
    private readonly TestWorld _w = new();
    public void Dispose() => _w.Dispose();

    private sealed class Broken : Component
    {
        public int Frames;
        protected internal override void OnUpdate()
        {
            Frames++;
            // The frame number makes each message different, so the test passes only if a repeat
            // is recognised by something other than its text.
            throw new InvalidOperationException("broken every frame, frame " + Frames);
        }
    }

    private sealed class BrokenElsewhere : Component
    {
        protected internal override void OnLateUpdate() => throw new ArgumentException("broken late");
    }

    private List<string> ErrorLines()
    {
        var list = new List<string>();
        foreach (var line in _w.Engine.Log.RecentLines)
            if (line.StartsWith("error: ", StringComparison.Ordinal)) list.Add(line);
        return list;
    }

    [Fact]
    public void ARepeatedExceptionIsLoggedInFullOnceThenCountedAtMostOnceASecond()
    {
        var broken = _w.Spawn("Broken", go => go.AddComponent<Broken>()).GetComponent<Broken>()!;
        _w.Spawn("Other", go => go.AddComponent<BrokenElsewhere>());
        // Repeat lines are limited by real time, not by simulated frames, so a stopwatch spans the
        // whole run.
        var clock = System.Diagnostics.Stopwatch.StartNew();

        _w.RunFrames(600);

        // Every failure counts as an error; only the first one of each place is written with its trace.
        Assert.Equal(600, broken.Frames);
        Assert.Equal(1200, _w.Engine.Log.ErrorCount);
        var lines = ErrorLines();
        var full = lines.FindAll(l => l.Contains("   at "));
        Assert.Equal(2, full.Count);
        Assert.Contains("broken every frame, frame 1", full[0]);
        Assert.Contains("broken late", full[1]);
        // The rest: at most one line a second for each place, saying how many there were.
        double seconds = clock.Elapsed.TotalSeconds;
        // The two full lines are taken off first. A run shorter than one repeat interval has a
        // ceiling of 1, which allows 2 lines for each place, 4 in all.
        Assert.InRange(lines.Count - 2, 0, 2 * ((int)Math.Ceiling(seconds / Log.RepeatLineSeconds) + 1));
        Assert.All(lines.FindAll(l => !l.Contains("   at ")), l => Assert.Contains("times since the last line", l));
    }
}
