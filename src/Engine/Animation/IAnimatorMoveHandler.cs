namespace Ashfront.Engine.Animation;

/// <summary>A component that takes an animator's root motion itself instead of letting it move the object.</summary>
/// <remarks>Called in frame step 5, after evaluation, with the animator's DeltaPosition and DeltaRotation filled.</remarks>
public interface IAnimatorMoveHandler
{
    void OnAnimatorMove(Animator animator);
}
