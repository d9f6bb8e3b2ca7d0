namespace Pipa;

internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The game stopped because of an error (it is in the log).</summary>
    public const int Crashed = 1;

    /// <summary>The command line, the script, the scene or the data folder cannot be used.</summary>
    public const int Usage = 2;
}
