namespace Ashfront.Menus;

/// <summary>What a snap carousel shows; it decides whether its items stay pressable while it is dragged.</summary>
public enum ObjectType
{
    Cars = 0,
    Rims = 1,
    Colors = 2,
    SpecialOffers = 3,
    /// <summary>The mode cards. Like <see cref="Rims"/>, they stay pressable while dragged: the event system already drops the click that ends a drag, and dimming every card for the length of a drag only flickers.</summary>
    Modes = 4,
}
