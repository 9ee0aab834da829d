using System.Numerics;
using Ashfront.Engine;

namespace VellFPS;

/// <summary>Keeps the tag of the ground below its object, for footsteps by surface; without ground below it keeps the last tag.</summary>
public sealed class GetCollisionTag : Behaviour
{
    /// <summary>Metres the ray reaches down.</summary>
    public const float Reach = 4f;

    public string contactTag = "";

    protected override void OnUpdate()
    {
        if (Physics.Raycast(Transform.Position, -Transform.Up, out var hit, Reach)) contactTag = hit.Tag;
    }
}
