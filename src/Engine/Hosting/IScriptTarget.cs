using System.Reflection;

namespace Ashfront.Engine.Hosting;

/// <summary>What a play script drives: the runtime, scripted input, one frame at a time.</summary>
public interface IScriptTarget
{
    Runtime Runtime { get; }
    ScriptedInputSource Input { get; }
    /// <summary>Every log line written since the host started.</summary>
    IReadOnlyList<string> LogLines { get; }
    /// <summary>Assemblies searched for <c>static Class.field</c>.</summary>
    IReadOnlyList<Assembly> GameAssemblies { get; }
    /// <summary>Steps one frame of 1/60 s (and draws it, in a window).</summary>
    void StepFrame();
    /// <summary>Asks for a PNG of the next frame shown; false when nothing is drawn (a headless run).</summary>
    bool RequestScreenshot(string path) => false;
}
