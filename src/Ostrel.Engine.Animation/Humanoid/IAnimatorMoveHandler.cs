namespace Ostrel.Engine.Animation;

/// <summary>
/// The move moment: a component on the animator's scene object that implements this takes the root motion
/// over. The animator then leaves its transform alone and calls <see cref="OnAnimatorMove"/> once per
/// evaluation, after the pose is written, with <see cref="Animator.DeltaPosition"/>,
/// <see cref="Animator.DeltaRotation"/>, <see cref="Animator.RootPosition"/> and
/// <see cref="Animator.RootRotation"/> set for this frame.
/// </summary>
public interface IAnimatorMoveHandler
{
    void OnAnimatorMove(Animator animator);
}
