namespace Pipa.Game.Services;

/// <summary>Holds the screen awake (no blanking, no lock) while the game is in front.</summary>
public interface IKeepAwake
{
    void Hold();

    void Release();
}

/// <summary>For hosts without a screen to keep awake: headless runs and tests.</summary>
public sealed class NoKeepAwake : IKeepAwake
{
    public void Hold()
    {
    }

    public void Release()
    {
    }
}
