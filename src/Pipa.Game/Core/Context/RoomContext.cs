using Pipa.Engine.Animation;
using Pipa.Engine.Audio;
using Pipa.Engine.Scenes;

namespace Pipa.Game.Core.Context;

/// <summary>
/// How the pet, the HUD, the voice recorder and the room's own script of one scene reach each other: each puts
/// itself here when it wakes, under the interface the others use. Every scene gets a fresh context, so nothing
/// reaches an object of a scene that is gone. A part a scene does not have is null, and callers take that as
/// "not there" (no pet, no panel open, not in the shower).
/// </summary>
public sealed class RoomContext
{
    private static readonly SceneLocal<RoomContext> PerScene = new();

    /// <summary>The context of the scene being built or played.</summary>
    public static RoomContext Current => PerScene.Value;

    private static readonly IClipLibrary GameClipLibrary = new SynthesisedClips();

    private IMusicPlayer? music;
    private IClipLibrary? clips;

    public IRoomHud? Hud { get; set; }

    /// <summary>The clips the pet plays: the game's synthesised ones, unless the scene put others here.</summary>
    public IClipLibrary Clips
    {
        get => clips ?? GameClipLibrary;
        set => clips = value;
    }

    public ISpeechBalloon? Balloon { get; set; }

    /// <summary>The background music: the kept audio manager's, unless the scene put another here.</summary>
    public IMusicPlayer? Music
    {
        get => music ?? AudioManager.instance;
        set => music = value;
    }

    public IRoomPet? Pet { get; set; }

    /// <summary>The pet's animator, set by the scene builder as soon as it has placed the rig.</summary>
    public Animator? PetAnimator { get; set; }

    public IVoiceRecorder? Recorder { get; set; }

    /// <summary>The bathroom's modes, in the bathroom.</summary>
    public IBathroomModes? Bathroom { get; set; }

    /// <summary>The room's own buttons that hide with the HUD's (the kitchen's).</summary>
    public IRoomButtons? RoomButtons { get; set; }

    /// <summary>The furniture shop of the room, which fills the HUD's furniture window.</summary>
    public IFurnitureShop? Furniture { get; set; }

    private sealed class SynthesisedClips : IClipLibrary
    {
        public AudioClip? Get(string name) => GameClips.Get(name);
    }
}
