/*
 * Turns the function names in a clip's events into typed delegates, so that reflection is paid
 * once per clip and component type rather than per call. For looks in a shared cache and builds an
 * entry when none matches the clip's version; the constructor then uses Find to pick a method and
 * Make to wrap it for each event.
 */
using System.Numerics;
using System.Reflection;

namespace Ashfront.Engine.Animation;

/// <summary>For one clip and one component type, the operation each of the clip's events calls, found once.</summary>
/// <remarks>Follows the by-name message rules (public or not, inherited, one parameter at most) but keeps a delegate.</remarks>
internal sealed class ClipEventReceivers
{
    static readonly Dictionary<(AnimationClip, Type), ClipEventReceivers> cache = new();
    /// <summary>
    /// Looked up by name, so Make must stay private, static and without overloads.
    /// </summary>
    static readonly MethodInfo makeMethod = typeof(ClipEventReceivers).GetMethod(nameof(Make), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>Per event index, the call for this type, or null when the type has no such operation.</summary>
    public readonly Action<Component, AnimationEvent>?[] ByEvent;
    /// <summary>
    /// ByEvent indexes match clip.Events only at this version; after a change, call For again.
    /// </summary>
    public readonly int ClipVersion;
    public readonly bool Any;

    ClipEventReceivers(AnimationClip clip, Type type)
    {
        ClipVersion = clip.Version;
        ByEvent = new Action<Component, AnimationEvent>?[clip.Events.Count];
        for (int i = 0; i < ByEvent.Length; i++)
        {
            var method = Find(type, clip.Events[i].Function);
            if (method is null) continue;
            var p = method.GetParameters();
            var arg = p.Length == 0 ? typeof(void) : p[0].ParameterType;
            // Void cannot be a generic argument, so object fills TArg for methods without a
            // parameter, where Make ignores it.
            ByEvent[i] = (Action<Component, AnimationEvent>)makeMethod.MakeGenericMethod(method.DeclaringType!, arg == typeof(void) ? typeof(object) : arg)
                .Invoke(null, new object[] { method, p.Length == 0 })!;
            Any = true;
        }
    }

    public static ClipEventReceivers For(AnimationClip clip, Type type)
    {
        // Building happens inside the lock, so two threads cannot build the same pair twice.
        lock (cache)
        {
            if (cache.TryGetValue((clip, type), out var r) && r.ClipVersion == clip.Version) return r;
            r = new ClipEventReceivers(clip, type);
            cache[(clip, type)] = r;
            return r;
        }
    }

    static readonly Type[] accepted = { typeof(float), typeof(int), typeof(string), typeof(bool), typeof(Vector3), typeof(AnimationEvent) };

    static MethodInfo? Find(Type type, string name)
    {
        MethodInfo? plain = null;
        // Walks up by hand because reflection on a derived type omits the private methods of its
        // bases. Methods declared on Component or Behaviour are never matched.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                // An override is found on the most derived type first; we bind that one.
                if (ps.Length == 1 && Array.IndexOf(accepted, ps[0].ParameterType) >= 0) return m;
                // Only remembered, as a base class may still offer a one-argument version:
                // Step(float) there beats Step() on the derived type.
                if (ps.Length == 0) plain ??= m;
            }
        }
        return plain;
    }

    static Action<Component, AnimationEvent> Make<T, TArg>(MethodInfo method, bool noArgument) where T : Component
    {
        if (noArgument)
        {
            // An open instance delegate: the target component becomes the first argument.
            var call = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), method);
            return (c, _) => call((T)c);
        }
        var withArg = (Action<T, TArg>)Delegate.CreateDelegate(typeof(Action<T, TArg>), method);
        // The detour through object is needed because the compiler cannot see that TArg is float
        // here.
        if (typeof(TArg) == typeof(float)) { var f = (Action<T, float>)(object)withArg; return (c, e) => f((T)c, e.FloatParameter); }
        if (typeof(TArg) == typeof(int)) { var f = (Action<T, int>)(object)withArg; return (c, e) => f((T)c, e.IntParameter); }
        if (typeof(TArg) == typeof(string)) { var f = (Action<T, string>)(object)withArg; return (c, e) => f((T)c, e.StringParameter ?? ""); }
        // Bools travel in the int field: 0 is false, 2 is true.
        if (typeof(TArg) == typeof(bool)) { var f = (Action<T, bool>)(object)withArg; return (c, e) => f((T)c, e.IntParameter != 0); }
        if (typeof(TArg) == typeof(Vector3)) { var f = (Action<T, Vector3>)(object)withArg; return (c, e) => f((T)c, e.VectorParameter); }
        // Only AnimationEvent is left of the accepted types; a type added there needs its own
        // branch above, or this cast throws.
        var g = (Action<T, AnimationEvent>)(object)withArg;
        return (c, e) => g((T)c, e);
    }
}
