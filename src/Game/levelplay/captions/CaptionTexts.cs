namespace Ashfront.LevelPlay;

/// <summary>The words each sound cue is captioned with; the brackets tell a caption from a message at a glance.</summary>
public static class CaptionTexts
{
    public const string Pickup = "[Item picked up]";
    public const string Reload = "[Reloading]";
    public const string ShotBehind = "[Gunfire behind you]";
    public const string Helicopter = "[Helicopter rotors overhead]";
    public const string HelicopterFire = "[Helicopter gunfire]";
    public const string RadiationLow = "[Geiger counter clicking]";
    public const string RadiationHigh = "[Geiger counter crackling fast]";
    public const string Anomaly = "[Anomaly discharge]";
    public const string Explosion = "[Explosion]";
    public const string Splash = "[Splashing through water]";
    public const string Swim = "[Swimming]";
}
