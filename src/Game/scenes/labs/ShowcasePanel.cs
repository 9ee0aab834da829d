using Ashfront.Engine;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>What the showcase's controls do: a spark burst, the fog distance, a crate tint for the sky, the shown callsign.</summary>
public sealed class ShowcasePanel : Behaviour
{
    public ParticleSystem? sparks;
    public Text? burstText, fogText, listText, callsignText;
    public int bursts;

    public void Burst()
    {
        bursts++;
        sparks?.Emit(120);
        if (burstText is not null) burstText.Content = $"Bursts: {bursts}";
    }

    public void SetFogEnd(float metres)
    {
        RenderSettings.FogEnd = metres;
        if (fogText is not null) fogText.Content = $"Fog ends at {metres:0} m";
    }

    public void PickTint(int index)
    {
        RenderSettings.AmbientLight = Color.Lerp(new Color(0.36f, 0.38f, 0.44f), Tint(index), 0.2f);
        if (listText is not null) listText.Content = $"Ambient tint {index + 1}";
    }

    public void SetCallsign(string name)
    {
        if (callsignText is not null) callsignText.Content = name.Length == 0 ? "" : $"CALLSIGN: {name.ToUpperInvariant()}";
    }

    /// <summary>A spread of hues round the colour wheel, one per list row.</summary>
    public static Color Tint(int index)
    {
        float h = index / 14f * 6f;
        float x = 1f - MathF.Abs(h % 2f - 1f);
        return (int)h switch
        {
            0 => new Color(1f, x, 0f),
            1 => new Color(x, 1f, 0f),
            2 => new Color(0f, 1f, x),
            3 => new Color(0f, x, 1f),
            4 => new Color(x, 0f, 1f),
            _ => new Color(1f, 0f, x),
        };
    }
}
