/*
 * Works out by reflection, once per component type, its run order and which per-frame callbacks it
 * overrides, and keeps the result in a shared cache that Of reads and fills under one lock.
 */
using System.Reflection;

namespace Ashfront.Engine;

/// <summary>What the engine needs to know about a component type, worked out once per type.</summary>
internal sealed class ComponentTypeInfo
{
    public const int UpdateBit = 1, FixedBit = 2, LateBit = 4;

    public readonly Type Type;
    public readonly int RunOrder;
    public readonly int Phases;

    static readonly Dictionary<Type, ComponentTypeInfo> cache = new();

    ComponentTypeInfo(Type type)
    {
        Type = type;
        RunOrder = type.GetCustomAttribute<RunOrderAttribute>(inherit: true)?.Order ?? 0;
        if (Overrides(type, "OnUpdate")) Phases |= UpdateBit;
        if (Overrides(type, "OnFixedUpdate")) Phases |= FixedBit;
        if (Overrides(type, "OnLateUpdate")) Phases |= LateBit;
    }

    static bool Overrides(Type type, string name)
    {
        // Reflection returns the most derived match, so a declaring type of Component means no
        // subclass overrode it; an override in an intermediate base class still counts.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    public static ComponentTypeInfo Of(Type type)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(type, out var info)) cache[type] = info = new ComponentTypeInfo(type);
            return info;
        }
    }
}
