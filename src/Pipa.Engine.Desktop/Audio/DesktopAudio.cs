using Pipa.Engine.Audio;

namespace Pipa.Engine.Desktop.Audio;

/// <summary>The desktop's sound: the sound card and the microphones, for the window host to install.</summary>
public static class DesktopAudio
{
    /// <summary>
    /// Makes <paramref name="runtime"/> play through the sound card and record from the computer's microphones.
    /// Call it once the engine exists, before the first scene. Nothing is opened yet: the sound card opens with
    /// the first sound and the microphones with the first look at them; if either is missing the game goes on
    /// silently (and without recording), saying so in the log.
    /// </summary>
    public static AudioSystem Install(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        AlsaMessages.Redirect();
        return AudioSystem.Install(runtime, new OpenAlAudioDevice(), new OpenAlMicrophone());
    }
}
