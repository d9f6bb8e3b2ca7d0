using Pipa.Game;
using Pipa.Game.Core;

namespace Pipa.Desktop.Tests.Support;

/// <summary>A test of the real executable playing the real game in a window: needs a display and the game's splash scene.</summary>
public sealed class GameWindowFactAttribute : FactAttribute
{
    public GameWindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No DISPLAY: window tests run under a display, e.g. xvfb-run -a -s \"-screen 0 1280x1280x24\" dotnet test.";
        }
        else if (!PipaGame.CreateScenes().Contains(Constants.SPLASH))
        {
            Skip = $"The game registers no '{Constants.SPLASH}' scene yet, so the executable has nothing to start in.";
        }
    }
}
