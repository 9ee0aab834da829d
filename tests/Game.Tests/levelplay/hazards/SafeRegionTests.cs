using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;

namespace Ashfront.Game.Tests.LevelPlay.Hazards;

/// <summary>A safe region's notice: hidden at start, up while any of the player's colliders is inside, gone when the last leaves or the region goes.</summary>
public sealed class SafeRegionTests
{
    [Fact]
    public void TheNoticeIsUpOnlyWhileThePlayerIsInside()
    {
        SceneObject? notice = null, region = null;
        using var rig = new HazardRig(s =>
        {
            notice = s.CreateObject("SafeRegionText");
            region = HazardRig.Volume(s, "SafeRegion", new Vector3(0f, 1f, 10f), new Vector3(4f, 2.2f, 4f));
            region.AddComponent<SafeRegion>().SafeRegionText = notice;
        });
        Assert.False(notice!.ActiveSelf);
        rig.Put(new Vector3(0f, 0f, 10f));
        rig.Step(2);
        Assert.True(notice.ActiveSelf);
        // Half out: his view is above the region, his capsule still in.
        rig.Put(new Vector3(0f, 1.0f, 10f));
        rig.Step(2);
        Assert.True(notice.ActiveSelf);
        rig.Put(new Vector3(0f, 0f, 0f));
        rig.Step(2);
        Assert.False(notice.ActiveSelf);
        rig.Put(new Vector3(0f, 0f, 10f));
        rig.Step(2);
        region!.SetActive(false);
        Assert.False(notice.ActiveSelf);
    }
}
