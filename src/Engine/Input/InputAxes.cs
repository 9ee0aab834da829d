namespace Ashfront.Engine;

/// <summary>The named axes of the input layer, by index.</summary>
internal static class InputAxes
{
    public const int Horizontal = 0, Vertical = 1, MouseX = 2, MouseY = 3, MouseScrollWheel = 4, Count = 5;

    /// <summary>The axis index of an exact, case-sensitive name, or -1.</summary>
    public static int IndexOf(string name) => name switch
    {
        "Horizontal" => Horizontal,
        "Vertical" => Vertical,
        "Mouse X" => MouseX,
        "Mouse Y" => MouseY,
        "Mouse ScrollWheel" => MouseScrollWheel,
        _ => -1,
    };

    public static int Require(string name, string paramName)
    {
        ArgumentNullException.ThrowIfNull(name, paramName);
        int index = IndexOf(name);
        if (index < 0)
            throw new ArgumentException($"Unknown axis \"{name}\"; the axes are Horizontal, Vertical, Mouse X, Mouse Y and Mouse ScrollWheel.", paramName);
        return index;
    }
}
