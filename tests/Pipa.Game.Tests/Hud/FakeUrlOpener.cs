using Pipa.Game.Services;

namespace Pipa.Game.Tests.Hud;

/// <summary>Records the addresses the game asks the browser to open; opens nothing.</summary>
public sealed class FakeUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    /// <summary>What <see cref="Open"/> answers: false plays a desktop without a browser.</summary>
    public bool Succeeds { get; set; } = true;

    public bool Open(string address)
    {
        Opened.Add(address);
        return Succeeds;
    }
}
