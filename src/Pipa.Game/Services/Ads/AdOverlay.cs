/*
 * Shows ads and messages on one canvas and tells an ad's caller through callbacks how the ad went.
 * Build makes the panels up front, hidden, and must finish before the first Update, which reads
 * the fields it fills without null checks. PlayInterstitial and PlayRewarded store the callbacks,
 * reset the timers and pop their panel open; Update advances the timers, and the two Finish
 * methods hide the panel and report the close. A panel's own active flag is the record of whether
 * it is showing, so no second flag has to be kept in step. The banner and the message have neither
 * timer nor callback.
 */
using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Timing;
using Pipa.Engine.Tweening;
using Pipa.Engine.UI;
using Pipa.Game.Core;

namespace Pipa.Game.Services.Ads;

/// <summary>
/// The ad layer over every scene: the dimming image with its caption, the full-screen house ads (an
/// interstitial whose close button comes after a moment, a rewarded countdown with a ring that pays only
/// when it runs out), the banner strip at the bottom, and a small message card. It lives on a canvas of its
/// own that is kept across scene loads and draws above every room. Ads run on real time, so a paused game
/// still shows them.
/// </summary>
public sealed class AdOverlay : Behaviour, IAdPlayer
{
    // Object names, for tests and play scripts.
    public const string CANVAS = "AdvertisementCanvas";
    public const string FADE = "AdImageFade";
    public const string LOADING = "AdTextLoading";
    public const string INTERSTITIAL = "AdInterstitial";
    public const string INTERSTITIAL_CLOSE = "AdInterstitialClose";
    public const string REWARDED = "AdRewarded";
    public const string REWARDED_CLOSE = "AdRewardedClose";
    public const string REWARDED_RING = "AdRewardedRing";
    public const string REWARDED_CAPTION = "AdRewardedCaption";
    public const string BANNER = "AdBanner";
    public const string MESSAGE = "AdMessage";
    public const string MESSAGE_TEXT = "AdMessageText";
    public const string MESSAGE_OK = "AdMessageOK";

    /// <summary>Above every room canvas and the HUD.</summary>
    public const int SORTING_ORDER = 1000;

    /// <summary>How long an interstitial shows before the player may close it.</summary>
    public const float INTERSTITIAL_CLOSE_DELAY = 2f;

    /// <summary>How long a rewarded "video" runs.</summary>
    public const float REWARDED_SECONDS = 5f;

    /// <summary>After the reward the panel stays a moment to say so, then goes by itself.</summary>
    public const float REWARDED_THANKS_SECONDS = 1f;

    private const float CloseButtonSize = 112f;
    private const float CloseButtonMargin = 24f;

    // How far in from the card's right edge the close button reaches.
    private const float CloseButtonReach = CloseButtonSize + CloseButtonMargin;

    // The countdown's captions, made once so the frame loop allocates nothing.
    private static readonly string[] CountdownCaptions = BuildCountdownCaptions();
    /// <summary>
    /// Indexed by the same number as CountdownCaptions, whose length sets the limit in
    /// UpdateCountdown, so the two arrays must stay equally long.
    /// </summary>
    private static readonly string[] CountdownDigits = ["0", "1", "2", "3", "4", "5"];

    /// <summary>
    /// Build makes the fade and its caption with alpha 0 and this class does not touch them again;
    /// they are public so that code holding the overlay can fade them.
    /// </summary>
    public Image imageFade = null!;
    public Text textLoading = null!;

    private RectTransform interstitial = null!;
    private Image interstitialPicture = null!;
    private Text interstitialCaption = null!;
    private RectTransform interstitialClose = null!;
    private RectTransform rewarded = null!;
    private Image rewardedPicture = null!;
    private Image rewardedRing = null!;
    private Text rewardedCount = null!;
    private Text rewardedCaption = null!;
    private RectTransform banner = null!;
    private Image bannerPicture = null!;
    private Text bannerCaption = null!;
    private RectTransform message = null!;
    private Text messageText = null!;

    /// <summary>
    /// A callback waits here only while its ad is open. It is taken out before it is called, so it
    /// cannot run twice.
    /// </summary>
    private Action? interstitialClosed;
    private float interstitialShownFor;
    private Action? rewardedWatched;
    private Action? rewardedClosed;
    private float rewardedElapsed;
    /// <summary>
    /// Separates the two phases of a rewarded ad: counting down while false, thanking the player
    /// while true.
    /// </summary>
    private bool rewardPaid;
    /// <summary>
    /// The number now on the ring, or -1 when none has been written for this ad, which forces the
    /// first UpdateCountdown to write.
    /// </summary>
    private int shownCount = -1;

    public bool IsInterstitialShowing => interstitial.GameObject.ActiveSelf;

    /// <summary>
    /// Both checks are needed: finishing an ad hides the panel but leaves the close button's own
    /// flag on.
    /// </summary>
    public bool IsInterstitialClosable => IsInterstitialShowing && interstitialClose.GameObject.ActiveSelf;

    public bool IsRewardedShowing => rewarded.GameObject.ActiveSelf;

    public bool IsBannerShowing => banner.GameObject.ActiveSelf;

    public bool IsMessageShowing => message.GameObject.ActiveSelf;

    /// <summary>
    /// Hiding the card does not clear the text, so the last message can still be read here after
    /// OK.
    /// </summary>
    public string MessageText => messageText.Value;

    /// <summary>What the rewarded panel says now ("Your reward in 3…").</summary>
    public string RewardedCaption => rewardedCaption.Value;

    /// <summary>How far the rewarded countdown has run, 0..1 (the ring's fill).</summary>
    public float RewardedProgress => rewardedRing.FillAmount;

    /// <summary>Builds the layer on a canvas of its own, kept across scene loads.</summary>
    public static AdOverlay Build()
    {
        var assets = EngineRuntime.Require().Assets;
        var canvas = UiFactory.CreateCanvas(CANVAS, SORTING_ORDER);
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        var root = canvas.RectTransform;
        // The component has to exist before the panels, because their buttons are bound to its
        // methods as they are built.
        var overlay = root.GameObject.AddComponent<AdOverlay>();

        overlay.banner = BuildBanner(root, assets, out overlay.bannerPicture, out overlay.bannerCaption);

        // Clear and letting touches through until an ad opens.
        overlay.imageFade = root.AddImage(FADE, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.White, HouseStyle.Ink.WithAlpha(0f));
        overlay.imageFade.RaycastTarget = false;
        overlay.textLoading = root.AddText(LOADING, AnchorPreset.Center, Vector2.Zero, new Vector2(600f, 120f), "Just a moment…", 56f);
        overlay.textLoading.Color = HouseStyle.Cream.WithAlpha(0f);
        overlay.textLoading.RaycastTarget = false;

        overlay.interstitial = BuildCard(root, INTERSTITIAL, assets, out var card);
        overlay.interstitialPicture = AddPicture(card, assets, bottomInset: 170f);
        overlay.interstitialCaption = AddCaption(card, "Play with Pipa!", bottom: 50f);
        AddBadge(card, "Ad");
        overlay.interstitialClose = AddCloseButton(card, INTERSTITIAL_CLOSE, assets, overlay.OnButton_CloseInterstitial);

        // From here on card is the rewarded card. Its picture ends higher than the interstitial's
        // (330 against 170) to leave room for the ring as well as the caption.
        overlay.rewarded = BuildCard(root, REWARDED, assets, out card);
        overlay.rewardedPicture = AddPicture(card, assets, bottomInset: 330f);
        AddBadge(card, "Watch to the end for your reward!");
        var ringBack = card.AddImage("RingBack", AnchorPreset.BottomCenter, new Vector2(0f, 150f), new Vector2(150f, 150f), RingTexture.Create(), HouseStyle.Ink.WithAlpha(0.15f));
        ringBack.RaycastTarget = false;
        // The coloured ring lies over the faint one as its child and shares its sprite, so the
        // filled part covers the track exactly and only one texture is made.
        overlay.rewardedRing = ringBack.RectTransform.AddImage(REWARDED_RING, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, ringBack.Sprite, HouseStyle.Leaf);
        overlay.rewardedRing.Type = ImageType.Filled;
        overlay.rewardedRing.FillMethod = FillMethod.Radial360;
        overlay.rewardedRing.FillOrigin = 2; // from the top, clockwise, like a clock hand
        overlay.rewardedRing.RaycastTarget = false;
        overlay.rewardedCount = ringBack.RectTransform.AddText("Count", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, "5", 64f);
        overlay.rewardedCount.Color = HouseStyle.Ink;
        overlay.rewardedCaption = AddCaption(card, CountdownCaptions[5], bottom: 40f);
        overlay.rewardedCaption.GameObject.Name = REWARDED_CAPTION;
        // The returned button is not kept: unlike the interstitial's it can be pressed from the
        // start, so nothing has to show it later.
        AddCloseButton(card, REWARDED_CLOSE, assets, overlay.OnButton_CloseRewarded);

        overlay.message = BuildMessage(root, assets, overlay, out overlay.messageText);

        // Only the panels are switched off. The fade and the loading text stay active and are
        // unseen because of their alpha.
        overlay.interstitial.GameObject.SetActive(false);
        overlay.rewarded.GameObject.SetActive(false);
        overlay.banner.GameObject.SetActive(false);
        overlay.message.GameObject.SetActive(false);
        return overlay;
    }

    /// <summary>
    /// A null ad still plays, with the fallback caption and no picture. onClosed runs when the ad
    /// is closed or replaced by another.
    /// </summary>
    public void PlayInterstitial(HouseAd? ad, Action onClosed)
    {
        // A second ad asked for while one shows closes the first one's story first: each caller hears once.
        FinishInterstitial();
        // Stored only after the earlier ad is finished; the other way round, the old callback
        // would be lost and the new one called at once.
        interstitialClosed = onClosed;
        interstitialShownFor = 0f;
        ShowAd(interstitialPicture, interstitialCaption, ad, "Play with Pipa!");
        // The button is still active from Build or from the last ad. Update counts the delay only
        // while it is hidden, so without this the ad could be closed at once.
        interstitialClose.GameObject.SetActive(false);
        Pop(interstitial);
    }

    /// <summary>
    /// onWatched runs once, if the countdown reaches its end; onClosed runs when the panel goes,
    /// paid or not. A paid ad therefore calls onWatched first and onClosed about a second later.
    /// </summary>
    public void PlayRewarded(HouseAd? ad, Action onWatched, Action onClosed)
    {
        // Replacing a running countdown counts as closing it: its caller hears onClosed, and an
        // unpaid reward is dropped.
        FinishRewarded();
        rewardedWatched = onWatched;
        rewardedClosed = onClosed;
        rewardedElapsed = 0f;
        rewardPaid = false;
        // Without this reset, an ad replaced while its ring still said 5 would make
        // UpdateCountdown skip the first write.
        shownCount = -1;
        ShowAd(rewardedPicture, null, ad, string.Empty);
        rewardedRing.FillAmount = 0f;
        UpdateCountdown();
        Pop(rewarded);
    }

    /// <summary>
    /// When visible is false the ad is ignored and the strip keeps its old content, unseen.
    /// </summary>
    public void SetBanner(HouseAd? ad, bool visible)
    {
        if (visible)
        {
            bannerPicture.Sprite = ad?.Picture;
            bannerPicture.Enabled = ad is not null;
            // The pattern fails for a null ad, a null caption and an empty one alike, so all three
            // get the fallback words.
            bannerCaption.Value = ad is { Caption.Length: > 0 } ? ad.Caption : "More fun with Pipa!";
        }

        banner.GameObject.SetActive(visible);
    }

    /// <summary>A plain message with an OK button, for when no room HUD is there to say it.</summary>
    public void ShowMessage(string text)
    {
        // There is one card and no queue: a message sent while another shows replaces its text and
        // pops the card again.
        messageText.Value = text;
        Pop(message);
    }

    public void OnButton_CloseInterstitial()
    {
        // Holds the waiting time for callers too: a call before the button has appeared does
        // nothing.
        if (IsInterstitialClosable)
        {
            FinishInterstitial();
        }
    }

    /// <summary>Takes the interstitial away at once, close button or not (its room is being left).</summary>
    public void CloseInterstitial()
    {
        // The caller's onClosed still runs, just as when the player closes the ad.
        if (IsInterstitialShowing)
        {
            FinishInterstitial();
        }
    }

    /// <summary>Closing the countdown before its end forfeits the reward.</summary>
    public void OnButton_CloseRewarded() => FinishRewarded();

    public void OnButton_MessageOK() => message.GameObject.SetActive(false);

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        // The hidden button doubles as the "still waiting" flag: once it pops up, this branch
        // stops running and the button is popped only once per ad.
        if (IsInterstitialShowing && !interstitialClose.GameObject.ActiveSelf)
        {
            interstitialShownFor += dt;
            if (interstitialShownFor >= INTERSTITIAL_CLOSE_DELAY)
            {
                Pop(interstitialClose);
            }
        }

        if (IsRewardedShowing)
        {
            rewardedElapsed += dt;
            // Runs from 0 to 1 over the five seconds, so 2.5 seconds gives 0.5, and stays at 1
            // during the thanks.
            rewardedRing.FillAmount = Math.Min(1f, rewardedElapsed / REWARDED_SECONDS);
            if (!rewardPaid && rewardedElapsed >= REWARDED_SECONDS)
            {
                // The flag is set and the callback taken out before the call, so a callback that
                // starts another rewarded ad does not have its fresh state overwritten on return.
                rewardPaid = true;
                rewardedCaption.Value = "Well done! Here is your reward!";
                rewardedCount.Value = "★";
                var watched = rewardedWatched;
                rewardedWatched = null;
                watched?.Invoke();
            }
            else if (!rewardPaid)
            {
                UpdateCountdown();
            }

            // Checked after paying and not as an else, so one very long frame, say 7 seconds,
            // still pays before it closes.
            if (rewardPaid && rewardedElapsed >= REWARDED_SECONDS + REWARDED_THANKS_SECONDS)
            {
                FinishRewarded();
            }
        }
    }

    /// <summary>
    /// Rounds the time left up, so each number stands for a full second: 0 s gives 5, 1.2 s leaves
    /// 3.8 and gives 4, 4.9 s gives 1. At 5 s Update pays instead of calling this, so 0 is not
    /// shown. With a longer REWARDED_SECONDS the clamp would hold the display at 5 until five
    /// seconds were left.
    /// </summary>
    private void UpdateCountdown()
    {
        var left = Math.Clamp((int)MathF.Ceiling(REWARDED_SECONDS - rewardedElapsed), 0, CountdownCaptions.Length - 1);
        // Most frames fall within the same second and leave the texts alone.
        if (left == shownCount)
        {
            return;
        }

        shownCount = left;
        rewardedCaption.Value = CountdownCaptions[left];
        rewardedCount.Value = CountdownDigits[left];
    }

    /// <summary>
    /// Does no harm when nothing is showing: there is no callback then and the panel is already
    /// hidden.
    /// </summary>
    private void FinishInterstitial()
    {
        // Cleared and hidden before the call, so a callback that opens the next ad at once finds a
        // free panel and its own callback is kept.
        var closed = interstitialClosed;
        interstitialClosed = null;
        interstitial.GameObject.SetActive(false);
        closed?.Invoke();
    }

    /// <summary>
    /// Also drops the unpaid onWatched, which is what forfeits the reward on an early close. After
    /// payment that field is already null, so closing during the thanks takes nothing back.
    /// </summary>
    private void FinishRewarded()
    {
        var closed = rewardedClosed;
        rewardedClosed = null;
        rewardedWatched = null;
        rewarded.GameObject.SetActive(false);
        closed?.Invoke();
    }

    /// <summary>
    /// The rewarded ad passes a null caption because its caption line belongs to the countdown.
    /// </summary>
    private static void ShowAd(Image picture, Text? caption, HouseAd? ad, string fallbackCaption)
    {
        picture.Sprite = ad?.Picture;
        picture.Enabled = ad is not null;
        if (caption is not null)
        {
            caption.Value = ad is { Caption.Length: > 0 } ? ad.Caption : fallbackCaption;
        }
    }

    /// <summary>
    /// Shows a panel or button and springs it from 60% to full size. The tween ignores the time
    /// scale like the timers in Update; otherwise a paused game would leave it stuck small.
    /// </summary>
    private static void Pop(RectTransform panel)
    {
        panel.GameObject.SetActive(true);
        panel.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        Tween.ScaleTo(panel, Vector3.One, 0.3f).SetEase(Ease.BackOut).SetIgnoreTimeScale();
    }

    private static string[] BuildCountdownCaptions()
    {
        // Six entries for 0 to 5, so the seconds left serve directly as the index.
        var captions = new string[6];
        for (var i = 0; i < captions.Length; i++)
        {
            captions[i] = "Your reward in " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "…";
        }

        return captions;
    }

    /// <summary>
    /// Returns the whole panel, which is what gets shown and hidden, and hands out the card inside
    /// it, to which the content is added.
    /// </summary>
    private static RectTransform BuildCard(RectTransform root, string name, AssetLibrary assets, out RectTransform card)
    {
        var panel = root.AddRect(name, AnchorPreset.StretchAll);

        // The backdrop takes every touch, so nothing in the room reacts while the ad shows.
        panel.AddImage("Backdrop", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.White, HouseStyle.Ink.WithAlpha(0.75f));
        var cardImage = panel.AddImage("Card", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.Sprite("ui/panel"), HouseStyle.Cream);
        cardImage.Type = ImageType.Sliced;
        card = cardImage.RectTransform;
        card.SetInsets(40f, 110f, 40f, 110f);
        return panel;
    }

    private static Image AddPicture(RectTransform card, AssetLibrary assets, float bottomInset)
    {
        // The pictures bring their own rounded frame; the card itself is their backdrop.
        var frame = card.AddImage("PictureFrame", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.White, Color.Clear);
        // The second inset is the bottom one, set by the caller to clear whatever stands under the
        // picture.
        frame.RectTransform.SetInsets(40f, bottomInset, 40f, 120f);
        frame.RaycastTarget = false;
        var picture = frame.RectTransform.AddImage("Picture", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        picture.RectTransform.SetInsets(8f, 8f, 8f, 8f);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        return picture;
    }

    private static Text AddCaption(RectTransform card, string value, float bottom)
    {
        var caption = card.AddText("Caption", AnchorPreset.StretchBottom, new Vector2(0f, bottom), new Vector2(-80f, 100f), value, 46f);
        caption.Color = HouseStyle.Ink;
        caption.RaycastTarget = false;
        return caption;
    }

    /// <summary>
    /// The negative width is taken off the stretched card: 2 × 136 = 272, so a card 640 wide leaves
    /// 368 for the text and 136 free on either side.
    /// </summary>
    private static void AddBadge(RectTransform card, string value)
    {
        // Centred on the card, kept as clear of the left edge as of the close button on the right.
        var badge = card.AddText("Badge", AnchorPreset.StretchTop, new Vector2(0f, -64f), new Vector2(-2f * CloseButtonReach, 90f), value, 34f);
        badge.Color = HouseStyle.Ink.WithAlpha(0.7f);
        badge.RaycastTarget = false;
    }

    private static RectTransform AddCloseButton(RectTransform card, string name, AssetLibrary assets, Action onClick)
    {
        var close = card.AddButton(name, AnchorPreset.TopRight, new Vector2(-CloseButtonMargin, -CloseButtonMargin), new Vector2(CloseButtonSize, CloseButtonSize), assets.Sprite("ui/close_button"), onClick);
        close.GameObject.AddComponent<UI.BackButton>();
        return close.RectTransform;
    }

    private static RectTransform BuildBanner(RectTransform root, AssetLibrary assets, out Image picture, out Text caption)
    {
        var strip = root.AddImage(BANNER, AnchorPreset.StretchBottom, new Vector2(0f, 0f), new Vector2(0f, 120f), assets.White, HouseStyle.Sunny);
        // With the pivot on its lower edge the strip stands on the bottom of the screen and
        // reaches 120 up.
        strip.RectTransform.Pivot = new Vector2(0.5f, 0f);
        picture = strip.RectTransform.AddImage("Picture", AnchorPreset.MiddleLeft, new Vector2(70f, 0f), new Vector2(100f, 100f));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        caption = strip.RectTransform.AddText("Caption", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, "More fun with Pipa!", 40f);
        // The wide left inset keeps the words clear of the picture, and stays the same when there
        // is no picture.
        caption.RectTransform.SetInsets(140f, 8f, 24f, 8f);
        caption.Color = HouseStyle.Ink;
        caption.RaycastTarget = false;
        return strip.RectTransform;
    }

    /// <summary>
    /// Built like an ad card, with a backdrop behind a smaller card of fixed size. The overlay is
    /// passed in only to bind the OK button, the card's one way out.
    /// </summary>
    private static RectTransform BuildMessage(RectTransform root, AssetLibrary assets, AdOverlay overlay, out Text text)
    {
        var panel = root.AddRect(MESSAGE, AnchorPreset.StretchAll);
        panel.AddImage("Backdrop", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.White, HouseStyle.Ink.WithAlpha(0.6f));
        var card = panel.AddImage("Card", AnchorPreset.Center, Vector2.Zero, new Vector2(600f, 480f), assets.Sprite("ui/panel"), HouseStyle.Cream);
        card.Type = ImageType.Sliced;
        text = card.RectTransform.AddText(MESSAGE_TEXT, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, string.Empty, 40f);
        text.RectTransform.SetInsets(50f, 170f, 50f, 50f);
        text.Color = HouseStyle.Ink;
        text.RaycastTarget = false;
        var ok = card.RectTransform.AddButton(MESSAGE_OK, AnchorPreset.BottomCenter, new Vector2(0f, 60f), new Vector2(260f, 120f), assets.Sprite("ui/button_green"), overlay.OnButton_MessageOK);
        ok.GameObject.AddComponent<UI.BackButton>();
        var label = ok.RectTransform.AddText("Label", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, "OK", 52f);
        label.Color = Color.White;
        label.OutlineColor = HouseStyle.GreenLip;
        label.OutlineWidth = 4f;
        label.RaycastTarget = false;
        return panel;
    }
}
