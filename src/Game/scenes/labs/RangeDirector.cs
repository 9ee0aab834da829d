using System.Numerics;
using Ashfront.Engine;
using VellFPS;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>The range's armourer: hands the player any weapon of the holder into the first slot and turns the view onto a named target, for players and scripts.</summary>
/// <remarks>Scripts call its operations by name: <c>call RangeDirector Equip AWP1</c>, <c>call RangeDirector AimAt "Target 50m"</c>.</remarks>
public sealed class RangeDirector : Behaviour
{
    /// <summary>The weapon handed out last; the targets name it in their log lines.</summary>
    public static string current = "";

    /// <summary>Number keys on the numeric pad cycle through every weapon.</summary>
    public Key nextWeaponKey = Key.Period, previousWeaponKey = Key.Comma;

    [NonSerialized] PlayerRigParts? rig;
    [NonSerialized] int index = -1;

    static RangeDirector() => SharedState.Register(typeof(RangeDirector).FullName!, static () => current = "");

    /// <summary>Set by the range builder.</summary>
    public void Attach(PlayerRigParts parts) => rig = parts;

    protected override void OnStart()
    {
        if (rig is null) return;
        RangeScene.Stock(rig);
        rig.Manager.ActivateByIndexOnLoad(0);
        current = "SCAR";
    }

    protected override void OnUpdate()
    {
        if (rig is null) return;
        int step = Input.GetKeyDown(nextWeaponKey) ? 1 : Input.GetKeyDown(previousWeaponKey) ? -1 : 0;
        if (step == 0) return;
        var names = WeaponCatalogue.RequiredNames;
        index = ((index + step) % names.Length + names.Length) % names.Length;
        Equip(names[index]);
    }

    /// <summary>Puts a fresh <paramref name="weaponName"/> in slot 1 in place of what was there and brings it out.</summary>
    public void Equip(string weaponName)
    {
        if (rig is null) return;
        var manager = rig.Manager;
        var inventory = rig.Inventory;
        manager.HideWeapon();
        current = weaponName;
        if (weaponName == "Grenade")
        {
            if (!inventory.CheckIfItemExist("Grenade")) PlayerRig.Give(inventory, "Grenade");
            var grenade = manager.GetWeapon("Grenade");
            manager.weaponToUnhide = grenade;
            manager.UnhideWeapon();
            return;
        }
        var panel = inventory.equipmentPanels[0];
        if (panel.equipedItem is { } old && inventory.FindEntry(old) is { } entry) inventory.RemoveItem(entry);
        panel.equipedItem = null;
        panel.lastItem = null;
        if (!PlayerRig.Give(inventory, weaponName))
        {
            Log.Warning("Range: no room to hand out " + weaponName);
            return;
        }
        manager.ActivateByIndexOnLoad(0);
    }

    /// <summary>Turns the view so the centre rests on the named object's middle.</summary>
    public void AimAt(string objectName)
    {
        if (rig is null) return;
        var target = SceneObject.Find(objectName);
        if (target is null)
        {
            Log.Warning("Range: nothing named " + objectName + " to aim at");
            return;
        }
        var aimPoint = target.GetComponent<Collider>() is { } c ? (c.Bounds.Min + c.Bounds.Max) * 0.5f : target.Transform.Position;
        var d = aimPoint - rig.MainCamera.Position;
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        var controller = rig.Controller;
        controller._smoothMouse = Vector2.Zero;
        controller._mouseAbsolute = new Vector2(yaw - controller.targetDirection.Y, -pitch);
    }
}
