namespace Pipa.Engine.Desktop.Scripting;

/// <summary>A line of a play script that cannot be run, reported as "file:line: problem".</summary>
public sealed record PlayScriptError(string File, int Line, string Problem)
{
    public override string ToString() => $"{File}:{Line}: {Problem}";
}
