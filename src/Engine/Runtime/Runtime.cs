namespace Ashfront.Engine;

/// <summary>The engine instance of the process: scenes, lifecycle, routines, delayed calls, systems and the frame.</summary>
/// <remarks>
/// A frame runs: (1) a requested scene switch, input sampling; (2) OnStart of new components; (3) fixed steps with
/// OnFixedUpdate, physics, fixed-step routines; (4) OnUpdate, system updates, delayed calls, routines;
/// (5) OnLateUpdate, animators and IK; (6) rendering, end-of-frame routines; (7) removal of destroyed objects.
/// </remarks>
public sealed class Runtime : IDisposable
{
    static Runtime? current;

    /// <summary>The running engine; game statics such as Time and Input read through it.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No engine runtime is running.");
    public static bool HasCurrent => current is not null;

    internal readonly LifecycleDriver Lifecycle;
    internal readonly RoutineScheduler Routines = new();
    internal readonly DelayedCallScheduler DelayedCalls = new();
    readonly List<EngineSystem> systems = new();
    float fixedAccumulator;

    public SceneManager Scenes { get; }

    /// <summary>Before anything of the frame runs, even a scene switch (a replay notes the state it starts from here).</summary>
    public event Action? FrameBeginning;
    /// <summary>Frame step 1, after any scene switch: input devices are sampled here.</summary>
    public event Action? FrameStarting;
    /// <summary>Raised just before the old scene is torn down (stored keys are flushed here).</summary>
    public event Action<Scene, Scene>? SceneSwitching;
    /// <summary>Frame step 6: the host draws the frame here.</summary>
    public event Action? Rendering;
    /// <summary>After step 7, when the frame is over.</summary>
    public event Action? FrameEnded;
    /// <summary>The application is quitting (after every OnApplicationQuit).</summary>
    public event Action? Quitting;

    public bool QuitRequested { get; private set; }
    public int ExitCode { get; private set; }

    public Runtime(SceneCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        current?.Dispose();
        Time.Reset();
        Lifecycle = new LifecycleDriver(this);
        Scenes = new SceneManager(this, catalogue);
        current = this;
    }

    /// <summary>The system of type T, made and hooked in on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        for (int i = 0; i < systems.Count; i++) if (systems[i] is T found) return found;
        var s = new T { Runtime = this };
        int at = 0;
        while (at < systems.Count && systems[at].Order <= s.Order) at++;
        systems.Insert(at, s);
        return s;
    }

    public T? FindSystem<T>() where T : EngineSystem
    {
        for (int i = 0; i < systems.Count; i++) if (systems[i] is T found) return found;
        return null;
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of wall time (capped by <see cref="Time.MaxDeltaTime"/>).</summary>
    public void Step(float realDeltaSeconds)
    {
        if (!ReferenceEquals(current, this)) throw new InvalidOperationException("This runtime is no longer the current one.");
        FrameBeginning?.Invoke();
        float unscaled = Math.Clamp(float.IsFinite(realDeltaSeconds) ? realDeltaSeconds : 0f, 0f, Time.maxDeltaTime);
        Time.frameCount++;
        Time.unscaledDeltaTime = unscaled;
        Time.unscaledTime += unscaled;
        Time.deltaTime = unscaled * Time.timeScale;
        Time.gameTime += Time.deltaTime;

        // 1
        Scenes.ProcessFrameStart();
        FrameStarting?.Invoke();
        // 2
        Lifecycle.StartPending();
        // 3
        fixedAccumulator += Time.deltaTime;
        float step = Time.fixedDeltaTime;
        int guard = 0;
        while (fixedAccumulator >= step && guard++ < 64)
        {
            fixedAccumulator -= step;
            Time.fixedTime += step;
            Time.inFixedStep = true;
            try
            {
                Lifecycle.FixedUpdates.Run(LifecycleDriver.Callback.FixedUpdate);
                for (int i = 0; i < systems.Count; i++) RunSystem(systems[i], SystemHook.Fixed, step);
                Routines.ProcessFixed();
            }
            finally { Time.inFixedStep = false; }
        }
        if (guard >= 64) fixedAccumulator = 0f;
        // 4
        Lifecycle.Updates.Run(LifecycleDriver.Callback.Update);
        for (int i = 0; i < systems.Count; i++) RunSystem(systems[i], SystemHook.Update, 0f);
        DelayedCalls.Process();
        Routines.ProcessFrame();
        Lifecycle.ProcessDelayedDestroys();
        // 5
        Lifecycle.LateUpdates.Run(LifecycleDriver.Callback.LateUpdate);
        for (int i = 0; i < systems.Count; i++) RunSystem(systems[i], SystemHook.Late, 0f);
        // 6
        Rendering?.Invoke();
        Routines.ProcessEndOfFrame();
        for (int i = 0; i < systems.Count; i++) RunSystem(systems[i], SystemHook.End, 0f);
        // 7
        Lifecycle.ProcessDestroyQueue();
        TimeHolds.Tick(Time.deltaTime);
        FrameEnded?.Invoke();
    }

    enum SystemHook { Fixed, Update, Late, End }

    static void RunSystem(EngineSystem s, SystemHook hook, float dt)
    {
        try
        {
            switch (hook)
            {
                case SystemHook.Fixed: s.FixedStep(dt); break;
                case SystemHook.Update: s.Update(); break;
                case SystemHook.Late: s.LateUpdate(); break;
                case SystemHook.End: s.EndOfFrame(); break;
            }
        }
        catch (Exception e)
        {
            ExceptionLog.Write("Exception", $"{s.GetType().Name}.{hook}", e);
        }
    }

    internal void RaiseSceneSwitching(Scene from, Scene to) => SceneSwitching?.Invoke(from, to);

    internal void NotifySceneUnloaded(Scene scene)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].SceneUnloaded(scene); }
            catch (Exception e) { ExceptionLog.Write("Exception", $"{systems[i].GetType().Name}.SceneUnloaded", e); }
        }
    }

    /// <summary>Asks the host to stop after this frame: every live component gets OnApplicationQuit first.</summary>
    public void Quit(int exitCode = 0)
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ExitCode = exitCode;
        var all = new List<Component>();
        Scenes.Active.FindAll(all);
        Scenes.Persistent.FindAll(all);
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled) LifecycleDriver.Call(all[i], LifecycleDriver.Callback.Quit);
        Quitting?.Invoke();
    }

    /// <summary>Tears everything down without quit callbacks; the next runtime starts clean.</summary>
    public void Dispose()
    {
        if (!ReferenceEquals(current, this)) return;
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].Shutdown(); }
            catch (Exception e) { ExceptionLog.Write("Exception", $"{systems[i].GetType().Name}.Shutdown", e); }
        }
        current = null;
    }
}
