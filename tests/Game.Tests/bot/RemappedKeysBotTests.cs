using Ashfront.Bot;
using Ashfront.Controls;
using Ashfront.Engine;
using Ashfront.Progress;

namespace Ashfront.Game.Tests.Bot;

/// <summary>The bot plays through the player's bindings: with every key it uses moved elsewhere, it still wins.</summary>
public sealed class RemappedKeysBotTests
{
    [Fact]
    public void TheBotWinsTheFirstLevelWithEveryKeyItUsesRemapped()
    {
        using var data = new TempFolder();
        // The old keys are left unbound, so a bot still pressing W or the left button would neither walk nor shoot.
        const string Bindings = "{\"MoveForward\":\"I\",\"MoveBack\":\"K\",\"MoveLeft\":\"J\",\"MoveRight\":\"L\",\"Run\":\"RightShift\"," +
            "\"Crouch\":\"V\",\"Jump\":\"H\",\"Fire\":\"P\",\"Reload\":\"T\",\"Grenade\":\"Y\",\"Slot1\":\"Alpha7\"}";
        PrefStore.Open(data.Path);
        GameKeys.KeyBindings.Set(Bindings);
        PrefStore.Save();
        PrefStore.Close();
        SharedState.Reset();

        var (code, output, errors) = BotHost.RunHeadless(BotHost.Options(data.Path, 1, ("mode", "Industrial"), ("level", "1")));
        Assert.True(code == AutoplayRun.Won, output + errors);

        PrefStore.Open(data.Path);
        try
        {
            Assert.Equal(Bindings, GameKeys.KeyBindings.Get());
            Assert.Equal(Key.P, KeyBindings.KeyOf(GameAction.Fire));
        }
        finally
        {
            PrefStore.Close();
            SharedState.Reset();
        }
    }
}
