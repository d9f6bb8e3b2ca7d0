/*
 * Plays the settings panel through a HudTestGame and checks four things after a press: the
 * handler's flags, the panels that can be found, the saved preferences and the recorded sounds.
 * xUnit creates a new instance per test, so each test gets its own game, which Dispose closes. A
 * test loads a room to get its UIButtonHandler, then either taps a button by name, which needs the
 * button on screen, or calls the handler's method directly, which works for hidden buttons too.
 * Changes to a panel are checked after the game has run for a moment.
 */
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Hud.Panels;

namespace Pipa.Game.Tests.Hud;

/// <summary>The settings panel with its info and exit panels, and the sound and music switches.</summary>
public sealed class HudSettingsTests : IDisposable
{
    private readonly HudTestGame hud = new();

    public void Dispose() => hud.Dispose();

    /// <summary>
    /// The tapped object must be on screen, so Tap(EXIT) works after Tap(SETTINGS) and not before
    /// it.
    /// </summary>
    private void Tap(string name)
    {
        hud.Game.TapObject(name);
        hud.Game.Run(0.4f); // past the panel animations
    }

    [Fact]
    public void InfoAndExitOpenOnlyInsideSettingsAndClosingSettingsClosesThem()
    {
        var handler = hud.Load(HudTestGame.TestRoom);

        // With settings closed the info and exit buttons are inside the closed panel: called, they only click.
        hud.Game.Sounds.Clear();
        hud.Game.Call(handler.OnButton_Info);
        hud.Game.Call(handler.OnButton_Exit);
        Assert.False(handler.isInfoPanelOpen || handler.isExitPanelOpen);
        // The whole list is compared in order, so a third sound or a different one fails. Sounds
        // made while the room loaded were cleared above.
        Assert.Equal([SoundNames.ButtonClick, SoundNames.ButtonClick], hud.Game.Sounds);

        Tap(HudPrefab.SETTINGS);
        Assert.True(handler.isSettingsOpen);
        Assert.True(hud.IsShown(HudPrefab.SETTINGS_PANEL));

        Tap(HudPrefab.INFO);
        Assert.True(handler.isInfoPanelOpen);
        Assert.True(hud.IsShown(HudPrefab.INFO_PANEL));

        // Exit from the info panel: info closes first, so at most one of them is open.
        hud.Game.Call(handler.OnButton_Exit);
        hud.Game.Run(0.4f);
        Assert.False(handler.isInfoPanelOpen);
        Assert.True(handler.isExitPanelOpen);
        Assert.False(hud.IsShown(HudPrefab.INFO_PANEL));
        Assert.True(hud.IsShown(HudPrefab.EXIT_PANEL));

        // Info from the exit panel swaps them.
        hud.Game.Call(handler.OnButton_Info);
        hud.Game.Run(0.4f);
        Assert.True(handler.isInfoPanelOpen);
        Assert.False(handler.isExitPanelOpen);

        // One press on settings must take down the info panel as well, which is still open from
        // the step before.
        hud.Game.Call(handler.OnButton_Settings);
        hud.Game.Run(0.4f);
        Assert.False(handler.isSettingsOpen || handler.isInfoPanelOpen || handler.isExitPanelOpen);
        Assert.False(hud.IsShown(HudPrefab.SETTINGS_PANEL) || hud.IsShown(HudPrefab.INFO_PANEL) || hud.IsShown(HudPrefab.EXIT_PANEL));
    }

    [Theory]
    [InlineData("microphone")]
    [InlineData("furniture")]
    [InlineData("potions")]
    public void SettingsStayClosedWhileAnotherModeIsOn(string mode)
    {
        var handler = hud.Load(HudTestGame.TestRoom);
        // Each case raises a single flag, so a mode that the settings button forgets to check
        // fails under its own name. Any name other than the first two lands on the potion cabinet,
        // so a further mode needs its own branch here.
        switch (mode)
        {
            case "microphone": handler.isMicrophoneEnabled = true; break;
            case "furniture": handler.isFurnitureUpgradeWindowOpen = true; break;
            default: handler.isPotionCabinetOpen = true; break;
        }

        hud.Game.Call(handler.OnButton_Settings);
        hud.Game.Run(0.4f);

        Assert.False(handler.isSettingsOpen);
        Assert.False(hud.IsShown(HudPrefab.SETTINGS_PANEL));
    }

    [Fact]
    public void InTheShowerTheSettingsButtonDoesNothingAtAll()
    {
        var handler = hud.Load(Constants.BATHROOM);
        // Load has already handed this Bathroom fake to the room context, and the property writes
        // to that same object, so the HUD sees the change without another load.
        hud.InShower = true;
        hud.Game.Sounds.Clear();

        hud.Game.Call(handler.OnButton_Settings);

        Assert.False(handler.isSettingsOpen);
        // Stricter than the closed info and exit buttons, which still click: here even the click
        // must be missing.
        Assert.Empty(hud.Game.Sounds);
    }

    [Fact]
    public void LeavingSchedulesTheRemindersAndQuits()
    {
        var handler = hud.Load(HudTestGame.TestRoom);
        Tap(HudPrefab.SETTINGS);
        Tap(HudPrefab.EXIT);
        Assert.True(hud.IsShown(HudPrefab.EXIT_PANEL));

        // Answering no closes the question and must leave the notification list empty, which shows
        // that the reminders belong to the yes button and not to opening the panel.
        Tap(HudPrefab.EXIT_NO);
        Assert.False(handler.isExitPanelOpen);
        Assert.False(hud.IsShown(HudPrefab.EXIT_PANEL));
        Assert.Empty(hud.Game.Notifications.Calls);

        Tap(HudPrefab.EXIT);
        // Tapped without the helper, so the quit request and the reminders are checked without
        // running a further 0.4 s.
        hud.Game.TapObject(HudPrefab.EXIT_YES);

        Assert.True(hud.Game.Runtime.IsQuitRequested);
        // Looks for one call with id 5 and accepts others beside it.
        Assert.Contains(hud.Game.Notifications.Calls, call => call.Id == 5);
        Assert.False(hud.Game.Call(() => EnergyHandler.instance!.IsTimerRunning));
    }

    [Fact]
    public void SoundOffMutesEveryEffectButTheMusicAndSoundOnGivesTheVolumesBack()
    {
        // Sound starts on, so the first press below switches it off and the second switches it on
        // again.
        hud.Game.Prefs.SetInt(Constants.SOUND, 1);
        var handler = hud.Load(HudTestGame.TestRoom);
        var (music, effect, quiet) = hud.Game.Call(() =>
        {
            // Installs a silent device if no audio system is running yet. The sources are created
            // inside Call, together with it.
            _ = AudioSystem.Current ?? AudioSystem.Install(hud.Game.Runtime, new SilentAudioDevice());
            // The three sources are built alike except for object name and volume. The name is
            // what lets this one stand as the music, and it is the same name
            // HudTestGame.MusicSource looks up.
            var music = new GameObject(SettingsPanels.AUDIO_MANAGER_OBJECT).AddComponent<AudioSource>();
            music.Volume = 0.8f;
            var effect = new GameObject("Splash").AddComponent<AudioSource>();
            effect.Volume = 0.6f;
            // A source that was silent before the switch. It catches a restore that gives every
            // source one fixed volume, where 0.6 and 0 have to come back separately.
            var quiet = new GameObject("Hum").AddComponent<AudioSource>();
            quiet.Volume = 0f;
            return (music, effect, quiet);
        });
        hud.Game.Step(1);

        hud.Game.Call(handler.OnButton_Sound);
        Assert.Equal(0, hud.Game.Prefs.GetInt(Constants.SOUND));
        Assert.Equal(0.8f, music.Volume);
        Assert.Equal(0f, effect.Volume);
        Assert.Same(handler.settingsPanels!.spriteSoundOff, handler.settingsPanels!.soundButton!.GetComponent<Pipa.Engine.UI.Image>()!.Sprite);

        hud.Game.Sounds.Clear();
        hud.Game.Call(handler.OnButton_Sound);
        Assert.Equal(1, hud.Game.Prefs.GetInt(Constants.SOUND));
        // Exact equality is intended: the volume has to be remembered from before the mute,
        // because 0 holds no trace of 0.6.
        Assert.Equal(0.6f, effect.Volume);
        Assert.Equal(0f, quiet.Volume);
        Assert.Equal(0.8f, music.Volume);
        // The list was cleared after switching off, so this single click belongs to switching on.
        Assert.Equal([SoundNames.ButtonClick], hud.Game.Sounds);
        Assert.Same(handler.settingsPanels!.spriteSoundOn, handler.settingsPanels!.soundButton!.GetComponent<Pipa.Engine.UI.Image>()!.Sprite);
    }

    [Fact]
    public void SoundOffInOneRoomIsNotUndoneInTheNext()
    {
        hud.Game.Prefs.SetInt(Constants.SOUND, 1);
        var handler = hud.Load(HudTestGame.TestRoom);
        // Switches sound off here, so this room's HUD takes its volumes and the preference becomes
        // 0.
        hud.Game.Call(handler.OnButton_Sound);

        // The preference outlives the room change while the handler does not. The press in the
        // living room therefore switches sound on, as the final value of 1 confirms.
        var next = hud.Load(Constants.LIVINGROOM);
        var effect = hud.Game.Call(() =>
        {
            _ = AudioSystem.Current ?? AudioSystem.Install(hud.Game.Runtime, new SilentAudioDevice());
            // Starts at volume 0 in the new room, so any other volume at the end would have come
            // from the switch.
            var source = new GameObject("Splash").AddComponent<AudioSource>();
            source.Volume = 0f;
            return source;
        });
        hud.Game.Call(next.OnButton_Sound);

        // The volumes taken in the other room are gone with its HUD.
        Assert.Equal(0f, effect.Volume);
        Assert.Equal(1, hud.Game.Prefs.GetInt(Constants.SOUND));
    }

    [Fact]
    public void TheMusicSwitchStopsAndStartsTheMusic()
    {
        var handler = hud.Load(HudTestGame.TestRoom);
        // Starts the music by hand and checks that it plays, so that the stop below proves
        // something.
        hud.Game.Call(() => AudioManager.instance!.PlaySound());
        Assert.True(hud.MusicSource.IsPlaying);
        hud.Game.TapObject(HudPrefab.SETTINGS);
        hud.Game.Run(0.4f);

        hud.Game.Sounds.Clear();
        hud.Game.TapObject(HudPrefab.MUSIC);
        Assert.Equal(0, hud.Game.Prefs.GetInt(Constants.MUSIC));
        Assert.False(hud.MusicSource.IsPlaying);
        // Switching the music off makes no button click, while switching it on does. Other sounds
        // are allowed, hence no check for an empty list.
        Assert.DoesNotContain(SoundNames.ButtonClick, hud.Game.Sounds);
        Assert.Same(handler.settingsPanels!.spriteMusicOff, handler.settingsPanels!.musicButton!.GetComponent<Pipa.Engine.UI.Image>()!.Sprite);

        hud.Game.TapObject(HudPrefab.MUSIC);
        Assert.Equal(1, hud.Game.Prefs.GetInt(Constants.MUSIC));
        Assert.True(hud.MusicSource.IsPlaying);
        // The list is not cleared between the taps, but it held no click after the first one, so a
        // click found now comes from the second.
        Assert.Contains(SoundNames.ButtonClick, hud.Game.Sounds);
        Assert.Same(handler.settingsPanels!.spriteMusicOn, handler.settingsPanels!.musicButton!.GetComponent<Pipa.Engine.UI.Image>()!.Sprite);
    }
}
