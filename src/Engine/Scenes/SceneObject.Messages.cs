/*
 * Calls component methods by name through reflection, on one object, up its parent chain or down
 * its subtree. The three public sends differ only in which objects they visit: each hands every
 * visited object to Deliver, which asks Receivers for the methods matching a component's type and
 * invokes at most one per component. The result is true once some component had a fitting method,
 * and a miss is logged only when the options require a receiver. Receivers keeps its answers in a
 * static cache shared by all objects.
 */
using System.Reflection;

namespace Ashfront.Engine;

public sealed partial class SceneObject
{
    /// <summary>
    /// Keyed by concrete component type and operation name; read and filled only under its own
    /// lock.
    /// </summary>
    static readonly Dictionary<(Type, string), MethodInfo[]> receivers = new();

    /// <summary>Calls the operation named <paramref name="operation"/> on every component of this object.</summary>
    /// <remarks>Inactive objects get no messages; disabled behaviours do. A one-parameter receiver gets the argument.</remarks>
    public bool SendMessage(string operation, object? argument = null, MessageOptions options = MessageOptions.RequireReceiver)
    {
        bool received = Deliver(operation, argument);
        if (!received && options == MessageOptions.RequireReceiver)
            Log.Error($"SendMessage '{operation}' on '{Path}' has no receiver.");
        return received;
    }

    /// <summary>Sends to this object, then to each parent up to the root.</summary>
    public bool SendMessageUpwards(string operation, object? argument = null, MessageOptions options = MessageOptions.RequireReceiver)
    {
        bool received = false;
        for (var t = Transform; t is not null; t = t.Parent) received |= t.SceneObject.Deliver(operation, argument);
        if (!received && options == MessageOptions.RequireReceiver)
            Log.Error($"SendMessageUpwards '{operation}' from '{Path}' has no receiver.");
        return received;
    }

    /// <summary>Sends to this object and every active descendant.</summary>
    public bool BroadcastMessage(string operation, object? argument = null, MessageOptions options = MessageOptions.RequireReceiver)
    {
        bool received = BroadcastInner(operation, argument);
        if (!received && options == MessageOptions.RequireReceiver)
            Log.Error($"BroadcastMessage '{operation}' from '{Path}' has no receiver.");
        return received;
    }

    bool BroadcastInner(string operation, object? argument)
    {
        bool received = Deliver(operation, argument);
        var kids = Transform.children;
        for (int i = 0; i < kids.Count; i++) received |= kids[i].SceneObject.BroadcastInner(operation, argument);
        return received;
    }

    bool Deliver(string operation, object? argument)
    {
        // A template is exempt from the active check, so its components get messages even though
        // it sits outside any scene.
        if (destroyed || (!activeInHierarchy && !IsTemplate)) return false;
        bool received = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed) continue;
            var candidates = Receivers(c.GetType(), operation);
            for (int k = 0; k < candidates.Length; k++)
            {
                var m = candidates[k];
                var ps = m.GetParameters();
                object?[]? args;
                // With Hit(int) and Hit() on one component, sending 5 picks Hit(int), while
                // sending "x" or null skips it and falls to Hit(). Types must match without
                // conversion: a boxed int does not fit a float parameter.
                if (ps.Length == 0) args = null;
                else if (argument is null ? !ps[0].ParameterType.IsValueType || Nullable.GetUnderlyingType(ps[0].ParameterType) is not null
                                          : ps[0].ParameterType.IsInstanceOfType(argument)) args = new[] { argument };
                else continue;
                // Set before the call, so a receiver that throws still counts as received; its
                // exception is reported and the next component still gets the message.
                received = true;
                try { m.Invoke(c, args); }
                catch (TargetInvocationException e) { LifecycleDriver.ReportException(c, $"Message({operation})", e.InnerException ?? e); }
                break;
            }
        }
        return received;
    }

    static MethodInfo[] Receivers(Type type, string name)
    {
        lock (receivers)
        {
            if (receivers.TryGetValue((type, name), out var found)) return found;
            var list = new List<MethodInfo>();
            // Walks from the derived type up, one level at a time, because reflection does not
            // return a base class's private methods from a derived type. Comparing base
            // definitions keeps only the most derived override.
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition && !list.Exists(x => x.GetBaseDefinition() == m.GetBaseDefinition()))
                        list.Add(m);
            // Prefer a receiver that takes the argument; fall back to the parameterless one.
            list.Sort((a, b) => b.GetParameters().Length.CompareTo(a.GetParameters().Length));
            // An empty array is cached too, so a type lacking the operation is searched just once.
            found = list.ToArray();
            receivers[(type, name)] = found;
            return found;
        }
    }
}
