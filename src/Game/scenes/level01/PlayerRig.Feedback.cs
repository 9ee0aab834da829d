using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

public static partial class PlayerRig
{
    /// <summary>The dark rim around every reticle and marker piece, so they read on the sky, on concrete and in the dark.</summary>
    static readonly Color Outline = new(0f, 0f, 0f, 0.8f);
    const float OutlineWidth = 1.5f;

    /// <summary>The reticle, the hit marker, the damage arrows and the aim assist on the main camera.</summary>
    static void BuildFeedback(Scene scene, Transform root, SceneObject player)
    {
        BuildReticle(scene, root);
        BuildHitMarker(scene, root);
        BuildDamageCue(scene, root);
        var cam = player.Transform.Find(MainCameraPath);
        if (cam is null) return;
        var autoaim = cam.SceneObject.AddComponent<Autoaim>();
        autoaim.player = player.Transform;
        cam.SceneObject.AddComponent<AimAssistSettings>().autoaim = autoaim;
    }

    static void BuildReticle(Scene scene, Transform root)
    {
        // The weapon hides "Reticle" while aiming; the animation sits above it so it still hears every shot.
        var holder = Rect(scene, "Crosshair", root, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var anim = holder.SceneObject.AddComponent<ReticleAnimation>();
        anim.startPosValue = 13f;
        anim.shiftAmount = 24f;
        anim.coolSpeed = 9f;
        var reticle = Rect(scene, "Reticle", holder.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(64f, 64f));
        anim.top = OutlinedBar(scene, reticle.Transform, "ReticleTop", new Vector2(0f, anim.startPosValue), new Vector2(3f, 11f));
        anim.bottom = OutlinedBar(scene, reticle.Transform, "ReticleBottom", new Vector2(0f, -anim.startPosValue), new Vector2(3f, 11f));
        anim.left = OutlinedBar(scene, reticle.Transform, "ReticleLeft", new Vector2(-anim.startPosValue, 0f), new Vector2(11f, 3f));
        anim.right = OutlinedBar(scene, reticle.Transform, "ReticleRight", new Vector2(anim.startPosValue, 0f), new Vector2(11f, 3f));
        var center = OutlinedBar(scene, reticle.Transform, "ReticleCenter", Vector2.Zero, new Vector2(4f, 4f));
        anim.center = center;
        anim.centerAnim = center;
        var animator = center.SceneObject.AddComponent<Animator>();
        animator.Controller = ReticlePulse();
        center.SceneObject.AddComponent<CenterReticleAnim>();
    }

    /// <summary>A bar of the given size with a dark rim just outside it; the rim pieces never cover the bar.</summary>
    static Image OutlinedBar(Scene scene, Transform parent, string name, Vector2 at, Vector2 size)
    {
        var bar = Rect(scene, name, parent, new Vector2(0.5f), new Vector2(0.5f), at, size);
        var img = bar.SceneObject.AddComponent<Image>();
        img.RaycastTarget = false;
        float w = OutlineWidth;
        // Top and bottom strips span the corners; the side strips fill between them.
        Strip(scene, bar.Transform, name + "RimTop", new Vector2(0f, size.Y / 2f + w / 2f), new Vector2(size.X + 2f * w, w));
        Strip(scene, bar.Transform, name + "RimBottom", new Vector2(0f, -size.Y / 2f - w / 2f), new Vector2(size.X + 2f * w, w));
        Strip(scene, bar.Transform, name + "RimLeft", new Vector2(-size.X / 2f - w / 2f, 0f), new Vector2(w, size.Y));
        Strip(scene, bar.Transform, name + "RimRight", new Vector2(size.X / 2f + w / 2f, 0f), new Vector2(w, size.Y));
        return img;
    }

    static void Strip(Scene scene, Transform parent, string name, Vector2 at, Vector2 size)
    {
        var rim = Rect(scene, name, parent, new Vector2(0.5f), new Vector2(0.5f), at, size);
        var img = rim.SceneObject.AddComponent<Image>();
        img.Color = Outline;
        img.RaycastTarget = false;
    }

    /// <summary>The centre dot's pulse: it swells and settles in a sixth of a second, then drops its flag.</summary>
    static AnimatorController ReticlePulse()
    {
        var c = new AnimatorController("reticle centre").AddBool("animStart");
        var l = c.AddLayer("Base");
        l.DefaultState = "Idle";
        var still = new AnimationClip("reticle still", loop: true);
        still.Bone("").Scale(0f, Vector3.One).Scale(1f, Vector3.One);
        var idle = l.AddState("Idle", still);
        var clip = new AnimationClip("reticle pulse") { Length = 0.16f };
        clip.Bone("").Scale(0f, new Vector3(1f)).Scale(0.05f, new Vector3(2f, 2f, 1f)).Scale(0.16f, Vector3.One);
        clip.AddEvent(0.16f, nameof(CenterReticleAnim.ReticleAnimStop));
        var pulse = l.AddState(CenterReticleAnim.PulseState, clip);
        idle.AddTransition(CenterReticleAnim.PulseState).If("animStart");
        pulse.AddTransition("Idle").AfterExitTime(1f);
        return c;
    }

    static void BuildHitMarker(Scene scene, Transform root)
    {
        var holder = Rect(scene, "HitMarkerHolder", root, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var marker = holder.SceneObject.AddComponent<HitMarker>();
        var group = Rect(scene, "HitMarker", holder.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(48f, 48f));
        marker.root = group.SceneObject;
        marker.cross = new Image[4];
        marker.ticks = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            // Arms at the four diagonals, each pointing out from the centre.
            float angle = 45f + 90f * i;
            float a = angle * (MathF.PI / 180f);
            var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 13f;
            marker.cross[i] = TurnedBar(scene, group.Transform, "HitMarkerArm" + i, at, new Vector2(10f, 3f), angle);
        }
        for (int i = 0; i < 4; i++)
        {
            float angle = 90f * i;
            float a = angle * (MathF.PI / 180f);
            var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 24f;
            marker.ticks[i] = TurnedBar(scene, group.Transform, "HitMarkerTick" + i, at, new Vector2(7f, 3f), angle);
        }
    }

    // A turned bar cannot carry its rim as strips around it, so the rim is a larger bar drawn just before it.
    static Image TurnedBar(Scene scene, Transform parent, string name, Vector2 at, Vector2 size, float degrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
        var rim = Rect(scene, name + "Rim", parent, new Vector2(0.5f), new Vector2(0.5f), at, size + new Vector2(2f * OutlineWidth));
        rim.Transform.LocalRotation = turn;
        var rimImage = rim.SceneObject.AddComponent<Image>();
        rimImage.Color = Outline;
        rimImage.RaycastTarget = false;
        var bar = Rect(scene, name, rim.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        var img = bar.SceneObject.AddComponent<Image>();
        img.RaycastTarget = false;
        return img;
    }

    static void BuildDamageCue(Scene scene, Transform root)
    {
        var area = Stretch(scene, "DamageCue", root);
        var cue = area.SceneObject.AddComponent<DamageCue>();
        cue.arrows = new Image[4];
        for (int i = 0; i < cue.arrows.Length; i++)
        {
            var arrow = Rect(scene, "DamageArrow" + i, area.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(70f, 34f));
            var img = arrow.SceneObject.AddComponent<Image>();
            img.Sprite = FeedbackArt.Chevron;
            img.RaycastTarget = false;
            cue.arrows[i] = img;
        }
    }
}
