namespace Pipa.Engine.Animation;

/// <summary>
/// Making clips out of clips: building blocks layered (<see cref="Combine(AnimationClip[])"/>), moved
/// in time (<see cref="Offset"/>), stretched (<see cref="Scale"/>), played one after another
/// (<see cref="Sequence"/>), repeated, reversed and moved onto other parts (<see cref="Retarget"/>).
/// All return new clips; the inputs are untouched.
/// </summary>
public static class Clip
{
    /// <summary>
    /// Layers clips: all their tracks and events together, as long as the longest, looping like the
    /// first. Where two clips animate one channel, relative tracks stack and an absolute one wins.
    /// </summary>
    public static AnimationClip Combine(params AnimationClip[] clips) => Combine(Require(clips)[0].Name, clips);

    public static AnimationClip Combine(string name, params AnimationClip[] clips)
    {
        Require(clips);
        return new AnimationClip(
            name,
            clips.Max(c => c.Length),
            clips[0].Loop,
            clips.SelectMany(c => c.Curves),
            clips.SelectMany(c => c.Sprites),
            clips.SelectMany(c => c.Actives),
            clips.SelectMany(c => c.Events));
    }

    /// <summary>The clip starting <paramref name="seconds"/> later; it grows by as much.</summary>
    public static AnimationClip Offset(AnimationClip clip, float seconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!(seconds >= 0f) || !float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An offset must be zero or more seconds.");
        }

        return Remap(clip, clip.Name, clip.Length + seconds, t => t + seconds, c => c.Shifted(seconds), path => path);
    }

    /// <summary>The clip stretched in time: 2 plays it half as fast and twice as long.</summary>
    public static AnimationClip Scale(AnimationClip clip, float factor)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!(factor > 0f) || !float.IsFinite(factor))
        {
            throw new ArgumentOutOfRangeException(nameof(factor), factor, "A time factor must be a positive number.");
        }

        return Remap(clip, clip.Name, clip.Length * factor, t => t * factor, c => c.Stretched(factor), path => path);
    }

    /// <summary>The clip stretched or squeezed to last <paramref name="seconds"/>.</summary>
    public static AnimationClip Fit(AnimationClip clip, float seconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return Scale(clip, seconds / clip.Length);
    }

    /// <summary>
    /// Clips one after another. Tracks of the same part, channel and mode are joined into one, so a
    /// channel moves on smoothly from one piece to the next; the result loops like the first clip.
    /// </summary>
    public static AnimationClip Sequence(string name, params AnimationClip[] clips)
    {
        Require(clips);
        var curves = new List<CurveTrack>();
        var sprites = new List<SpriteTrack>();
        var actives = new List<ActiveTrack>();
        var events = new List<AnimationEvent>();
        var start = 0f;
        foreach (var piece in clips)
        {
            var shifted = start > 0f ? Offset(piece, start) : piece;
            foreach (var track in shifted.Curves)
            {
                var at = curves.FindIndex(c => c.Path == track.Path && c.Channel == track.Channel && c.Mode == track.Mode);
                if (at < 0)
                {
                    curves.Add(track);
                }
                else
                {
                    curves[at] = curves[at].With(curve: new ClipCurve(curves[at].Curve.Keys.Concat(track.Curve.Keys)));
                }
            }

            foreach (var track in shifted.Sprites)
            {
                var at = sprites.FindIndex(s => s.Path == track.Path);
                if (at < 0)
                {
                    sprites.Add(track);
                }
                else
                {
                    sprites[at] = sprites[at].Appended(track);
                }
            }

            foreach (var track in shifted.Actives)
            {
                var at = actives.FindIndex(a => a.Path == track.Path);
                if (at < 0)
                {
                    actives.Add(track);
                }
                else
                {
                    actives[at] = actives[at].Appended(track);
                }
            }

            events.AddRange(shifted.Events);
            start += piece.Length;
        }

        return new AnimationClip(name, start, clips[0].Loop, curves, sprites, actives, events);
    }

    /// <summary>The clip played <paramref name="times"/> times in a row (a loop block made longer).</summary>
    public static AnimationClip Repeat(AnimationClip clip, int times)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentOutOfRangeException.ThrowIfLessThan(times, 1);
        return times == 1 ? clip : Sequence(clip.Name, Enumerable.Repeat(clip, times).ToArray());
    }

    /// <summary>The clip played backwards (waking up as falling asleep reversed); events move with their times.</summary>
    public static AnimationClip Reverse(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var length = clip.Length;
        return new AnimationClip(
            clip.Name,
            length,
            clip.Loop,
            clip.Curves.Select(c => c.With(curve: c.Curve.Reversed(length))),
            clip.Sprites.Select(s => s.Reversed(length)),
            clip.Actives.Select(a => a.Reversed(length)),
            clip.Events.Select(e => e.WithTime(length - e.Time)));
    }

    /// <summary>
    /// Moves tracks from one part to another: every path equal to <paramref name="fromPath"/> or below it
    /// is renamed (a left-arm wave made into a right-arm wave).
    /// </summary>
    public static AnimationClip Retarget(AnimationClip clip, string fromPath, string toPath)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(fromPath);
        ArgumentNullException.ThrowIfNull(toPath);
        string Rename(string path)
        {
            if (path == fromPath)
            {
                return toPath;
            }

            if (fromPath.Length == 0)
            {
                return toPath.Length == 0 ? path : toPath + "/" + path;
            }

            return path.StartsWith(fromPath + "/", StringComparison.Ordinal) ? toPath + path[fromPath.Length..] : path;
        }

        return Remap(clip, clip.Name, clip.Length, t => t, c => c, Rename);
    }

    /// <summary>A copy whose float values of one channel are multiplied around their neutral value (a bigger or smaller wave).</summary>
    public static AnimationClip Amplify(AnimationClip clip, AnimationChannel channel, float factor)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return new AnimationClip(
            clip.Name,
            clip.Length,
            clip.Loop,
            clip.Curves.Select(c =>
            {
                if (c.Channel != channel)
                {
                    return c;
                }

                // Relative scale and colour are neutral at 1, everything else at 0.
                var neutral = c.Mode == TrackMode.Relative && channel.IsMultiplicative() ? 1f : 0f;
                return c.With(curve: c.Curve.MapValues(v => neutral + ((v - neutral) * factor), factor));
            }),
            clip.Sprites,
            clip.Actives,
            clip.Events);
    }

    private static AnimationClip Remap(
        AnimationClip clip,
        string name,
        float length,
        Func<float, float> time,
        Func<ClipCurve, ClipCurve> curve,
        Func<string, string> path) =>
        new(
            name,
            length,
            clip.Loop,
            clip.Curves.Select(c => c.With(path: path(c.Path), curve: curve(c.Curve))),
            clip.Sprites.Select(s => s.Remap(path(s.Path), time)),
            clip.Actives.Select(a => a.Remap(path(a.Path), time)),
            clip.Events.Select(e => e.WithTime(time(e.Time))));

    private static AnimationClip[] Require(AnimationClip[] clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        if (clips.Length == 0)
        {
            throw new ArgumentException("Give at least one clip.", nameof(clips));
        }

        foreach (var clip in clips)
        {
            ArgumentNullException.ThrowIfNull(clip, nameof(clips));
        }

        return clips;
    }
}
