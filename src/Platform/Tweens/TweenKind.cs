/*
 * Selects what TweenSystem captures at the start and writes each step.
 */
namespace TidyTown.Platform.Tweens;

internal enum TweenKind
{
    Position, LocalPosition, LocalX, LocalY, LocalZ, Scale, Float, GroupAlpha, GraphicsAlpha, AnchoredY, FollowTransform,
}
