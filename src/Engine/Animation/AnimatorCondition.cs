namespace Ashfront.Engine.Animation;

/// <summary>One test of a transition: a parameter, a mode and the threshold numbers are compared with.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
