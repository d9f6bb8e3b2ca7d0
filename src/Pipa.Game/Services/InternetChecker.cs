using System.Collections;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Routines;

namespace Pipa.Game.Services;

/// <summary>
/// Notes in the log whether the computer is online, every 7.5 seconds until it is. It reads the operating
/// system's own network state: nothing is sent anywhere.
/// </summary>
public sealed class InternetChecker : Behaviour
{
    public const string LogCategory = "Internet";

    private static readonly WaitForSecondsRealtime Pause = new(7.5f);

    protected override void Start() => StartCoroutine(CheckUntilOnline());

    private static IEnumerator CheckUntilOnline()
    {
        while (true)
        {
            Log.Info(LogCategory, "Started Coroutine and waiting");
            yield return Pause;
            Log.Info(LogCategory, "Will now check for internet");
            var connected = GameServices.TryGetCurrent(out var services) && services.NetworkState.IsConnected();
            Log.Info(LogCategory, "Internet is " + (connected ? "True" : "False"));
            if (connected)
            {
                yield break;
            }
        }
    }
}
