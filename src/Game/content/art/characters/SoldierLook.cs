using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>The colours and headgear of one of the three soldier looks the random spawner picks from.</summary>
public sealed record SoldierLook(string Name, Color Uniform, Color Trousers, Color Vest, Color Headgear, Color Skin, Color Boots, Color Gloves, SoldierHeadgear Gear)
{
    /// <summary>Olive fatigues and a tan plate carrier under a rounded helmet.</summary>
    public static readonly SoldierLook Rifleman = new("Rifleman",
        Uniform: new Color(0.36f, 0.40f, 0.26f), Trousers: new Color(0.31f, 0.34f, 0.22f), Vest: new Color(0.62f, 0.54f, 0.38f),
        Headgear: new Color(0.33f, 0.37f, 0.24f), Skin: new Color(0.80f, 0.62f, 0.49f), Boots: new Color(0.20f, 0.16f, 0.12f),
        Gloves: new Color(0.22f, 0.22f, 0.20f), Gear: SoldierHeadgear.Helmet);

    /// <summary>Slate-grey urban kit, a black vest and a balaclava.</summary>
    public static readonly SoldierLook Urban = new("Urban",
        Uniform: new Color(0.38f, 0.40f, 0.44f), Trousers: new Color(0.28f, 0.30f, 0.34f), Vest: new Color(0.13f, 0.13f, 0.15f),
        Headgear: new Color(0.10f, 0.10f, 0.11f), Skin: new Color(0.58f, 0.42f, 0.31f), Boots: new Color(0.10f, 0.10f, 0.10f),
        Gloves: new Color(0.08f, 0.08f, 0.08f), Gear: SoldierHeadgear.Balaclava);

    /// <summary>Desert khaki with a brown vest and a red beret: the squad leader's look.</summary>
    public static readonly SoldierLook Desert = new("Desert",
        Uniform: new Color(0.71f, 0.62f, 0.45f), Trousers: new Color(0.62f, 0.53f, 0.38f), Vest: new Color(0.40f, 0.29f, 0.18f),
        Headgear: new Color(0.62f, 0.12f, 0.10f), Skin: new Color(0.70f, 0.52f, 0.38f), Boots: new Color(0.36f, 0.26f, 0.16f),
        Gloves: new Color(0.30f, 0.24f, 0.18f), Gear: SoldierHeadgear.Beret);

    /// <summary>The three looks in the order the spawner's templates take them.</summary>
    public static readonly SoldierLook[] All = [Rifleman, Urban, Desert];
}
