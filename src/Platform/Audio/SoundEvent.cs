namespace TidyTown.Platform.Audio;

/// <summary>One entry of the audio record: which sound, at which host frame and game time, at what final volume.</summary>
/// <param name="Volume">The volume that reached the speakers: the caller's volume times its bus's volume.</param>
public readonly record struct SoundEvent(long Frame, double Time, string Name, SoundEventKind Kind, float Volume, float Pitch);
