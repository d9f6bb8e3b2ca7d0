using Pipa.Engine.Audio;
using Pipa.Engine.Desktop.Scripting;

namespace Pipa.Engine.Desktop;

/// <summary>How the desktop host runs the game; the executable fills it from its command line.</summary>
public sealed record HostOptions
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;

    /// <summary>Where saves, caches and the log live; it must exist and be writable.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The game's assets (art, fonts, settings).</summary>
    public required string AssetsFolder { get; init; }

    /// <summary>The scene to start in; it must be registered.</summary>
    public required string StartScene { get; init; }

    /// <summary>A play script to run from the start, or null to hand the game to the player at once.</summary>
    public PlayScript? Script { get; init; }

    /// <summary>Where <c>shot NAME</c> and F12 write their pictures.</summary>
    public required string ScreenshotFolder { get; init; }

    /// <summary>The same loop with no window and no devices.</summary>
    public bool Headless { get; init; }

    /// <summary>
    /// A capture device to record from instead of the computer's microphones (a developer's stand-in, such
    /// as a <see cref="TestMicrophone"/> hearing a WAV file), in the window and headless alike; null for the
    /// real ones (none when headless).
    /// </summary>
    public IMicrophoneDevice? Microphone { get; init; }

    /// <summary>Size of the window for a portrait scene; landscape scenes turn it.</summary>
    public int WindowWidth { get; init; } = DefaultWindowWidth;

    public int WindowHeight { get; init; } = DefaultWindowHeight;

    /// <summary>
    /// For the bench: run free (no fixed step), time this many frames after a warm-up, print their median
    /// update, draw and present times and quit; 0 for a normal run.
    /// </summary>
    public int MeasureFrames { get; init; }
}
