/*
 * Keeps the runner's music and effects in step with two saved flags, where 1 means on. Each toggle
 * flips its flag in MiniGame1SaveManager, saves, then calls UpdateButtons, which sets the icons
 * and the Enabled state of both sources. The effect methods all go through Play, which looks at
 * the sound source's Enabled state and not at the flag, so a flag changed elsewhere has no effect
 * until UpdateButtons runs.
 */
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Core;

namespace Pipa.Game.MiniGames.Runner;

/// <summary>
/// The runner's music and sound effects, each with its own switch (on the menu and on the pause panel),
/// remembered apart from the main game's.
/// </summary>
public sealed class MiniGame1MusicHandler : SceneSingleton<MiniGame1MusicHandler>
{
    public AudioSource? musicOnCamera;
    public AudioSource? soundSource;
    public Image?[] soundButton = new Image?[2];
    public Image?[] musicButton = new Image?[2];
    public Sprite? soundOn;
    public Sprite? soundOff;
    public Sprite? musicOn;
    public Sprite? musicOff;
    public AudioClip? click;
    public AudioClip? coinPickup;
    public AudioClip? explosion;
    public AudioClip? missionComplete;
    public AudioClip? powerupPickup;
    public AudioClip? powerupUsed;
    public AudioClip? revive;

    protected override void Start()
    {
        // A source on this object wins; the assigned one is only the fallback.
        musicOnCamera = GameObject.GetComponent<AudioSource>() ?? musicOnCamera;
        UpdateButtons();
    }

    public void UpdateButtons()
    {
        var music = MiniGame1SaveManager.musicEnabled == 1;
        var sound = MiniGame1SaveManager.soundEnabled == 1;
        SetSprites(musicButton, music ? musicOn : musicOff);
        SetSprites(soundButton, sound ? soundOn : soundOff);
        if (musicOnCamera is not null)
        {
            musicOnCamera.Enabled = music;
            // Toggling the effects also comes through here, so music already playing is not told
            // to play again.
            if (music && !musicOnCamera.IsPlaying)
            {
                musicOnCamera.Play();
            }
        }

        if (soundSource is not null)
        {
            soundSource.Enabled = sound;
        }
    }

    public void OnButtonSound()
    {
        // Any value other than 1 counts as off, so the first press turns it into 1.
        MiniGame1SaveManager.soundEnabled = MiniGame1SaveManager.soundEnabled == 1 ? 0 : 1;
        MiniGame1SaveManager.SaveData();
        UpdateButtons();
    }

    public void OnButtonMusic()
    {
        MiniGame1SaveManager.musicEnabled = MiniGame1SaveManager.musicEnabled == 1 ? 0 : 1;
        MiniGame1SaveManager.SaveData();
        UpdateButtons();
    }

    public void PlayClickSound() => Play(click);

    public void PlayCoinPickup() => Play(coinPickup);

    public void PlayExplosionSound() => Play(explosion);

    public void PlayMissionCompleteSound() => Play(missionComplete);

    public void PlayPowerupPickupSound() => Play(powerupPickup);

    public void PlayPowerupUsedSound() => Play(powerupUsed);

    public void PlayReviveSound() => Play(revive);

    private void Play(AudioClip? clip)
    {
        if (clip is null || soundSource is not { Enabled: true })
        {
            return;
        }

        soundSource.PlayOneShot(clip);
    }

    private static void SetSprites(Image?[] buttons, Sprite? sprite)
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            // Empty slots are skipped, so a screen may lack either button.
            if (buttons[i] is { } image)
            {
                image.Sprite = sprite;
            }
        }
    }
}
