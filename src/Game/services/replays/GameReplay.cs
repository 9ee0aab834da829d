using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Services.Ads;
using ServerTime;
using VellFPS;
using VellInventory;

namespace Ashfront.Services;

/// <summary>The game's side of a replay: the state a replay must repeat, the data it was made with, and the outside answers it carries.</summary>
/// <remarks>
/// The hash covers what a player would call "the same game": the scene, the player's position and health, the kills,
/// every soldier's and zombie's position and health, and the inventory. Sound, the window's frame times and the log
/// stay out of it: they do not feed the simulation.
/// </remarks>
public sealed class GameReplay : IReplayGame
{
    public const string SettingsChannel = "settings", TimeChannel = "time";

    static readonly GameReplay instance = new();
    string? contentVersion;
    readonly List<NPC> soldiers = new();
    readonly List<ZombieNPC> zombies = new();

    /// <summary>Makes this the engine's replay game (once per process; a second call changes nothing).</summary>
    public static void Install() => Replays.Game ??= instance;

    public string ContentVersion => contentVersion ??= HashContent(GameData.ShippedFolder);

    public int Kills => LevelManager.killedAmount;

    public ulong HashState(Runtime runtime)
    {
        var h = new StateHash();
        var scenes = runtime.Scenes;
        h.Add(scenes.Active.Name);
        if (scenes.FindFirst<FPSController>() is { } player) h.Add(player.Transform.Position);
        if (scenes.FindFirst<PlayerStats>() is { } stats) h.Add(stats.health);
        h.Add(LevelManager.killedAmount);
        soldiers.Clear();
        scenes.FindAll(soldiers, includeInactive: true);
        h.Add(soldiers.Count);
        for (int i = 0; i < soldiers.Count; i++)
        {
            h.Add(soldiers[i].Transform.Position);
            h.Add(soldiers[i].health);
        }
        zombies.Clear();
        scenes.FindAll(zombies, includeInactive: true);
        h.Add(zombies.Count);
        for (int i = 0; i < zombies.Count; i++)
        {
            h.Add(zombies[i].Transform.Position);
            h.Add(zombies[i].health);
        }
        if (scenes.FindFirst<VellInventory.VellInventory>(includeInactive: true) is { } bag)
        {
            var items = bag.inventoryItems;
            h.Add(items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                var it = items[i];
                if (!it) continue;
                h.Add(it.x);
                h.Add(it.y);
                if (it.item) { h.Add(it.item.id); h.Add(it.item.stackSize); }
            }
        }
        soldiers.Clear();
        zombies.Clear();
        return h.Value;
    }

    public void StartInputs(List<KeyValuePair<string, string>> into) =>
        into.Add(new KeyValuePair<string, string>(SettingsChannel, ReadSettingsText()));

    public bool ApplyOutside(string channel, IReadOnlyList<string> words, out string problem)
    {
        problem = "";
        switch (channel)
        {
            case SettingsChannel when words.Count == 1:
                {
                    // The recorded settings stand in for the data folder's file, so the time service and the ads behave as they did.
                    string text = words[0];
                    GameServices.Settings = text.Length == 0 ? GameSettings.Defaults : GameSettings.Parse(text, "the replay's settings");
                    AdNetworks.SettingsForNext = text.Length == 0 ? LocalAdSettings.Defaults : LocalAdSettings.Parse(text, "the replay's settings");
                    return true;
                }
            case TimeChannel when words.Count == 2 && words[0] is "ok" or "failed":
                TimeManager.AnswerFromReplay(words[0] == "ok" ? TimeReply.Body(words[1]) : TimeReply.Failed(words[1]));
                return true;
            case SettingsChannel or TimeChannel:
                problem = channel == SettingsChannel ? "takes the settings file's text" : "takes ok or failed and the answer";
                return false;
            default:
                problem = "not an outside input this game reads (settings, time)";
                return false;
        }
    }

    static string ReadSettingsText()
    {
        if (!DataFolder.IsResolved) return "";
        try { return File.ReadAllText(Path.Combine(DataFolder.Path, GameSettings.FileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ""; }
    }

    /// <summary>A stamp of the data files: any edit to weapons, levels or items makes another one.</summary>
    internal static string HashContent(string folder)
    {
        var h = new StateHash();
        foreach (string file in GameData.Files)
        {
            h.Add(file);
            try { h.Add(File.ReadAllBytes(Path.Combine(folder, file))); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { h.Add(-1); }
        }
        return h.Value.ToString("x12", System.Globalization.CultureInfo.InvariantCulture)[..12];
    }
}
