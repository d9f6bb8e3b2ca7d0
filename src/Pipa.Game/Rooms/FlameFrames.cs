/*
 * Cycles a sprite renderer through an array of sprites with one endless coroutine. Enabling
 * fetches the renderer and, if asked to, calls Play; disabling calls Stop. bPlaying keeps a second
 * Play from starting another loop, and iFrame holds the loop's place.
 */
using System.Collections;
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;
using Pipa.Engine.Routines;

namespace Pipa.Game.Rooms;

/// <summary>
/// A looping frame-by-frame picture on a sprite renderer (the fireplace's flames). Plays when enabled;
/// <see cref="Stop"/> goes back to the first frame, <see cref="Play"/> starts from there.
/// </summary>
public sealed class FlameFrames : Behaviour
{
    public Sprite[] sprites = [];
    public int fps = 10;
    public bool bPlayOnStart = true;

    public int iFrame;
    public bool bPlaying;

    private SpriteRenderer? target;
    private Coroutine? routine;
    private WaitForSeconds? frameWait;

    protected override void OnEnable()
    {
        target = GetComponent<SpriteRenderer>();
        if (bPlayOnStart)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    public void Play()
    {
        if (bPlaying || sprites.Length == 0)
        {
            return;
        }

        // Made once and reused, so changing fps after the first Play has no effect. An fps of 0 or
        // less counts as 1; 10 gives 0.1 s a frame.
        frameWait ??= new WaitForSeconds(1f / Math.Max(1, fps));
        bPlaying = true;
        routine = StartCoroutine(Frames());
    }

    public void Stop()
    {
        if (routine is not null)
        {
            StopCoroutine(routine);
            routine = null;
        }

        bPlaying = false;
        // Only the index is reset: the renderer keeps its last picture until the next Play draws
        // frame 0.
        iFrame = 0;
    }

    private IEnumerator Frames()
    {
        while (true)
        {
            if (iFrame >= sprites.Length)
            {
                iFrame = 0;
            }

            if (target is not null)
            {
                target.Sprite = sprites[iFrame];
            }

            yield return frameWait;
            iFrame++;
        }
    }
}
