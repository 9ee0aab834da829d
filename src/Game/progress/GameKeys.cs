using Ashfront.Engine;

namespace Ashfront.Progress;

/// <summary>Every key the game keeps in the stored keys, with its kind and the value read while it is missing.</summary>
/// <remarks>
/// The strings are the stored names and never change: players' progress lives under them. Components still read
/// and write at the moment they need a value; this is only the one place that spells each key.
/// </remarks>
public static class GameKeys
{
    // Mode and level progress
    /// <summary>1 while the first mode (shown as Survival, 20 levels) is chosen.</summary>
    public static readonly FlagKey IndustrialMode = new("IndustrialMode");
    /// <summary>1 while the subway mode (10 levels) is chosen.</summary>
    public static readonly FlagKey SubwayMode = new("SubwayMode");
    /// <summary>1 while the city mode (10 levels) is chosen.</summary>
    public static readonly FlagKey CityMode = new("CityMode");
    /// <summary>Highest unlocked level (1-based) of the first mode; the menu raises 0 to 1.</summary>
    public static readonly IntKey PlayerLevel = new("PlayerLevel");
    public static readonly IntKey SubwayPlayerLevel = new("SubwayPlayerLevel");
    public static readonly IntKey CityPlayerLevel = new("CityPlayerLevel");
    /// <summary>Returns from a level to the menu through its menu and next buttons.</summary>
    public static readonly IntKey SurvivalUnlock = new("SurvivalUnlock");
    /// <summary>Mode screen first-visit state: 0 never shown, 1 shown, 2 shown and more than 4 returns since.</summary>
    public static readonly IntKey ModeSelectionFirst = new("ModeSelectionFirst");
    /// <summary>1 once the level list has started.</summary>
    public static readonly IntKey FirstTime = new("FirstTime");
    /// <summary>Written 0 when leaving a level or the mode screen; nothing reads it.</summary>
    public static readonly IntKey SurMode = new("SurMode");

    // Currency
    public static readonly IntKey TotalGold = new("TotalGold");
    public static readonly IntKey TotalSilver = new("TotalSilver");

    // Guns
    /// <summary>Catalogue number of the chosen gun.</summary>
    public static readonly IntKey G = new("G");
    /// <summary>Catalogue name of the chosen gun.</summary>
    public static readonly StringKey GUN = new("GUN");
    /// <summary>0 until the gun shop has started once.</summary>
    public static readonly IntKey PlayCount = new("PlayCount");
    public static readonly FlagKey GrenadePurchased = new("GrenadePurchased");
    public static readonly FlagKey RPGPurchased = new("RPGPurchased");
    /// <summary>Read as a gun name by the gun hand-over of build index 3; never written.</summary>
    public static readonly StringKey MP5 = new("MP5");

    /// <summary>The guns bought with gold; each has the ownership key NAME + "Purchased".</summary>
    public static readonly IReadOnlyList<string> PurchasableGuns = new[]
    {
        "ShotGun1", "ShotGun2", "ScarL", "ScarHC", "JC3rifle", "JC3rifle1", "JC3rifle2", "MSBSRadon", "MSBSGrotC",
        "MSBSGrotR", "ar29_1", "ar29_2", "ar29_3", "Fazertron1", "Fazertron2", "Fazertron3", "RealBarret",
        "RealBarret1", "t500", "t5001", "awpDragon", "awpDragon1",
    };

    /// <summary>The ownership key of a gun of the catalogue: 1 once bought.</summary>
    public static FlagKey Purchased(string gunName)
    {
        ArgumentException.ThrowIfNullOrEmpty(gunName);
        return new FlagKey(gunName + "Purchased");
    }

    // Settings
    /// <summary>1 fires by itself while the aim ray sees an enemy, 0 manual fire.</summary>
    public static readonly IntKey AutoFire = new("AutoFire");
    /// <summary>Graphics quality: 1 low, 2 medium, 3 high.</summary>
    public static readonly IntKey Quality = new("Quality", 3);
    /// <summary>Sound-effect volume, 0 to 1; nothing stored is full volume, never silence.</summary>
    public static readonly FloatKey Volume = new("Volume", 1f);
    /// <summary>Music volume, 0 to 1; the level's sound companion reads it as an int through <see cref="MusicAsInt"/>.</summary>
    public static readonly FloatKey Music = new("Music", 1f);
    public static readonly IntKey SoundMusic = new("SoundMusic");
    public static readonly FloatKey CurVol = new("CurVol", 1f);
    public static readonly FloatKey Sound = new("Sound", 1f);
    /// <summary>The volume control's first-run flag, stored under the key "1".</summary>
    public static readonly IntKey VolumeFirstRun = new("1");
    /// <summary>Look speed as a multiple of the usual, from the settings; a missing or 0 value reads as 1.</summary>
    public static readonly FloatKey Sensitivity = new("Sensitivity", 1f);
    /// <summary>1 turns the view down when the mouse moves up.</summary>
    public static readonly IntKey InvertY = new("InvertY");
    /// <summary>The main camera's field of view in degrees while not aiming.</summary>
    public static readonly FloatKey FieldOfView = new("FieldOfView", 68f);
    /// <summary>How many frames the look input is spread over (the controller's smoothing), 1 for none.</summary>
    public static readonly FloatKey LookSmoothing = new("LookSmoothing", 3f);
    /// <summary>How strongly the view bobs and dips while walking and landing, 0 (none) to 1 (full).</summary>
    public static readonly FloatKey BobStrength = new("BobStrength", 1f);
    /// <summary>How strongly shots and blasts shake the camera, 0 (none) to 1 (full).</summary>
    public static readonly FloatKey ShakeStrength = new("ShakeStrength", 1f);
    /// <summary>How much of a lean's roll the view shows, 0 (the sideways step alone) to 1 (full).</summary>
    public static readonly FloatKey LeanStrength = new("LeanStrength", 1f);
    /// <summary>1 for full screen.</summary>
    public static readonly IntKey FullScreen = new("FullScreen");
    /// <summary>1 waits for the display's refresh each frame.</summary>
    public static readonly IntKey VSync = new("VSync");
    /// <summary>The window size the player chose in the settings, in pixels; 0 keeps the size the game opened with.</summary>
    public static readonly IntKey ResolutionWidth = new("ResolutionWidth");
    public static readonly IntKey ResolutionHeight = new("ResolutionHeight");
    /// <summary>The aim assist: 0 follow the device (gamepad and touch only), 1 always, 2 never.</summary>
    public static readonly IntKey AimAssist = new("AimAssist");
    /// <summary>How hard the aim assist turns the view, 0 to 1.</summary>
    public static readonly FloatKey AimAssistStrength = new("AimAssistStrength", 1f);
    /// <summary>The on-screen touch controls: 0 follow the last device used (hidden for mouse and keyboard, shown after a touch), 1 always shown, 2 never.</summary>
    public static readonly IntKey TouchControls = new("TouchControls");
    /// <summary>1 (the default) writes every sound cue also as a short text on the level's message line, 0 keeps the line for messages.</summary>
    public static readonly IntKey Captions = new("Captions", 1);
    /// <summary>The player's key bindings: a JSON object of action name to key name; missing means every default.</summary>
    public static readonly StringKey KeyBindings = new("KeyBindings");

    // Tutorial
    /// <summary>0 while the guided first level is unfinished, 1 after.</summary>
    public static readonly IntKey TutorialLevel = new("TutorialLevel");

    // Player profile
    public static readonly StringKey PlayerName = new("PlayerName", "Hunter");
    public static readonly IntKey UserInfo = new("UserInfo");
    public static readonly IntKey ImageNo = new("ImageNo");

    // Rating
    /// <summary>1 once the player pressed a level panel's rate button.</summary>
    public static readonly IntKey RateUs = new("rateus");

    // Ad schedule
    public static readonly StringKey AdTime = new("AdTime");
    public static readonly IntKey AdYear = new("AdYear");
    public static readonly IntKey AdMonth = new("AdMonth");
    public static readonly IntKey AdDay = new("AdDay");
    public static readonly IntKey AdHour = new("AdHour");
    public static readonly IntKey AdMinutes = new("AdMinutes");
    public static readonly IntKey AdSeconds = new("AdSeconds");
    public static readonly IntKey AdDate = new("AdDate");
    public static readonly IntKey BannerClicked = new("bannerClicked");
    public static readonly IntKey InterstitialClicked = new("interstitialClicked");
    public static readonly IntKey AdsDisabled = new("adsDisabled");
    public static readonly IntKey AdsTime = new("AdsTime");

    /// <summary>"Music" read as an int: an int stored there as it is, a stored volume as 0 when silent and 1 otherwise, and 1 while nothing is stored.</summary>
    /// <remarks>
    /// The settings store the music volume as a float, and the store answers an int read of a float with the default.
    /// A plain int read would mute the level's music for every player who ever touched the slider, so we read the
    /// volume and only a silent slider mutes. Nothing stored is the default volume, which plays: a new player hears the music.
    /// </remarks>
    public static int MusicAsInt()
    {
        const int NoInt = int.MinValue;
        int stored = PrefStore.GetInt(Music.Name, NoInt);
        if (stored != NoInt) return stored;
        if (PrefStore.GetStored(Music.Name) is not float volume || !float.IsFinite(volume)) return 1;
        return volume > 0f ? 1 : 0;
    }
}
