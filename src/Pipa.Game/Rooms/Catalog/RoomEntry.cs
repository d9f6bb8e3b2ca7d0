using Pipa.Engine.Scenes;

namespace Pipa.Game.Rooms.Catalog;

/// <summary>
/// One room of the house, as everything else derives it: the scene and its builder, the need it shows and how
/// fast that falls, its place on the HUD's strip, its reminder, and how the pet behaves there.
/// </summary>
/// <param name="Scene">The scene name (also the strip button's target and saved in "PreviousLoaddidiScene").</param>
/// <param name="Build">The scene builder.</param>
public sealed record RoomEntry(string Scene, Action Build)
{
    public ScreenOrientation Orientation { get; init; } = ScreenOrientation.Portrait;

    /// <summary>The need that belongs to this room, or null for a room without one.</summary>
    public RoomNeed? Need { get; init; }

    /// <summary>The strip button's icon sprite; null keeps the room off the strip (reached from another room).</summary>
    public string? StripIcon { get; init; }

    /// <summary>Does the strip button show the room's need as a gauge?</summary>
    public bool GaugeOnStrip { get; init; }

    /// <summary>The pet is busy with the room's own work here and does not complain when idle.</summary>
    public bool Quiet { get; init; }

    /// <summary>The player may poke and stroke the pet here (elsewhere the room needs the touches).</summary>
    public bool PetTouchable { get; init; }

    public bool OnStrip => StripIcon is not null;
}

/// <summary>A room's need: its saved key, one point lost per <paramref name="Period"/>, and its reminder.</summary>
/// <param name="RisesWhileSleeping">The need fills instead of falling while the pet sleeps (the bedroom's rest).</param>
public sealed record RoomNeed(string Key, TimeSpan Period, bool RisesWhileSleeping = false, RoomReminder? Reminder = null);

/// <summary>
/// The reminder of a need, scheduled when the game goes away for the moment the need runs out, plus
/// <paramref name="ExtraMinutes"/>. A need that rises while the pet sleeps has a second text for that case,
/// scheduled for the moment it is full.
/// </summary>
public sealed record RoomReminder(int Id, string Text, int ExtraMinutes, string? SleepingText = null, int SleepingExtraMinutes = 0);
