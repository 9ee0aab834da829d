/*
 * Wraps a method and its argument as a parameterless call, so UIEvent can run it beside plain
 * listeners, and writes the log entry when a listener throws.
 */
namespace Ashfront.Engine.UI;

/// <summary>A listener stored with its argument, so that Instantiate can remap the method's target.</summary>
[Serializable]
internal abstract class UIBoundCall
{
    public abstract void Invoke();

    public static void Report(Delegate call, object? context, Exception e)
    {
        // A bound call arrives as a delegate to Invoke whose target is the wrapper, so the wrapper
        // is asked for the real method and argument.
        string who = call.Target is UIBoundCall b ? b.Describe() : Describe(call);
        string where = context is Component c ? $" from '{(c.IsDestroyed ? c.GetType().Name : c.SceneObject.Path)}'" : "";
        ExceptionLog.Write("Exception", $"UI listener {who}{where}", e);
    }

    public static string Describe(Delegate d) => $"{d.Method.DeclaringType?.Name}.{d.Method.Name}";

    public abstract string Describe();
}

[Serializable]
internal sealed class UIBoundCall<T> : UIBoundCall
{
    public Action<T> Call;
    public T Argument;

    public UIBoundCall(Action<T> call, T argument) { Call = call; Argument = argument; }

    public override void Invoke() => Call(Argument);

    public override string Describe() => $"{Describe(Call)}({Argument})";
}
