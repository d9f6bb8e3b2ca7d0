using Pipa.Game.Services;

namespace Pipa.Game.Tests.Support;

/// <summary>A permission service that answers as the test says, at once or only when <see cref="Answer"/> is called.</summary>
public sealed class FakePermissionService : IPermissionService
{
    private readonly List<(string Permission, Action Granted, Action Denied)> waiting = [];

    /// <summary>What a request is answered with; null keeps requests waiting until <see cref="Answer"/>.</summary>
    public bool? Grant { get; set; } = true;

    public List<string> Requests { get; } = [];

    public bool HasPermission(string permission) => Grant == true;

    public void RequestPermission(string permission, Action onGranted, Action onDenied)
    {
        Requests.Add(permission);
        if (Grant is null)
        {
            waiting.Add((permission, onGranted, onDenied));
        }
        else if (Grant.Value)
        {
            onGranted();
        }
        else
        {
            onDenied();
        }
    }

    /// <summary>Answers the requests that are waiting.</summary>
    public void Answer(bool granted)
    {
        var pending = waiting.ToArray();
        waiting.Clear();
        foreach (var (_, onGranted, onDenied) in pending)
        {
            (granted ? onGranted : onDenied)();
        }
    }
}
