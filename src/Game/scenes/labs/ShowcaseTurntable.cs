using System.Numerics;
using Ashfront.Engine;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>Turns its object steadily about a local axis, so a lab model can be seen from every side.</summary>
public sealed class ShowcaseTurntable : Behaviour
{
    public Vector3 Axis = Vector3.UnitY;
    public float DegreesPerSecond = 45f;

    protected override void OnUpdate()
    {
        float radians = DegreesPerSecond * Time.DeltaTime * (MathF.PI / 180f);
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), radians));
    }
}
