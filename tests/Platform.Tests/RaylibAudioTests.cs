/*
 * Checks two conversions at the border with raylib. One test turns float samples into a WAV image
 * in memory, lets raylib parse it, then compares the header fields and two samples. The other maps
 * raylib keys to game keys and, where a key is bindable, back again.
 */
using TidyTown.Platform.Raylib;
using RL = Raylib_cs.Raylib;

namespace TidyTown.Platform.Tests;

/// <summary>The sound files the device is handed, read back by raylib's own loader (no window or device needed).</summary>
[Collection(NativeRaylibCollection.Name)]
public sealed class RaylibAudioTests
{
    [SkippableFact]
    public void TheWavImageOfASoundReadsBackAsTheSameMonoSamples()
    {
        var samples = new float[1000];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.05f) * 0.8f;
        samples[10] = 3f; // out of range: clipped, not wrapped round

        Raylib_cs.Wave wave;
        // A missing native library turns into a skipped test. Loading sits outside the second try,
        // so UnloadWave runs only for a wave that was really returned.
        try { wave = RL.LoadWaveFromMemory(".wav", RaylibAudio.WavImage(samples)); }
        catch (DllNotFoundException e) { throw new SkipException("raylib's native library cannot be loaded here: " + e.Message); }
        try
        {
            Assert.Equal((uint)samples.Length, wave.SampleCount);
            Assert.Equal((uint)Audio.SoundClip.SampleRate, wave.SampleRate);
            Assert.Equal(1u, wave.Channels);
            Assert.Equal(16u, wave.SampleSize);
            unsafe
            {
                var pcm = (short*)wave.Data;
                Assert.Equal(short.MaxValue, pcm[10]);
                // Sample 500 is sin(25) * 0.8, about -0.1059; times 32767 that is -3469.4, and
                // precision 0 rounds it to the whole number the 16-bit sample must hold.
                Assert.Equal(samples[500] * 32767f, pcm[500], 0);
            }
        }
        finally { RL.UnloadWave(wave); }
    }

    [Theory]
    [InlineData(Raylib_cs.KeyboardKey.A, Input.Key.A)]
    [InlineData(Raylib_cs.KeyboardKey.Z, Input.Key.Z)]
    [InlineData(Raylib_cs.KeyboardKey.Seven, Input.Key.D7)]
    [InlineData(Raylib_cs.KeyboardKey.Escape, Input.Key.Escape)]
    [InlineData(Raylib_cs.KeyboardKey.KpEnter, Input.Key.Enter)]
    [InlineData(Raylib_cs.KeyboardKey.F11, Input.Key.F11)]
    [InlineData(Raylib_cs.KeyboardKey.LeftShift, Input.Key.None)]
    public void WindowKeysMapToTheGamesKeysAndBoundKeysMapBack(Raylib_cs.KeyboardKey raw, Input.Key key)
    {
        Assert.Equal(key, WindowHost.FromRaylib(raw));
        // The way back is checked for bindable keys only, so a raw key that shares its game key
        // with another can still pass.
        if (Input.KeyNames.IsBindable(key)) Assert.Equal(raw, WindowHost.ToRaylib(key));
    }
}
