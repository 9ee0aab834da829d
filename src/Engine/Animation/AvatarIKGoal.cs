namespace Ashfront.Engine.Animation;

/// <summary>The four limb ends an animator can pull toward a goal.</summary>
public enum AvatarIKGoal { LeftFoot, RightFoot, LeftHand, RightHand }
