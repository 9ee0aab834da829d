namespace Ashfront.Engine;

public static partial class Input
{
    /// <summary>The frame as the device reported it, for the replay recorder; valid from <see cref="FrameSampled"/> to the next sample.</summary>
    internal static InputFrame SampledFrame => frame;
}
