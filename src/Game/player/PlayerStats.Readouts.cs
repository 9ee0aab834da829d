/*
 * Paints the vitals kept by the other half of the class onto optional HUD widgets, skipping
 * whichever are null. FrameStep redraws the meters and statistics every frame, after clamping
 * health, while the flash is repainted only on a hit and as HitFX fades it.
 */
using System.Globalization;
using Ashfront.Engine;

namespace VellFPS;

public partial class PlayerStats
{
    public Text? healthUIText;
    public Slider? healthUISlider;
    public Slider? staminaUISlider;
    public Text? staminaUIText;
    public Slider? hungerSlider;
    public Text? hungerUIText;
    public Slider? thirstSlider;
    public Text? thirstUIText;
    /// <summary>The full-screen damage flash.</summary>
    public Image? damageScreenFX;
    /// <summary>The statistics panel text.</summary>
    public Text? playerStats;

    /// <summary>
    /// One cache per meter; a shared one would see a different number on nearly every call and
    /// rebuild its string.
    /// </summary>
    [NonSerialized] readonly NumberText healthShown = new(), staminaShown = new(), hungerShown = new(), thirstShown = new();

    partial void FindHud()
    {
        if (damageScreenFX is not null) damageScreenFX.Color = new Color(0f, 0f, 0f, 0f);
    }

    partial void ShowFlash()
    {
        if (damageScreenFX is null) return;
        var c = damageScreenShown;
        // The last fade step can overshoot: alpha 0.01 less 1.4 * 0.016 is about -0.012, painted
        // as 0.
        damageScreenFX.Color = new Color(c.X, c.Y, c.Z, MathF.Max(0f, c.W));
    }

    partial void DrawHealthStatsParts()
    {
        Show(healthUIText, healthUISlider, health, healthShown);
        Show(hungerUIText, hungerSlider, satiety, hungerShown);
        Show(thirstUIText, thirstSlider, hydration, thirstShown);
        // The cast drops the fraction, so 57.9 shows as 57 and the text is rebuilt only when a
        // whole point changes.
        Show(staminaUIText, staminaUISlider, (int)stamina, staminaShown);
    }

    partial void DrawPlayerStatsParts()
    {
        if (playerStats is not null) playerStats.Content = PlayerStatisticText();
    }

    static void Show(Text? text, Slider? slider, int value, NumberText shown)
    {
        if (slider is not null && slider.Value != value) slider.SetValueWithoutNotify(value);
        if (text is not null) text.Content = shown.Of(value);
    }

    /// <summary>A number as text, rebuilt only when the number changes, so the read-outs allocate nothing while steady.</summary>
    sealed class NumberText
    {
        /// <summary>
        /// Differs from any real reading, so the first call formats its number, even 0.
        /// </summary>
        int value = int.MinValue;
        string text = "";

        public string Of(int v)
        {
            if (v != value)
            {
                value = v;
                text = v.ToString(CultureInfo.InvariantCulture);
            }
            return text;
        }
    }
}
