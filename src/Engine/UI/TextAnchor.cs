namespace Ashfront.Engine.UI;

/// <summary>Where text (or a layout group's children) sits in its rectangle: nine places, read top row first.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
