using Ashfront.Engine;

namespace VellFPS;

/// <summary>The physics layers the enemies and their maps use, and the masks their sight, shots and cover tests see through.</summary>
/// <remarks>
/// The maps' static geometry lives on "Level", so the soldiers' sight scan (which must collect the player's view
/// collider on "Default") never wades through a yard of boxes. Soldiers and zombies stand on "Enemy", cover points
/// and the visibility probe on "Cover" (nothing but the cover tests looks at it), and the dead on "Dead", which
/// sight drops at once.
/// </remarks>
public static class EnemyLayers
{
    public const int Enemy = 20;
    public const int Dead = 21;
    public const int Cover = 22;
    public const int Level = 23;
    public const string EnemyName = "Enemy";
    public const string DeadName = "Dead";
    public const string CoverName = "Cover";
    public const string LevelName = "Level";

    /// <summary>What a sight ray or an enemy's shot can hit: everything but the cover markers, the dead and "Ignore Raycast".</summary>
    public const int SightMask = ~((1 << PhysicsLayers.IgnoreRaycast) | (1 << Cover) | (1 << Dead));

    /// <summary>What can hide a cover point or a spot from a threat: solid things, not other soldiers standing about.</summary>
    public const int HidingMask = ~((1 << PhysicsLayers.IgnoreRaycast) | (1 << Cover) | (1 << Dead) | (1 << Enemy));

    /// <summary>What the sight scan collects: soldiers, and (added at start) whatever layer the player's view collider is on.</summary>
    public const int OverlapMask = 1 << Enemy;

    static EnemyLayers()
    {
        NameLayers();
        // The physics layer names go back to the built-in ones on a shared-state reset; ours follow right after.
        SharedState.Register(typeof(EnemyLayers).FullName!, NameLayers);
    }

    /// <summary>Makes sure the three layers carry their names; touching the class is enough, so this does nothing else.</summary>
    public static void Ensure() { }

    static void NameLayers()
    {
        Name(Enemy, EnemyName);
        Name(Dead, DeadName);
        Name(Cover, CoverName);
        Name(Level, LevelName);
    }

    static void Name(int layer, string name)
    {
        string current = PhysicsLayers.LayerToName(layer);
        if (current == name) return;
        if (current.Length > 0)
        {
            Log.Warning($"Physics layer {layer} is named '{current}'; the enemies need it as '{name}' and rename it.");
        }
        int other = PhysicsLayers.NameToLayer(name);
        if (other >= 0 && other != layer) PhysicsLayers.SetName(other, "");
        PhysicsLayers.SetName(layer, name);
    }
}
