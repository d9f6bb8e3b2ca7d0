using Pipa;
using Pipa.Engine.Diagnostics;
using Pipa.Game;

// Whatever escapes the game's own handling is written to the log before the process goes.
AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
    Log.Error("Pipa", "Unhandled exception; the game stops.", e.ExceptionObject as Exception);

return PipaCommandLine.Run(args, PipaGame.CreateScenes, Console.Out, Console.Error);
