/*
 * Polls the engine's level every frame and rewrites the text only when it differs from the last
 * level shown.
 */
using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>Shows the engine's quality level in use, as a number, beside the quality buttons.</summary>
public sealed class QualityHandler : Behaviour
{
    public int qualityLevel = -1;
    public Text? qualityText;

    static readonly string[] numbers = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    protected override void OnStart()
    {
        qualityLevel = -1;
        Show();
    }

    protected override void OnUpdate() => Show();

    void Show()
    {
        int level = QualitySettings.GetQualityLevel();
        // While the text is absent the level isn't recorded, so a text assigned later is filled on
        // the next update.
        if (level == qualityLevel || qualityText is null) return;
        qualityLevel = level;
        // The cast makes a negative level huge, so one comparison guards both ends; 10 is
        // formatted instead.
        qualityText.Content = (uint)level < (uint)numbers.Length ? numbers[level] : level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
