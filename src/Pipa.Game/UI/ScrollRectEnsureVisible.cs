using System.Collections;
using System.Globalization;
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Input;
using Pipa.Engine.Rendering;
using Pipa.Engine.Routines;
using Pipa.Engine.UI;
using Pipa.Game.Core;

namespace Pipa.Game.UI;

/// <summary>
/// A level strip (on its scroll view) that opens on the pet's level with the locks taken off the levels
/// reached, and can glide to any marker with the mini player walking there. The player's own finger on the
/// screen stops a glide where it is.
/// </summary>
public sealed class ScrollRectEnsureVisible : Behaviour
{
    public const string LogCategory = "LevelStrip";

    /// <summary>Where the mini player stands on a level marker, in the marker's local pixels.</summary>
    public static readonly Vector2 MINI_PLAYER_ON_LEVEL = new(0f, 30f);

    /// <summary>How much of the way the mini player walks in each frame, across and up.</summary>
    private static readonly Vector2 MiniPlayerEase = new(0.1f, 0.15f);

    /// <summary>The marker standing on the current level; none leaves the markers alone.</summary>
    public RectTransform? miniPlayer;

    public Sprite? spriteBabyMiniPlayer;
    public Sprite? spriteAdultMiniPlayer;

    /// <summary>One marker per level, from level 0; child 1 of each is its lock picture.</summary>
    public RectTransform[] levels = [];

    /// <summary>Step time of the glide, in real seconds.</summary>
    public float AnimTime = 0.01f;

    /// <summary>How close (normalised scroll units) counts as arrived.</summary>
    public float tolerance = 0.01f;

    /// <summary>Write what the centring computes to the log.</summary>
    public bool Log = true;

    /// <summary>The strip's visible window.</summary>
    public RectTransform? MaskTransform;

    public RectTransform? _content;
    public ScrollRect? _sr;

    /// <summary>False while the player touches the screen.</summary>
    public bool canUpdateScroll = true;

    public int i;

    /// <summary>A background strip that follows at half this strip's position.</summary>
    public ScrollRect? paralax;

    private Coroutine? focusRoutine;
    private WaitForSecondsRealtime? step;

    /// <summary>Is the strip gliding to a marker?</summary>
    public bool IsFocusing => focusRoutine is not null;

    protected override void Awake()
    {
        _sr = GetComponent<ScrollRect>();
        _content = _sr?.Content;
        MaskTransform ??= _sr?.Viewport;
    }

    protected override void Start()
    {
        var level = Math.Max(0, XpLevel.instance?.GetXpLevel() ?? 0);
        if (level < levels.Length && levels[level] is { } marker)
        {
            CenterOnItem(marker, true);
        }

        LevelStripFocus.Unlock(levels, level);
    }

    protected override void Update()
    {
        for (var t = 0; t < Input.TouchCount; t++)
        {
            var phase = Input.GetTouch(t).Phase;
            if (phase == TouchPhase.Began)
            {
                canUpdateScroll = false;
            }
            else if (phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                canUpdateScroll = true;
            }
        }

        if (paralax is not null && _sr is not null)
        {
            paralax.NormalizedPosition = _sr.NormalizedPosition * 0.5f;
        }
    }

    /// <summary>Brings <paramref name="target"/> to the middle of the strip (at once from the start, else gliding) and puts the mini player on it.</summary>
    public void CenterOnItem(RectTransform target, bool iscalledFromStart)
    {
        if (target is null || _content is null || MaskTransform is null || _sr is null)
        {
            return;
        }

        if (Log)
        {
            Engine.Diagnostics.Log.Info(LogCategory, "Updating scrollrect for item: " + target.Name);
        }

        var h = MaskTransform.Rect.Size * 0.5f;
        var s = _content.Rect.Size;
        var p = LevelStripFocus.TargetInContent(target, _content);
        var position = LevelStripFocus.CentreOn(p, h, s);
        if (Log)
        {
            Engine.Diagnostics.Log.Info(LogCategory, string.Format(
                CultureInfo.InvariantCulture,
                "Target normalized position [{3}]\n\t\t\t\t\tMask half size [{0}]\n\t\t \t\t\tContent size: [{1}]\n\t\t\t\t\tTarget relative position [{2}]",
                h,
                s,
                p,
                position));
        }

        if (iscalledFromStart)
        {
            _sr.NormalizedPosition = position;
        }
        else
        {
            if (focusRoutine is not null)
            {
                StopCoroutine(focusRoutine);
            }

            focusRoutine = StartCoroutine(FocusToPosition(position));
        }

        if (miniPlayer is not null)
        {
            LevelStripFocus.StandOn(miniPlayer, target, MINI_PLAYER_ON_LEVEL, _content);
        }
    }

    /// <summary>Glides the strip's vertical position towards <paramref name="newPos"/>, in real time, until there or touched.</summary>
    public IEnumerator FocusToPosition(Vector2 newPos)
    {
        step ??= new WaitForSecondsRealtime(AnimTime);
        while (_sr is not null && canUpdateScroll && LevelStripFocus.GlideStep(_sr, newPos, tolerance))
        {
            yield return step;
        }

        focusRoutine = null;
    }

    /// <summary>The mini player walks onto the marker it was put under, then rejoins the strip's content.</summary>
    public IEnumerator MoveMiniPlayer()
    {
        while (miniPlayer is not null)
        {
            yield return WaitForEndOfFrame.Instance;
            if (LevelStripFocus.WalkStep(miniPlayer, MINI_PLAYER_ON_LEVEL, MiniPlayerEase, tolerance * 100f, _content))
            {
                yield break;
            }
        }
    }

    /// <summary>Maps 0..1 to −1..1.</summary>
    public static float Transtale01RangeToMinus11Range(float value) => (2f * value) - 1f;
}
