namespace Ashfront.Engine.UI;

/// <summary>Space a layout group keeps free inside its edges, canvas units.</summary>
public readonly record struct LayoutPadding(float Left, float Right, float Top, float Bottom)
{
    public static LayoutPadding All(float amount) => new(amount, amount, amount, amount);
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
