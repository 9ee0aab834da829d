namespace Ashfront.Engine.Physics;

/// <summary>Whether a cast or overlap reports trigger volumes.</summary>
public enum QueryTriggers
{
    /// <summary>Trigger volumes are invisible to the query: shots fly through water and pickup zones.</summary>
    Ignore,
    /// <summary>Trigger volumes are reported like solid colliders.</summary>
    Collide,
}
