using Pipa;
using Pipa.Desktop.Tests;

/// <summary>
/// Runs before pipa's own start when a window test names this assembly in DOTNET_STARTUP_HOOKS: plays the probe
/// whose folder variable is set instead of the game, then ends the process with its exit code. Without any of the
/// variables it does nothing, so a stray hook cannot change the game.
/// </summary>
internal static class StartupHook
{
    public static void Initialize()
    {
        var args = Environment.GetCommandLineArgs()[1..];
        if (IsSet(RenderTextureProbe.FolderVariable))
        {
            Environment.Exit(PipaCommandLine.Run(args, RenderTextureProbe.Scenes, Console.Out, Console.Error));
        }
        else if (IsSet(TextureUploadProbe.FolderVariable))
        {
            Environment.Exit(PipaCommandLine.Run(args, TextureUploadProbe.Scenes, Console.Out, Console.Error));
        }
        else if (IsSet(IdleProbe.FolderVariable))
        {
            Environment.Exit(IdleProbe.Run(Environment.GetEnvironmentVariable(IdleProbe.FolderVariable)!));
        }
    }

    private static bool IsSet(string variable) => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable));
}
