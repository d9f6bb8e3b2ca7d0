namespace Pipa.Game.Content.Sounds;

/// <summary>How a clip is finished after rendering: its level and whether it loops.</summary>
public enum SoundKind
{
    /// <summary>A one-shot effect or voice: peak at −3 dBFS, faded to silence at both ends.</summary>
    Effect,

    /// <summary>A one-shot piece of music: peak at −6 dBFS, faded to silence at both ends.</summary>
    Music,

    /// <summary>Looping music: peak at −6 dBFS, left untouched at the seam.</summary>
    MusicLoop,

    /// <summary>A short effect that loops while a tool is held (running water, rubbing): effect level, untouched at the seam.</summary>
    EffectLoop,
}
