namespace Ashfront.Engine.Animation;

/// <summary>Evaluates every enabled animator in frame step 5, after OnLateUpdate: states, poses, clip events, IK.</summary>
public sealed class AnimationSystem : EngineSystem
{
    readonly List<Animator?> animators = new();
    bool iterating, hasHoles;

    /// <summary>Animators are evaluated before the audio and effects systems look at the frame.</summary>
    public override int Order => FrameOrder.Animation;

    public int AnimatorCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < animators.Count; i++) if (animators[i] is not null) n++;
            return n;
        }
    }

    internal void Register(Animator a)
    {
        if (a.systemIndex >= 0) return;
        a.systemIndex = animators.Count;
        animators.Add(a);
    }

    internal void Unregister(Animator a)
    {
        int i = a.systemIndex;
        if (i < 0) return;
        a.systemIndex = -1;
        if (iterating) { animators[i] = null; hasHoles = true; return; }
        RemoveAt(i);
    }

    void RemoveAt(int i)
    {
        int last = animators.Count - 1;
        // Removing the last one moves nothing: giving it its old index back would leave it "registered".
        if (i != last)
        {
            var moved = animators[last];
            animators[i] = moved;
            if (moved is not null) moved.systemIndex = i;
        }
        animators.RemoveAt(last);
    }

    public override void LateUpdate()
    {
        iterating = true;
        try
        {
            // Animators enabled by a clip event join the list and run this frame too.
            for (int i = 0; i < animators.Count; i++)
            {
                var a = animators[i];
                if (a is null || a.destroyed) continue;
                float dt = a.UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
                a.Evaluate(dt);
            }
        }
        finally
        {
            iterating = false;
            if (hasHoles) Compact();
        }
    }

    void Compact()
    {
        hasHoles = false;
        for (int i = animators.Count - 1; i >= 0; i--) if (animators[i] is null) RemoveAt(i);
    }

    public override void SceneUnloaded(Scene scene)
    {
        for (int i = animators.Count - 1; i >= 0; i--)
        {
            var a = animators[i];
            if (a is null || a.Scene is null || ReferenceEquals(a.Scene, scene)) { if (a is not null) a.systemIndex = -1; RemoveAt(i); }
        }
    }

    public override void Shutdown()
    {
        for (int i = 0; i < animators.Count; i++) if (animators[i] is { } a) a.systemIndex = -1;
        animators.Clear();
    }
}
