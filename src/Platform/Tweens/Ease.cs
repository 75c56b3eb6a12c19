namespace TidyTown.Platform.Tweens;

/// <summary>Standard easing curves; <see cref="Easing.Evaluate"/> maps progress 0..1 to eased progress.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InCubic, OutCubic, InOutCubic,
    InExpo, OutExpo,
    InBack, OutBack,
    OutElastic,
    InBounce, OutBounce,
}
