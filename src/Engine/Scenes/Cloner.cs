// We only read [Serializable] / [NonSerialized] as markers for cloning; nothing here uses formatter serialization.
#pragma warning disable SYSLIB0050
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Ashfront.Engine;

/// <summary>Deep-clones an object tree with every component's fields; references into the tree point at the clone.</summary>
/// <remarks>
/// References to objects and components outside the tree stay as they are. Arrays, lists and dictionaries get
/// their own copies; classes marked [Serializable] are cloned field by field; other classes (records, meshes,
/// clips) are shared, since they are read-only data. Fields marked [NonSerialized] start at their default.
/// </remarks>
internal sealed class Cloner
{
    /// <summary>
    /// Maps each source object to its clone by identity, so two equal but separate objects keep
    /// separate copies. Collections and data objects are entered too, which lets shared references
    /// resolve to one copy and stops cycles.
    /// </summary>
    readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Works in two passes: CloneTree builds and registers the whole tree, then FixFields redirects
    /// references, since a field may point at an object further down the tree. Position and
    /// rotation are in world space; null keeps the original's local value.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed) throw new ArgumentException("Cannot instantiate a destroyed object.", nameof(original));
        // Without a parent the copy goes to the active scene, even if the original lives in
        // another one.
        var scene = parent?.SceneObject.scene ?? Runtime.Current.Scenes.Active;
        var cloner = new Cloner();
        var copy = cloner.CloneTree(original, scene);
        cloner.FixFields();

        if (position is { } p) copy.Transform.LocalPosition = parent is null ? p : parent.InverseTransformPoint(p);
        // World rotation is the parent's times the local one, so the parent's is undone first:
        // with both about the same axis, parent 90 degrees and r 120 degrees leave a local 30.
        if (rotation is { } r) copy.Transform.LocalRotation = parent is null ? r : Quaternion.Inverse(parent.Rotation) * r;

        // The copy joins the hierarchy last, so its references and placement are already final
        // when the lifecycle refresh or SetParent reaches it.
        if (parent is null)
        {
            scene.roots.Add(copy);
            scene.runtime.Lifecycle.RefreshSubtree(copy);
        }
        else copy.Transform.SetParent(parent, worldPositionStays: false);
        return copy;
    }

    /// <summary>
    /// Clones one object, its components and then its children, depth first. The copied components
    /// may still refer to the originals until FixFields runs.
    /// </summary>
    SceneObject CloneTree(SceneObject src, Scene scene)
    {
        var o = new SceneObject(src.Name, scene) { Tag = src.Tag, Layer = src.Layer };
        o.activeSelf = src.activeSelf;
        o.live = false;
        map[src] = o;
        // Fields can hold either the object or its Transform, so both need an entry.
        map[src.Transform] = o.Transform;
        o.Transform.LocalPosition = src.Transform.LocalPosition;
        o.Transform.LocalRotation = src.Transform.LocalRotation;
        o.Transform.LocalScale = src.Transform.LocalScale;
        for (int i = 0; i < src.components.Count; i++)
        {
            var sc = src.components[i];
            // A destroyed component gets no map entry, so a reference to it keeps pointing at the
            // original.
            if (sc.destroyed) continue;
            var cc = sc.CloneRaw();
            map[sc] = cc;
            cc.owner = o;
            cc.typeInfo = sc.typeInfo;
            // The clone takes a new sequence number instead of sharing its source's.
            cc.sequence = LifecycleDriver.NextSequence();
            o.components.Add(cc);
        }
        for (int i = 0; i < src.Transform.children.Count; i++)
        {
            var child = CloneTree(src.Transform.children[i].SceneObject, scene);
            // Direct wiring: the children are not live yet, so there is nothing to notify.
            child.Transform.AttachUnder(o.Transform);
        }
        return o;
    }

    void FixFields()
    {
        // Copy the key list: fixing fields adds cloned collections to the map.
        var components = new List<Component>();
        // Only components need this pass; CloneTree has already set up the objects and transforms
        // themselves.
        foreach (var kv in map) if (kv.Value is Component c) components.Add(c);
        foreach (var c in components) FixObjectFields(c, ComponentPlan(c.GetType()));
    }

    void FixObjectFields(object target, FieldPlan[] plan)
    {
        for (int i = 0; i < plan.Length; i++)
        {
            var f = plan[i];
            // Reset fields are cleared without reading them, so nothing they refer to is cloned.
            if (f.Reset) { f.Field.SetValue(target, f.Field.FieldType.IsValueType ? Activator.CreateInstance(f.Field.FieldType) : null); continue; }
            var value = f.Field.GetValue(target);
            if (value is null) continue;
            var cloned = CloneValue(value);
            // A struct is edited inside its box and comes back as the same reference, so value
            // types must be written back even when the references match.
            if (!ReferenceEquals(cloned, value) || f.Field.FieldType.IsValueType) f.Field.SetValue(target, cloned);
        }
    }

    /// <summary>
    /// Returns the clone's version of a value, or the value itself when it can be shared. Engine
    /// references are only looked up here, never cloned, so those outside the tree stay as they
    /// are.
    /// </summary>
    object? CloneValue(object? value)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject or Transform: return map.TryGetValue(value, out var m) ? m : value;
            case Delegate d: return RemapDelegate(d);
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        // Two fields that hold the same list end up sharing one copied list.
        if (map.TryGetValue(value, out var already)) return already;

        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            // Registered before the elements are walked, so an element that leads back to this
            // array finds the copy instead of recursing forever.
            map[value] = copy;
            if (NeedsDeepWalk(type.GetElementType()!))
                for (int i = 0; i < copy.Length; i++) copy.SetValue(CloneValue(copy.GetValue(i)), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            map[value] = copy;
            bool deep = NeedsDeepWalk(type.GetGenericArguments()[0]);
            for (int i = 0; i < src.Count; i++) copy.Add(deep ? CloneValue(src[i]) : src[i]);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var src = (IDictionary)value;
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            map[value] = copy;
            // Keys are cloned as well: an entry keyed by a component in the tree becomes keyed by
            // its clone.
            foreach (DictionaryEntry e in src) copy[CloneValue(e.Key)!] = CloneValue(e.Value);
            return copy;
        }
        if (type.IsValueType)
        {
            var plan = DataPlan(type);
            if (plan.Length == 0) return value;
            object boxed = value; // already a boxed copy
            FixObjectFields(boxed, plan);
            return boxed;
        }
        // Types whose namespace begins with System are shared even when marked serializable, so
        // their internals are not copied field by field.
        if ((type.Attributes & TypeAttributes.Serializable) != 0 && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            // MemberwiseClone is protected, hence the reflection call. It runs no constructor and
            // copies references as they are, which the field pass then replaces.
            var copy = MemberwiseCloneMethod.Invoke(value, null)!;
            map[value] = copy;
            FixObjectFields(copy, DataPlan(type));
            return copy;
        }
        return value; // shared read-only data: records, meshes, clips, materials
    }

    /// <summary>
    /// Rebinds each handler whose target is in the map and keeps the rest. With one handler on a
    /// cloned component and one on an outside object, only the first moves. If none moves, the same
    /// delegate is returned.
    /// </summary>
    Delegate RemapDelegate(Delegate d)
    {
        var list = d.GetInvocationList();
        bool changed = false;
        var remapped = new Delegate[list.Length];
        for (int i = 0; i < list.Length; i++)
        {
            var part = list[i];
            if (part.Target is not null && map.TryGetValue(part.Target, out var newTarget))
            {
                remapped[i] = Delegate.CreateDelegate(part.GetType(), newTarget, part.Method);
                changed = true;
            }
            else remapped[i] = part;
        }
        return changed ? Delegate.Combine(remapped)! : d;
    }

    /// <summary>
    /// False means elements can be copied as they stand: int, string and Vector3 hold nothing to
    /// remap, while a list of components must be walked.
    /// </summary>
    static bool NeedsDeepWalk(Type t) => !(t.IsPrimitive || t.IsEnum || t == typeof(string)) && !(t.IsValueType && DataPlan(t).Length == 0);

    // ---- per-type field plans ----

    readonly record struct FieldPlan(FieldInfo Field, bool Reset);

    /// <summary>
    /// Plans are cached for the whole process, so reflection over a type's fields happens once;
    /// access goes through the locks below.
    /// </summary>
    static readonly Dictionary<Type, FieldPlan[]> componentPlans = new(), dataPlans = new();
    static readonly MethodInfo MemberwiseCloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>The fields a component type adds on top of the engine's own bookkeeping.</summary>
    static FieldPlan[] ComponentPlan(Type type)
    {
        lock (componentPlans)
        {
            if (componentPlans.TryGetValue(type, out var plan)) return plan;
            var list = new List<FieldPlan>();
            // Walks up the base classes because AddFields reads only the fields each type
            // declares, and private base fields would otherwise be missed.
            for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
                AddFields(t, list);
            return componentPlans[type] = list.ToArray();
        }
    }

    /// <summary>The fields of a plain data type that could hold something to clone or remap.</summary>
    static FieldPlan[] DataPlan(Type type)
    {
        // AddFields can call back into this method for nested structs; the lock is re-entrant, so
        // the same thread may enter again.
        lock (dataPlans)
        {
            if (dataPlans.TryGetValue(type, out var plan)) return plan;
            dataPlans[type] = Array.Empty<FieldPlan>(); // guards recursive struct definitions
            var list = new List<FieldPlan>();
            for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) AddFields(t, list);
            return dataPlans[type] = list.ToArray();
        }
    }

    static void AddFields(Type t, List<FieldPlan> list)
    {
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            bool reset = (f.Attributes & FieldAttributes.NotSerialized) != 0;
            var ft = f.FieldType;
            // Primitives, enums and strings are already right in a shallow copy, so they are
            // listed only when they must be reset.
            if (!reset && (ft.IsPrimitive || ft.IsEnum || ft == typeof(string))) continue;
            // Structs with an empty plan are skipped too, but generic structs are always listed
            // and examined by value during cloning.
            if (!reset && ft.IsValueType && !ft.IsGenericType && DataPlan(ft).Length == 0 && ft != typeof(object)) continue;
            list.Add(new FieldPlan(f, reset));
        }
    }
}
