using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using VellFPS;
using VellInventory;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.Player;

/// <summary>The real player rig on a concrete floor, stepped headless at 60 frames a second with scripted input.</summary>
public sealed class RigFixture : IDisposable
{
    /// <summary>The height of the player's eye above the floor, where straight shots fly.</summary>
    public const float EyeHeight = Ashfront.SceneBuilders.PlayerRig.Height * 0.5f + 0.4f;

    public GameFixture Game { get; }
    public PlayerRigParts Rig { get; }
    public ScriptedInputSource Keys => Game.Input;
    public Scene Scene => Game.Scene;
    public WeaponManager Manager => Rig.Manager;
    public VellInventory.VellInventory Inventory => Rig.Inventory;

    /// <summary>Builds the floor, then <paramref name="world"/>, then the rig standing at <paramref name="at"/> facing +Z.</summary>
    public RigFixture(Action<Scene>? world = null, Vector3? at = null, float yaw = 0f, IReadOnlyList<WeaponInfo>? weapons = null, int seed = 1)
    {
        Game = new GameFixture(seed: seed);
        var floor = Scene.CreateObject("Floor");
        floor.Tag = "Concrete";
        floor.Transform.Position = new Vector3(0f, -0.5f, 100f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 400f);
        world?.Invoke(Scene);
        Rig = PlayerRig.Build(Scene, at ?? Vector3.Zero, yaw, weapons);
        Game.Step(3);
    }

    public void Step(int frames = 1, float dt = GameFixture.Frame) => Game.Step(frames, dt);
    public void StepSeconds(float seconds, float dt = GameFixture.Frame) => Game.StepSeconds(seconds, dt);

    /// <summary>Carries a new item of the weapon <paramref name="name"/>; the inventory puts it in the first free weapon slot.</summary>
    public Item Carry(string name, int? rounds = null)
    {
        var item = PlayerRig.MakeItem(Scene, name, rounds);
        Assert.True(Inventory.AddItem(item), $"no room for {name}");
        Step();
        return item;
    }

    /// <summary>Spare rounds in the inventory; the ammunition list is refreshed by the inventory's next frame.</summary>
    public Item CarryAmmo(string title, int rounds)
    {
        var item = PlayerRig.MakeItem(Scene, title, rounds);
        Assert.True(Inventory.AddItem(item), $"no room for {title}");
        Step();
        return item;
    }

    /// <summary>Carries the weapon, presses its slot key and waits until it is out and the switch has settled.</summary>
    public Weapon Draw(string name, int? rounds = null)
    {
        var item = Carry(name, rounds);
        int slot = SlotOf(item);
        Keys.Press(Key.Alpha1 + slot);
        StepSeconds(0.6f);
        var w = Manager.activeWeapon;
        Assert.NotNull(w);
        Assert.Equal(name, w!.weaponName);
        return w;
    }

    public int SlotOf(Item item)
    {
        for (int i = 0; i < Inventory.equipmentPanels.Count; i++)
            if (ReferenceEquals(Inventory.equipmentPanels[i].equipedItem, item)) return i;
        throw new InvalidOperationException($"{item} sits in no weapon slot.");
    }

    /// <summary>Bullets of <paramref name="w"/> in flight now.</summary>
    public static int Flying(Weapon w)
    {
        int n = 0;
        foreach (var p in w.projectiles) if (p.SceneObject.ActiveSelf) n++;
        return n;
    }

    /// <summary>A static box with a tag, as level geometry.</summary>
    public static SceneObject Wall(Scene s, string name, Vector3 centre, Vector3 size, string tag = "Concrete")
    {
        var o = s.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    public void Dispose() => Game.Dispose();
}
