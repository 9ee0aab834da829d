namespace VellInventory;

/// <summary>The category texts an <see cref="Item.type"/> may hold; panels and the ammunition list compare them exactly.</summary>
public static class ItemTypes
{
    /// <summary>Guns and the rocket launcher: what the weapon panels take and the weapon icon bar shows.</summary>
    public const string Rifle = "Rifle";
    /// <summary>Rounds that the weapons count from the shared ammunition list.</summary>
    public const string Ammo = "Ammo";
    public const string Grenade = "Grenade";
    public const string Medical = "Medical";
    public const string Food = "Food";
    public const string Key = "Key";
    /// <summary>Valuables with no use beyond carrying them.</summary>
    public const string Loot = "Loot";
    /// <summary>Building materials: what the buildings cost, used up when one is placed.</summary>
    public const string Material = "Material";

    /// <summary>Every known category, in catalogue order; the catalogue check refuses any other.</summary>
    public static readonly string[] All = { Rifle, Ammo, Grenade, Medical, Food, Key, Loot, Material };

    public static bool IsKnown(string type)
    {
        for (int i = 0; i < All.Length; i++)
            if (string.Equals(All[i], type, StringComparison.Ordinal)) return true;
        return false;
    }
}
