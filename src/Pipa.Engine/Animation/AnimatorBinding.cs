/*
 * Drives an object hierarchy from compiled animation states by numbering each animated property
 * and working on flat arrays with those numbers as index. The constructor finds the parts and
 * records their current pose. On each call, Apply starts from that pose and takes the layers in
 * order: Sample evaluates one or two states into side buffers, and Blend folds the result into the
 * running pose. Write then compares the finished pose with what was last written and passes on the
 * differences. Floats and step values (sprites, shown or hidden) follow parallel paths. Both share
 * a stamp counter that tells which buffer entries belong to the layer being processed.
 */
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;

namespace Pipa.Engine.Animation;

/// <summary>
/// An animator's hold on its parts: the controller's properties resolved to transforms, renderers
/// and objects once, their rest pose, and the buffers in which layers and cross-fades are blended.
/// Missing parts are simply not animated. A property is written only when its animated value changes,
/// so code may move a part the current state leaves still (a shake on a frozen pet) without the
/// animator putting it back every frame.
/// </summary>
internal sealed class AnimatorBinding
{
    /// <summary>
    /// Groups one part's channels so that both axes of a position or scale go out in a single
    /// assignment. The numbers index the float arrays; -1 means the controller has no such channel
    /// for this part, and Changed then answers false.
    /// </summary>
    private sealed class TransformSlot(Transform transform)
    {
        public readonly Transform Transform = transform;
        public int X = -1, Y = -1, Rotation = -1, ScaleX = -1, ScaleY = -1;
    }

    /// <summary>
    /// The colour counterpart of the transform slot. It is created only when a renderer or a colour
    /// target was found, and the renderer takes precedence, so Target is present whenever Renderer
    /// is null.
    /// </summary>
    private sealed class ColorSlot(SpriteRenderer? renderer, IAnimatableColor? target)
    {
        public readonly SpriteRenderer? Renderer = renderer;
        public readonly IAnimatableColor? Target = target;
        public int R = -1, G = -1, B = -1, A = -1;

        public Color Color
        {
            get => Renderer?.Color ?? Target!.Color;
            set
            {
                if (Renderer is not null)
                {
                    Renderer.Color = value;
                }
                else
                {
                    Target!.Color = value;
                }
            }
        }
    }

    /// <summary>
    /// Where a step value goes. Object is filled only for the Active channel, the other fields only
    /// for sprites. With all of them null the part or its component is missing, and Write passes
    /// over it.
    /// </summary>
    private struct DiscreteTarget
    {
        public GameObject? Object;
        public SpriteRenderer? Renderer;
        public IAnimatableSprite? SpriteTarget;
        public Sprite? RestSprite;
    }

    private readonly ControllerLayout layout;
    private readonly Func<string, Sprite?> resolveSprite;

    /// <summary>
    /// The pose read when binding; the float buffers below are indexed by the same property number.
    /// </summary>
    private readonly float[] rest;
    /// <summary>
    /// The pose under construction, rebuilt from rest on every Apply and altered by each layer in
    /// turn.
    /// </summary>
    private readonly float[] values;
    /// <summary>
    /// The value last handed to each part, which may differ from what the part holds now if other
    /// code has moved it.
    /// </summary>
    private readonly float[] written;
    /// <summary>
    /// Side A holds the outgoing state of a transition; side B holds the incoming state, or the
    /// only state when there is no transition.
    /// </summary>
    private readonly float[] sampleA;
    private readonly float[] sampleB;
    /// <summary>
    /// An entry in sampleA or sampleB counts only while its mark equals the current stamp, which
    /// spares clearing the buffers for each layer.
    /// </summary>
    private readonly int[] markA;
    private readonly int[] markB;
    private readonly int[] touchedMark;
    /// <summary>
    /// The properties sampled for the current layer, in the first touchedCount places. Each is
    /// listed once, so the array cannot overflow.
    /// </summary>
    private readonly int[] touched;

    // Step values: a sprite-name number (-1 = the rest sprite) or 0/1 for shown.
    private readonly int[] discreteRest;
    private readonly int[] discreteValues;
    private readonly int[] discreteWritten;
    private readonly int[] discreteA;
    private readonly int[] discreteB;
    private readonly int[] discreteMarkA;
    private readonly int[] discreteMarkB;
    private readonly int[] discreteTouchedMark;
    private readonly int[] discreteTouched;
    private readonly DiscreteTarget[] discreteTargets;

    private readonly Sprite?[] sprites;
    /// <summary>
    /// Kept apart from the sprite itself so that a name that resolved to null is not looked up
    /// again.
    /// </summary>
    private readonly bool[] spriteResolved;
    private readonly TransformSlot[] transformSlots;
    private readonly ColorSlot[] colorSlots;

    /// <summary>
    /// Raised before each layer is sampled. The marks begin at 0 and the first stamp used is 1, so
    /// untouched entries never pass for sampled ones.
    /// </summary>
    private int stamp;
    private int touchedCount;
    private int discreteTouchedCount;

    /// <summary>
    /// Whatever pose the parts have at this moment becomes the rest pose, so a hierarchy that is
    /// already animated must be put back with RestoreRest before a new binding is made for it.
    /// </summary>
    public AnimatorBinding(ControllerLayout layout, Transform root, Func<string, Sprite?> resolveSprite)
    {
        this.layout = layout;
        this.resolveSprite = resolveSprite;
        var floatCount = layout.Floats.Length;
        rest = new float[floatCount];
        values = new float[floatCount];
        written = new float[floatCount];
        sampleA = new float[floatCount];
        sampleB = new float[floatCount];
        markA = new int[floatCount];
        markB = new int[floatCount];
        touchedMark = new int[floatCount];
        touched = new int[floatCount];
        // NaN differs from every number, itself included, so the first Write sends every bound
        // float.
        Array.Fill(written, float.NaN);

        var discreteCount = layout.Discretes.Length;
        discreteRest = new int[discreteCount];
        discreteValues = new int[discreteCount];
        discreteWritten = new int[discreteCount];
        discreteA = new int[discreteCount];
        discreteB = new int[discreteCount];
        discreteMarkA = new int[discreteCount];
        discreteMarkB = new int[discreteCount];
        discreteTouchedMark = new int[discreteCount];
        discreteTouched = new int[discreteCount];
        discreteTargets = new DiscreteTarget[discreteCount];
        // Lies outside the values in use (-1 and up), so the first Write also handles every step
        // property.
        Array.Fill(discreteWritten, int.MinValue);

        sprites = new Sprite?[layout.SpriteNames.Length];
        spriteResolved = new bool[layout.SpriteNames.Length];

        // An empty path stands for the root itself. A path that is not found stays null, and its
        // properties are still blended but reach no part.
        var parts = new Transform?[layout.Paths.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var path = layout.Paths[i];
            parts[i] = path.Length == 0 ? root : root.Find(path);
        }

        BoundPaths = parts.Count(p => p is not null);
        var transformByPath = new Dictionary<int, TransformSlot>();
        // A null entry records that the part has no colour to animate, so its other colour
        // channels do not repeat the component search.
        var colorByPath = new Dictionary<int, ColorSlot?>();
        for (var p = 0; p < floatCount; p++)
        {
            var key = layout.Floats[p];
            // A neutral value for properties without a part: 1 for channels that multiply, 0 for
            // the rest. It is replaced below once a part is found.
            rest[p] = key.Channel.IsMultiplicative() ? 1f : 0f;
            var part = parts[key.Path];
            if (part is null)
            {
                continue;
            }

            if (key.Channel.IsTransform())
            {
                if (!transformByPath.TryGetValue(key.Path, out var slot))
                {
                    slot = new TransformSlot(part);
                    transformByPath.Add(key.Path, slot);
                }

                switch (key.Channel)
                {
                    case AnimationChannel.PositionX:
                        slot.X = p;
                        rest[p] = part.LocalPosition.X;
                        break;
                    case AnimationChannel.PositionY:
                        slot.Y = p;
                        rest[p] = part.LocalPosition.Y;
                        break;
                    case AnimationChannel.RotationZ:
                        slot.Rotation = p;
                        rest[p] = part.LocalRotationZ;
                        break;
                    case AnimationChannel.ScaleX:
                        slot.ScaleX = p;
                        rest[p] = part.LocalScale.X;
                        break;
                    // Takes every transform channel not named above, so a new one needs its own
                    // case or it would be treated as ScaleY.
                    default:
                        slot.ScaleY = p;
                        rest[p] = part.LocalScale.Y;
                        break;
                }

                continue;
            }

            if (!colorByPath.TryGetValue(key.Path, out var color))
            {
                var renderer = part.GameObject.GetComponent<SpriteRenderer>();
                var target = renderer is null ? part.GameObject.GetComponent<IAnimatableColor>() : null;
                color = renderer is null && target is null ? null : new ColorSlot(renderer, target);
                colorByPath.Add(key.Path, color);
            }

            if (color is null)
            {
                continue;
            }

            var current = color.Color;
            switch (key.Channel)
            {
                case AnimationChannel.ColorR:
                    color.R = p;
                    rest[p] = current.R;
                    break;
                case AnimationChannel.ColorG:
                    color.G = p;
                    rest[p] = current.G;
                    break;
                case AnimationChannel.ColorB:
                    color.B = p;
                    rest[p] = current.B;
                    break;
                default:
                    color.A = p;
                    rest[p] = current.A;
                    break;
            }
        }

        transformSlots = [.. transformByPath.Values];
        // OfType also drops the null entries of parts without a colour.
        colorSlots = [.. colorByPath.Values.OfType<ColorSlot>()];

        for (var d = 0; d < discreteCount; d++)
        {
            var key = layout.Discretes[d];
            var part = parts[key.Path];
            // Without a part, Active rests at shown and a sprite at -1, the mark for the rest
            // sprite.
            discreteRest[d] = key.Channel == AnimationChannel.Active ? 1 : -1;
            if (part is null)
            {
                continue;
            }

            if (key.Channel == AnimationChannel.Active)
            {
                discreteTargets[d].Object = part.GameObject;
                discreteRest[d] = part.GameObject.ActiveSelf ? 1 : 0;
                continue;
            }

            var renderer = part.GameObject.GetComponent<SpriteRenderer>();
            var target = renderer is null ? part.GameObject.GetComponent<IAnimatableSprite>() : null;
            discreteTargets[d].Renderer = renderer;
            discreteTargets[d].SpriteTarget = target;
            discreteTargets[d].RestSprite = renderer?.Sprite ?? target?.Sprite;
        }
    }

    /// <summary>How many of the controller's part paths were found under the animator.</summary>
    public int BoundPaths { get; }

    /// <summary>Blends the layers' states into the pose and writes what changed.</summary>
    public void Apply(LayerRuntime[] layers, CompiledLayer[] compiled)
    {
        // Starting from rest each time lets a property return to its rest value once no layer
        // animates it any more.
        Array.Copy(rest, values, rest.Length);
        Array.Copy(discreteRest, discreteValues, discreteRest.Length);
        for (var li = 0; li < layers.Length; li++)
        {
            var layer = layers[li];
            // The bottom layer always counts in full; its own Weight is not consulted.
            var weight = li == 0 ? 1f : layer.Weight;
            if (weight <= 0f)
            {
                continue;
            }

            var states = compiled[li].States;
            stamp++;
            touchedCount = 0;
            discreteTouchedCount = 0;
            var blend = 1f;
            if (layer.InTransition)
            {
                Sample(states[layer.Current.State], layer.Current.Time, sampleA, markA, discreteA, discreteMarkA);
                Sample(states[layer.Next.State], layer.Next.Time, sampleB, markB, discreteB, discreteMarkB);
                blend = layer.Blend;
            }
            else
            {
                // A lone state goes to side B with blend left at 1, so Blend yields exactly its
                // values: with 2 below and 5 sampled, 2 + (5 - 2) * 1 = 5.
                Sample(states[layer.Current.State], layer.Current.Time, sampleB, markB, discreteB, discreteMarkB);
            }

            Blend(weight, blend, compiled[li].Additive);
        }

        // Written once after all layers, so the parts never see an intermediate pose.
        Write();
    }

    /// <summary>Puts every bound part back into its rest pose (before binding afresh).</summary>
    public void RestoreRest()
    {
        // Forgetting what was written forces every bound property out, including those that other
        // code has moved since the last Write.
        Array.Copy(rest, values, rest.Length);
        Array.Copy(discreteRest, discreteValues, discreteRest.Length);
        Array.Fill(written, float.NaN);
        Array.Fill(discreteWritten, int.MinValue);
        Write();
    }

    /// <summary>
    /// Evaluates one state into the given side and lists the properties it touches. A state without
    /// a clip marks nothing, so Blend uses what lies below for it.
    /// </summary>
    private void Sample(CompiledState state, double time, float[] buffer, int[] mark, int[] discrete, int[] discreteMark)
    {
        var clip = state.Clip;
        if (clip is null)
        {
            return;
        }

        var length = (double)state.ClipLength;
        // A looping time is folded into the clip: at length 2, time 5 gives 5 - 2 * 2 = 1.
        // Otherwise the time is clamped, which holds the last pose after the end. The sum is done
        // in double, so a long-running time keeps its precision until it has been folded.
        var t = state.Loop ? (float)(time - (Math.Floor(time / length) * length)) : (float)Math.Clamp(time, 0d, length);
        var clipLayout = state.Layout!;

        var curves = clip.CurveArray;
        var curveProps = clipLayout.Curves;
        for (var i = 0; i < curves.Length; i++)
        {
            var p = curveProps[i];
            var track = curves[i];
            var v = track.Curve.Evaluate(t);
            // If an earlier track of this same state already set the property, a non-absolute
            // track composes onto that result; otherwise it composes onto the rest value. Track
            // order therefore matters, and an absolute track discards what came before it.
            var so = mark[p] == stamp ? buffer[p] : rest[p];
            buffer[p] = track.Mode == TrackMode.Absolute ? v : track.Channel.Compose(so, v);
            mark[p] = stamp;
            // This mark is shared by sides A and B, so a property animated by both states of a
            // transition is blended only once.
            if (touchedMark[p] != stamp)
            {
                touchedMark[p] = stamp;
                touched[touchedCount++] = p;
            }
        }

        var spriteTracks = clip.SpriteArray;
        for (var i = 0; i < spriteTracks.Length; i++)
        {
            var d = clipLayout.Sprites[i];
            // Turns the clip's key index into the controller-wide sprite-name number that Resolve
            // expects.
            discrete[d] = clipLayout.SpriteKeyNames[i][spriteTracks[i].KeyIndexAt(t)];
            TouchDiscrete(d, discreteMark);
        }

        var activeTracks = clip.ActiveArray;
        for (var i = 0; i < activeTracks.Length; i++)
        {
            var d = clipLayout.Actives[i];
            discrete[d] = activeTracks[i].ValueAt(t) ? 1 : 0;
            TouchDiscrete(d, discreteMark);
        }
    }

    private void TouchDiscrete(int d, int[] discreteMark)
    {
        discreteMark[d] = stamp;
        if (discreteTouchedMark[d] != stamp)
        {
            discreteTouchedMark[d] = stamp;
            discreteTouched[discreteTouchedCount++] = d;
        }
    }

    /// <summary>
    /// Mixes side A into side B by blend, then applies the result to the running pose by weight.
    /// Only touched properties change, so a layer leaves the others as the layers beneath it set
    /// them.
    /// </summary>
    private void Blend(float weight, float blend, bool additive)
    {
        for (var i = 0; i < touchedCount; i++)
        {
            var p = touched[i];

            // A channel the one state animates and the other does not blends with what lies below.
            var below = additive ? rest[p] : values[p];
            var a = markA[p] == stamp ? sampleA[p] : below;
            var b = markB[p] == stamp ? sampleB[p] : below;
            var v = a + ((b - a) * blend);
            // An additive layer adds its offset from rest, an ordinary one pulls the pose towards
            // its own value. With pose 2, rest 1, v 1.5 and weight 0.5, additive gives 2 + 0.5 *
            // 0.5 = 2.25 and ordinary gives 2 - 0.5 * 0.5 = 1.75.
            values[p] = additive ? values[p] + ((v - rest[p]) * weight) : values[p] + ((v - values[p]) * weight);
        }

        // Steps cannot blend: the heavier side shows.
        for (var i = 0; i < discreteTouchedCount; i++)
        {
            var d = discreteTouched[i];
            var below = discreteValues[d];
            var a = discreteMarkA[d] == stamp ? discreteA[d] : below;
            var b = discreteMarkB[d] == stamp ? discreteB[d] : below;
            // At weight 0.4 the layer leaves the step value below it alone. From 0.5 on it takes
            // over, and a blend of exactly 0.5 already shows the incoming state. Additive layers
            // are treated the same way.
            if (weight >= 0.5f)
            {
                discreteValues[d] = blend >= 0.5f ? b : a;
            }
        }
    }

    private void Write()
    {
        foreach (var slot in transformSlots)
        {
            var transform = slot.Transform;
            if (transform.IsDestroyed)
            {
                continue;
            }

            var moveX = Changed(slot.X);
            var moveY = Changed(slot.Y);
            if (moveX || moveY)
            {
                // The current position is read back so that an axis without a change keeps
                // whatever other code has given it.
                var position = transform.LocalPosition;
                position.X = moveX ? Take(slot.X) : position.X;
                position.Y = moveY ? Take(slot.Y) : position.Y;
                transform.LocalPosition = position;
            }

            if (Changed(slot.Rotation))
            {
                transform.LocalRotationZ = Take(slot.Rotation);
            }

            var scaleX = Changed(slot.ScaleX);
            var scaleY = Changed(slot.ScaleY);
            if (scaleX || scaleY)
            {
                var scale = transform.LocalScale;
                scale.X = scaleX ? Take(slot.ScaleX) : scale.X;
                scale.Y = scaleY ? Take(slot.ScaleY) : scale.Y;
                transform.LocalScale = scale;
            }
        }

        foreach (var slot in colorSlots)
        {
            bool r = Changed(slot.R), g = Changed(slot.G), b = Changed(slot.B), a = Changed(slot.A);
            if (r || g || b || a)
            {
                // Unchanged components come from the live colour, so a fade on alpha alone does
                // not undo a tint set elsewhere.
                var color = slot.Color;
                slot.Color = new Color(
                    r ? Take(slot.R) : color.R,
                    g ? Take(slot.G) : color.G,
                    b ? Take(slot.B) : color.B,
                    a ? Take(slot.A) : color.A);
            }
        }

        for (var d = 0; d < discreteTargets.Length; d++)
        {
            var value = discreteValues[d];
            if (value == discreteWritten[d])
            {
                continue;
            }

            // Recorded before the outcome is known, so a sprite that cannot be resolved or an
            // object already destroyed is not tried again until the value changes.
            discreteWritten[d] = value;
            ref var target = ref discreteTargets[d];
            if (target.Object is { } gameObject)
            {
                if (!gameObject.IsDestroyed)
                {
                    gameObject.SetActive(value != 0);
                }
            }
            else if (target.Renderer is not null || target.SpriteTarget is not null)
            {
                // -1 brings back the sprite found when binding, and that may be null; only a null
                // from a named sprite is skipped.
                var sprite = value < 0 ? target.RestSprite : Resolve(value);
                if (value >= 0 && sprite is null)
                {
                    continue; // an unknown picture leaves the part as it is
                }

                if (target.Renderer is not null)
                {
                    target.Renderer.Sprite = sprite;
                }
                else
                {
                    target.SpriteTarget!.Sprite = sprite;
                }
            }
        }
    }

    /// <summary>
    /// Compares with the last written value, not with the part itself. That is why outside changes
    /// survive while the animated value stands still.
    /// </summary>
    private bool Changed(int p) => p >= 0 && values[p] != written[p];

    /// <summary>
    /// Records the value as written while returning it, so call it only where the result is
    /// assigned to the part.
    /// </summary>
    private float Take(int p)
    {
        written[p] = values[p];
        return values[p];
    }

    /// <summary>
    /// Asks the supplied resolver at most once per name, on first use, and remembers a null answer
    /// too. The number must not be negative; Write handles -1 before coming here.
    /// </summary>
    private Sprite? Resolve(int name)
    {
        if (!spriteResolved[name])
        {
            spriteResolved[name] = true;
            sprites[name] = resolveSprite(layout.SpriteNames[name]);
        }

        return sprites[name];
    }
}
