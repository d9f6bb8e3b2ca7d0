using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;

namespace Pipa.Engine.Tweening;

/// <summary>
/// Moves, scales, rotates and shakes objects, and runs values (fades), over a time with an ease.
/// Every call returns a <see cref="TweenHandle"/> for options, cancelling and waiting:
/// <code>
/// Tween.RotateBy(spinner, -3600f, 5f).SetEase(Ease.Linear);
/// yield return Tween.ScaleTo(panel, Vector3.Zero, 0.25f).WaitForCompletion();
/// Tween.ValueTo(splash, 1f, 0.5f, 2f, a => image.Color = image.Color.WithAlpha(a)).SetIgnoreTimeScale();
/// </code>
/// Timing, conflicts and object lifetime are described on <see cref="TweenModule"/>. The default ease is
/// <see cref="Ease.QuadOut"/>; durations are in seconds of scaled time unless the tween ignores the time scale.
/// </summary>
public static class Tween
{
    private static TweenModule Module => TweenModule.Install(EngineRuntime.Require());

    /// <summary>Moves to a world position.</summary>
    public static TweenHandle MoveTo(GameObject target, Vector3 position, float seconds) => MoveTo(TransformOf(target), position, seconds);

    public static TweenHandle MoveTo(Transform target, Vector3 position, float seconds) =>
        Module.StartTransform(TweenKind.Move, target, position, seconds);

    /// <summary>Moves to a position in the parent's space.</summary>
    public static TweenHandle MoveLocalTo(GameObject target, Vector3 localPosition, float seconds) => MoveLocalTo(TransformOf(target), localPosition, seconds);

    public static TweenHandle MoveLocalTo(Transform target, Vector3 localPosition, float seconds) =>
        Module.StartTransform(TweenKind.MoveLocal, target, localPosition, seconds);

    /// <summary>Moves by an offset in the parent's space (as <see cref="Transform.Translate"/> does).</summary>
    public static TweenHandle MoveBy(GameObject target, Vector3 offset, float seconds) => MoveBy(TransformOf(target), offset, seconds);

    public static TweenHandle MoveBy(Transform target, Vector3 offset, float seconds) =>
        Module.StartTransform(TweenKind.MoveLocal, target, offset, seconds, TweenRelation.Add);

    /// <summary>
    /// Moves from where the object is through the given world points, ending on the last, at an even pace by
    /// distance. The points are copied, so the caller may reuse its array.
    /// </summary>
    public static TweenHandle MoveAlongPath(GameObject target, ReadOnlySpan<Vector3> points, float seconds, PathMode mode = PathMode.CatmullRom) =>
        MoveAlongPath(TransformOf(target), points, seconds, mode);

    public static TweenHandle MoveAlongPath(Transform target, ReadOnlySpan<Vector3> points, float seconds, PathMode mode = PathMode.CatmullRom) =>
        Module.StartPath(target, points, seconds, mode);

    /// <summary>Scales to a local scale.</summary>
    public static TweenHandle ScaleTo(GameObject target, Vector3 scale, float seconds) => ScaleTo(TransformOf(target), scale, seconds);

    public static TweenHandle ScaleTo(Transform target, Vector3 scale, float seconds) =>
        Module.StartTransform(TweenKind.Scale, target, scale, seconds);

    /// <summary>Multiplies the local scale by <paramref name="factor"/>, axis by axis.</summary>
    public static TweenHandle ScaleBy(GameObject target, Vector3 factor, float seconds) => ScaleBy(TransformOf(target), factor, seconds);

    public static TweenHandle ScaleBy(Transform target, Vector3 factor, float seconds) =>
        Module.StartTransform(TweenKind.Scale, target, factor, seconds, TweenRelation.Multiply);

    /// <summary>
    /// Turns to a world rotation about z, in degrees. The angle is followed as given, not the shortest way:
    /// from 0 to 360 is a full turn.
    /// </summary>
    public static TweenHandle RotateTo(GameObject target, float degreesZ, float seconds) => RotateTo(TransformOf(target), degreesZ, seconds);

    public static TweenHandle RotateTo(Transform target, float degreesZ, float seconds) =>
        Module.StartTransform(TweenKind.RotateWorld, target, new Vector3(degreesZ, 0f, 0f), seconds);

    /// <summary>Turns by an angle about z, in degrees (−3600 is ten turns clockwise).</summary>
    public static TweenHandle RotateBy(GameObject target, float degreesZ, float seconds) => RotateBy(TransformOf(target), degreesZ, seconds);

    public static TweenHandle RotateBy(Transform target, float degreesZ, float seconds) =>
        Module.StartTransform(TweenKind.RotateLocal, target, new Vector3(degreesZ, 0f, 0f), seconds, TweenRelation.Add);

    /// <summary>Shakes the local position by up to <paramref name="amount"/>, dying away to exactly where it began.</summary>
    public static TweenHandle ShakePosition(GameObject target, Vector3 amount, float seconds) => ShakePosition(TransformOf(target), amount, seconds);

    public static TweenHandle ShakePosition(Transform target, Vector3 amount, float seconds) =>
        Module.StartTransform(TweenKind.ShakePosition, target, amount, seconds);

    /// <summary>Shakes the local scale by up to <paramref name="amount"/>, dying away to exactly the scale it began with.</summary>
    public static TweenHandle ShakeScale(GameObject target, Vector3 amount, float seconds) => ShakeScale(TransformOf(target), amount, seconds);

    public static TweenHandle ShakeScale(Transform target, Vector3 amount, float seconds) =>
        Module.StartTransform(TweenKind.ShakeScale, target, amount, seconds);

    /// <summary>Shakes the local rotation by up to <paramref name="degrees"/> per axis, dying away to exactly where it began.</summary>
    public static TweenHandle ShakeRotation(GameObject target, Vector3 degrees, float seconds) => ShakeRotation(TransformOf(target), degrees, seconds);

    public static TweenHandle ShakeRotation(Transform target, Vector3 degrees, float seconds) =>
        Module.StartTransform(TweenKind.ShakeRotation, target, degrees, seconds);

    /// <summary>Pops the local scale out by <paramref name="amount"/> and lets it wobble back to where it began.</summary>
    public static TweenHandle PunchScale(GameObject target, Vector3 amount, float seconds) => PunchScale(TransformOf(target), amount, seconds);

    public static TweenHandle PunchScale(Transform target, Vector3 amount, float seconds) =>
        Module.StartTransform(TweenKind.PunchScale, target, amount, seconds);

    /// <summary>
    /// Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to
    /// <paramref name="onUpdate"/> (an image's alpha, a volume). Such a tween belongs to no object and lives
    /// across scene loads; use the overload with an owner to tie it to one.
    /// </summary>
    public static TweenHandle ValueTo(float from, float to, float seconds, Action<float> onUpdate) =>
        Module.StartValue(null, from, to, seconds, onUpdate);

    /// <summary>As <see cref="ValueTo(float, float, float, Action{float})"/>, stopped with <paramref name="owner"/> and cancelled with it.</summary>
    public static TweenHandle ValueTo(GameObject owner, float from, float to, float seconds, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return Module.StartValue(owner, from, to, seconds, onUpdate);
    }

    /// <summary>Runs a colour from one to another (each channel clamped between the two), for tints and fades.</summary>
    public static TweenHandle ColorTo(GameObject? owner, Color from, Color to, float seconds, Action<Color> onUpdate) =>
        Module.StartColor(owner, from, to, seconds, onUpdate);

    /// <summary>Stops every tween of the object; with <paramref name="complete"/> each first jumps to its end and reports completion.</summary>
    public static void Cancel(GameObject target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        Module.Cancel(target, complete);
    }

    /// <summary>Is any tween running on (or waiting to start on) the object?</summary>
    public static bool IsTweening(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Module.IsTweening(target);
    }

    private static Transform TransformOf(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.Transform;
    }
}
