using System.Text;
using TidyTown.Platform.Raylib;

namespace TidyTown.Platform.Tests;

public sealed class ClickMergerTests
{
    // Each frame: what the window library sampled (pressed since the last frame, down now) and the
    // presses (p) and releases (r) the display server reported, in order. The expected transitions per
    // frame are D (down) and U (up), frames separated by '|' (an empty frame has nothing
    // sampled and nothing reported). Whether the game holds the button is
    // what the merger reported so far.
    [Theory]
    [InlineData("no raw events: the sampled press and release", "P-|--|", "D|U|")]
    [InlineData("no raw events: a button held since outside the window is no press", "-d|", "|")]
    [InlineData("press and release in one frame, unseen by the samples", "--:pr|", "DU|")]
    [InlineData("press seen by the samples too", "Pd:p|-d|--:r", "D||U")]
    [InlineData("press and release reported, the sample caught the press only", "Pd:pr|--|", "D|U|")]
    [InlineData("release only, of a press the samples saw", "Pd|--:r", "D|U")]
    [InlineData("release only, of a press made elsewhere", "--:r|", "|")]
    [InlineData("two clicks in one frame", "--:prpr|", "DUDU|")]
    [InlineData("a click, then a press that stays down", "Pd:prp|-d", "DUD|")]
    [InlineData("let go and pressed again between two samples while held", "Pd:p|-d:rp|--:r", "D|UD|U")]
    [InlineData("press reported a frame before the samples show it", "--:p|Pd|--:r", "|D|U")]
    [InlineData("press reported early, press and release in the next sample", "--:p|--:r|", "|DU|")]
    [InlineData("release reported a frame before the samples show it", "Pd:p|-d:r|--|", "D||U|")]
    [InlineData("a reported press the samples never show is dropped", "--:p|--|--|Pd", "|||D")]
    [InlineData("a press the samples saw before it was reported counts once", "Pd|-d:p|--:r", "D||U")]
    public void MergesSampledStateWithReportedTransitions(string why, string frames, string expected)
    {
        var merger = new ClickMerger();
        bool held = false;
        var got = new StringBuilder();
        var list = frames.Split('|');
        for (int f = 0; f < list.Length; f++)
        {
            var parts = (list[f].Length == 0 ? "--" : list[f]).Split(':');
            foreach (char c in parts.Length > 1 ? parts[1] : "") merger.AddRaw(c == 'p');
            bool pressed = parts[0][0] == 'P';
            bool down = pressed || parts[0][1] == 'd';
            foreach (bool press in merger.Merge(held, pressed, down))
            {
                Assert.NotEqual(held, press);
                held = press;
                got.Append(press ? 'D' : 'U');
            }
            if (f < list.Length - 1) got.Append('|');
        }
        Assert.True(expected == got.ToString(), $"{why}: expected {expected}, got {got}");
    }

    [Fact]
    public void DiscardedTransitionsAndTheHeldOverOneAreForgotten()
    {
        var merger = new ClickMerger();
        merger.AddRaw(true);
        Assert.True(merger.Merge(false, false, false).IsEmpty);   // held over for a frame
        merger.AddRaw(true);
        merger.AddRaw(false);
        merger.Discard();
        Assert.True(merger.Merge(false, false, false).IsEmpty);
        Assert.True(merger.Merge(false, false, false).IsEmpty);
    }

    [Fact]
    public void AFlurryBeyondCapacityStaysConsistent()
    {
        var merger = new ClickMerger();
        for (int i = 0; i < ClickMerger.Capacity * 3; i++) merger.AddRaw(i % 2 == 0);
        var events = merger.Merge(false, false, false).ToArray();
        Assert.Equal(ClickMerger.Capacity, events.Length);
        for (int i = 0; i < events.Length; i++) Assert.Equal(i % 2 == 0, events[i]);
    }
}
