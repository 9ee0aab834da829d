using System.Numerics;
using Ashfront.Engine;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>Turns its object around the vertical axis at a steady rate.</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 90f;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0, degreesPerSecond * Time.DeltaTime, 0));
}
