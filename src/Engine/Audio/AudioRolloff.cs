namespace Ashfront.Engine.Audio;

/// <summary>How a spatial sound fades with distance between its source's min and max distance.</summary>
/// <remarks>Logarithmic: level min/distance, held beyond max. Linear: full at min, silent at max.</remarks>
public enum AudioRolloff { Logarithmic, Linear }
