using System.Globalization;
using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Progress;
using VellInventory;

namespace VellFPS;

/// <summary>What the soldier hears and tells: the friends nearby, the target passed on to them, the player's shots heard.</summary>
public partial class NPC
{
    void RefreshFriends()
    {
        nextFriendsRefresh = Time.GameTime + FriendsRefreshSeconds;
        friendsAllEngaged = false;
        friendsList.Clear();
        Vector3 me = Transform.Position;
        var all = CoverList.sceneActiveNPC;
        for (int i = 0; i < all.Count; i++)
        {
            NPC other = all[i];
            if (!other || other.myFraction != myFraction) continue;
            if (Vector3.DistanceSquared(me, other.Transform.Position) <= FriendsRadius * FriendsRadius) friendsList.Add(other);
        }
    }

    /// <summary>Passes the target on to every friend that has none.</summary>
    public void Shout()
    {
        if (!HasTarget || friendsAllEngaged) return;
        Transform target = curretTarget!;
        bool knowsPlayer = vision is { } v && v.KnowsPlayer;
        bool anyTold = false;
        for (int i = 0; i < friendsList.Count; i++)
        {
            NPC friend = friendsList[i];
            if (!friend || friend.dead || friend.HasTarget) continue;
            anyTold = true;
            if (knowsPlayer && friend.vision is { } fv && !fv.KnowsPlayer) fv.MarkPlayerKnown();
            if (friend.vision is { } fv2) fv2.playerDetected = true;
            friend.lookAtTarget = true;
            friend.curretTarget = target;
            friend.lookPosition = target.Position;
        }
        if (!anyTold) friendsAllEngaged = true;
    }

    /// <summary>A player's shot was heard: the player becomes a potential target and is known from now on.</summary>
    public void ListenToPlayerShot() => vision?.MarkPlayerKnown();
}
