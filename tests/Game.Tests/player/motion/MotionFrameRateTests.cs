using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellFPS;

namespace Ashfront.Game.Tests.Player.Motion;

/// <summary>Every view, scenery and text motion covers the same ground in the same game time at 30, 60 and 144 fps, and none moves while the game is frozen.</summary>
/// <remarks>
/// Each case builds one small object, lets it start, starts the motion, and reads one number after a third of a second
/// (10, 20 and 48 whole frames). The expected values are worked out from the rates, not read off a run.
/// </remarks>
public sealed class MotionFrameRateTests
{
    const float Seconds = 1f / 3f;

    /// <summary>A motion: builds its object, then (after the object started) starts it and returns how to read it.</summary>
    sealed record MotionCase(string Name, Func<GameFixture, Action> Build, Func<float> Read, float Expected, float Tolerance);

    static float Yaw(Transform t) => Angle(t.Rotation, Vector3.UnitY);
    static float Roll(Transform t) => Angle(t.LocalRotation, Vector3.UnitZ);

    /// <summary>The signed turn of <paramref name="q"/> about <paramref name="axis"/>, degrees, for a turn about that axis alone.</summary>
    static float Angle(Quaternion q, Vector3 axis)
    {
        var v = new Vector3(q.X, q.Y, q.Z);
        float s = Vector3.Dot(v, axis);
        return 2f * MathF.Atan2(s, q.W) * (180f / MathF.PI);
    }

    static float TotalAngle(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * (180f / MathF.PI);

    static MotionCase[] Cases()
    {
        Transform? t = null;
        Text? text = null;
        Lean? lean = null;
        Sway? sway = null;
        return
        [
            // Held Q: the roll turns at 80°/s toward 30°.
            new("lean roll", g =>
            {
                var holder = g.Create("Holder");
                lean = g.Create("Lean", holder.Transform).AddComponent<Lean>();
                t = lean.Transform;
                return () => g.Input.Hold(Key.Q);
            }, () => Roll(t!), 80f * Seconds, 0.05f),
            // The shift is a critically damped spring of 0.2 s: x = 0.1 (1 − (1 + ωt) e^−ωt), ω = 10 per second.
            new("lean shift", g =>
            {
                lean = g.Create("Lean").AddComponent<Lean>();
                lean.leanPositionSpeed = 12f;
                return () => g.Input.Hold(Key.Q);
            }, () => -lean!.Transform.LocalPosition.X, 0.1f * (1f - (1f + 10f * Seconds) * MathF.Exp(-10f * Seconds)), 0.0005f),
            // A 6° kick comes back at 2 per second, compounding.
            new("recoil return", g =>
            {
                var r = g.Create("Weapon holder").AddComponent<Recoil>();
                t = r.Transform;
                return () => r.AddRecoil(new Vector3(-6f, 0f, 0f));
            }, () => TotalAngle(t!.LocalRotation), 6f * MathF.Exp(-2f * Seconds), 0.02f),
            // The standing body turns after a 40° view turn at 3 per second, compounding.
            new("body turn", g =>
            {
                var player = g.Create("Player");
                var holder = g.Create("Camera Holder", player.Transform);
                var body = g.Create("Body", player.Transform);
                body.AddComponent<Body>();
                t = body.Transform;
                return () => holder.Transform.Rotation = EulerMath.FromEuler(0f, 40f, 0f);
            }, () => Yaw(t!), 40f * (1f - MathF.Exp(-3f * Seconds)), 0.05f),
            // The weapon's lag settles back toward its rest at 2 per second.
            new("sway settle", g =>
            {
                sway = g.Create("Weapon holder").AddComponent<Sway>();
                return () => sway!.Transform.LocalPosition = new Vector3(0.2f, 0f, 0f);
            }, () => sway!.Transform.LocalPosition.X, 0.2f * MathF.Exp(-2f * Seconds), 0.001f),
            new("pickup spin", g =>
            {
                var o = g.Create("Pickup");
                o.Tag = "Item";
                o.AddComponent<SimpleRotation>();
                t = o.Transform;
                return () => { };
            }, () => Yaw(t!), 100f * Seconds, 0.05f),
            new("prop roll", g =>
            {
                var o = g.Create("Fan");
                o.AddComponent<SimpleRotation>();
                t = o.Transform;
                return () => { };
            }, () => Roll(t!), 180f * Seconds, 0.05f),
            new("rotate", g =>
            {
                var o = g.Create("Sign");
                o.AddComponent<Rotate>();
                t = o.Transform;
                return () => { };
            }, () => Yaw(t!), 100f * Seconds, 0.05f),
            new("rotor", g =>
            {
                var o = g.Create("Rotor");
                o.AddComponent<HeliRotor>().speed = 360f;
                t = o.Transform;
                return () => { };
            }, () => Yaw(t!), 360f * Seconds, 0.1f),
            // A marker limited to 90°/s follows a camera that looks 90° aside.
            new("look at camera", g =>
            {
                var cam = g.Create("Camera");
                var o = g.Create("Marker");
                var look = o.AddComponent<LookAtCamera>();
                look.playerCamera = cam.Transform;
                look.turnSpeed = 90f;
                t = o.Transform;
                return () => cam.Transform.Rotation = EulerMath.FromEuler(0f, 90f, 0f);
            }, () => Yaw(t!), 90f * Seconds, 0.05f),
            new("floating text rise", g =>
            {
                var o = g.Create("Score");
                RectTransform.Ensure(o);
                o.AddComponent<Text>().FontSize = 20;
                o.AddComponent<ScoreText>();
                t = o.Transform;
                return () => { };
            }, () => t!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.Y, 50f * Seconds, 0.01f),
            // 180 points a second from 20, below the cap of 72 until well after this.
            new("floating text growth", g =>
            {
                var o = g.Create("Score");
                RectTransform.Ensure(o);
                text = o.AddComponent<Text>();
                text.FontSize = 2;
                o.AddComponent<TextScript>();
                return () => { };
            }, () => text!.FontSize, 2f + 180f * Seconds, 1f),
        ];
    }

    public static TheoryData<string, int> Rates()
    {
        var rows = new TheoryData<string, int>();
        foreach (var c in Cases())
            foreach (int fps in new[] { 30, 60, 144 })
                rows.Add(c.Name, fps);
        return rows;
    }

    public static TheoryData<string> Names()
    {
        var rows = new TheoryData<string>();
        foreach (var c in Cases()) rows.Add(c.Name);
        return rows;
    }

    static MotionCase Find(string name)
    {
        foreach (var c in Cases()) if (c.Name == name) return c;
        throw new ArgumentException(name);
    }

    static float Run(MotionCase c, int fps, bool frozen, out float before)
    {
        using var g = new GameFixture();
        var begin = c.Build(g);
        g.Step(1, 0f);
        begin();
        before = c.Read();
        if (frozen) TimeHolds.Freeze("test");
        g.StepSeconds(Seconds, 1f / fps);
        return c.Read();
    }

    [Theory]
    [MemberData(nameof(Rates))]
    public void A_motion_covers_the_same_ground_in_a_third_of_a_second_at_any_frame_rate(string motion, int fps)
    {
        var c = Find(motion);
        Assert.Equal(c.Expected, Run(c, fps, frozen: false, out _), c.Tolerance);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_motion_holds_still_while_the_game_is_frozen(string motion)
    {
        var c = Find(motion);
        float after = Run(c, 60, frozen: true, out float before);
        Assert.Equal(before, after, 1e-4f);
    }
}
