namespace Pipa.Desktop.Tests.Support;

/// <summary>A test that needs a real window: skipped, with the reason, where no display is set.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No DISPLAY: window tests run under a display, e.g. xvfb-run -a -s \"-screen 0 1280x1280x24\" dotnet test.";
        }
    }
}
