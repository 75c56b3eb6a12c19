namespace TidyTown.Platform.Audio;

/// <summary>The two volume sliders a sound answers to.</summary>
public enum AudioBus { Effects, Music }
