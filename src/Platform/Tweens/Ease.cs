namespace TidyTown.Platform.Tweens;

/// <summary>Standard easing curves; <see cref="Easing.Evaluate"/> maps progress 0..1 to eased progress.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Starts gently, quarter sine wave.</summary>
    InSine,
    /// <summary>Ends gently, quarter sine wave.</summary>
    OutSine,
    /// <summary>Starts and ends gently, half sine wave.</summary>
    InOutSine,
    /// <summary>Starts slowly, cubic.</summary>
    InCubic,
    /// <summary>Ends slowly, cubic.</summary>
    OutCubic,
    /// <summary>Starts and ends slowly, cubic.</summary>
    InOutCubic,
    /// <summary>Barely moves at first, then rushes to the end.</summary>
    InExpo,
    /// <summary>Rushes off, then creeps up to the end.</summary>
    OutExpo,
    /// <summary>Pulls back below the start before moving off.</summary>
    InBack,
    /// <summary>Overshoots the end, then settles back onto it.</summary>
    OutBack,
    /// <summary>Overshoots and springs back and forth around the end before settling.</summary>
    OutElastic,
    /// <summary>Bounces at the start before moving off.</summary>
    InBounce,
    /// <summary>Lands on the end and bounces to rest there.</summary>
    OutBounce,
}
