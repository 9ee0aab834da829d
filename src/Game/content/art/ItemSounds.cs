using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>The inventory's sounds, synthesised once per run: an item picked up, the screen opening, the click of a merge.</summary>
public static class ItemSounds
{
    // Short, soft sounds; the lower rate keeps the build quick and loses nothing we can hear.
    const int Rate = 22_050;

    static AudioClip? pickup, inventoryOpen, click;

    /// <summary>Two quick rising blips, bright enough to be heard over gunfire.</summary>
    public static AudioClip Pickup => pickup ??= ClipSynth.Mix("Pickup",
        new ClipLayer(ClipSynth.Tone("PickupA", 0.06f, 660f, 880f, Waveform.Triangle, Adsr.Pluck(0.05f), 0.5f, Rate), 1f, 0f),
        new ClipLayer(ClipSynth.Tone("PickupB", 0.09f, 990f, 1320f, Waveform.Triangle, Adsr.Pluck(0.08f), 0.5f, Rate), 1f, 0.06f));

    /// <summary>A backpack's zip: a short band of noise that rises.</summary>
    public static AudioClip InventoryOpen => inventoryOpen ??= ClipSynth.Mix("InventoryOpen",
        new ClipLayer(ClipSynth.Noise("Zip", 0.18f, new Adsr(0.02f, 0.12f, 0.2f, 0.04f), 0.35f, seed: 61, lowPassHz: 2600f, highPassHz: 500f, sampleRate: Rate), 1f, 0f),
        new ClipLayer(ClipSynth.Tone("ZipTone", 0.16f, 180f, 320f, Waveform.Saw, new Adsr(0.01f, 0.12f, 0f, 0.03f), 0.12f, Rate), 1f, 0.02f));

    /// <summary>A dry tick.</summary>
    public static AudioClip Click => click ??=
        ClipSynth.Tone("Click", 0.04f, 2200f, 1500f, Waveform.Square, Adsr.Pluck(0.03f), 0.3f, Rate);
}
