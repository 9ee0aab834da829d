namespace Ashfront.Content;

/// <summary>The primitive an item model part is made of.</summary>
public enum ItemPartKind
{
    /// <summary>A box of the part's size.</summary>
    Box,
    /// <summary>A cylinder whose axis lies along X: size X is its length, size Y its diameter.</summary>
    CylinderX,
    /// <summary>A cylinder standing up: size Y is its height, size X its diameter.</summary>
    CylinderY,
    /// <summary>A cylinder along Z, facing the icon's viewer: size Z is its depth, size X its diameter.</summary>
    CylinderZ,
    /// <summary>A ball of diameter size X.</summary>
    Sphere,
}
