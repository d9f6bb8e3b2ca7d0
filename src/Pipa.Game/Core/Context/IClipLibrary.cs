using Pipa.Engine.Audio;

namespace Pipa.Game.Core.Context;

/// <summary>The pet's clips by name ("hunger", "applause", "instrument_trumpet" …).</summary>
public interface IClipLibrary
{
    /// <summary>The clip of that name, or null when there is none.</summary>
    AudioClip? Get(string name);
}
