using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Core;

namespace Pipa.Game.Coloring;

/// <summary>
/// The coloring book's cover: pick a picture, draw your own, see your pictures, the book's music and sound
/// switches, and the way back to the living room. Opening a picture list or a blank page cheers Pipa up a
/// little (living-room need).
/// </summary>
public sealed class MainMenuController : Behaviour
{
    /// <summary>What opening the chooser, the gallery or a blank page adds to the living-room need.</summary>
    public const float LIVINGROOM_ENERGY_GAIN = 15f;

    public Persistent? persistent;
    public Sprite? musicOnSprite;
    public Sprite? musicOffSprite;
    public Sprite? sfxOnSprite;
    public Sprite? sfxOffSprite;
    public SoundPanel? SoundPanelAnimator;
    public Image? musicBtn;
    public Image? sfxBtn;
    public SceneExit? exit;

    private static ColoringBookAudioManager? Audio => ColoringBookAudioManager.instance;

    protected override void Start()
    {
        persistent ??= Persistent.Ensure();
        if (Audio is { } audio)
        {
            SetIcon(musicBtn, audio.savedBackgroundVol != audio.startBackgroundVol, musicOnSprite, musicOffSprite);
            SetIcon(sfxBtn, audio.savedSfxVol != audio.startSfxVol, sfxOnSprite, sfxOffSprite);
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            OnButton_Exit();
        }
    }

    /// <summary>The chooser's and the gallery's buttons.</summary>
    public void LoadScene(string sceneName)
    {
        CheerUp();
        MyUtils.ChangeScene(sceneName);
    }

    /// <summary>A blank page of one's own.</summary>
    public void CreateOwn()
    {
        CheerUp();
        (persistent ??= Persistent.Ensure()).SetSelectedImageAndPaint(0);
    }

    public void ToggleMusic()
    {
        if (Audio is { } audio)
        {
            audio.ToggleBackgroundMute();
            SetIcon(musicBtn, audio.savedBackgroundVol != audio.startBackgroundVol, musicOnSprite, musicOffSprite);
        }
    }

    public void ToggleSfx()
    {
        if (Audio is { } audio)
        {
            audio.ToggleSfxMute();
            SetIcon(sfxBtn, audio.savedSfxVol != audio.startSfxVol, sfxOnSprite, sfxOffSprite);
        }
    }

    public void ToggleSoundPanel() => SoundPanelAnimator?.SetOpen(!SoundPanelAnimator.isOpen);

    /// <summary>Back to the living room, behind the loading overlay.</summary>
    public void OnButton_Exit() => exit?.Leave(Constants.LIVINGROOM);

    private static void CheerUp()
    {
        EnergyHandler.instance?.AddEnergy(Constants.LIVINGROOM_ENERGY, LIVINGROOM_ENERGY_GAIN);
        ColoringBookAudioManager.PlaySound(Audio?.hint);
    }

    private static void SetIcon(Image? button, bool off, Sprite? on, Sprite? offSprite)
    {
        if (button is not null)
        {
            button.Sprite = off ? offSprite : on;
        }
    }
}
