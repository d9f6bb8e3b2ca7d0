using Pipa.Engine.Particles;
using Pipa.Game.Core.Context;

namespace Pipa.Game.Tests.Support;

/// <summary>A room's pet that only records what the HUD and the rooms ask of it.</summary>
public sealed class FakeRoomPet : IRoomPet
{
    public string? State { get; set; } = Pipa.Game.Core.Constants.IDLE;

    public int Farts { get; private set; }

    public List<string> Animations { get; } = [];

    public List<string> Sounds { get; } = [];

    public List<bool> Shown { get; } = [];

    /// <summary>Starting an animation also puts the pet in that state, as the real pet's animator would.</summary>
    public bool FollowAnimations { get; set; }

    public string? CurrentState => State;

    public void PlayAnimation(string animation)
    {
        Animations.Add(animation);
        if (FollowAnimations)
        {
            State = animation;
        }
    }

    public void PlayCharacterSound(string soundName, float delay) => Sounds.Add(soundName);

    public void StopCharacterSound()
    {
    }

    public void OnFart() => Farts++;

    public void SetVisible(bool visible) => Shown.Add(visible);
}

/// <summary>A voice recorder that records the HUD's presses; a test can end a recording as the time limit does.</summary>
public sealed class FakeRecorder : IVoiceRecorder
{
    public event Action? RecordingStopped;

    public List<string> Calls { get; } = [];

    public bool IsRecording { get; private set; }

    public bool IsPlaying { get; set; }

    public void StartRecording()
    {
        Calls.Add("start");
        IsRecording = true;
    }

    public void StopRecording()
    {
        Calls.Add("stop");
        EndByItself();
    }

    /// <summary>The recording stops without a press (its 30 seconds ran out).</summary>
    public void EndByItself()
    {
        IsRecording = false;
        RecordingStopped?.Invoke();
    }
}

/// <summary>A bathroom of which only its modes exist.</summary>
public sealed class FakeBathroom : IBathroomModes
{
    public bool IsInShower { get; set; }

    public bool IsBusy { get; set; }

    public List<ParticleSystem> Splashes { get; } = [];

    IReadOnlyList<ParticleSystem> IBathroomModes.SplashWaterVfx => Splashes;
}

/// <summary>A HUD that records what the pet asks of it.</summary>
public sealed class FakeRoomHud : IRoomHud
{
    public List<(string Item, bool YesNo, string Message)> Panels { get; } = [];

    public HashSet<string> Bought { get; } = new(StringComparer.Ordinal);

    public bool IsPurchasePanelOpen { get; set; }

    public bool IsFurnitureWindowOpen { get; set; }

    public bool IsLevelUpShowing { get; set; }

    public void ShowItemPurchasePanel(string itemName, bool yesNoMode, string message) => Panels.Add((itemName, yesNoMode, message));

    public bool IsBought(string itemName) => Bought.Contains(itemName);

    public void AddNeed(string needKey, float amount) => Pipa.Game.Core.EnergyHandler.instance?.AddEnergy(needKey, amount);
}

/// <summary>The speech balloon and the music, recorded.</summary>
public sealed class FakeBalloonAndMusic : ISpeechBalloon, IMusicPlayer
{
    public List<string> Dialogues { get; } = [];

    public List<string> Music { get; } = [];

    public void ShowDialogue(string message) => Dialogues.Add(message);

    public void PlaySound() => Music.Add("play");

    public void StopSound() => Music.Add("stop");
}
