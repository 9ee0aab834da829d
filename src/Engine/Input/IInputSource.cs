namespace Ashfront.Engine;

/// <summary>A device (the desktop's keyboard, mouse and gamepad, or a script) that reports its state once per frame.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's state into <paramref name="frame"/>, which arrives cleared (frame step 1).</summary>
    void Sample(InputFrame frame);
}
