using Ashfront.Engine;
using VellInventory;

namespace VellFPS;

public partial class Weapon
{
    [NonSerialized] readonly List<InventoryItem> ammoScratch = new();
    [NonSerialized] readonly List<InventoryItem> spentScratch = new();

    /// <summary>Starts a magazine reload from spare rounds; nothing against a wall or without spare rounds.</summary>
    public void ReloadBegin()
    {
        if (CameraCloseToWall()) return;
        if (audioSource is not null) audioSource.Pitch = 1f;
        if (CalculateTotalAmmo() < 1) return;
        if (weaponType == WeaponType.RocketLauncher) Invoke(nameof(ShowMissile), timeToShowMissileObject);
        setAim = false;
        reloading = true;
        canShot = false;
        animator?.SetBool(AimParam, false);
        animator?.Play(ReloadState, 0, 0f);
        weaponHolderAnimator?.Play(WalkState, 0, 0f);
        PlaySound(reloadingSFX);
        Ashfront.LevelPlay.Captions.Say(Ashfront.LevelPlay.CaptionTexts.Reload);
        Invoke(nameof(ReloadEnd), reloadAnimationDuration);
    }

    /// <summary>Finishes a magazine reload: spare rounds fill the magazine up to its capacity, emptied entries leave the inventory.</summary>
    /// <remarks>A magazine already at or above capacity (a free refill gives 30 whatever the capacity) takes nothing and gives nothing back.</remarks>
    public void ReloadEnd()
    {
        if (currentItem is not null)
        {
            int need = maxAmmo - currentItem.stackSize;
            var spent = spentScratch;
            spent.Clear();
            if (need > 0)
            {
                var entries = GetAmmoItems();
                for (int i = 0; i < entries.Count && need > 0; i++)
                {
                    var item = entries[i].item;
                    if (item.stackSize <= 0) continue;
                    if (item.stackSize >= need)
                    {
                        item.stackSize -= need;
                        currentItem.stackSize += need;
                        need = 0;
                        if (item.stackSize == 0) spent.Add(entries[i]);
                    }
                    else
                    {
                        currentItem.stackSize += item.stackSize;
                        need -= item.stackSize;
                        item.stackSize = 0;
                        spent.Add(entries[i]);
                    }
                }
            }
            if (inventory is not null)
                for (int i = 0; i < spent.Count; i++) inventory.RemoveItem(spent[i]);
            spent.Clear();
        }
        reloading = false;
        canShot = true;
    }

    /// <summary>A free refill lands: 30 rounds, and the next refill is armed while refills remain.</summary>
    public void ReloadAmmo()
    {
        if (currentItem is not null) currentItem.stackSize = RefillRounds;
        if (reloadCounter >= 1) reloadOnce = false;
        // The launcher's rocket shows again with its refill; the ordinary reload from spare rounds shows it on its own timer.
        if (weaponType == WeaponType.RocketLauncher) ShowMissile();
    }

    /// <summary>The shotgun's free refill; loading ends as well.</summary>
    public void ReloadShotgunAmmo()
    {
        ReloadAmmo();
        reloading = false;
        animator?.SetBool(ReloadingParam, false);
    }

    /// <summary>Starts shell-by-shell loading; the loading animation's events then add one shell at a time.</summary>
    public void ShotgunReload()
    {
        if (CalculateTotalAmmo() < 1) return;
        if (animator is not null && animator.GetBool(ReloadingParam)) return;
        reloading = true;
        animator?.Play(ReloadBeginState, 0, 0f);
        animator?.SetBool(ReloadingParam, true);
        Ashfront.LevelPlay.Captions.Say(Ashfront.LevelPlay.CaptionTexts.Reload);
    }

    /// <summary>Moves one round from the first non-empty spare entry into the magazine; the entry goes when it empties.</summary>
    public void AddShotgunAmmo()
    {
        if (currentItem is null) return;
        var entries = GetAmmoItems();
        for (int i = 0; i < entries.Count; i++)
        {
            var item = entries[i].item;
            if (item.stackSize <= 0) continue;
            item.stackSize--;
            currentItem.stackSize++;
            if (item.stackSize == 0) inventory?.RemoveItem(entries[i]);
            return;
        }
    }

    public void PlayReloadSfxShotgun() => PlaySound(reloadingSFX);

    public void PlayLoadSfxShotgun() => PlaySound(weaponSetting.shotgunLoadingClip);

    public void SetReloadingStateFalse() => reloading = false;

    /// <summary>Spare rounds in the inventory for this weapon.</summary>
    public int CalculateTotalAmmo()
    {
        var entries = GetAmmoItems();
        int total = 0;
        for (int i = 0; i < entries.Count; i++) total += entries[i].item.stackSize;
        return total;
    }

    /// <summary>The shared ammunition entries whose item id is <see cref="ammoItemID"/>, in list order.</summary>
    /// <remarks>The list is the weapon's own and is refilled by the next call; read it before calling again.</remarks>
    public List<InventoryItem> GetAmmoItems()
    {
        var found = ammoScratch;
        found.Clear();
        var all = VellFPSInventoryExtended.ammoItems;
        for (int i = 0; i < all.Count; i++)
        {
            var e = all[i];
            if (e != null && e.item != null && e.item.id == ammoItemID) found.Add(e);
        }
        return found;
    }
}
