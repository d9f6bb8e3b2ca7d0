using System.Collections;
using System.Globalization;
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Persistence;
using Pipa.Engine.Rendering;
using Pipa.Engine.Routines;
using Pipa.Engine.Scenes;
using Pipa.Engine.Tweening;
using Pipa.Engine.UI;
using Pipa.Game.Content.Catalogs;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core;
using Pipa.Game.Services;
using Pipa.Game.UI;
using PetBaby = Pipa.Game.Character.CharacterBaby;
using PetCharacter = Pipa.Game.Character.Character;

namespace Pipa.Game.Hud.Levels;

/// <summary>
/// The HUD's experience bar, the level-up show and the levels strip: after every experience gain the bar fills
/// to the new points, and when a level is passed the disc zooms over the room, the strip shows the mini player
/// walking to the new level, and the level-complete panel lists what the level unlocks.
/// </summary>
public sealed class LevelUpShow : Behaviour
{
    /// <summary>How much the bar fills per step, and the seconds between steps.</summary>
    public const float XP_FILL_STEP = 0.01f;

    /// <summary>Where the mini player stands on a level marker, in the marker's local pixels.</summary>
    public static readonly Vector2 MINI_PLAYER_ON_LEVEL = new(0f, 60f);

    /// <summary>How much of the way the mini player walks in each frame, across and up.</summary>
    private static readonly Vector2 MiniPlayerEase = new(0.025f, 0.05f);

    /// <summary>How far the disc grows to cover the screen.</summary>
    private static readonly Vector3 DiscCovering = new(40f, 40f, 1f);

    private static readonly WaitForSeconds XpFillStep = new(XP_FILL_STEP);
    private static readonly WaitForSeconds HalfASecond = new(0.5f);
    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly WaitForSeconds OneAndAHalfSeconds = new(1.5f);
    private static readonly WaitForSeconds ThreeSeconds = new(3f);

    // Experience bar, level-up disc and level number.
    public Image? imageXpBarFill;
    public Image? imageXpFade;
    public Text? textXpLevel;
    public GameObject? xpLevelPanel;
    public GameObject? levelCompletedPanel;

    // The levels strip.
    public ScrollRect? _sr;
    public RectTransform? miniPlayer;
    public RectTransform[] levels = [];
    public RectTransform? MaskTransform;

    /// <summary>The levels strip's content.</summary>
    public RectTransform? _content;

    /// <summary>Step time of the levels strip's animations (real seconds).</summary>
    public float AnimTime = 0.01f;

    /// <summary>End tolerance of the levels strip's animations.</summary>
    public float tolerance = 0.01f;

    public bool canUpdateScroll = true;

    // The level-complete panel.
    public Text? textLevelCompletedLevel;
    public GameObject? textYouHaveUnlocked;
    public Text[] textUnlockedItem = [];
    public Image[] imageUnlockedItem = [];

    // Pictures of the wardrobe categories a level unlocks, and of the mini player.
    public Sprite? spriteWardrobeEyes;
    public Sprite? spriteWardrobeMasks;
    public Sprite? spriteWardrobeGlasses;
    public Sprite? spriteWardrobeHair;
    public Sprite? spriteWardrobeHats;
    public Sprite? spriteWardrobeOutfit;
    public Sprite? spriteWardrobeSkins;
    public Sprite? spriteMiniPlayerBaby;

    public Sprite? spriteMiniPlayerAdult;

    /// <summary>The furniture catalogue, read at a level-up to announce new pieces.</summary>
    public InventoryItemList? inventoryList;

    /// <summary>The clothes catalogue, read at a level-up to announce new clothes.</summary>
    public InventoryWardrobeList? inventoryWardrobeList;

    /// <summary>A clear cover over the room that keeps taps off it from the first zoom until the level-complete panel.</summary>
    public GameObject? tapGuard;

    // The strip's running focus animation: a new one replaces it, so two never pull the strip two ways.
    private Coroutine? focusRoutine;

    // From the first zoom of a show until its coins are collected: a second show would only repeat it.
    private bool celebrating;

    /// <summary>Is the level-up overlay or the level-complete panel on screen (the pet treats these as open panels)?</summary>
    public bool IsShowing =>
        (xpLevelPanel is { ActiveInHierarchy: true }) || (levelCompletedPanel is { ActiveInHierarchy: true });

    protected override void Awake()
    {
        if (_sr is not null)
        {
            _content = _sr.Content;
        }
    }

    protected override void OnEnable() => XpLevel.XpChanged += OnXpChanged;

    protected override void OnDisable() => XpLevel.XpChanged -= OnXpChanged;

    protected override void Start()
    {
        var xp = XpLevel.instance;
        SetXpFill(xp?.GetXpValue() ?? 0f);
        if (textXpLevel is not null)
        {
            textXpLevel.Value = (xp?.GetXpLevel() ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        PlaceMiniPlayer();
        CenterOnCurrentLevel();
        StartCoroutine(CelebratePendingCoroutine());
    }

    /// <summary>After every experience gain: the bar fills to the new points (running the show on a level-up).</summary>
    public void RefreshXp()
    {
        StartCoroutine(FillXpBarCoroutine());
        UnlockLevels();
    }

    /// <summary>Starts the level-up show at once.</summary>
    public void XpNextLevel() => StartCoroutine(NextXpLevelCoroutine());

    /// <summary>
    /// Fills the bar a hundredth at a time up to the new points; past a level it fills to the end first and
    /// starts again from empty. Then the level number is written and, if a level was passed, the show starts.
    /// </summary>
    public IEnumerator FillXpBarCoroutine()
    {
        var xp = XpLevel.instance;
        var target = xp?.GetXpValue() ?? 0f;
        var fill = imageXpBarFill?.FillAmount ?? 0f;
        var levelPassed = xp is not null && xp.xpLevel < xp.GetXpLevel();

        if (fill < target)
        {
            while (fill < target)
            {
                yield return XpFillStep;
                fill += XP_FILL_STEP;
                SetXpFill(fill);
            }
        }
        else if (levelPassed)
        {
            while (fill < 1f)
            {
                yield return XpFillStep;
                fill += XP_FILL_STEP;
                SetXpFill(fill);
            }

            fill = 0f;
            SetXpFill(fill);
            while (fill < target)
            {
                yield return XpFillStep;
                fill += XP_FILL_STEP;
                SetXpFill(fill);
            }
        }

        var level = xp?.GetXpLevel() ?? 0;
        if (textXpLevel is not null)
        {
            textXpLevel.Value = level.ToString(CultureInfo.InvariantCulture);
        }

        if (xp is not null && xp.xpLevel < level)
        {
            StartCoroutine(NextXpLevelCoroutine());
        }
    }

    /// <summary>
    /// The level-up show: the disc zooms over the screen, the levels strip appears with the mini player
    /// walking to the new level, the disc zooms again and the level-complete panel lists what the level unlocks.
    /// </summary>
    public IEnumerator NextXpLevelCoroutine()
    {
        if (celebrating)
        {
            yield break;
        }

        celebrating = true;
        tapGuard?.SetActive(true);
        var level = XpLevel.instance?.GetXpLevel() ?? 0;
        var bar = imageXpBarFill?.Transform.Parent?.GameObject;

        PetCharacter.instance?.StopCharacterSound();
        PetBaby.instance?.StopCharacterSound();
        ScaleDisc(DiscCovering, 1.5f, Ease.QuadOut);
        yield return OneSecond;

        xpLevelPanel?.SetActive(true);
        bar?.SetActive(false);
        ScaleDisc(Vector3.Zero, 1.5f, Ease.QuadIn);
        yield return OneAndAHalfSeconds;

        if (LevelMarker(level) is { } marker && miniPlayer is not null)
        {
            miniPlayer.SetParent(marker, worldPositionStays: true);
            StartCoroutine(MoveMiniPlayer());
            CenterOnItem(marker, false);
        }

        yield return ThreeSeconds;

        ScaleDisc(DiscCovering, 1.5f, Ease.QuadOut);
        yield return OneSecond;

        levelCompletedPanel?.SetActive(true);
        tapGuard?.SetActive(false);
        if (textLevelCompletedLevel is not null)
        {
            textLevelCompletedLevel.Value = (level - 1).ToString(CultureInfo.InvariantCulture);
        }

        LevelUnlocks.HideSlots(textUnlockedItem);
        textYouHaveUnlocked?.SetActive(false);
        var filled = LevelUnlocks.Fill(level, inventoryList, inventoryWardrobeList, textUnlockedItem, imageUnlockedItem, WardrobePictures(), textYouHaveUnlocked);
        LevelUnlocks.CenterFilled(textUnlockedItem, filled, LevelsHudBuilder.SLOT_SPACING);
        if (levelCompletedPanel?.GetComponent<LevelCompletePanel>() is { } panel)
        {
            panel.maxTimesSoundSouldPlay = filled;
        }

        xpLevelPanel?.SetActive(false);
        if (SceneManager.GetActiveScene().Name != Constants.TOILETROOM)
        {
            bar?.SetActive(true);
        }

        ScaleDisc(Vector3.Zero, 1f, Ease.QuadIn);
    }

    /// <summary>
    /// The level-up's coins were collected: the show is over. Had it just passed 300 points, the growing-up
    /// celebration follows.
    /// </summary>
    public void RewardCollected()
    {
        celebrating = false;
        if (PendingCelebrations.IsGrowingUpPending)
        {
            StartCoroutine(GrowingUpCoroutine());
        }
    }

    /// <summary>
    /// A room that opens on a level-up not yet celebrated (left during its show, or passed where no HUD could
    /// show it) shows it now; one whose coins were paid but whose growing up was not seen goes there.
    /// </summary>
    public IEnumerator CelebratePendingCoroutine()
    {
        yield return HalfASecond;
        if (PendingCelebrations.IsLevelUpPending)
        {
            yield return NextXpLevelCoroutine();
        }
        else if (PendingCelebrations.IsGrowingUpPending)
        {
            yield return GrowingUpCoroutine();
        }
    }

    /// <summary>
    /// The pet is happy for a moment, the disc covers the room and the growing-up celebration begins; it comes
    /// back to this room afterwards ("lastLoadedScene").
    /// </summary>
    public IEnumerator GrowingUpCoroutine()
    {
        tapGuard?.SetActive(true);
        yield return OneSecond;
        ScaleDisc(DiscCovering, 1.5f, Ease.QuadOut);
        yield return OneAndAHalfSeconds;
        Prefs.SetString(Constants.LAST_LOAD_SCENE, SceneManager.GetActiveScene().Name);
        SceneManager.LoadScene(Constants.GROWING_UP_ROOM);
    }

    /// <summary>Takes the locks off every level reached so far.</summary>
    public void UnlockLevels() => LevelStripFocus.Unlock(levels, XpLevel.instance?.GetXpLevel() ?? 0);

    /// <summary>Scrolls the levels strip so that <paramref name="target"/> stands in the middle of its window.</summary>
    public void CenterOnItem(RectTransform target, bool calledFromStart)
    {
        if (target is null || _content is null || MaskTransform is null || _sr is null)
        {
            return;
        }

        var position = LevelStripFocus.CentreOn(target, _content, MaskTransform);
        if (calledFromStart)
        {
            _sr.NormalizedPosition = position;
            return;
        }

        if (focusRoutine is not null)
        {
            StopCoroutine(focusRoutine);
        }

        focusRoutine = StartCoroutine(FocusToPosition(position));
    }

    /// <summary>Glides the strip's vertical position towards <paramref name="normalizedPosition"/>, in real time.</summary>
    public IEnumerator FocusToPosition(Vector2 normalizedPosition)
    {
        var step = new WaitForSecondsRealtime(AnimTime);
        while (_sr is not null && canUpdateScroll && LevelStripFocus.GlideStep(_sr, normalizedPosition, tolerance))
        {
            yield return step;
        }

        focusRoutine = null;
    }

    /// <summary>The mini player walks onto the marker it was put under, then rejoins the strip's content.</summary>
    public IEnumerator MoveMiniPlayer()
    {
        if (Prefs.GetInt(Constants.SOUND) == 1)
        {
            GameSounds.Play(SoundNames.LevelUpTransition);
        }

        while (miniPlayer is not null)
        {
            yield return WaitForEndOfFrame.Instance;
            if (LevelStripFocus.WalkStep(miniPlayer, MINI_PLAYER_ON_LEVEL, MiniPlayerEase, tolerance * 100f, _content))
            {
                yield break;
            }
        }
    }

    /// <summary>The mini player stands on the current level (start-up).</summary>
    public void PlaceMiniPlayer()
    {
        var level = XpLevel.instance?.GetXpLevel() ?? 0;
        if (LevelMarker(level) is not { } marker || miniPlayer is null)
        {
            return;
        }

        LevelStripFocus.StandOn(miniPlayer, marker, MINI_PLAYER_ON_LEVEL, _content);
    }

    /// <summary>The strip glides to the current level, and the levels reached lose their locks (start-up).</summary>
    public void CenterOnCurrentLevel()
    {
        var level = XpLevel.instance?.GetXpLevel() ?? 0;
        if (LevelMarker(level) is { } marker)
        {
            CenterOnItem(marker, false);
        }

        UnlockLevels();
    }

    private void OnXpChanged(int levelBefore, int pointsNow) => RefreshXp();

    private RectTransform? LevelMarker(int level) =>
        level >= 0 && level < levels.Length ? levels[level] : null;

    private WardrobeSprites WardrobePictures() => new(
        spriteWardrobeEyes, spriteWardrobeGlasses, spriteWardrobeHair, spriteWardrobeSkins,
        spriteWardrobeOutfit, spriteWardrobeMasks, spriteWardrobeHats);

    private void SetXpFill(float fill)
    {
        if (imageXpBarFill is not null)
        {
            imageXpBarFill.FillAmount = fill;
        }
    }

    private void ScaleDisc(Vector3 scale, float seconds, Ease ease)
    {
        if (imageXpFade is not null)
        {
            Tween.ScaleTo(imageXpFade.Transform, scale, seconds).SetEase(ease);
        }
    }
}
