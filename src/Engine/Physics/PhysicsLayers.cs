namespace Ashfront.Engine.Physics;

/// <summary>The names of the 32 physics layers, shared by every world; a layer is a number 0..31 on each collider.</summary>
/// <remarks>Names are project settings, set once at start. <see cref="ResetToDefaults"/> puts the built-in names back.</remarks>
public static class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    static readonly string[] names = new string[Count];

    static PhysicsLayers()
    {
        ResetToDefaults();
        SharedState.Register(nameof(PhysicsLayers), ResetToDefaults);
    }

    /// <summary>Puts the built-in names back on layers 0..5 and clears the rest.</summary>
    public static void ResetToDefaults()
    {
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
    }

    /// <summary>Names a layer. An empty name frees it; a name already used by another layer is refused.</summary>
    public static void SetName(int layer, string name)
    {
        CheckLayer(layer, nameof(layer));
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length > 0)
        {
            int existing = NameToLayer(name);
            if (existing >= 0 && existing != layer)
                throw new ArgumentException($"Layer name '{name}' is already used by layer {existing}; each name names one layer.", nameof(name));
        }
        names[layer] = name;
    }

    /// <summary>The layer with this name, or -1 when no layer has it (names are case-sensitive).</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name of a layer; empty for an unnamed layer.</summary>
    public static string LayerToName(int layer)
    {
        CheckLayer(layer, nameof(layer));
        return names[layer];
    }

    internal static void CheckLayer(int layer, string argument)
    {
        if ((uint)layer >= Count)
            throw new ArgumentOutOfRangeException(argument, layer, "A physics layer is a number from 0 to 31.");
    }
}
