using System.Globalization;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Scenes;
using Pipa.Engine.Timing;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Services;
using Pipa.Game.Services.Ads;

namespace Pipa.Game.MiniGames.Hub;

/// <summary>
/// The games corner: one button per mini-game, the way back to the living room and the loading overlay
/// with its progress while a game loads. The hub stands upright and puts time back to normal speed, so a
/// game left paused cannot freeze it.
/// </summary>
public sealed class MiniGames : Behaviour
{
    public const string LogCategory = "MiniGames";

    /// <summary>Seconds between the close button and the way home, so the exit ad can come up first.</summary>
    public const float CLOSE_DELAY = 0.15f;

    /// <summary>The store address last opened by a promotion button.</summary>
    public string generatedURL = string.Empty;

    /// <summary>The scene load under way, none until a button starts one.</summary>
    public AsyncOperation? async;

    /// <summary>The loading overlay: its canvas is off until a load starts; child 0's child 0 is the bar's fill.</summary>
    public GameObject? LoadingRaycaster;

    private Canvas? loadingCanvas;
    private Image? loadingFill;
    private Text? loadingText;
    private int shownPercent = -1;

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        if (LoadingRaycaster is null)
        {
            return;
        }

        loadingCanvas = LoadingRaycaster.GetComponent<Canvas>();
        var transform = LoadingRaycaster.Transform;
        if (transform.ChildCount > 0 && transform.GetChild(0).ChildCount > 0)
        {
            loadingFill = transform.GetChild(0).GetChild(0).GameObject.GetComponent<Image>();
        }

        loadingText = LoadingRaycaster.GetComponentInChildren<Text>(includeInactive: true);
    }

    protected override void LateUpdate()
    {
        if (async is null)
        {
            return;
        }

        if (loadingCanvas is not null)
        {
            loadingCanvas.Enabled = true;
        }

        if (loadingFill is not null)
        {
            loadingFill.FillAmount = async.Progress;
        }

        // The text changes only when the whole percentage does.
        var percent = (int)MathF.Round(async.Progress * 100f);
        if (loadingText is not null && percent != shownPercent)
        {
            shownPercent = percent;
            loadingText.Value = string.Format(CultureInfo.InvariantCulture, "{0:N0}%", async.Progress * 100f);
        }
    }

    public void OnButton_MiniGame1() => LoadScene(Constants.MINI_GAME_1);

    public void OnButton_MiniGame2() => LoadScene(Constants.MINI_GAME_2);

    public void OnButton_MiniGame3() => LoadScene(Constants.MINI_GAME_3);

    public void OnButton_MiniGame4() => LoadScene(Constants.MINI_GAME_4);

    public void OnButton_MiniGame5() => LoadScene(Constants.MINI_GAME_5);

    /// <summary>Starts loading <paramref name="scene"/> behind the overlay; a second press while one loads is ignored.</summary>
    public void LoadScene(string scene)
    {
        if (async is not null)
        {
            return;
        }

        PlayButtonSound();
        async = SceneManager.LoadSceneAsync(scene);
    }

    /// <summary>Opens a promoted game's page in the store this game was made for.</summary>
    public void OnButton_OpenApp(string gameID)
    {
        if (!GameServices.TryGetCurrent(out var services))
        {
            return;
        }

        var id = Uri.EscapeDataString(gameID);
        var links = services.Settings.Links;
        var address = services.Settings.Game.Store switch
        {
            StoreSelection.Google_Play => links.DefaultStore + "/store/apps/details?id=" + id,
            StoreSelection.Amazon_Store => links.AlternativeStore + "/gp/mas/dl/android?p=" + id,
            _ => null,
        };

        // The prefixes come from the settings; an unset one leaves a bare path, which is not a web address.
        if (address is null || !Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            return;
        }

        generatedURL = address;
        if (!services.UrlOpener.Open(address))
        {
            Log.Warning(LogCategory, "The store page could not be opened.");
        }
    }

    /// <summary>Home: the exit ad is asked for, and the living room loads a moment later.</summary>
    public void OnButton_Close()
    {
        if (async is not null || IsInvoking(nameof(LoadingScene)))
        {
            return;
        }

        PlayButtonSound();
        AdvertisementManager.instance?.ShowMiniGamesExitInterstitial();
        Invoke(nameof(LoadingScene), CLOSE_DELAY);
    }

    public void LoadingScene()
    {
        async ??= SceneManager.LoadSceneAsync(Constants.LIVINGROOM);
    }

    private static void PlayButtonSound()
    {
        if (Engine.Persistence.Prefs.GetInt(Constants.SOUND) == 1)
        {
            GameSounds.Play(Content.Sounds.SoundNames.ButtonClick);
        }
    }
}
