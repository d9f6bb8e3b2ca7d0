using Pipa.Engine.Core;
using Pipa.Game.Core;

namespace Pipa.Game.Hud;

/// <summary>
/// The HUD's calls into the pet, the voice recorder and the rooms,
/// for as long as those classes cannot be named from here. Each side installs its part per engine (the pet
/// when it wakes, the recorder when it starts, …); a call whose side is not installed does nothing, or
/// answers as "not there" (no pet, not in the shower).
/// </summary>
public sealed class HudLink
{
    private static readonly EngineLocal<HudLink> Links = new();

    /// <summary>The links of the engine running on this thread (made on first use).</summary>
    public static HudLink Current
    {
        get
        {
            var links = Links.Value;
            if (links is null)
            {
                links = new HudLink();
                Links.Value = links;
            }

            return links;
        }
    }

    // The pet (Character.instance).

    /// <summary><c>Character.instance.On_Fart()</c>.</summary>
    public Action? OnFart { get; set; }

    /// <summary><c>Character.instance.PlayAnimation(name)</c>.</summary>
    public Action<string>? PlayAnimation { get; set; }

    /// <summary>Plays one of the pet's sounds by clip name (<c>Character.PlayCharacterSound(clip, delay 0)</c>).</summary>
    public Action<string>? PlayCharacterSound { get; set; }

    /// <summary>The name of the pet's current animation state (layer 0); null when there is no pet.</summary>
    public Func<string?>? CurrentPetState { get; set; }

    /// <summary>Shows (true) or hides (false) the pet, as the furniture window does.</summary>
    public Action<bool>? SetPetVisible { get; set; }

    // The voice recorder (VoiceRecording.instance).

    public Action? StartRecording { get; set; }

    public Action? StopRecording { get; set; }

    /// <summary>Is the recorder playing a recording back?</summary>
    public Func<bool>? IsVoicePlaying { get; set; }

    // Rooms and furniture.

    /// <summary><c>BathRoom.instance.isInShower</c>.</summary>
    public Func<bool>? IsInShower { get; set; }

    /// <summary><c>KitchenRoom.instance.panelButtons</c>: the kitchen's own buttons, hidden with the HUD's.</summary>
    public Func<GameObject?>? KitchenPanelButtons { get; set; }

    /// <summary><c>FurnitureUtils.UpdateCoinText()</c>.</summary>
    public Action? UpdateFurnitureCoinText { get; set; }
}
