using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.Audio;

/// <summary>
/// The ears of the game. There is one; the game keeps it on an object that lives for the whole run. The
/// listener's volume scales every sound. Sound is heard even in a scene without a listener (a 2D game has no
/// place to hear from), so forgetting one never silences the game.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The master volume, 0..1, of the engine running on this thread.</summary>
    public static float Volume
    {
        get => AudioSystem.Current?.MasterVolume ?? 1f;
        set => AudioSystem.Install(EngineRuntime.Require()).MasterVolume = value;
    }

    protected override void OnEnable()
    {
        AudioSystem.Install(EngineRuntime.Require());
        if (FindObjectsOfType<AudioListener>().Count > 1)
        {
            Log.Warning("Audio", $"More than one audio listener is switched on ('{Name}' too); there should be one.");
        }
    }
}
