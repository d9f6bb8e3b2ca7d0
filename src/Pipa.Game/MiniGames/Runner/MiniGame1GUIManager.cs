using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Rendering;
using Pipa.Engine.Scenes;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.Runner.Missions;

namespace Pipa.Game.MiniGames.Runner;

/// <summary>
/// The runner's screens: the start screen and its menu (missions, shop, how to play, info), the counters
/// and powerup icons of a run, the pause panel that is also the end-of-run panel, and the exit and restart
/// questions. Escape is the back key. The run itself is handled in the RunFlow part, the shop in the Shop part.
/// </summary>
public sealed partial class MiniGame1GUIManager : SceneSingleton<MiniGame1GUIManager>
{
    public const string IS_PLAYING = "isPlaying";
    public const string BEST_SUFFIX = "M";

    public GameObject? player;
    public Sprite? subs1;
    public Sprite? subs2;
    public AnimatorController? sub1;
    public AnimatorController? sub2;
    public MiniGame1LevelManager? levelManager;
    public MiniGame1PlayerManager? playerManager;
    public MiniGame1MissionManager? missionManager;
    public MiniGame1PowerupManager? powerupManager;
    public Animator? backgroundMover;
    public GameObject? menuPanel;
    public GameObject? pausePanel;
    public GameObject? missionsPanel;
    public GameObject? shopPanel;
    public GameObject? howToUsePanel;
    public GameObject? infoPanel;
    public GameObject? confirmationPanel;
    public GameObject? exitPanel;
    public Text? coinAmmountPlayPage;
    public Text? distancePlayPage;
    public Text? coinAmmountShop;
    public Text? distanceBest;
    public Text?[] shopItemsPrices = new Text?[5];
    public Text?[] shopItemsAmmount = new Text?[4];
    public Button? resumeButton;
    public List<GameObject> powerupIcons = [];
    public Image?[] playerShopButtons = new Image?[2];
    public Sprite?[] buttonSprites = new Sprite?[3];
    public float reviveCountdown = 5f;
    public string[] shopPrices = ["60", "80", "100", "150", "500"];
    public bool isOnlyMenuActive = true;
    public bool isPlayButtonClicked;

    /// <summary>The pause panel's title: "Paused" during a run, "Run over!" at its end.</summary>
    public Text? pauseTitle;

    /// <summary>The pause panel's line with the run's distance and coins so far.</summary>
    public Text? runSummary;

    protected override void Start()
    {
        // The level manager has read the saved state by now (it starts first in the scene).
        UpdateUIText(MiniGame1SaveManager.coinAmmount, MiniGame1SaveManager.bestDistance);
        missionManager?.LoadData();
        UpdateShopPrices();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            BackKey();
        }
    }

    private void BackKey()
    {
        if (isPlayButtonClicked)
        {
            if (IsShown(confirmationPanel) && IsShown(pausePanel))
            {
                CloseConfirmationWindow();
            }
            else if (IsShown(pausePanel) && resumeButton is { Interactable: true })
            {
                Resume();
            }
            else
            {
                OnPauseButtonClicked();
            }
        }
        else if (IsShown(exitPanel))
        {
            OnButton_ExitNo();
        }
        else if (IsShown(menuPanel) && isOnlyMenuActive)
        {
            BackToMainMenu();
        }
        else if (IsShown(missionsPanel) || IsShown(shopPanel) || IsShown(howToUsePanel) || IsShown(infoPanel))
        {
            BackToMenuPanel();
        }
        else
        {
            OnExitButtonClicked();
        }
    }

    // ---- menus ------------------------------------------------------------------------------------

    public void OnMenuButtonClicked()
    {
        Click();
        menuPanel?.SetActive(true);
    }

    public void BackToMainMenu()
    {
        Click();
        backgroundMover?.SetBool(IS_PLAYING, false);
        menuPanel?.SetActive(false);
        pausePanel?.SetActive(false);
        missionsPanel?.SetActive(false);
        shopPanel?.SetActive(false);
        howToUsePanel?.SetActive(false);
        infoPanel?.SetActive(false);
    }

    public void OnButtonInfoClicked() => OpenSubPanel(infoPanel);

    public void OnHowToUseButtonClicked() => OpenSubPanel(howToUsePanel);

    public void OnShopButtonClicked()
    {
        UpdateShopPrices();
        OpenSubPanel(shopPanel);
    }

    public void OnMissionsButtonClicked()
    {
        missionManager?.LoadData();
        OpenSubPanel(missionsPanel);
    }

    public void BackToMenuPanel()
    {
        Click();
        isOnlyMenuActive = true;
        missionsPanel?.SetActive(false);
        infoPanel?.SetActive(false);
        howToUsePanel?.SetActive(false);
        shopPanel?.SetActive(false);
    }

    public void OnSoundButtonClicked()
    {
        Click();
        MiniGame1MusicHandler.instance?.OnButtonSound();
    }

    public void OnMusicButtonClicked()
    {
        Click();
        MiniGame1MusicHandler.instance?.OnButtonMusic();
    }

    /// <summary>Back to the mini-games (to the living room while the mini-games' own scene is not in the build).</summary>
    public void OnExitButtonClicked() => SceneManager.LoadScene(ExitScene());

    public void OnButton_ExitYes() => SceneManager.LoadScene(ExitScene());

    public void OnButton_ExitNo()
    {
        Click();
        exitPanel?.SetActive(false);
    }

    /// <summary>The start screen's close button asks first.</summary>
    public void ShowExitWindow()
    {
        Click();
        exitPanel?.SetActive(true);
    }

    public void ShowConfirmationWindow() => confirmationPanel?.SetActive(true);

    public void CloseConfirmationWindow()
    {
        Click();
        confirmationPanel?.SetActive(false);
    }

    /// <summary>A full restart: the scene is loaded again, back to its start screen.</summary>
    public void ConfirmationButtonYesClicked()
    {
        isPlayButtonClicked = false;
        SceneManager.LoadScene(Constants.MINI_GAME_1);
    }

    public void UpdateUIText(int coinsAmmount, int bestDistance)
    {
        SetText(coinAmmountShop, RunnerNumbers.Text(coinsAmmount));
        SetText(distanceBest, RunnerNumbers.Text(bestDistance) + BEST_SUFFIX);
    }

    public void UpdateDistance(int newDist) => SetText(distancePlayPage, RunnerNumbers.Text(newDist));

    public void UpdateCoins(int newAmmount) => SetText(coinAmmountPlayPage, RunnerNumbers.Text(newAmmount));

    private void OpenSubPanel(GameObject? panel)
    {
        Click();
        isOnlyMenuActive = false;
        panel?.SetActive(true);
    }

    private static string ExitScene() =>
        SceneManager.SceneExists(Constants.MINIGAMES) ? Constants.MINIGAMES : Constants.LIVINGROOM;

    private static void Click() => MiniGame1MusicHandler.instance?.PlayClickSound();

    private static bool IsShown(GameObject? panel) => panel is { ActiveSelf: true };

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
