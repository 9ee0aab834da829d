/*
 * Feeds arbitrary bytes, decoded as a settings file, to the game's settings parser and checks the
 * result whatever the input was: the promotion page count is fixed and the timeout stays in range.
 */
using Ashfront.Services;

namespace Ashfront.Fuzz;

/// <summary>settings.json in the data folder, the outside addresses; every fault is a log line and the defaults.</summary>
public sealed class SettingsHarness : Harness
{
    public override string Name => "settings";

    public override IReadOnlyList<string> Dictionaries => ["json", Name];

    protected override string Read(byte[] input)
    {
        using var log = new LogCapture();
        var settings = GameSettings.Parse(Text.AsFileText(input), GameSettings.FileName);
        if (settings.PromotionPages.Count != GameSettings.PromotionPageCount)
            throw Broken($"{settings.PromotionPages.Count} promotion pages instead of {GameSettings.PromotionPageCount}");
        // Negated rather than split into two failing cases, so a NaN, which fails both
        // comparisons, would be reported too.
        if (!(settings.TimeServiceTimeoutSeconds > 0 && settings.TimeServiceTimeoutSeconds <= GameSettings.MaxTimeServiceTimeoutSeconds))
            throw Broken($"a time service timeout of {settings.TimeServiceTimeoutSeconds} s got through");
        return log.First ?? "read";
    }
}
