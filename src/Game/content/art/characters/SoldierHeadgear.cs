namespace Ashfront.Content;

/// <summary>What a soldier wears on its head.</summary>
public enum SoldierHeadgear
{
    Helmet,
    Balaclava,
    Beret,
}
