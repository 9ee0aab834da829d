/*
 * Runs complete headless games on temporary data folders. One test plays two scripts in turn, each
 * in a new host, with the shared folder carrying the settings from the first to the second. The
 * other boots on an empty folder, loads the first level and checks that its music can be heard.
 */
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.Engine.Audio;
using Ashfront.SceneBuilders;
using VellFPS;

namespace Ashfront.Game.Tests.Menus;

/// <summary>The settings as a player sets them in the panel, and a second run in the same folder that hears and sees them.</summary>
public sealed class SettingsScriptTests
{
    /// <summary>
    /// The scripts are read from the test's output folder, so a new one has to be copied there by
    /// the build or the read throws.
    /// </summary>
    static string Script(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "menus", "scripts", name));

    /// <summary>
    /// Returns a host that is already booted and that the caller must shut down and dispose. The
    /// fixed seed keeps runs repeatable.
    /// </summary>
    static GameHost Host(string folder)
    {
        Log.EchoToStandardError = false;
        var host = new GameHost(new HostOptions { Headless = true, DataDir = folder, Seed = 7 }, GameScenes.CreateCatalogue(), GameScenes.Assemblies);
        host.Boot();
        return host;
    }

    static (int code, string errors) Run(string scriptName, string folder)
    {
        var errors = new StringWriter();
        using var host = Host(folder);
        int code = new ScriptRunner(host, errors).Run(Script(scriptName));
        // A failing script reports through its code, so the shutdown still runs and the messages
        // go back for the assertion to print.
        host.Shutdown();
        return (code, errors.ToString());
    }

    [Fact]
    public void WhatThePanelSetsIsAppliedOnTheNextRun()
    {
        using var folder = new TempFolder();
        var first = Run("settings-set.play", folder.Path);
        Assert.True(first.code == ScriptRunner.Ok, first.errors);
        var second = Run("settings-applied.play", folder.Path);
        Assert.True(second.code == ScriptRunner.Ok, second.errors);
    }

    [Fact]
    public void AFreshFolderPlaysTheLevelMusicAtItsDefaultVolume()
    {
        using var folder = new TempFolder();
        using var host = Host(folder.Path);
        host.Runtime.Scenes.Load(Level01Scene.Name);
        // Ten frames let the level load and its music start before the object is looked up.
        for (int i = 0; i < 10; i++) host.StepFrame();
        var music = host.Runtime.Scenes.Find("LevelMusic")?.GetComponent<AudioSource>();
        Assert.NotNull(music);
        Assert.True(music!.IsPlaying, "the level music is not playing");
        Assert.False(music.Mute, "the level music is muted");
        Assert.Equal(AudioGroup.Music, music.Group);
        // The gain also includes the master volume, so this equality holds because the master's
        // default is 1.
        Assert.Equal(Ashfront.Menus.PlayerSettings.MusicVolume.Default, AudioMixer.Gain(AudioGroup.Music));
        // Without this check, a default of zero would satisfy the equality above in silence.
        Assert.True(AudioMixer.Gain(AudioGroup.Music) > 0f);
        host.Shutdown();
    }
}
