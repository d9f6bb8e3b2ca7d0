namespace Pipa;

/// <summary>The command line, as read.</summary>
internal sealed record LaunchOptions
{
    public string? DataDir { get; init; }

    public string? Scene { get; init; }

    public string? Script { get; init; }

    public string? Screenshots { get; init; }

    public bool Headless { get; init; }

    /// <summary>A WAV file the game hears instead of the microphone.</summary>
    public string? Microphone { get; init; }

    public bool ListScenes { get; init; }

    public bool Verbose { get; init; }

    /// <summary>The developer tools asked for with <c>--dev</c>.</summary>
    public Game.DevTools.DeveloperTools Dev { get; init; }

    /// <summary>Set when the desktop's timer starts the game only to show this reminder.</summary>
    public int? DeliverReminder { get; init; }

    /// <summary>For the bench: frames to time free-running before quitting (0: a normal run).</summary>
    public int Measure { get; init; }

    public override string ToString() =>
        $"data-dir={DataDir ?? "(default)"}, scene={Scene ?? "(first)"}, script={Script ?? "(none)"}, "
        + $"screenshots={Screenshots ?? "(default)"}, headless={Headless}, microphone={Microphone ?? "(device)"}, verbose={Verbose}, dev={Dev}"
        + (Measure > 0 ? $", measure={Measure}" : string.Empty);
}
