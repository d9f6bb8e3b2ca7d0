namespace Pipa.Game.Content.Animations;

/// <summary>The methods the pet's clips call on the pet's behaviours, and their arguments.</summary>
public static class PetAnimationEvents
{
    /// <summary>Starts the closing of a piece (instruments, dances) or the stars after a fall; fired at the start of those clips.</summary>
    public const string AnimationHold = "AnimationHold";

    /// <summary>
    /// Asks for an instrument's phrase to be played (string argument: the sound's name, <see cref="PhraseOf"/>).
    /// Fired at the start of the pieces whose button starts no sound of its own.
    /// </summary>
    public const string PlayInstrumentPhrase = "PlayInstrumentPhrase";

    /// <summary>The baby splashes the bath water (its bathing clip).</summary>
    public const string SplashWater = "SplashWater";

    /// <summary>The sound clip of an instrument's phrase: "instrument_trumpet" and so on.</summary>
    public static string PhraseOf(string instrument) => "instrument_" + instrument;
}
