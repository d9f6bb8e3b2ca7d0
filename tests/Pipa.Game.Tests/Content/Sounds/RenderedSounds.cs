using Pipa.Engine.Audio.Synthesis;
using Pipa.Game.Content.Sounds;

namespace Pipa.Game.Tests.Content.Sounds;

/// <summary>The whole library rendered once and shared by the tests that look into it.</summary>
public sealed class RenderedSounds
{
    public IReadOnlyDictionary<string, SynthesizedSound> All { get; } = SoundLibrary.RenderAll();
}
