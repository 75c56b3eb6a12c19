namespace TidyTown.Platform.Audio;

/// <summary>What happened to a sound: a one-shot played, or a loop started or stopped.</summary>
public enum SoundEventKind { Play, LoopStart, LoopStop }
