using System.Collections;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Routines;
using Pipa.Engine.UI;

namespace Pipa.Game.UI;

/// <summary>How an animation goes on past its last frame (the engine's values).</summary>
public enum SpriteWrapMode
{
    Default = 0,
    Once = 1,
    Loop = 2,
    PingPong = 4,
    ClampForever = 8,
}

/// <summary>One frame-by-frame animation: its name, its pictures, how it wraps and how fast it goes.</summary>
public sealed class SpriteAnimation
{
    public string animName = string.Empty;
    public Sprite[] sprites = [];

    /// <summary><see cref="SpriteWrapMode.Default"/> takes the animator's own.</summary>
    public SpriteWrapMode wrapMode;

    public int fps = 10;

    internal WaitForSeconds? frameWait;
}

/// <summary>
/// Plays frame-by-frame animations on the first picture of this object or its children (an image widget, or
/// failing that a sprite renderer): once, looping, back and forth, or stopping on the last frame.
/// </summary>
public sealed class SpriteAnimator : Behaviour
{
    public const string LogCategory = "SpriteAnimator";

    public SpriteWrapMode defaultWrapMode = SpriteWrapMode.Once;
    public bool bPlayOnStart = true;
    public int iPlayOnStartIndex;
    public SpriteAnimation[] animList = [];
    public int iFrame;
    public bool bPlaying;
    public bool bPaused;
    public bool bChangingFrame;
    public int iLastAnimation = -1;

    /// <summary>The picture being animated.</summary>
    public Image? mainsprite;

    /// <summary>Playing backwards in ping-pong.</summary>
    public bool pong;

    private SpriteRenderer? spriteRenderer;
    private Coroutine? routine;
    private bool ended;

    public bool isPlaying => bPlaying;

    /// <summary>The sprite now shown.</summary>
    public Sprite? Shown => mainsprite?.Sprite ?? spriteRenderer?.Sprite;

    protected override void OnEnable()
    {
        mainsprite = GetComponent<Image>() ?? GetComponentInChildren<Image>();
        spriteRenderer = mainsprite is null ? GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>() : null;
        if (bPlayOnStart)
        {
            Play(iPlayOnStartIndex);
        }
    }

    protected override void OnDisable()
    {
        StopRoutine();
        pong = false;
        bChangingFrame = false;
        bPlaying = false;
        bPaused = false;
        iFrame = 0;
    }

    public void Play() => Play(0);

    public void Play(string anim) => PlayByName(anim);

    public void PlayByName(string anim)
    {
        var index = GetAnimationIndex(anim);
        if (index >= 0)
        {
            Play(index);
        }
    }

    /// <summary>Starts an animation, unless it is the one already playing.</summary>
    public void Play(int animIndex)
    {
        if (animIndex < 0 || animIndex >= animList.Length)
        {
            return;
        }

        if (animIndex != iLastAnimation || bPaused || !bPlaying)
        {
            StopRoutine();
            routine = StartCoroutine(Frames(animIndex));
        }
    }

    /// <summary>Stops on the frame shown; the next play goes on from there.</summary>
    public void Pause()
    {
        StopRoutine();
        bPlaying = false;
        bPaused = false;
        bChangingFrame = false;
        pong = false;
    }

    /// <summary>Stops and goes back to the first frame.</summary>
    public void Stop()
    {
        Pause();
        iFrame = 0;
    }

    /// <summary>The name of the last animation started.</summary>
    public string Playing() => iLastAnimation >= 0 && iLastAnimation < animList.Length ? animList[iLastAnimation].animName : string.Empty;

    public int GetAnimationIndex(string requestedAnimationName)
    {
        for (var i = 0; i < animList.Length; i++)
        {
            if (animList[i].animName == requestedAnimationName)
            {
                return i;
            }
        }

        Log.Error(LogCategory, "No animation \"" + requestedAnimationName + "\" found.");
        return -1;
    }

    public string GetAnimationName(int requestedAnimationIndex)
    {
        if (requestedAnimationIndex >= 0 && requestedAnimationIndex < animList.Length)
        {
            return animList[requestedAnimationIndex].animName;
        }

        Log.Error(LogCategory, "Requested index is out of range");
        return string.Empty;
    }

    /// <summary>Shows one frame of an animation and steps on, for previewing without playing.</summary>
    public void EditorPlay(int animIndex)
    {
        if (animIndex < 0 || animIndex >= animList.Length || animList[animIndex].sprites.Length == 0)
        {
            return;
        }

        if (animIndex != iLastAnimation)
        {
            iLastAnimation = animIndex;
            iFrame = 0;
        }

        var animation = animList[animIndex];
        if (iFrame >= animation.sprites.Length)
        {
            iFrame = 0;
        }

        Show(animation.sprites[iFrame]);
        iFrame++;
    }

    private IEnumerator Frames(int index)
    {
        var animation = animList[index];
        var wrap = animation.wrapMode == SpriteWrapMode.Default ? defaultWrapMode : animation.wrapMode;
        if (index != iLastAnimation)
        {
            iLastAnimation = index;
            iFrame = 0;
            pong = false;
        }

        ended = false;
        bPlaying = true;
        var count = animation.sprites.Length;
        if (count == 0)
        {
            yield break;
        }

        animation.frameWait ??= new WaitForSeconds(1f / Math.Max(1, animation.fps));
        while (true)
        {
            if (iFrame >= count || iFrame < 0)
            {
                Wrap(wrap, count);
            }

            bChangingFrame = true;
            Show(animation.sprites[iFrame]);
            bChangingFrame = false;
            if (ended)
            {
                // A finished one-shot still counts as playing until it is stopped or paused.
                yield break;
            }

            yield return animation.frameWait;
            iFrame += pong ? -1 : 1;
            if (wrap is SpriteWrapMode.Once or SpriteWrapMode.ClampForever or SpriteWrapMode.Default && iFrame >= count)
            {
                iFrame = count - 1;
                ended = true;
            }
        }
    }

    private void Wrap(SpriteWrapMode wrap, int count)
    {
        switch (wrap)
        {
            case SpriteWrapMode.Loop:
                iFrame = 0;
                break;
            case SpriteWrapMode.PingPong:
                if (count == 1)
                {
                    iFrame = 0;
                }
                else
                {
                    iFrame = pong ? 1 : count - 2;
                }

                pong = !pong;
                break;
            default:
                iFrame = count - 1;
                ended = true;
                break;
        }
    }

    private void Show(Sprite sprite)
    {
        if (mainsprite is not null)
        {
            mainsprite.Sprite = sprite;
        }
        else if (spriteRenderer is not null)
        {
            spriteRenderer.Sprite = sprite;
        }
    }

    private void StopRoutine()
    {
        if (routine is not null)
        {
            StopCoroutine(routine);
            routine = null;
        }
    }
}
