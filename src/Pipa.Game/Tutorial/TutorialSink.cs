using System.Collections;
using Pipa.Engine.Core;
using Pipa.Engine.Routines;
using Pipa.Game.Core;
using Pipa.Game.Core.Context;
using Pipa.Game.Rooms;

namespace Pipa.Game.Tutorial;

/// <summary>
/// The bathroom tutorial's sink: a tap on it has Pipa brush its teeth right there, so the player sees an
/// object being used without leaving the tutorial for the brushing screen. The bathroom is in its brushing
/// mode while Pipa brushes.
/// </summary>
public sealed class TutorialSink : Behaviour
{
    /// <summary>The length of Pipa's brushing.</summary>
    public float brushingSeconds = 4f;

    public void OnButton_Sink()
    {
        if (BathRoom.instance is not { } bathroom || bathroom.isBrushing || bathroom.isInShower)
        {
            return;
        }

        StartCoroutine(BrushCoroutine(bathroom));
    }

    private IEnumerator BrushCoroutine(BathRoom bathroom)
    {
        bathroom.isBrushing = true;
        var pet = RoomContext.Current.Pet;
        pet?.PlayAnimation(Constants.BRUSHING);
        yield return new WaitForSeconds(brushingSeconds);
        pet?.PlayAnimation(Constants.IDLE);
        bathroom.isBrushing = false;
    }
}
