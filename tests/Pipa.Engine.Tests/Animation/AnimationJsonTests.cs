/*
 * Checks that clips and controllers survive the trip through JSON text and that files with
 * mistakes are refused with a useful message. One test writes a clip and reads it back, and
 * another loads a clip file and a controller file and plays the result on a rig. The two theories
 * feed in broken files and look for a fragment of the error message. Clips go into a ClipLibrary
 * first, because a controller's states look up their clips there by name.
 */
using Pipa.Engine.Animation;
using Pipa.Engine.Mathematics;

namespace Pipa.Engine.Tests.Animation;

public sealed class AnimationJsonTests : IDisposable
{
    private readonly AnimationTestScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_written_clip_reads_back_the_same()
    {
        // The clip mixes curves, colours, sprites, visibility and events. The ampersand and the
        // quotes in the names test escaping, and NaN has no number form in JSON, so the writer has
        // to carry it some other way.
        var clip = new ClipBuilder("Hit&Fall", 2.5f)
            .Curve("Body", AnimationChannel.RotationZ, TrackMode.Relative, new CurveKey(0f, 0f, Interpolation.EaseOutBack), new CurveKey(0.4f, -80f), new CurveKey(1.1f, -90f, Interpolation.Smooth, 3f, float.NaN), new CurveKey(2.5f, 0f, Interpolation.Constant))
            .CurveAbsolute("Body/Head", AnimationChannel.PositionX, (0f, 0.1f), (1f, 0.3f))
            .Tint("Body/Head/Blush", (0f, Color.Clear), (1f, new Color(1f, 0.5f, 0.5f, 0.8f)))
            .Scale("Body", (0f, 1f), (0.2f, 0.8f), (0.5f, 1f))
            .Sprites("Body/Head/Mouth", (0f, "pet/mouth \"o\""), (0.3f, "pet/mouth_sad"))
            .Show("Body/Stars", 1.75f, 2.4f)
            .Event(0f, "AnimationHold")
            .Event(1.75f, "PlaySound", "headStars", 0.5f, 2)
            .Build();

        var text = AnimationJson.WriteClip(clip);
        var read = AnimationJson.ReadClip(text);

        Assert.Equal((clip.Name, clip.Length, clip.Loop), (read.Name, read.Length, read.Loop));
        Assert.Equal(clip.Curves.Count, read.Curves.Count);
        // Curves are matched by index, so the order must survive as well. They are compared by
        // their sampled values every 0.05 seconds to five decimals, not key by key, so a key may
        // be stored differently as long as the curve runs the same.
        for (var i = 0; i < clip.Curves.Count; i++)
        {
            Assert.Equal((clip.Curves[i].Path, clip.Curves[i].Channel, clip.Curves[i].Mode), (read.Curves[i].Path, read.Curves[i].Channel, read.Curves[i].Mode));
            for (var t = 0f; t <= 2.5f; t += 0.05f)
            {
                Assert.Equal(clip.Curves[i].Curve.Evaluate(t), read.Curves[i].Curve.Evaluate(t), 5);
            }
        }

        Assert.Equal(clip.Sprites[0].Keys, read.Sprites[0].Keys);
        Assert.Equal(clip.Actives[0].Keys, read.Actives[0].Keys);
        Assert.Equal(
            clip.Events.Select(e => (e.Time, e.Function, e.StringParameter, e.FloatParameter, e.IntParameter)),
            read.Events.Select(e => (e.Time, e.Function, e.StringParameter, e.FloatParameter, e.IntParameter)));
    }

    [Fact]
    public void A_clip_file_composes_clips_in_any_order_and_a_controller_file_makes_triggered_states()
    {
        // "Jump" uses "Hop" before it is defined, and "Idle" does the same with "Breath", so
        // references can only be resolved once the whole file is read. The comment inside the text
        // must be accepted too.
        const string clips = """
        {
          // Clips may refer to clips further down.
          "clips": [
            { "name": "Jump", "length": 0.5,
              "compose": [ { "clip": "Hop", "timeScale": 0.5 } ],
              "events": [ { "time": 0, "function": "AnimationHold" } ] },
            { "name": "Hop", "length": 1, "interpolation": "linear",
              "tracks": [ { "path": "Body", "channel": "y", "keys": [[0, 0], [0.5, 1], [1, 0]] } ] },
            { "name": "Idle", "loop": true,
              "sequence": [ "Breath", { "clip": "Breath", "reverse": true } ] },
            { "name": "Breath", "length": 1, "loop": true,
              "tracks": [ { "path": "Body", "channel": "scale", "keys": [[0, 1], [1, 1.1, "easeInOut"]] } ] },
            { "name": "Eat", "length": 1, "interpolation": "linear",
              "tracks": [ { "path": "Body/Head/Jaw", "channel": "rotation", "mode": "absolute", "keys": [[0, 0], [1, -30]] } ] }
          ]
        }
        """;
        // The base layer's "triggers" gives each state a trigger of its own name, except "Eat",
        // which opts out and is reached through the Hungry bool.
        const string controllerJson = """
        {
          "name": "Pet",
          "parameters": [ { "name": "Hungry", "type": "bool" } ],
          "layers": [
            { "name": "Base", "triggers": true, "fade": 0.1,
              "states": [
                { "name": "Idle", "clip": "Idle", "transitions": [ { "to": "Eat", "when": [["Hungry", "if"]], "duration": 0 } ] },
                { "name": "Jump", "clip": "Jump" },
                { "name": "Eat", "clip": "Eat", "trigger": false, "exitTime": 1 }
              ] },
            { "name": "Mouth", "weight": 0,
              "states": [ { "name": "Empty" }, { "name": "Eat", "clip": "Eat", "speed": 0 } ] }
          ]
        }
        """;
        var library = new ClipLibrary().Load(clips);
        // The one-second "Breath" forwards and then reversed makes 2 seconds, with the peak scale
        // of 1.1 in the middle, at 1.0.
        Assert.Equal(2f, library.Get("Idle").Length);
        Assert.True(library.Get("Idle").Loop);
        Assert.Equal(1.1f, library.Get("Idle").Sample("Body", AnimationChannel.ScaleY, 1.0f, 1f), 4);

        var controller = AnimationJson.ReadController(controllerJson, library);
        // The declared parameter comes first, then the triggers in state order. "Eat" adds none,
        // and neither do the states of the "Mouth" layer.
        Assert.Equal(["Hungry", "Idle", "Jump"], controller.Parameters.Select(p => p.Name));

        var root = scene.Rig("Body/Head/Jaw");
        var animator = scene.Animate(root, controller);
        animator.Evaluate(0f);
        animator.SetTrigger("Jump");
        // This frame only takes the trigger and starts "Jump" at time 0, so the next step of 0.125
        // is measured from there.
        animator.Evaluate(0.01f);
        animator.Evaluate(0.125f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
        // At half the time scale "Hop" climbs from 0 to 1 in 0.25 seconds, so at 0.125 it stands
        // at 0.5. The 0.1 fade is over by then, so nothing of "Idle" is mixed in.
        Assert.Equal(0.5f, root.Transform.Find("Body")!.LocalPosition.Y, 3);
        // Time reaches 0.525, past the 0.5-second end of "Jump". The next step leaves room for the
        // 0.1 fade back, after which "Idle" is the current state.
        animator.Evaluate(0.4f);
        animator.Evaluate(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        animator.SetBool("Hungry", true);
        animator.Evaluate(0.01f);
        // This transition has duration 0, so "Eat" is the current state after a single short
        // frame.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Eat"));
        Assert.Equal(0f, animator.GetLayerWeight(1));
    }

    /// <summary>
    /// Each row holds a broken file and a piece of the expected message. An unknown field is an
    /// error and not ignored, so a misspelt name like 'lenght' cannot pass unnoticed. Clips that
    /// are composed in a circle are refused as well.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "A", "length": 1, "lenght": 2 }""", "unknown field 'lenght'")]
    [InlineData("""{ "name": "A" }""", "needs a length")]
    [InlineData("""{ "name": "A", "length": 0 }""", "positive length")]
    [InlineData("""{ "name": "A", "length": 1, "tracks": [ { "path": "Body", "channel": "z", "keys": [[0, 1]] } ] }""", "unknown channel 'z'")]
    [InlineData("""{ "name": "A", "length": 1, "tracks": [ { "path": "Body", "channel": "y", "keys": [[0]] } ] }""", "tracks[0]: keys[0]")]
    [InlineData("""{ "name": "A", "length": 1, "tracks": [ { "path": "Body", "channel": "y", "keys": [[0, 1, "bouncy"]] } ] }""", "unknown interpolation 'bouncy'")]
    [InlineData("""{ "name": "A", "length": 1, "tracks": [ { "path": "Body", "channel": "active", "keys": [[0, 1]] } ] }""", "expected true or false")]
    [InlineData("""{ "name": "A", "compose": [ "Nothing" ] }""", "no clip named 'Nothing'")]
    [InlineData("""{ "clips": [ { "name": "A", "compose": [ "B" ] }, { "name": "B", "compose": [ "A" ] } ] }""", "composed of itself")]
    [InlineData("""{ "clips": [ { "name": "A", "length": 1 }, { "name": "A", "length": 2 } ] }""", "a second clip named 'A'")]
    [InlineData("""{ "name": "A", "length": 1, """, "Not valid JSON")]
    public void Clip_files_with_mistakes_fail_with_the_place_of_the_mistake(string json, string message)
    {
        // Each row loads into a new library, so the clash over 'A' comes from the file itself and
        // not from an earlier row.
        var error = Assert.Throws<AnimationFormatException>(() => new ClipLibrary().Load(json));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// In the fourth row the layer wants a trigger called "Idle", but that name is already taken by
    /// a bool. In the last row "Idle" is not a declared parameter either, yet the missing value is
    /// the mistake that must be reported.
    /// </summary>
    [Theory]
    [InlineData("""{ "layers": [ { "name": "Base", "states": [ { "name": "Idle", "clip": "Missing" } ] } ] }""", "no clip named 'Missing'")]
    [InlineData("""{ "layers": [ { "name": "Base", "default": "Walk", "states": [ { "name": "Idle" } ] } ] }""", "default state 'Walk'")]
    [InlineData("""{ "layers": [ { "name": "Base", "states": [ { "name": "Idle", "transitions": [ { "to": "Idle", "when": [["Speed", ">", 1]] } ] } ] } ] }""", "no parameter named 'Speed'")]
    [InlineData("""{ "parameters": [ { "name": "Idle", "type": "bool" } ], "layers": [ { "name": "Base", "triggers": true, "states": [ { "name": "Idle" } ] } ] }""", "'Idle' is a bool parameter")]
    [InlineData("""{ "layers": [ { "name": "Base", "states": [ { "name": "Idle", "transitions": [ { "when": [["Idle", ">"]] } ] } ] } ] }""", "needs value")]
    public void Controller_files_with_mistakes_fail_with_the_place_of_the_mistake(string json, string message)
    {
        // The library is empty, so a state that names a clip fails; the rows about other mistakes
        // use states without clips.
        var error = Assert.Throws<AnimationFormatException>(() => AnimationJson.ReadController(json, new ClipLibrary()));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }
}
