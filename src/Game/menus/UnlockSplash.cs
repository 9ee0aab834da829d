using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>A banner that slides across while shown and puts itself away three seconds after each showing.</summary>
public class UnlockSplash : Behaviour
{
    public const float ShownSeconds = 3f;

    /// <summary>Slide speed along local x, units per second.</summary>
    public float speed = 400f;
    /// <summary>Where it goes back to, recorded when the scene starts.</summary>
    public Vector2 startPos;

    protected override void OnStart()
    {
        var p = Transform.Position;
        startPos = new Vector2(p.X, p.Y);
    }

    protected override void OnEnable() => Invoke(nameof(DisableAgain), ShownSeconds);

    protected override void OnUpdate()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X + speed * Time.DeltaTime, p.Y, 0f);
    }

    public void DisableAgain() => Guard.Run("UnlockSplash.DisableAgain", this, static u =>
    {
        u.Transform.Position = new Vector3(u.startPos, 0f);
        u.SceneObject.SetActive(false);
        // A mask above would keep clipping the next slide-in from its old place.
        var mask = u.Transform.Parent?.SceneObject.GetComponentInParent<Mask>();
        if (mask is not null) mask.Enabled = false;
    });
}
