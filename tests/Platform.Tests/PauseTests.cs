/*
 * Checks what a pause stops and what goes on, and how key presses are named, delivered and used to
 * tell which device the player holds. The pause tests drive a TestWorld frame by frame and compare
 * its clock, log and ad countdown before and after. Input is queued first and reaches its
 * listeners in the next frame, paused or not, while the current device changes as soon as
 * something is queued.
 */
using System.Numerics;
using TidyTown.Platform.Input;
using TidyTown.Platform.Routines;

namespace TidyTown.Platform.Tests;

public sealed class PauseTests : IDisposable
{
    private readonly TestWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Writes to the log every tenth of a second, so a routine that ran on during the pause would
    /// show as extra lines.
    /// </summary>
    private static IEnumerator<Wait> Tick(List<string> log)
    {
        while (true)
        {
            yield return Wait.Seconds(0.1f);
            log.Add("tick");
        }
    }

    [Theory]
    [InlineData(true)]   // the game's pause menu
    [InlineData(false)]  // the window out of focus
    public void PausedFramesCountButTimeUpdatesRoutinesAndAdsStandStill(bool byMenu)
    {
        var r = _w.SpawnRecorder("a");
        r.onStart = c => c.StartRoutine("Tick", Tick(_w.Log));
        // The ad starts before the 12 running frames so that its countdown is under way when the
        // pause begins.
        _w.Engine.Ads.ShowInterstitial();
        _w.RunFrames(12);
        float adLeft = _w.Engine.Ads.ShowingSecondsLeft;
        double time = _w.Engine.Time.Elapsed;
        int logged = _w.Log.Count;

        if (byMenu) _w.Engine.Paused = true; else _w.Engine.SetFocus(false);
        Assert.True(_w.Engine.IsPaused);
        _w.RunFrames(60);
        // 12 running and 60 paused frames make 72: the frame counter goes on although the clock
        // stands still.
        Assert.Equal(72, _w.Engine.Time.FrameCount);
        // Compared without tolerance, since a paused frame must add nothing at all to the time.
        Assert.Equal(time, _w.Engine.Time.Elapsed);
        Assert.Equal(logged, _w.Log.Count);
        Assert.Equal(adLeft, _w.Engine.Ads.ShowingSecondsLeft);
        Assert.True(_w.Engine.Audio.Paused);

        if (byMenu) _w.Engine.Paused = false; else _w.Engine.SetFocus(true);
        _w.RunFrames(6);
        // Only the 6 frames after the pause are added; the 60 paused ones must not be caught up in
        // one leap.
        Assert.Equal(time + 6 * TestWorld.Dt, _w.Engine.Time.Elapsed, 5);
        Assert.Contains("a.update", _w.Log.Skip(logged));
        Assert.False(_w.Engine.Audio.Paused);
    }

    [Fact]
    public void KeyPressesReachTheirListenersInPausedFramesToo()
    {
        var seen = new List<string>();
        // The frame number is noted with the key, which shows when the press was delivered: the
        // counter has already moved on to the new frame by then.
        _w.Engine.Input.KeyPressed += k => seen.Add($"{k.Key}{(k.Alt ? "+alt" : "")} {_w.Engine.Time.FrameCount}");
        _w.Engine.Input.QueueKey(new KeyPress(Key.Escape));
        _w.RunFrames(1);
        _w.Engine.Paused = true;
        _w.Engine.Input.QueueKey(new KeyPress(Key.Enter, Alt: true));
        // Key.None is no key and must be dropped without reaching the listeners.
        _w.Engine.Input.QueueKey(new KeyPress(Key.None));
        // Two frames are run although the press arrives in the first, so a press delivered twice
        // would show.
        _w.RunFrames(2);
        Assert.Equal(new[] { "Escape 1", "Enter+alt 2" }, seen);
    }

    [Fact]
    public void ButtonsStillTakeClicksWhilePaused()
    {
        int clicks = 0;
        var canvas = _w.Spawn("Canvas", go => go.AddComponent<Ui.Canvas>(), ui: true);
        _w.Spawn("Button", go =>
        {
            ((Ui.RectTransform)go.Transform).SizeDelta = new Vector2(200, 100);
            go.AddComponent<Ui.Image>();
            go.AddComponent<Ui.Button>().onClick = () => clicks++;
        }, canvas.Transform, ui: true);
        _w.RunFrames(1);
        _w.Engine.Paused = true;
        _w.RunFrames(1);
        // Down and Up are handled in separate paused frames, so the button has to remember the
        // press from one to the next while time stands still.
        _w.Engine.Input.Queue(new PointerEvent(PointerEventType.Down, 0, new Vector2(640, 360)));
        _w.RunFrames(1);
        _w.Engine.Input.Queue(new PointerEvent(PointerEventType.Up, 0, new Vector2(640, 360)));
        _w.RunFrames(1);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Case does not matter, modifiers may be given in front, and "?" stands for the Slash key
    /// without setting shift.
    /// </summary>
    [Theory]
    [InlineData("w", Key.W, false)]
    [InlineData("Escape", Key.Escape, false)]
    [InlineData("esc", Key.Escape, false)]
    [InlineData("F11", Key.F11, false)]
    [InlineData("alt+enter", Key.Enter, true)]
    [InlineData("7", Key.D7, false)]
    [InlineData("?", Key.Slash, false)]
    [InlineData("Tab", Key.Tab, false)]
    [InlineData("Shift+Tab", Key.Tab, false, true)]
    [InlineData("shift+alt+tab", Key.Tab, true, true)]
    [InlineData("PadA", Key.PadA, false)]
    public void KeyNamesReadAsScriptsWriteThem(string name, Key key, bool alt, bool shift = false)
    {
        Assert.True(KeyNames.TryParsePress(name, out var press));
        Assert.Equal(new KeyPress(key, alt, shift), press);
    }

    [Theory]
    [InlineData("A", Key.PadA)]
    [InlineData("lb", Key.PadLB)]
    [InlineData("Start", Key.PadStart)]
    [InlineData("PadRight", Key.PadRight)]
    [InlineData("Select", Key.None)]
    public void PadButtonNamesReadAsTheyAreLabelled(string name, Key key)
    {
        // An unknown name such as "Select" must return false and also leave Key.None in the out
        // value. The "Pad" prefix may be left out.
        Assert.Equal(key != Key.None, KeyNames.TryParsePad(name, out var parsed));
        Assert.Equal(key, parsed);
    }

    [Fact]
    public void DeviceFollowsWhatWasUsedLast()
    {
        var input = _w.Engine.Input;
        Assert.Equal(InputDevice.Mouse, input.Device);
        input.QueueKey(new KeyPress(Key.Tab));
        // No frame has been run, so queuing alone changes the device.
        Assert.Equal(InputDevice.Keys, input.Device);
        input.QueueKey(new KeyPress(Key.PadA));
        Assert.Equal(InputDevice.Pad, input.Device);
        // The steering touch is not the mouse, and neither is letting go of everything.
        input.Queue(new PointerEvent(PointerEventType.Down, InputState.SteeringPointerId, new Vector2(10, 10), Virtual: true));
        input.ReleaseAll();
        Assert.Equal(InputDevice.Pad, input.Device);
        input.QueueHover(new Vector2(100, 100));
        Assert.Equal(InputDevice.Mouse, input.Device);
        input.NoteDevice(InputDevice.Keys);
        // The pointer is reported at the place it already had, so it has not moved and must not
        // take over from the keys.
        input.QueueHover(new Vector2(100, 100));
        Assert.Equal(InputDevice.Keys, input.Device);
    }

    /// <summary>
    /// "D7" and "None" are names in the Key enum and "12" would pass as a number in Enum.TryParse,
    /// so reading names straight from the enum would wrongly accept them. A modifier without a key
    /// is refused too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Shift")]
    [InlineData("D7")]
    [InlineData("12")]
    [InlineData("None")]
    [InlineData("Alt+")]
    [InlineData("Shift+")]
    public void NamesOfNoKeyAreRefused(string name) => Assert.False(KeyNames.TryParsePress(name, out _));
}
