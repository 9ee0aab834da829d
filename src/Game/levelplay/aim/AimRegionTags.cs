using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>The tags and the physics layer of the aim regions that sit on and beside each soldier.</summary>
/// <remarks>
/// The regions live on a layer of their own that collides with nothing, so a player walking through one fires no
/// trigger callbacks and only the aim assist's look-ahead, which asks for this layer by name, ever meets them.
/// </remarks>
public static class AimRegionTags
{
    /// <summary>The look-ahead meets this one when the aim is left of the soldier: the player turns right.</summary>
    public const string Right = "AutoAimRight";
    /// <summary>The aim is right of the soldier: the player turns left.</summary>
    public const string Left = "AutoAimLeft";
    /// <summary>The aim is on the soldier: no turn.</summary>
    public const string OnTarget = "AutoAim";

    public const int Layer = 24;
    public const string LayerName = "AimAssist";
    public const int LayerMaskValue = 1 << Layer;

    static AimRegionTags()
    {
        NameLayer();
        SharedState.Register(typeof(AimRegionTags).FullName!, NameLayer);
    }

    /// <summary>Names the layer (touching the class is enough) and keeps it out of every contact of the current world.</summary>
    public static void Ensure()
    {
        for (int other = 0; other < PhysicsLayers.Count; other++) Physics.IgnoreLayerCollision(Layer, other);
    }

    static void NameLayer()
    {
        string current = PhysicsLayers.LayerToName(Layer);
        if (current == LayerName) return;
        if (current.Length > 0) Log.Warning($"Physics layer {Layer} is named '{current}'; the aim regions need it as '{LayerName}' and rename it.");
        PhysicsLayers.SetName(Layer, LayerName);
    }
}
