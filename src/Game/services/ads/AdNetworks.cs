using Ashfront.Engine;

namespace Ashfront.Services.Ads;

/// <summary>The run's one local ad network and its cards; both ad layers show through it, so two cards are never up from two networks.</summary>
public static class AdNetworks
{
    static LocalAdNetwork? local;
    static LocalAdSettings? settingsForNext;

    static AdNetworks() => SharedState.Register(typeof(AdNetworks).FullName!, static () => { local = null; settingsForNext = null; });

    /// <summary>For tests and labs: the network made next behaves so instead of as settings.json says.</summary>
    public static LocalAdSettings? SettingsForNext { get => settingsForNext; set => settingsForNext = value; }

    /// <summary>The network, made with its card canvas (kept across scene switches) on first use.</summary>
    public static LocalAdNetwork Local(Scene scene)
    {
        if (local is not null && local.Cards) return local;
        local = new LocalAdNetwork(settingsForNext ?? LocalAdSettings.Load(DataFolder.IsResolved ? DataFolder.Path : null));
        var cards = AdCardsView.Build(scene, local);
        SceneObject.DontDestroyOnLoad(cards.SceneObject);
        local.Cards = cards;
        return local;
    }
}
