namespace Ashfront.Game.Tests.Inventory;

/// <summary>One equipment panel to build: its accepted type and size in cells.</summary>
public sealed record PanelLayout(string Type, int Width, int Height);
