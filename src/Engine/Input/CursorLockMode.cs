namespace Ashfront.Engine;

/// <summary>What the host does with the pointer: leave it free, lock it in the middle for mouse look, or keep it inside the window.</summary>
public enum CursorLockMode { None = 0, Locked = 1, Confined = 2 }
