using Pipa.Engine;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Particles;
using Pipa.Engine.Persistence;
using Pipa.Game.Core;
using Pipa.Game.Hud;

namespace Pipa.Game.Character;

/// <summary>
/// What the pet asks of the rest of the room: the clip library and the music, the speech balloon, the HUD's
/// panels and purchases, and the bathroom's modes. One set per running engine. Each link goes to the room's
/// object of the day (the audio manager, the balloon, the HUD) and answers safely when the scene has none
/// (silence, no panel open); a scene or a test may point a link elsewhere.
/// </summary>
public sealed class PetLinks
{
    private static readonly EngineLocal<PetLinks> Links = new();

    /// <summary>The links of the engine current on this thread, made on first use.</summary>
    public static PetLinks Current
    {
        get
        {
            if (Links.Value is { } links)
            {
                return links;
            }

            links = new PetLinks();
            Links.Value = links;
            return links;
        }
    }

    /// <summary>A clip slot of the audio manager by its name ("hunger", "applause", "instrument_trumpet" …); null when there is none.</summary>
    public Func<string, AudioClip?> Clip { get; set; } = GameClips.Get;

    /// <summary>Resumes the background music (the audio manager's <c>PlaySound</c>).</summary>
    public Action ResumeMusic { get; set; } = static () => AudioManager.instance?.PlaySound();

    /// <summary>Stops the background music (the audio manager's <c>StopSound</c>).</summary>
    public Action StopMusic { get; set; } = static () => AudioManager.instance?.StopSound();

    /// <summary>The speech balloon (<c>DialogueBalloon.instance.ShowDialogue</c>).</summary>
    public Action<string> ShowDialogue { get; set; } = static message => DialogueBalloon.instance?.ShowDialogue(message);

    /// <summary>Whether the HUD's purchase panel is open.</summary>
    public Func<bool> IsPurchasePanelOpen { get; set; } = static () => UIButtonHandler.instance?.isPurchaseItemPanelOpen == true;

    /// <summary>Whether the HUD's furniture window is open.</summary>
    public Func<bool> IsFurnitureWindowOpen { get; set; } = static () => UIButtonHandler.instance?.isFurnitureUpgradeWindowOpen == true;

    /// <summary>Whether the HUD shows its level-complete panel or the level-up panel.</summary>
    public Func<bool> IsLevelPanelShown { get; set; } = static () => UIButtonHandler.instance?.IsLevelUpShowing == true;

    /// <summary>The HUD's purchase panel: item name (empty for a plain message), yes/no buttons, message.</summary>
    public Action<string, bool, string> ShowItemPurchasePanel { get; set; } = static (item, yesNo, message) => UIButtonHandler.instance?.ShowItemPurchasePanel(item, yesNo, message);

    /// <summary>Whether an item was bought (the HUD's list; without a HUD, whether its unlock key exists).</summary>
    public Func<string, bool> IsBought { get; set; } = static item => UIButtonHandler.instance?.IsBought(item) ?? Prefs.HasKey(item + "unlocked");

    /// <summary>The HUD's <c>AddEnergy</c> with the living-room button (straight to the needs without a HUD).</summary>
    public Action<string, float> AddEnergy { get; set; } = static (key, amount) =>
    {
        if (UIButtonHandler.instance is { } hud)
        {
            hud.AddEnergy(key, hud.livingRoomButton, amount);
        }
        else
        {
            EnergyHandler.instance?.AddEnergy(key, amount);
        }
    };

    /// <summary>Whether the bathroom is in shower mode (the bathroom tells the HUD's link).</summary>
    public Func<bool> IsInShower { get; set; } = static () => HudLink.Current.IsInShower?.Invoke() == true;

    /// <summary>Whether the bathroom is in its toilet, shower or brushing mode; the bathroom sets this when it has them.</summary>
    public Func<bool> IsBathroomBusy { get; set; } = static () => false;

    /// <summary>The bathroom's two water-splash particle systems (none outside the bathroom); the bathroom sets this.</summary>
    public Func<IReadOnlyList<ParticleSystem>> SplashWaterVfx { get; set; } = static () => [];

}
