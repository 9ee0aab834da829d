using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Game.Tests.Weapons;

/// <summary>A test target that records each hit it takes: the damage and who sent it.</summary>
public sealed class CountingTarget : Behaviour, IHitReceiver
{
    public readonly List<int> Damages = new();
    public readonly List<string> Senders = new();

    public int Hits => Damages.Count;

    public void GetHit(int damage, Transform sender)
    {
        Damages.Add(damage);
        Senders.Add(sender.SceneObject.Name);
    }
}
