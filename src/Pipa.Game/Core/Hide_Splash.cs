using System.Collections;
using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Hosting;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Persistence;
using Pipa.Engine.Routines;
using Pipa.Engine.Scenes;
using Pipa.Engine.Tweening;
using Pipa.Engine.UI;
using Pipa.Game.Services;

namespace Pipa.Game.Core;

/// <summary>
/// The first screen of the game: switches sound and music on, makes sure the game may keep its saves,
/// plays a short loading show with a hint balloon to tap, and on Next moves on to the pet.
/// </summary>
public sealed class Hide_Splash : Behaviour
{
    private const string LogCategory = "Splash";

    /// <summary>The hints the balloon offers when the scene gives none.</summary>
    public static readonly IReadOnlyList<string> DefaultHints =
    [
        "Go poop",
        "Try To poop",
        "Poop a little bit harder",
        "Uf it stinks",
        "Watch more ads",
        "earn me more money",
        "I wont give anynthing back",
    ];

    private static readonly Vector3 HintShake = new(0.15f, 0.15f, 0f);

    public Image? imageSplash;

    /// <summary>The loading spinner, scaled up from 0 to show it.</summary>
    public GameObject? loadingImage;

    /// <summary>The Next button, scaled up from 0 to show it.</summary>
    public GameObject? btnNext;

    /// <summary>The panel that explains why storage is needed, scaled up from 0 to show it.</summary>
    public GameObject? panelPermissions;

    public Image? imageFade;

    public Text? textHint;

    /// <summary>The hint balloon; it shakes when a new hint shows.</summary>
    public GameObject? hintObject;

    public string[] hints = [.. DefaultHints];

    /// <summary>The index of the hint shown last.</summary>
    public int randomHintNumber;

    /// <summary>The last permission answer was a refusal.</summary>
    public bool isPermisionDenied;

    /// <summary>The permission step has begun since the last return from the system settings.</summary>
    public bool alreadyAskedForPermission;

    /// <summary>A permission answer has arrived.</summary>
    public bool isCoroutineOver;

    private bool leaving;

    /// <summary>Has the loading show started (the permission step is behind us)?</summary>
    public bool IsLoading { get; private set; }

    protected override void Start()
    {
        // Portrait comes with the scene; here the screen is kept awake and sound and music switched on.
        Screen.NeverSleep = true;
        Prefs.SetInt(Constants.SOUND, 1);
        Prefs.SetInt(Constants.MUSIC, 1);
        if (imageFade is not null)
        {
            imageFade.Color = imageFade.Color.WithAlpha(0f);
        }

        // A phone reports "back in the foreground" once right after start; the desktop does not, so the
        // same handler runs here once. Its guard makes a later real report harmless.
        OnReturnToForeground();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            OnReturnToForeground();
        }
    }

    /// <summary>Begins the permission step.</summary>
    public void StartGame()
    {
        alreadyAskedForPermission = true;

        // The platform's version decides on a phone whether storage must be asked for at all. The desktop
        // has no such version: it always asks its permission service, which grants storage there.
        StartCoroutine(PermissionRequest());
    }

    /// <summary>OK on the permission panel: close it and send the player to the app's settings.</summary>
    public void OnButton_OK()
    {
        if (panelPermissions is not null)
        {
            Tween.ScaleTo(panelPermissions, Vector3.Zero, 0.5f);
        }

        FadeTo(imageFade, 0f, 0.5f);
        StartCoroutine(OpenSettingsCoroutine());
    }

    public void OnButton_Next()
    {
        // A second tap while leaving would ask for a second advertisement.
        if (leaving)
        {
            return;
        }

        leaving = true;
        Advertising.ShowEntranceInterstitial();
        StartCoroutine(NextCoroutine());
    }

    public void OnButton_Hint()
    {
        if (hints.Length == 0)
        {
            return;
        }

        // With one hint there is no other to find; show it rather than search for ever.
        var next = 0;
        if (hints.Length > 1)
        {
            do
            {
                next = RandomRange.Int(0, hints.Length);
            }
            while (next == randomHintNumber);
        }

        randomHintNumber = next;
        if (textHint is not null)
        {
            textHint.Value = hints[next];
        }

        if (hintObject is not null)
        {
            Tween.ShakeScale(hintObject, HintShake, 0.15f);
        }
    }

    private void OnReturnToForeground()
    {
        if (!alreadyAskedForPermission)
        {
            StartGame();
        }
    }

    private IEnumerator PermissionRequest()
    {
        var permissions = GameServices.TryGetCurrent(out var services) ? services.Permissions : new DesktopPermissionService();
        permissions.RequestPermission(
            Constants.PERMISSION_WRITE_EXTERNAL_STORAGE,
            () =>
            {
                isCoroutineOver = true;
                isPermisionDenied = false;
            },
            () =>
            {
                isCoroutineOver = true;
                isPermisionDenied = true;
            });

        // An answer given at once goes on in this frame, so a granted permission costs no time.
        if (!isCoroutineOver)
        {
            yield return new WaitUntil(() => isCoroutineOver);
        }

        isCoroutineOver = false;
        if (isPermisionDenied)
        {
            if (panelPermissions is not null)
            {
                Tween.ScaleTo(panelPermissions, Vector3.One, 0.5f);
            }
        }
        else
        {
            yield return LoadingSequence();
        }
    }

    private IEnumerator OpenSettingsCoroutine()
    {
        yield return new WaitForSecondsRealtime(0.35f);
        alreadyAskedForPermission = false;
        OpenAppSettings();
    }

    /// <summary>
    /// A phone opens the app's page in the system settings here, and the permission step runs again when the
    /// player comes back. The desktop has no such page, so the player comes straight back.
    /// </summary>
    private void OpenAppSettings()
    {
        Log.Info(LogCategory, "Storage permission refused; there is no app settings page on this platform, asking again.");
        OnReturnToForeground();
    }

    private IEnumerator LoadingSequence()
    {
        IsLoading = true;
        FadeTo(imageSplash, 0.5f, 2f);
        yield return new WaitForSeconds(1f);

        if (loadingImage is not null)
        {
            Tween.ScaleTo(loadingImage, Vector3.One, 0.2f);
            Tween.RotateBy(loadingImage, -10f * 360f, 5f).SetEase(Ease.Linear);
        }

        yield return new WaitForSeconds(4f);

        if (loadingImage is not null)
        {
            Tween.ScaleTo(loadingImage, Vector3.Zero, 0.25f);
        }

        if (btnNext is not null)
        {
            Tween.ScaleTo(btnNext, Vector3.One, 0.25f);
        }
    }

    private IEnumerator NextCoroutine()
    {
        yield return new WaitForSeconds(0.25f);
        if (Prefs.HasKey(Constants.IS_SLEEPING) && Prefs.GetInt(Constants.IS_SLEEPING) == 1)
        {
            SceneManager.LoadScene(Constants.BEDROOM);
        }
        else if (!Prefs.HasKey(Constants.FIRST_START) && SceneExists(Constants.FIRST_START_SCENE))
        {
            // A new player meets the egg first; the hatching goes on to the tutorial, whose end is the way home.
            SceneManager.LoadScene(Constants.FIRST_START_SCENE);
        }
        else
        {
            SceneManager.LoadScene(1);
        }
    }

    private static bool SceneExists(string name) => EngineRuntime.Require().Options.Scenes.Contains(name);

    /// <summary>Fades a picture's transparency on real time, so a paused game still fades.</summary>
    private static void FadeTo(Image? image, float alpha, float seconds)
    {
        if (image is null)
        {
            return;
        }

        Tween.ValueTo(image.GameObject, image.Color.A, alpha, seconds, a => image.Color = image.Color.WithAlpha(a))
            .SetIgnoreTimeScale();
    }
}
