using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>Raises a "+1" over the HUD for each kill the level counts; a burst of kills shows at most <see cref="MaxShown"/> at once.</summary>
/// <remarks>Reads the level's kill count once a frame and builds a popup only when it grows, so a quiet frame costs a comparison.</remarks>
public sealed class KillPopups : Behaviour
{
    public const string PopupName = "KillPopup", PopupText = "+1";
    public const int MaxShown = 4, StartFontSize = 22;
    /// <summary>Where the popups go; this object's parent when not set.</summary>
    public Transform? canvas;

    [NonSerialized] readonly SceneObject?[] shown = new SceneObject?[MaxShown];
    [NonSerialized] int counted;

    protected override void OnStart()
    {
        canvas ??= Transform.Parent;
        counted = LevelManager.killedAmount;
    }

    protected override void OnUpdate()
    {
        int kills = LevelManager.killedAmount;
        // A restart or the next level sets the count back: start counting from there.
        if (kills < counted) counted = kills;
        if (kills == counted) return;
        counted = kills;
        Show();
    }

    void Show()
    {
        if (canvas is null || Scene is null) return;
        int free = -1;
        for (int i = 0; i < shown.Length; i++)
        {
            if (shown[i] is null || shown[i]!.IsDestroyed) { free = i; break; }
        }
        if (free < 0) return;
        // Side by side so two kills close together do not print over each other.
        var at = new Vector2((free - (MaxShown - 1) / 2f) * 70f, 90f);
        var rect = RectTransform.Ensure(Scene.CreateObject(PopupName, canvas));
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = at;
        rect.SizeDelta = new Vector2(140f, 90f);
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = PopupText;
        text.FontSize = StartFontSize;
        text.Color = new Color(1f, 0.82f, 0.28f, 1f);
        text.Alignment = TextAnchor.MiddleCenter;
        // A popup under the pointer must not take the press meant for the gun or a button.
        text.RaycastTarget = false;
        var rise = rect.SceneObject.AddComponent<ScoreText>();
        rise.lifeSeconds = 1.2f;
        rise.maxFontSize = 48;
        shown[free] = rect.SceneObject;
    }
}
