namespace Ashfront.LevelPlay;

/// <summary>How near the player stands to a radiation zone's centre: beyond its reach, in the low band, or in the high band.</summary>
public enum RadiationBand { None, Low, High }
