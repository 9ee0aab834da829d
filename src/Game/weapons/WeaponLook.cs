namespace VellFPS;

/// <summary>How a weapon looks and sounds, from content/data/weapons.json; the art code builds the model, flash and clips from it.</summary>
/// <param name="Model">Model family the art draws: "rifle", "carbine", "heavy", "sniper", "shotgun", "launcher" or "grenade".</param>
/// <param name="Color">Main body colour, "#RRGGBB".</param>
/// <param name="Length">Overall length of the model in metres.</param>
/// <param name="Scope">Whether a scope sits on the rail.</param>
/// <param name="FlashSize">Muzzle flash size in metres.</param>
/// <param name="FlashColor">Muzzle flash core colour, "#RRGGBB".</param>
/// <param name="ShotSeconds">Length of the shot sound in seconds.</param>
/// <param name="ShotBrightnessHz">Upper edge of the shot's crack, in Hz; lower is duller.</param>
/// <param name="ShotThumpHz">Pitch of the shot's low thump, in Hz.</param>
public sealed record WeaponLook(
    string Model,
    string Color,
    float Length = 0.9f,
    bool Scope = false,
    float FlashSize = 0.25f,
    string FlashColor = "#ffc864",
    float ShotSeconds = 0.4f,
    float ShotBrightnessHz = 6000f,
    float ShotThumpHz = 90f);
