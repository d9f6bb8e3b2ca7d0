using System.Globalization;
using System.Text.RegularExpressions;

namespace Pipa.Bench.Ratio;

/// <summary>The frame's parts as one free-running measurement reported them (medians, milliseconds).</summary>
internal readonly record struct FrameParts(double Update, double Draw, double Present)
{
    public double Total => Update + Draw + Present;
}

/// <summary>How to start one of the two measured programs: the game, or the floor window.</summary>
internal sealed partial class MeasuredProgram(string name, string executable, Func<string, string?, int, IEnumerable<string>> arguments)
{
    public const string FirstFrameMarker = "First frame drawn";
    public const string MeasuredMarker = "Measured ";

    public string Name { get; } = name;

    /// <summary>Starts it with a data folder, a scene (null: the normal start) and frames to measure (0: none).</summary>
    public ChildProcess Start(string dataFolder, string? scene = null, int measureFrames = 0) =>
        ChildProcess.Start(executable, arguments(dataFolder, scene, measureFrames));

    /// <summary>Time from the process start to its first frame on screen.</summary>
    public TimeSpan TimeToFirstFrame(string dataFolder)
    {
        using var child = Start(dataFolder);
        var (_, at) = child.WaitFor(FirstFrameMarker);
        child.Stop();
        return at;
    }

    public FrameParts SteadyFrame(string dataFolder, string scene, int frames)
    {
        using var child = Start(dataFolder, scene, frames);
        var (line, _) = child.WaitFor(MeasuredMarker);
        child.WaitForExit();
        var match = ReportPattern().Match(line);
        if (!match.Success)
        {
            throw new InvalidOperationException($"{Name}: cannot read '{line}'.");
        }

        double Read(int group) => double.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);
        return new FrameParts(Read(1), Read(2), Read(3));
    }

    public long ResidentAfter(string dataFolder, string? scene, TimeSpan wait)
    {
        using var child = Start(dataFolder, scene);
        child.WaitFor(FirstFrameMarker);
        Thread.Sleep(wait);
        var bytes = child.ResidentBytes();
        child.Stop();
        return bytes;
    }

    /// <summary>The share of one core used over <paramref name="span"/> in the foreground and then in the background.</summary>
    public (double Foreground, double Background) CpuShare(string dataFolder, string? scene, TimeSpan span)
    {
        using var child = Start(dataFolder, scene);
        child.WaitFor(FirstFrameMarker);
        Thread.Sleep(TimeSpan.FromSeconds(2));
        var foreground = Share(child, span);
        if (!DesktopFocus.TakeAway())
        {
            throw new InvalidOperationException("No X display to take the focus from (run the bench under xvfb-run).");
        }

        Thread.Sleep(TimeSpan.FromSeconds(1));
        var background = Share(child, span);
        child.Stop();
        return (foreground, background);
    }

    private static double Share(ChildProcess child, TimeSpan span)
    {
        var before = child.CpuTime();
        Thread.Sleep(span);
        return (child.CpuTime() - before) / span;
    }

    [GeneratedRegex(@"update ([0-9.]+) ms, draw ([0-9.]+) ms, present ([0-9.]+) ms")]
    private static partial Regex ReportPattern();
}
