/*
 * Checks the order of phases within a frame and how frame time turns into fixed steps. A system, a
 * behaviour and two runtime events write to one shared list, so a single comparison covers the
 * whole frame. The other tests count fixed steps under different step sizes, long frames and a
 * time scale of zero.
 */
using System.Collections;

namespace Ashfront.Engine.Tests.Core;

public sealed class FrameOrderTests : IDisposable
{
    readonly EngineFixture f = new();
    public void Dispose() => f.Dispose();

    sealed class System_ : EngineSystem
    {
        /// <summary>
        /// Must be set before the first frame, because the hooks below add to it without a null
        /// check.
        /// </summary>
        public List<string> journal = null!;
        public override void FixedStep(float dt) => journal.Add("sys:Fixed");
        public override void Update() => journal.Add("sys:Update");
        public override void LateUpdate() => journal.Add("sys:Late");
        public override void EndOfFrame() => journal.Add("sys:End");
    }

    sealed class Probe : Behaviour
    {
        public List<string> journal = null!;
        protected override void OnStart()
        {
            journal.Add("Start");
            // Each routine yields before its first note, so its entry marks the point where the
            // engine resumes it, not where it was started.
            StartRoutine(NextFrame());
            StartRoutine(Fixed());
            StartRoutine(End());
            // A delay of zero still does not run at once: the call lands later in the same frame,
            // after the systems' Update.
            Invoke(nameof(Delayed), 0f);
        }
        protected override void OnFixedUpdate() => journal.Add("Fixed");
        protected override void OnUpdate() => journal.Add("Update");
        protected override void OnLateUpdate() => journal.Add("Late");
        void Delayed() => journal.Add("Invoke");
        IEnumerator NextFrame() { while (true) { yield return null; journal.Add("Routine"); } }
        IEnumerator Fixed() { while (true) { yield return WaitFixedStep.Instance; journal.Add("RoutineFixed"); } }
        IEnumerator End() { while (true) { yield return WaitEndOfFrame.Instance; journal.Add("RoutineEnd"); } }
    }

    [Fact]
    public void One_frame_runs_its_phases_in_the_documented_order()
    {
        var j = new List<string>();
        f.Runtime.GetSystem<System_>().journal = j;
        f.Runtime.Rendering += () => j.Add("Render");
        f.Runtime.FrameStarting += () => j.Add("Input");
        f.Create("P").AddComponent(new Probe { journal = j });
        // With the fixed step equal to the frame length, each fixed entry appears once per frame
        // and the lists below can be exact.
        Time.FixedDeltaTime = EngineFixture.Frame; // exactly one fixed step a frame
        j.Clear();
        f.Step();
        Assert.Equal(new[]
        {
            "Input", "Start", "Fixed", "sys:Fixed", "RoutineFixed", "Update", "sys:Update", "Invoke",
            "Late", "sys:Late", "Render", "RoutineEnd", "sys:End",
        }, j);
        // The second frame has no Start or Invoke, as both happen once. Routine appears for the
        // first time, because a routine that yields null in frame one resumes only in the next
        // frame, after the systems' Update.
        j.Clear();
        f.Step();
        Assert.Equal(new[]
        {
            "Input", "Fixed", "sys:Fixed", "RoutineFixed", "Update", "sys:Update", "Routine",
            "Late", "sys:Late", "Render", "RoutineEnd", "sys:End",
        }, j);
    }

    [Theory]
    [InlineData(0.02f, 1f / 60f, 60, 50)]   // 1 s of frames at a 50 Hz fixed step
    [InlineData(0.01f, 1f / 30f, 30, 100)]
    [InlineData(0.02f, 1f, 3, 50)]          // frames capped at 1/3 s: 3 frames give 1 s
    public void Fixed_steps_follow_scaled_time_and_the_delta_cap(float fixedStep, float frame, int frames, int expectedSteps)
    {
        var counter = f.Create("C").AddComponent<FixedCounter>();
        Time.FixedDeltaTime = fixedStep;
        f.Step(frames, frame);
        // Sixty frames of 1/60 s make 1 s, or 50 steps of 0.02 s. Summed floats can fall just
        // short of the last step, so one step fewer is accepted.
        Assert.InRange(counter.steps, expectedSteps - 1, expectedSteps);
    }

    [Fact]
    public void Time_scale_zero_stops_fixed_steps_and_game_time_but_not_real_time()
    {
        var counter = f.Create("C").AddComponent<FixedCounter>();
        f.Step(10);
        // Taken after ten normal frames, so the check compares against a running count and not
        // against zero.
        int before = counter.steps;
        float game = Time.GameTime, real = Time.UnscaledTime;
        Time.TimeScale = 0f;
        f.Step(30);
        Assert.Equal(before, counter.steps);
        // Compared without tolerance, since a zero scale must add nothing at all. Real time gains
        // 30 frames and does need a tolerance for float sums.
        Assert.Equal(game, Time.GameTime);
        Assert.Equal(real + 30 * EngineFixture.Frame, Time.UnscaledTime, 4);
        Assert.Equal(0f, Time.DeltaTime);
    }

    sealed class FixedCounter : Behaviour
    {
        public int steps;
        protected override void OnFixedUpdate()
        {
            steps++;
            Assert.True(Time.InFixedStep);
            // Inside a fixed step, DeltaTime reads as the fixed step length, so the same movement
            // code works in either kind of update.
            Assert.Equal(Time.FixedDeltaTime, Time.DeltaTime);
        }
    }
}
