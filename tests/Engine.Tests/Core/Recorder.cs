namespace Ashfront.Engine.Tests.Core;

/// <summary>Writes every callback it receives into a shared journal as "name:Callback".</summary>
public class Recorder : Behaviour
{
    public List<string> journal = new();
    public string label = "";
    public bool recordUpdates = true;

    void Note(string what) => journal.Add($"{label}:{what}");

    protected override void OnCreate() => Note("Create");
    protected override void OnEnable() => Note("Enable");
    protected override void OnStart() => Note("Start");
    protected override void OnUpdate() { if (recordUpdates) Note("Update"); }
    protected override void OnFixedUpdate() { if (recordUpdates) Note("Fixed"); }
    protected override void OnLateUpdate() { if (recordUpdates) Note("Late"); }
    protected override void OnDisable() => Note("Disable");
    protected override void OnDestroy() => Note("Destroy");

    public static T Add<T>(SceneObject o, List<string> journal, string label) where T : Recorder, new()
    {
        // Fields are set before the object wakes, the way a scene builder does it.
        var r = new T { journal = journal, label = label };
        o.AddComponent(r);
        return r;
    }
}

[RunOrder(-100)]
public sealed class EarlyRecorder : Recorder { }

[RunOrder(100)]
public sealed class LateRecorder : Recorder { }

public sealed class PlainRecorder : Recorder { }
