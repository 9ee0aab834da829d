namespace Ashfront.LevelPlay;

/// <summary>The tags of a soldier's hit zones, the volumes the bullet camera strikes; each names the part it covers.</summary>
public static class HitZoneTags
{
    public const string Head = "head";
    public const string Body = "body";
    public const string FrontLeg = "FrontLeg";
    public const string BackLeg = "BackLeg";

    /// <summary>Whether <paramref name="tag"/> names a hit zone (exact, case-sensitive).</summary>
    public static bool IsZone(string tag) => tag is Head or Body or FrontLeg or BackLeg;

    /// <summary>The log line of a bullet-camera strike on the zone <paramref name="tag"/>.</summary>
    public static string ActionCamLine(string tag) => tag switch
    {
        Head => "HEAD Action Cam",
        Body => "BODY Action Cam",
        FrontLeg => "FRONT LEG Action Cam",
        BackLeg => "BACK LEG Action Cam",
        _ => "",
    };
}
