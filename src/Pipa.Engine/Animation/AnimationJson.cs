/*
 * Turns JSON text into clips and controllers, and clips back into text. Each public reader parses
 * the text and walks the elements through private readers, which carry a `where` string down with
 * them so that an error can name its place. Composed clips are looked up through a resolve
 * function handed down from the entry point, so one clip reader serves both a lone clip and a file
 * of clips that refer to each other. Argument errors raised while tracks, clips, layers and
 * controllers are built are rethrown as AnimationFormatException. No state is kept between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Pipa.Engine.Animation;

/// <summary>
/// Reads and writes the animation files: clips (with composition from other clips) and controllers.
/// The format is described in README.md beside this file. Reading is strict: an unknown field, a
/// wrong type or a dangling name fails with the place in the file, so a typo shows at load.
/// </summary>
public static class AnimationJson
{
    /// <summary>
    /// Files may hold comments and trailing commas, which the parser refuses by default.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// These lists are the complete set of names accepted on each kind of object. CheckFields
    /// refuses the rest, so a new field has to be added here as well as read below. The match is
    /// case-sensitive: "Name" is an unknown field.
    /// </summary>
    private static readonly string[] ClipFields = ["name", "length", "loop", "interpolation", "tracks", "events", "compose", "sequence"];
    private static readonly string[] TrackFields = ["path", "channel", "mode", "interpolation", "keys"];
    private static readonly string[] EventFields = ["time", "function", "string", "float", "int"];
    private static readonly string[] PartFields = ["clip", "offset", "timeScale", "repeat", "reverse", "retarget"];
    private static readonly string[] ControllerFields = ["name", "parameters", "layers"];
    private static readonly string[] ParameterFields = ["name", "type", "default"];
    private static readonly string[] LayerFields = ["name", "weight", "blending", "default", "fade", "triggers", "states", "anyState"];
    private static readonly string[] StateFields = ["name", "clip", "speed", "loop", "trigger", "exitTime", "exitTo", "hold", "transitions"];
    private static readonly string[] TransitionFields = ["to", "when", "exitTime", "duration", "offset", "canTransitionToSelf"];

    /// <summary>Reads one clip; clips it composes are looked up in <paramref name="library"/>.</summary>
    public static AnimationClip ReadClip(string json, ClipLibrary? library = null)
    {
        // Elements are views into the document, so whatever the result needs must be read out of
        // them before the document is disposed at the end of the method.
        using var document = Parse(json);
        var root = document.RootElement;
        // Without a library a new one stands in, so the lookup below still has something to ask; a
        // name it lacks comes back as null, which Lookup turns into an error.
        var lookup = library ?? new ClipLibrary();
        return ReadClipObject(root, "clip", name => lookup.TryGet(name, out var clip) ? clip : null);
    }

    /// <summary>
    /// Reads a clip file into the library: one clip object, an array of them, or an object with a
    /// "clips" array. Clips may compose each other in any order within the file, and clips already in the library.
    /// </summary>
    public static void ReadClips(string json, ClipLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        using var document = Parse(json);
        var root = document.RootElement;
        JsonElement list;
        // The root's shape picks the form: an array is the list itself, an object with "clips"
        // wraps the list, and anything else is read as one clip, where ReadClipObject refuses a
        // root that is not an object. "clips" is not a clip field, so the two object forms cannot
        // be confused.
        if (root.ValueKind == JsonValueKind.Array)
        {
            list = root;
        }
        else if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("clips", out var clips))
        {
            CheckFields(root, "file", ["clips"]);
            list = Expect(clips, JsonValueKind.Array, "clips");
        }
        else
        {
            // A lone clip can compose only what the library already holds. It is added after it
            // has been read, so its own name, if composed, means a clip that was in the library
            // before.
            library.Add(ReadClipObject(root, "clip", name => library.TryGet(name, out var found) ? found : null));
            return;
        }

        // This first pass only collects names, so that a clip can compose one that stands later in
        // the file. `pending` keeps each element with the place text for its errors; `order` keeps
        // the file order, which a dictionary does not promise.
        var pending = new Dictionary<string, (JsonElement Element, string Where)>(StringComparer.Ordinal);
        var order = new List<string>();
        var index = 0;
        foreach (var element in list.EnumerateArray())
        {
            var where = $"clips[{index++}]";
            var name = RequiredString(Expect(element, JsonValueKind.Object, where), "name", where);
            // The place goes from index to name once the name is known: errors say "clips[2]" up
            // to here and "clip 'wave'" afterwards. A repeated name still reports the index, since
            // the name alone would not tell the two apart.
            if (!pending.TryAdd(name, (element, $"clip '{name}'")))
            {
                throw new AnimationFormatException($"{where}: a second clip named '{name}'.");
            }

            order.Add(name);
        }

        var built = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        var building = new HashSet<string>(StringComparer.Ordinal);
        // Builds clips depth first and remembers them. A finished clip comes from `built`; one
        // still only in `pending` is read now, and its parts come back through this same function.
        // Say the file lists 'walk', composed of 'step', and then 'step': resolving 'walk' reads
        // and stores 'step' first, then stores 'walk', and the loop's later call for 'step' finds
        // it built. Names in the file win over the library's.
        AnimationClip? Resolve(string name)
        {
            if (built.TryGetValue(name, out var clip))
            {
                return clip;
            }

            if (pending.TryGetValue(name, out var entry))
            {
                // A request for a clip that is still being read means a cycle, which would
                // otherwise recurse until the stack overflows. With 'a' composed of 'b' and 'b' of
                // 'a', the second request for 'a' fails here and the message lists 'a' and 'b'.
                if (!building.Add(name))
                {
                    throw new AnimationFormatException($"{entry.Where}: it is composed of itself (through '{string.Join("', '", building)}').");
                }

                clip = ReadClipObject(entry.Element, entry.Where, Resolve);
                // `built` is asked first, so a finished clip can be used again freely; taking it
                // out of `building` keeps it from being named in the message of a later cycle.
                building.Remove(name);
                built.Add(name, clip);
                return clip;
            }

            return library.TryGet(name, out var known) ? known : null;
        }

        foreach (var name in order)
        {
            Resolve(name);
        }

        // Clips reach the library only after the whole list has been read, so a file with one bad
        // clip adds none of its clips.
        foreach (var name in order)
        {
            library.Add(built[name]);
        }
    }

    /// <summary>Reads a controller whose states name clips of <paramref name="clips"/>.</summary>
    public static AnimatorController ReadController(string json, ClipLibrary clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        using var document = Parse(json);
        var root = Expect(document.RootElement, JsonValueKind.Object, "controller");
        CheckFields(root, "controller", ControllerFields);
        var name = OptionalString(root, "name", "controller") ?? "Controller";
        var where = $"controller '{name}'";

        // Declared parameters are read before the layers wherever they stand in the file, because
        // ReadLayer checks its triggered states against this list.
        var parameters = new List<AnimatorParameter>();
        if (root.TryGetProperty("parameters", out var parameterList))
        {
            var i = 0;
            foreach (var element in Expect(parameterList, JsonValueKind.Array, $"{where}: parameters").EnumerateArray())
            {
                parameters.Add(ReadParameter(element, $"{where}: parameters[{i++}]"));
            }
        }

        var layers = new List<AnimatorLayer>();
        var n = 0;
        foreach (var element in Expect(Required(root, "layers", where), JsonValueKind.Array, $"{where}: layers").EnumerateArray())
        {
            // ReadLayer may add triggers to `parameters`, so the controller can be built only once
            // all layers are read. A trigger added by one layer is seen by the layers after it.
            layers.Add(ReadLayer(element, $"{where}: layers[{n++}]", clips, parameters));
        }

        try
        {
            return new AnimatorController(name, parameters, layers);
        }
        catch (ArgumentException ex)
        {
            throw new AnimationFormatException(ex.Message, ex);
        }
    }

    /// <summary>Writes a clip in the file format (tracks and events; composition is already flattened).</summary>
    public static string WriteClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var text = new StringBuilder();
        text.Append("{\n  \"name\": ").Append(Quote(clip.Name))
            .Append(",\n  \"length\": ").Append(Number(clip.Length))
            .Append(",\n  \"loop\": ").Append(clip.Loop ? "true" : "false")
            .Append(",\n  \"tracks\": [");
        // Shared by the three track loops through BeginTrack, so the commas come out right
        // whichever kind of track is first. If it is still true after the loops there were no
        // tracks, and the array closes on the same line as "[]".
        var first = true;
        // Opens a track object and its key array; the calling loop adds the keys and must close
        // both with "] }".
        void BeginTrack(string path, string channel, string? mode)
        {
            text.Append(first ? "\n" : ",\n").Append("    { \"path\": ").Append(Quote(path)).Append(", \"channel\": \"").Append(channel).Append('"');
            if (mode is not null)
            {
                text.Append(", \"mode\": \"").Append(mode).Append('"');
            }

            text.Append(", \"keys\": [");
            first = false;
        }

        foreach (var track in clip.Curves)
        {
            // Relative mode is left out because ReadTrack assumes it when the field is missing. A
            // "scale" track read from a file is held as two curves, so it is written as separate
            // scaleX and scaleY tracks.
            BeginTrack(track.Path, ChannelName(track.Channel), track.Mode == TrackMode.Absolute ? "absolute" : null);
            var keys = track.Curve.Keys;
            for (var i = 0; i < keys.Count; i++)
            {
                var key = keys[i];
                text.Append(i == 0 ? "[" : ", [").Append(Number(key.Time)).Append(", ").Append(Number(key.Value));
                // NaN marks a slope that was not given. Keys are positional arrays, so one given
                // slope forces the interpolation name and both slopes to be written. A smooth key
                // at 0.5 with value 2 is [0.5, 2]; with an in slope of 1 only, it is [0.5, 2,
                // "smooth", 1, null], the five items ReadCurveKey wants.
                var explicitSlopes = !float.IsNaN(key.InTangent) || !float.IsNaN(key.OutTangent);
                // Smooth may be left out only because no "interpolation" field is written on the
                // clip or its tracks, so the reader falls back on smooth. Writing such a field
                // would change the meaning of the short keys.
                if (key.Interpolation != Interpolation.Smooth || explicitSlopes)
                {
                    text.Append(", \"").Append(InterpolationName(key.Interpolation)).Append('"');
                }

                if (explicitSlopes)
                {
                    text.Append(", ").Append(Slope(key.InTangent)).Append(", ").Append(Slope(key.OutTangent));
                }

                text.Append(']');
            }

            text.Append("] }");
        }

        foreach (var track in clip.Sprites)
        {
            // The mode stays null because CheckNot makes the reader refuse one on sprite and
            // active tracks.
            BeginTrack(track.Path, "sprite", null);
            text.AppendJoin(", ", track.Keys.Select(k => $"[{Number(k.Time)}, {Quote(k.Sprite)}]")).Append("] }");
        }

        foreach (var track in clip.Actives)
        {
            BeginTrack(track.Path, "active", null);
            text.AppendJoin(", ", track.Keys.Select(k => $"[{Number(k.Time)}, {(k.Active ? "true" : "false")}]")).Append("] }");
        }

        text.Append(first ? "]" : "\n  ]");
        if (clip.Events.Count > 0)
        {
            text.Append(",\n  \"events\": [");
            for (var i = 0; i < clip.Events.Count; i++)
            {
                var e = clip.Events[i];
                text.Append(i == 0 ? "\n" : ",\n").Append("    { \"time\": ").Append(Number(e.Time)).Append(", \"function\": ").Append(Quote(e.Function));
                // The three arguments are written only when they differ from what ReadEvent fills
                // in for a missing field: null, 0 and 0.
                if (e.StringParameter is not null)
                {
                    text.Append(", \"string\": ").Append(Quote(e.StringParameter));
                }

                if (e.FloatParameter != 0f)
                {
                    text.Append(", \"float\": ").Append(Number(e.FloatParameter));
                }

                if (e.IntParameter != 0)
                {
                    text.Append(", \"int\": ").Append(e.IntParameter.ToString(CultureInfo.InvariantCulture));
                }

                text.Append(" }");
            }

            text.Append("\n  ]");
        }

        return text.Append("\n}\n").ToString();
    }

    /// <summary>
    /// A null text is the caller's mistake and stays an ArgumentNullException, while malformed text
    /// becomes a format error with the parser's exception kept inside. The caller owns the returned
    /// document and must dispose it.
    /// </summary>
    private static JsonDocument Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonDocument.Parse(json, Options);
        }
        catch (JsonException ex)
        {
            throw new AnimationFormatException($"Not valid JSON: {ex.Message}", ex);
        }
    }

    /// <summary>
    /// Builds one clip from building blocks and its own tracks. The blocks are gathered in a fixed
    /// order, the joined sequence first and then the compose entries in file order, and the clip's
    /// own tracks go last. Tracks apply in order, so an absolute track written on the clip itself
    /// replaces what its blocks set on that channel, and a relative one stacks on it.
    /// </summary>
    private static AnimationClip ReadClipObject(JsonElement element, string where, Func<string, AnimationClip?> resolve)
    {
        Expect(element, JsonValueKind.Object, where);
        CheckFields(element, where, ClipFields);
        var name = RequiredString(element, "name", where);
        // This default reaches only the tracks written in this clip; composed clips already carry
        // an interpolation in each key.
        var defaultInterpolation = element.TryGetProperty("interpolation", out var interpolation)
            ? ParseInterpolation(interpolation, $"{where}: interpolation")
            : Interpolation.Smooth;

        var parts = new List<AnimationClip>();
        if (element.TryGetProperty("sequence", out var sequence))
        {
            // All the pieces are joined into one part, which the compose entries then layer on. An
            // empty sequence adds no part, so it supplies neither a length nor a loop flag below.
            var pieces = ReadParts(sequence, $"{where}: sequence", resolve);
            if (pieces.Count > 0)
            {
                parts.Add(Clip.Sequence(name, [.. pieces]));
            }
        }

        if (element.TryGetProperty("compose", out var compose))
        {
            parts.AddRange(ReadParts(compose, $"{where}: compose", resolve));
        }

        // A written length wins; otherwise the longest part decides, so parts of 0.5 and 1.2
        // seconds give 1.2. The clip's own keys are not consulted, which is why a clip made only
        // of tracks must state its length.
        float length;
        if (element.TryGetProperty("length", out var lengthElement))
        {
            length = ReadNumber(lengthElement, $"{where}: length");
        }
        else if (parts.Count > 0)
        {
            length = parts.Max(p => p.Length);
        }
        else
        {
            throw new AnimationFormatException($"{where}: needs a length.");
        }

        // Without a "loop" field the first part decides, which is the joined sequence when there
        // is one; a clip with no parts does not loop.
        var loop = element.TryGetProperty("loop", out var loopElement)
            ? ReadBool(loopElement, $"{where}: loop")
            : parts.Count > 0 && parts[0].Loop;

        var curves = new List<CurveTrack>();
        var sprites = new List<SpriteTrack>();
        var actives = new List<ActiveTrack>();
        if (element.TryGetProperty("tracks", out var tracks))
        {
            var i = 0;
            foreach (var track in Expect(tracks, JsonValueKind.Array, $"{where}: tracks").EnumerateArray())
            {
                ReadTrack(track, $"{where}: tracks[{i++}]", defaultInterpolation, curves, sprites, actives);
            }
        }

        var events = new List<AnimationEvent>();
        if (element.TryGetProperty("events", out var eventList))
        {
            var i = 0;
            foreach (var e in Expect(eventList, JsonValueKind.Array, $"{where}: events").EnumerateArray())
            {
                events.Add(ReadEvent(e, $"{where}: events[{i++}]"));
            }
        }

        try
        {
            // Built even when the clip has no tracks of its own: it carries the clip's events, is
            // the whole result when there are no parts, and its constructor refuses a length of
            // zero or less.
            var own = new AnimationClip(name, length, loop, curves, sprites, actives, events);
            // Combine is given only a name and clips, so With sets the length and loop flag
            // settled above on the result.
            return parts.Count == 0 ? own : Clip.Combine(name, [.. parts, own]).With(length: length, loop: loop);
        }
        catch (ArgumentException ex)
        {
            throw new AnimationFormatException($"{where}: {ex.Message}", ex);
        }
    }

    /// <summary>
    /// Reads the entries of "sequence" and "compose" alike. A plain string takes the named clip as
    /// it is; an object names the clip and adapts it. Clips are immutable, so an adapted one leaves
    /// the named clip unchanged for its other users.
    /// </summary>
    private static List<AnimationClip> ReadParts(JsonElement list, string where, Func<string, AnimationClip?> resolve)
    {
        var parts = new List<AnimationClip>();
        var i = 0;
        foreach (var entry in Expect(list, JsonValueKind.Array, where).EnumerateArray())
        {
            var at = $"{where}[{i++}]";
            if (entry.ValueKind == JsonValueKind.String)
            {
                parts.Add(Lookup(entry.GetString()!, at, resolve));
                continue;
            }

            Expect(entry, JsonValueKind.Object, at);
            CheckFields(entry, at, PartFields);
            var clip = Lookup(RequiredString(entry, "clip", at), at, resolve);
            // Argument errors from the Clip helpers get the entry's place added below.
            // AnimationFormatException derives from FormatException, so those thrown inside the
            // block pass the catch with their more exact place intact.
            try
            {
                // The steps run in this order whatever the order of the fields in the file, and
                // each works on the result of the one before. The offset comes last, so it is
                // neither repeated nor scaled.
                if (entry.TryGetProperty("retarget", out var retarget))
                {
                    Expect(retarget, JsonValueKind.Array, $"{at}: retarget");
                    // The length is tested first so that both indexes exist, and the kinds before
                    // GetString, which throws its own exception on a number or an object.
                    if (retarget.GetArrayLength() != 2 || retarget[0].ValueKind != JsonValueKind.String || retarget[1].ValueKind != JsonValueKind.String)
                    {
                        throw new AnimationFormatException($"{at}: retarget is [\"from path\", \"to path\"].");
                    }

                    clip = Clip.Retarget(clip, retarget[0].GetString()!, retarget[1].GetString()!);
                }

                if (entry.TryGetProperty("reverse", out var reverse) && ReadBool(reverse, $"{at}: reverse"))
                {
                    clip = Clip.Reverse(clip);
                }

                if (entry.TryGetProperty("repeat", out var repeat))
                {
                    clip = Clip.Repeat(clip, (int)ReadNumber(repeat, $"{at}: repeat"));
                }

                if (entry.TryGetProperty("timeScale", out var scale))
                {
                    clip = Clip.Scale(clip, ReadNumber(scale, $"{at}: timeScale"));
                }

                if (entry.TryGetProperty("offset", out var offset))
                {
                    clip = Clip.Offset(clip, ReadNumber(offset, $"{at}: offset"));
                }
            }
            catch (ArgumentException ex)
            {
                throw new AnimationFormatException($"{at}: {ex.Message}", ex);
            }

            parts.Add(clip);
        }

        return parts;
    }

    /// <summary>
    /// Resolve functions answer null for an unknown name, so the error is raised here, where the
    /// place of the entry that uses the name is known.
    /// </summary>
    private static AnimationClip Lookup(string name, string where, Func<string, AnimationClip?> resolve) =>
        resolve(name) ?? throw new AnimationFormatException($"{where}: no clip named '{name}'.");

    /// <summary>
    /// Reads one track and adds it to whichever of the caller's three lists suits its channel. The
    /// channel also settles what a key's second item must be: a string for sprite, true or false
    /// for active, a number for the rest.
    /// </summary>
    private static void ReadTrack(
        JsonElement element,
        string where,
        Interpolation defaultInterpolation,
        List<CurveTrack> curves,
        List<SpriteTrack> sprites,
        List<ActiveTrack> actives)
    {
        Expect(element, JsonValueKind.Object, where);
        CheckFields(element, where, TrackFields);
        var path = element.TryGetProperty("path", out var pathElement) ? ReadString(pathElement, $"{where}: path") : string.Empty;
        var channelName = RequiredString(element, "channel", where);
        var keys = Expect(Required(element, "keys", where), JsonValueKind.Array, $"{where}: keys");
        if (keys.GetArrayLength() == 0)
        {
            throw new AnimationFormatException($"{where}: needs at least one key.");
        }

        try
        {
            if (channelName == "sprite")
            {
                // CheckFields has one list for all tracks and lets these two fields through, so
                // they are refused here, where values switch from key to key and there is nothing
                // to blend.
                CheckNot(element, where, "mode", "interpolation");
                sprites.Add(new SpriteTrack(path, ReadKeys(keys, where, (k, at) => new SpriteKey(ReadNumber(k[0], at), ReadString(k[1], at)), 2, 2)));
                return;
            }

            if (channelName == "active")
            {
                CheckNot(element, where, "mode", "interpolation");
                actives.Add(new ActiveTrack(path, ReadKeys(keys, where, (k, at) => new ActiveKey(ReadNumber(k[0], at), ReadBool(k[1], at)), 2, 2)));
                return;
            }

            var mode = TrackMode.Relative;
            if (element.TryGetProperty("mode", out var modeElement))
            {
                mode = ReadString(modeElement, $"{where}: mode") switch
                {
                    "relative" => TrackMode.Relative,
                    "absolute" => TrackMode.Absolute,
                    var other => throw new AnimationFormatException($"{where}: mode '{other}' is neither \"relative\" nor \"absolute\"."),
                };
            }

            // Interpolation is settled from the inside out: the key's own name, else the track's,
            // else the clip's, else smooth. With "linear" on the clip and "constant" on the track,
            // the key [0, 1] is constant and [0, 1, "easeIn"] eases in.
            var interpolation = element.TryGetProperty("interpolation", out var interpolationElement)
                ? ParseInterpolation(interpolationElement, $"{where}: interpolation")
                : defaultInterpolation;
            var curve = new ClipCurve(ReadKeys(keys, where, (k, at) => ReadCurveKey(k, at, interpolation), 2, 5));
            // An array, because "scale" drives both axes: it yields two tracks that share one
            // curve object. The other names yield one track each.
            AnimationChannel[] channels = channelName switch
            {
                "x" => [AnimationChannel.PositionX],
                "y" => [AnimationChannel.PositionY],
                "rotation" => [AnimationChannel.RotationZ],
                "scaleX" => [AnimationChannel.ScaleX],
                "scaleY" => [AnimationChannel.ScaleY],
                "scale" => [AnimationChannel.ScaleX, AnimationChannel.ScaleY],
                "r" => [AnimationChannel.ColorR],
                "g" => [AnimationChannel.ColorG],
                "b" => [AnimationChannel.ColorB],
                "a" => [AnimationChannel.ColorA],
                _ => throw new AnimationFormatException($"{where}: unknown channel '{channelName}' (x, y, rotation, scaleX, scaleY, scale, r, g, b, a, sprite, active)."),
            };
            foreach (var channel in channels)
            {
                curves.Add(new CurveTrack(path, channel, curve, mode));
            }
        }
        catch (ArgumentException ex)
        {
            throw new AnimationFormatException($"{where}: {ex.Message}", ex);
        }
    }

    /// <summary>
    /// Takes [time, value], optionally followed by an interpolation name and then by both slopes.
    /// ReadKeys has already made sure of an array of 2 to 5 items, so the first two indexes exist.
    /// The interpolation passed in is the track's, used unless the key names its own.
    /// </summary>
    private static CurveKey ReadCurveKey(JsonElement key, string where, Interpolation interpolation)
    {
        var time = ReadNumber(key[0], where);
        var value = ReadNumber(key[1], where);
        var length = key.GetArrayLength();
        if (length >= 3)
        {
            interpolation = ParseInterpolation(key[2], where);
        }

        // With four items the out slope would be left unsaid. To give only one slope, a file
        // writes null for the other.
        if (length == 4)
        {
            throw new AnimationFormatException($"{where}: give both slopes (in and out) or neither.");
        }

        // NaN stands for a slope not given, the same mark WriteClip tests for: [1, 3, "smooth",
        // null, 0] has NaN going in and 0 going out.
        var inSlope = length == 5 ? ReadSlope(key[3], where) : float.NaN;
        var outSlope = length == 5 ? ReadSlope(key[4], where) : float.NaN;
        return new CurveKey(time, value, interpolation, inSlope, outSlope);
    }

    /// <summary>
    /// Checks the shape of each key and leaves its contents to `read`, which can therefore index
    /// the first `min` items without a test. Times are passed on in file order; sorting is not done
    /// here.
    /// </summary>
    private static T[] ReadKeys<T>(JsonElement keys, string where, Func<JsonElement, string, T> read, int min, int max)
    {
        var result = new T[keys.GetArrayLength()];
        var i = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var at = $"{where}: keys[{i}]";
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() < min || key.GetArrayLength() > max)
            {
                throw new AnimationFormatException($"{at}: a key is an array of {min}{(max > min ? $" to {max}" : string.Empty)} items.");
            }

            // The index moves on only after `at` has used it, so the place in an error and the
            // slot filled are the same key.
            result[i++] = read(key, at);
        }

        return result;
    }

    private static AnimationEvent ReadEvent(JsonElement element, string where)
    {
        Expect(element, JsonValueKind.Object, where);
        CheckFields(element, where, EventFields);
        var time = ReadNumber(Required(element, "time", where), $"{where}: time");
        var function = RequiredString(element, "function", where);
        var text = OptionalString(element, "string", where);
        var number = element.TryGetProperty("float", out var f) ? ReadNumber(f, $"{where}: float") : 0f;
        var whole = 0;
        // The kind is tested first because TryGetInt32 throws on anything but a number. It answers
        // false for a fraction or a value beyond 32 bits, so 1.5 and 3000000000 are both refused.
        if (element.TryGetProperty("int", out var n) && (n.ValueKind != JsonValueKind.Number || !n.TryGetInt32(out whole)))
        {
            throw new AnimationFormatException($"{where}: int must be a whole number.");
        }

        return new AnimationEvent(time, function, text, number, whole);
    }

    private static AnimatorParameter ReadParameter(JsonElement element, string where)
    {
        Expect(element, JsonValueKind.Object, where);
        CheckFields(element, where, ParameterFields);
        var name = RequiredString(element, "name", where);
        var type = RequiredString(element, "type", where) switch
        {
            "trigger" => AnimatorParameterType.Trigger,
            "bool" => AnimatorParameterType.Bool,
            "float" => AnimatorParameterType.Float,
            "int" => AnimatorParameterType.Int,
            var other => throw new AnimationFormatException($"{where}: type '{other}' is not trigger, bool, float or int."),
        };
        var initial = 0f;
        if (element.TryGetProperty("default", out var value))
        {
            // The start value is passed on as a float for all four parameter types, so true
            // becomes 1 and false 0.
            initial = value.ValueKind is JsonValueKind.True or JsonValueKind.False ? (value.GetBoolean() ? 1f : 0f) : ReadNumber(value, $"{where}: default");
        }

        return new AnimatorParameter(name, type, initial);
    }

    /// <summary>
    /// Reads a layer and expands its shorthand: a state's "trigger", "exitTime", "exitTo" and
    /// "hold" become ordinary transitions and, where needed, a trigger parameter. It adds to the
    /// `parameters` it is given, so that must be the one list the controller is later built from.
    /// </summary>
    private static AnimatorLayer ReadLayer(JsonElement element, string where, ClipLibrary clips, List<AnimatorParameter> parameters)
    {
        Expect(element, JsonValueKind.Object, where);
        CheckFields(element, where, LayerFields);
        var name = RequiredString(element, "name", where);
        where = $"{where} '{name}'";
        // The length for all transitions of this layer that give no "duration", including those
        // generated below.
        var fade = element.TryGetProperty("fade", out var fadeElement) ? ReadNumber(fadeElement, $"{where}: fade") : 0.1f;
        var triggers = element.TryGetProperty("triggers", out var triggersElement) && ReadBool(triggersElement, $"{where}: triggers");
        var blending = AnimatorLayerBlending.Override;
        if (element.TryGetProperty("blending", out var blendingElement))
        {
            blending = ReadString(blendingElement, $"{where}: blending") switch
            {
                "override" => AnimatorLayerBlending.Override,
                "additive" => AnimatorLayerBlending.Additive,
                var other => throw new AnimationFormatException($"{where}: blending '{other}' is neither \"override\" nor \"additive\"."),
            };
        }

        var stateElements = Expect(Required(element, "states", where), JsonValueKind.Array, $"{where}: states");
        var defaultState = OptionalString(element, "default", where);
        // With no "default" the first state in the file is the one. An empty list leaves this null
        // and passes it on to the layer's constructor.
        if (defaultState is null && stateElements.GetArrayLength() > 0)
        {
            defaultState = RequiredString(stateElements[0], "name", $"{where}: states[0]");
        }

        var anyState = new List<AnimatorTransition>();
        var states = new List<AnimatorState>();
        var i = 0;
        foreach (var stateElement in stateElements.EnumerateArray())
        {
            var at = $"{where}: states[{i++}]";
            Expect(stateElement, JsonValueKind.Object, at);
            CheckFields(stateElement, at, StateFields);
            var stateName = RequiredString(stateElement, "name", at);
            at = $"{where}, state '{stateName}'";
            AnimationClip? clip = null;
            // A state may go without a clip, by leaving the field out or writing null, but a name
            // the library lacks is an error.
            if (stateElement.TryGetProperty("clip", out var clipElement) && clipElement.ValueKind != JsonValueKind.Null)
            {
                var clipName = ReadString(clipElement, $"{at}: clip");
                clip = clips.TryGet(clipName, out var found) ? found : throw new AnimationFormatException($"{at}: no clip named '{clipName}'.");
            }

            // Null means "not said", which differs from false: further down the clip's own flag
            // decides in that case, and the state is handed the null as it is.
            bool? loop = stateElement.TryGetProperty("loop", out var loopElement) ? ReadBool(loopElement, $"{at}: loop") : null;
            var speed = stateElement.TryGetProperty("speed", out var speedElement) ? ReadNumber(speedElement, $"{at}: speed") : 1f;
            // The state's own field overrides the layer's "triggers" both ways, so one state can
            // opt out of a triggered layer with false.
            var triggered = stateElement.TryGetProperty("trigger", out var triggerElement) ? ReadBool(triggerElement, $"{at}: trigger") : triggers;
            var hold = stateElement.TryGetProperty("hold", out var holdElement) && ReadBool(holdElement, $"{at}: hold");
            float? exitTime = stateElement.TryGetProperty("exitTime", out var exitElement) ? ReadNumber(exitElement, $"{at}: exitTime") : null;
            var exitTo = OptionalString(stateElement, "exitTo", at);

            var transitions = new List<AnimatorTransition>();
            if (stateElement.TryGetProperty("transitions", out var transitionList))
            {
                var t = 0;
                foreach (var transition in Expect(transitionList, JsonValueKind.Array, $"{at}: transitions").EnumerateArray())
                {
                    transitions.Add(ReadTransition(transition, $"{at}: transitions[{t++}]", fade));
                }
            }

            if (triggered)
            {
                // The trigger has the state's own name. One that was declared, or added for an
                // earlier state or layer, is reused, so a single trigger can start states of the
                // same name on several layers. A bool, float or int parameter of that name is a
                // clash.
                var existing = parameters.Find(p => p.Name == stateName);
                if (existing is null)
                {
                    parameters.Add(new AnimatorParameter(stateName, AnimatorParameterType.Trigger));
                }
                else if (existing.Type != AnimatorParameterType.Trigger)
                {
                    throw new AnimationFormatException($"{at}: is started by a trigger, but '{stateName}' is a {existing.Type.ToString().ToLowerInvariant()} parameter.");
                }

                anyState.Add(new AnimatorTransition { Destination = stateName, Conditions = [AnimatorCondition.If(stateName)], Duration = fade });
                // A triggered state with no exit time gets one of 1, unless it holds or loops.
                // Looping goes by the state's flag, then the clip's, then false: a looping clip
                // gets no exit, but the same clip with "loop": false on the state does.
                if (exitTime is null && !hold && !(loop ?? clip?.Loop ?? false))
                {
                    exitTime = 1f;
                }
            }

            // Applies to written and supplied exit times alike, and "hold" cancels both. The
            // generated transition goes after those written on the state; its destination is null
            // when "exitTo" is missing.
            if (exitTime is { } exit && !hold)
            {
                transitions.Add(new AnimatorTransition { Destination = exitTo, ExitTime = exit, Duration = fade });
            }

            states.Add(new AnimatorState(stateName, clip) { Speed = speed, Loop = loop, Transitions = transitions });
        }

        // Written any-state transitions are appended after the generated trigger ones, so the list
        // starts with one entry per triggered state, in file order.
        if (element.TryGetProperty("anyState", out var anyList))
        {
            var t = 0;
            foreach (var transition in Expect(anyList, JsonValueKind.Array, $"{where}: anyState").EnumerateArray())
            {
                anyState.Add(ReadTransition(transition, $"{where}: anyState[{t++}]", fade));
            }
        }

        try
        {
            return new AnimatorLayer(name, states, defaultState)
            {
                DefaultWeight = element.TryGetProperty("weight", out var weight) ? ReadNumber(weight, $"{where}: weight") : 1f,
                Blending = blending,
                AnyStateTransitions = anyState,
            };
        }
        catch (ArgumentException ex)
        {
            throw new AnimationFormatException($"{where}: {ex.Message}", ex);
        }
    }

    /// <summary>
    /// Serves both a state's own transitions and the layer's any-state list. `fade` is the layer's
    /// value, used when the transition gives no duration. A "to" that is missing or null leaves the
    /// destination null, and a missing "when" leaves the conditions empty.
    /// </summary>
    private static AnimatorTransition ReadTransition(JsonElement element, string where, float fade)
    {
        Expect(element, JsonValueKind.Object, where);
        CheckFields(element, where, TransitionFields);
        string? to = null;
        if (element.TryGetProperty("to", out var toElement) && toElement.ValueKind != JsonValueKind.Null)
        {
            to = ReadString(toElement, $"{where}: to");
        }

        var conditions = new List<AnimatorCondition>();
        if (element.TryGetProperty("when", out var when))
        {
            var i = 0;
            foreach (var condition in Expect(when, JsonValueKind.Array, $"{where}: when").EnumerateArray())
            {
                conditions.Add(ReadCondition(condition, $"{where}: when[{i++}]"));
            }
        }

        // The exit time stays null when not given, so "none" can be told from 0, while duration
        // and offset fall back on numbers. The last test reads its field only if it is present, so
        // going to the same state is allowed unless the file says false.
        return new AnimatorTransition
        {
            Destination = to,
            Conditions = conditions,
            ExitTime = element.TryGetProperty("exitTime", out var exit) ? ReadNumber(exit, $"{where}: exitTime") : null,
            Duration = element.TryGetProperty("duration", out var duration) ? ReadNumber(duration, $"{where}: duration") : fade,
            Offset = element.TryGetProperty("offset", out var offset) ? ReadNumber(offset, $"{where}: offset") : 0f,
            CanTransitionToSelf = !element.TryGetProperty("canTransitionToSelf", out var self) || ReadBool(self, $"{where}: canTransitionToSelf"),
        };
    }

    /// <summary>
    /// Reads a condition of one to three items: ["jump"] is short for ["jump", "if"], and ["speed",
    /// "&gt;", 0.5] compares with a number.
    /// </summary>
    private static AnimatorCondition ReadCondition(JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() is < 1 or > 3)
        {
            throw new AnimationFormatException($"{where}: a condition is [\"parameter\"], [\"parameter\", \"if\" | \"ifNot\"] or [\"parameter\", \">\" | \"<\" | \"==\" | \"!=\", number].");
        }

        var parameter = ReadString(element[0], where);
        if (element.GetArrayLength() == 1)
        {
            return AnimatorCondition.If(parameter);
        }

        var mode = ReadString(element[1], where) switch
        {
            "if" => AnimatorConditionMode.If,
            "ifNot" or "not" => AnimatorConditionMode.IfNot,
            ">" => AnimatorConditionMode.Greater,
            "<" => AnimatorConditionMode.Less,
            "==" => AnimatorConditionMode.Equals,
            "!=" => AnimatorConditionMode.NotEqual,
            var other => throw new AnimationFormatException($"{where}: unknown test '{other}'."),
        };
        var needsValue = mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot);
        // Compares two yes/no answers: does the test need a number, and is there a third item?
        // They must agree, so ["speed", ">"] and ["jump", "if", 1] are both refused.
        if (needsValue != (element.GetArrayLength() == 3))
        {
            throw new AnimationFormatException($"{where}: '{element[1].GetString()}' {(needsValue ? "needs" : "takes no")} value.");
        }

        return new AnimatorCondition(parameter, mode, needsValue ? ReadNumber(element[2], where) : 0f);
    }

    private static Interpolation ParseInterpolation(JsonElement element, string where) => ReadString(element, where) switch
    {
        "constant" => Interpolation.Constant,
        "linear" => Interpolation.Linear,
        "easeIn" => Interpolation.EaseIn,
        "easeOut" => Interpolation.EaseOut,
        "easeInOut" => Interpolation.EaseInOut,
        "easeInBack" => Interpolation.EaseInBack,
        "easeOutBack" => Interpolation.EaseOutBack,
        "smooth" => Interpolation.Smooth,
        var other => throw new AnimationFormatException($"{where}: unknown interpolation '{other}'."),
    };

    /// <summary>
    /// The reverse of ParseInterpolation. A kind without its own arm is written as "smooth", so a
    /// new one must be added to both methods or it changes when a clip is saved and read again.
    /// </summary>
    private static string InterpolationName(Interpolation interpolation) => interpolation switch
    {
        Interpolation.Constant => "constant",
        Interpolation.Linear => "linear",
        Interpolation.EaseIn => "easeIn",
        Interpolation.EaseOut => "easeOut",
        Interpolation.EaseInOut => "easeInOut",
        Interpolation.EaseInBack => "easeInBack",
        Interpolation.EaseOutBack => "easeOutBack",
        _ => "smooth",
    };

    /// <summary>
    /// Gives the names ReadTrack accepts, so the two must change together; a channel without an arm
    /// comes out as "active". The shorthand "scale" is not produced.
    /// </summary>
    private static string ChannelName(AnimationChannel channel) => channel switch
    {
        AnimationChannel.PositionX => "x",
        AnimationChannel.PositionY => "y",
        AnimationChannel.RotationZ => "rotation",
        AnimationChannel.ScaleX => "scaleX",
        AnimationChannel.ScaleY => "scaleY",
        AnimationChannel.ColorR => "r",
        AnimationChannel.ColorG => "g",
        AnimationChannel.ColorB => "b",
        AnimationChannel.ColorA => "a",
        AnimationChannel.Sprite => "sprite",
        _ => "active",
    };

    /// <summary>
    /// Hands the element back so that the check can sit inside a larger expression. JSON has
    /// separate kinds for true and false, so booleans go through ReadBool instead.
    /// </summary>
    private static JsonElement Expect(JsonElement element, JsonValueKind kind, string where) =>
        element.ValueKind == kind ? element : throw new AnimationFormatException($"{where}: expected {Describe(kind)}, found {Describe(element.ValueKind)}.");

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// The element must already be known to be an object, since EnumerateObject throws otherwise;
    /// callers check the kind first. It stops at the first unknown name and lists the accepted ones
    /// in the message.
    /// </summary>
    private static void CheckFields(JsonElement element, string where, string[] allowed)
    {
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                throw new AnimationFormatException($"{where}: unknown field '{property.Name}' (expected {string.Join(", ", allowed)}).");
            }
        }
    }

    private static void CheckNot(JsonElement element, string where, params string[] fields)
    {
        foreach (var field in fields)
        {
            if (element.TryGetProperty(field, out _))
            {
                throw new AnimationFormatException($"{where}: '{field}' does not apply to sprite and active tracks.");
            }
        }
    }

    /// <summary>
    /// A field written as null counts as present here; the kind check that callers make on the
    /// result then refuses it.
    /// </summary>
    private static JsonElement Required(JsonElement element, string name, string where) =>
        element.TryGetProperty(name, out var value) ? value : throw new AnimationFormatException($"{where}: '{name}' is missing.");

    private static string RequiredString(JsonElement element, string name, string where) => ReadString(Required(element, name, where), $"{where}: {name}");

    /// <summary>
    /// Here null in the file means the same as leaving the field out, but a value of another kind
    /// is still an error.
    /// </summary>
    private static string? OptionalString(JsonElement element, string name, string where) =>
        element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null ? ReadString(value, $"{where}: {name}") : null;

    /// <summary>
    /// GetString gives null only for a JSON null, which Expect has already refused, so the result
    /// is not null.
    /// </summary>
    private static string ReadString(JsonElement element, string where) => Expect(element, JsonValueKind.String, where).GetString()!;

    private static bool ReadBool(JsonElement element, string where) => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new AnimationFormatException($"{where}: expected true or false, found {Describe(element.ValueKind)}."),
    };

    private static float ReadNumber(JsonElement element, string where)
    {
        Expect(element, JsonValueKind.Number, where);
        // A number too large for a float comes back as infinity, not as a failure, so 1e39 is
        // valid JSON but is refused by the finite test below.
        var value = element.GetSingle();
        return float.IsFinite(value) ? value : throw new AnimationFormatException($"{where}: {element.GetRawText()} is out of range.");
    }

    /// <summary>
    /// Null is accepted so that a key can give one slope and leave the other open; NaN carries that
    /// on to the curve.
    /// </summary>
    private static float ReadSlope(JsonElement element, string where) => element.ValueKind == JsonValueKind.Null ? float.NaN : ReadNumber(element, where);

    /// <summary>
    /// "R" writes text that reads back as the same float, and the invariant culture keeps the
    /// decimal point: a comma from the user's locale would split the number into two array items.
    /// </summary>
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string Slope(float value) => float.IsNaN(value) ? "null" : Number(value);

    /// <summary>
    /// The encoder escapes quotes, backslashes, control characters and, by default, non-ASCII
    /// letters, so any name makes a valid JSON string. Channel and interpolation names are fixed
    /// plain words and are written without it.
    /// </summary>
    private static string Quote(string text) => "\"" + JsonEncodedText.Encode(text).ToString() + "\"";
}
