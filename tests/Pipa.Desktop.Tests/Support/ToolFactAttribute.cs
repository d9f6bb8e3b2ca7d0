namespace Pipa.Desktop.Tests.Support;

/// <summary>A test that runs programs of the desktop: skipped, with the reason, where one of them is not installed (CI installs them).</summary>
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(params string[] tools)
    {
        var path = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':', StringSplitOptions.RemoveEmptyEntries);
        var missing = tools.Where(tool => !path.Any(folder => File.Exists(Path.Combine(folder, tool)))).ToArray();
        if (missing.Length > 0)
        {
            Skip = $"Not installed here: {string.Join(", ", missing)} (Debian: desktop-file-utils, appstream).";
        }
    }
}
