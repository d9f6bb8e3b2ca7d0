namespace Pipa.Game.Core.Context;

/// <summary>The pet's speech balloon.</summary>
public interface ISpeechBalloon
{
    /// <summary>Shows <paramref name="message"/>, unless a message is shown already.</summary>
    void ShowDialogue(string message);
}
