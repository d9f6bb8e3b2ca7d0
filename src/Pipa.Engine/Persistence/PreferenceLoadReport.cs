namespace Pipa.Engine.Persistence;

/// <summary>What happened when a <see cref="PreferenceStore"/> read its file.</summary>
public enum PreferenceLoadOutcome
{
    /// <summary>There was no file yet (first run, or the player deleted it): the store starts empty.</summary>
    NoFile,

    /// <summary>The whole file was read.</summary>
    Loaded,

    /// <summary>
    /// The file was read, but some entries could not be (wrong value type, repeated key, unknown section).
    /// Those were left out, the rest kept, and a copy of the original file was kept aside.
    /// </summary>
    LoadedWithSkippedEntries,

    /// <summary>
    /// The file could not be used at all (not JSON, wrong shape, unreadable). It was moved aside and the
    /// store starts empty.
    /// </summary>
    RecoveredFromDamage,

    /// <summary>
    /// The file is there but the game may not read it (its permissions, or a folder in its place). It is not
    /// damaged, so it stays exactly where and as it is: the store starts empty and never writes, so nothing
    /// of the player's is replaced.
    /// </summary>
    Unreadable,
}

/// <summary>
/// The result of opening a <see cref="PreferenceStore"/>, kept so the game can tell the player that its
/// saved state was damaged and where the old file went.
/// </summary>
/// <param name="Outcome">What happened.</param>
/// <param name="KeptAsidePath">
/// Full path of the copy of the original file, when one was kept (<see cref="PreferenceLoadOutcome.RecoveredFromDamage"/>
/// and <see cref="PreferenceLoadOutcome.LoadedWithSkippedEntries"/>); null otherwise, or when it could not be kept.
/// </param>
/// <param name="Problem">Why the file or some of its entries could not be used; null when nothing went wrong.</param>
/// <param name="SkippedEntries">One line per entry that was left out.</param>
public sealed record PreferenceLoadReport(
    PreferenceLoadOutcome Outcome,
    string? KeptAsidePath,
    string? Problem,
    IReadOnlyList<string> SkippedEntries)
{
    /// <summary>True when the file was unusable and the store started empty.</summary>
    public bool WasRecoveredFromDamage => Outcome == PreferenceLoadOutcome.RecoveredFromDamage;

    /// <summary>True when the file could not be read at all and was left alone; the store does not save.</summary>
    public bool IsUnreadable => Outcome == PreferenceLoadOutcome.Unreadable;
}
