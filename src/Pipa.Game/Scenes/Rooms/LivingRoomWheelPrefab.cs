/*
 * Builds the gift box and the prize wheel and stores their pieces in the fields of the LivingRoom
 * passed in, which must already exist because the buttons call its methods. The box is a world
 * sprite with an invisible canvas button over it, while the wheel, spin button and prize panel
 * live on a separate canvas. All of the wheel's pieces are created once and start out of sight:
 * inactive, fully transparent or scaled to zero. The order of Slices ties everything together, as
 * it sets each prize's index, its place on the disc, its picture and its amount.
 */
using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Rooms;
using Pipa.Game.Rooms.Wheel;
using Pipa.Game.UI;

namespace Pipa.Game.Scenes.Rooms;

/// <summary>
/// The living room's gift box on the floor and the prize wheel above everything: a sky backdrop, the wheel of ten
/// slices under its pointer, the spin button, and the panel that shows the prize with "Spin again" and a close button.
/// </summary>
internal static class LivingRoomWheelPrefab
{
    public const string GIFT = "Gift";
    public const string GIFT_BUTTON = "BtnGift";
    public const string WHEEL = "WheelOfFortune";
    public const string SPIN = "BtnSpin";
    public const string SPIN_AGAIN = "BtnSpinAgain";
    public const string CLOSE = "BtnCloseWheel";
    public const string PRIZE_PANEL = "PanelPrizeReceived";

    /// <summary>Above the HUD; below the loading cover and the ads.</summary>
    public const int SORT_ORDER = 62;

    /// <summary>What each slice gives; slices 6 and 8 are the coins that stand in for an owned potion.</summary>
    public static readonly Prize.Reward[] Slices =
    [
        Prize.Reward.coin50, Prize.Reward.coin1000, Prize.Reward.lunchbox, Prize.Reward.coin100, Prize.Reward.potionMax,
        Prize.Reward.coin1, Prize.Reward.coin250, Prize.Reward.potionHungry, Prize.Reward.coin500, Prize.Reward.potionSleep,
    ];

    /// <summary>
    /// In reference pixels from the top-left. Both the world box and its canvas button are placed
    /// from this one value, so they move together when it changes.
    /// </summary>
    private static readonly Vector2 GiftAt = new(540f, 985f);

    public static void Build(LivingRoom living, RoomSceneParts parts)
    {
        var assets = EngineRuntime.Require().Assets;
        // The gift comes first because objectsToHide below reads it back from living.
        living.gift = BuildGift(parts, assets);
        living.characterToHide = parts.PetAnchor.GameObject;
        living.objectsToHide = [living.gift.GameObject];

        var canvas = UiFactory.CreateCanvas(WHEEL + "Canvas", SORT_ORDER).RectTransform;
        // Covers the whole canvas but starts with alpha 0 and ignores touches, so the room beneath
        // stays visible and usable until the wheel opens.
        living.imageSpinBG = canvas.AddImage("ImageSpinBG", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.White, HouseStyle.Cream.WithAlpha(0f));
        living.imageSpinBG.RaycastTarget = false;

        var wheel = canvas.AddRect(WHEEL, AnchorPreset.Center, new Vector2(0f, 80f), new Vector2(600f, 600f));

        // Sun rays turn slowly behind the wheel.
        var rays = wheel.AddImage("Rays", AnchorPreset.Center, Vector2.Zero, new Vector2(1100f, 1100f), assets.Sprite("ui/sun_rays"));
        rays.RaycastTarget = false;
        rays.GameObject.AddComponent<ObjectRotate>();
        var disc = wheel.AddImage("Disc", AnchorPreset.Center, Vector2.Zero, new Vector2(600f, 600f), assets.Sprite("wheel/wheel"));
        disc.RaycastTarget = false;
        // Only the disc is turned. The prizes are its children and go round with it, while the
        // pointer and the rays are its siblings and keep out of the spin.
        living.wheelToRotate = disc.GameObject;
        // prizes[i] always matches Slices[i], so an index into one can be used for the other.
        living.prizes = new Prize[Slices.Length];
        // Fetched once, so all ten prizes share the same food list.
        var foods = Content.Catalogs.FoodCatalog.Foods();
        for (var i = 0; i < Slices.Length; i++)
        {
            living.prizes[i] = Slice(disc.RectTransform, i, Slices[i], assets);
            living.prizes[i].foodList = foods;
        }

        wheel.AddImage("Pointer", AnchorPreset.TopCenter, new Vector2(0f, 40f), new Vector2(80f, 100f), assets.Sprite("wheel/pointer")).RaycastTarget = false;
        living.wheelOfFortune = wheel.GameObject;
        wheel.GameObject.SetActive(false);

        // The spin button hangs on the canvas, not under the wheel, so hiding the wheel does not
        // hide it and it needs its own SetActive.
        living.buttonSpin = LabelButton(canvas, SPIN, new Vector2(0f, -330f), "Spin!", living.OnButton_Spin, assets).GameObject;
        living.buttonSpin.SetActive(false);

        var panel = canvas.AddImage(PRIZE_PANEL, AnchorPreset.Center, new Vector2(0f, 40f), new Vector2(560f, 620f), assets.Sprite("ui/panel"), HouseStyle.Cream);
        panel.Type = ImageType.Sliced;
        panel.RectTransform.AddText("Title", AnchorPreset.TopCenter, new Vector2(0f, -36f), new Vector2(520f, 70f), "You won", 52f).Color = HouseStyle.Ink;
        // Created without a sprite; living keeps the image and the text below so that the prize
        // can be filled in later.
        living.imagePrize = panel.RectTransform.AddImage("ImagePrize", AnchorPreset.Center, new Vector2(0f, 70f), new Vector2(220f, 220f), null);
        living.imagePrize.RaycastTarget = false;
        living.textPrize = panel.RectTransform.AddText("TextPrize", AnchorPreset.Center, new Vector2(0f, -90f), new Vector2(500f, 80f), string.Empty, 50f);
        living.textPrize.Color = HouseStyle.Ink;
        LabelButton(panel.RectTransform, SPIN_AGAIN, new Vector2(0f, -220f), "Spin again", living.OnButton_SpinAgain, assets);
        panel.RectTransform.AddButton(CLOSE, AnchorPreset.TopRight, new Vector2(24f, 30f), new Vector2(104f, 128f), assets.Sprite("ui/close_button"), living.OnButton_CloseWheelOfFortune);
        // The panel is hidden by zero scale and stays active, unlike the wheel and the spin
        // button. Showing it means scaling it up, and its two buttons grow with it.
        panel.Transform.LocalScale = Vector3.Zero;
        living.panelPrizeReceived = panel.GameObject;
    }

    private static Prize Slice(RectTransform disc, int index, Prize.Reward reward, AssetLibrary assets)
    {
        // Slice i sits 36° × i counter-clockwise from the top, its picture upright on the slice.
        var angle = (90f + (36f * index)) * MathF.PI / 180f;
        var icon = disc.AddImage("Prize" + index, AnchorPreset.Center, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 200f, new Vector2(100f, 100f), assets.Sprite(Picture(reward)));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // The same 36° × i tilts the picture so that its top points to the rim. Turning the disc
        // by -36° × i therefore brings slice i to the top with its picture upright.
        icon.Transform.LocalEulerAngles = new Vector3(0f, 0f, 36f * index);
        var label = icon.RectTransform.AddText("Amount", AnchorPreset.Center, new Vector2(0f, -62f), new Vector2(150f, 44f), Amount(reward), 30f);
        label.Color = HouseStyle.Ink;
        var prize = icon.GameObject.AddComponent<Prize>();
        prize.reward = reward;
        return prize;
    }

    /// <summary>
    /// The coin rewards all share the default picture, so a new reward that is not coins needs its
    /// own arm or it will show a coin.
    /// </summary>
    private static string Picture(Prize.Reward reward) => reward switch
    {
        Prize.Reward.lunchbox => "wheel/lunchbox",
        Prize.Reward.potionMax => "wheel/potion_max",
        Prize.Reward.potionSleep => "wheel/potion_energy",
        Prize.Reward.potionHungry => "wheel/potion_hungry",
        _ => "ui/coin",
    };

    /// <summary>
    /// Only coins have an amount to print; the lunchbox and potions fall through to a blank label.
    /// The text is separate from the reward value, so a new coin reward needs an arm here.
    /// </summary>
    private static string Amount(Prize.Reward reward) => reward switch
    {
        Prize.Reward.coin1 => "1",
        Prize.Reward.coin50 => "50",
        Prize.Reward.coin100 => "100",
        Prize.Reward.coin250 => "250",
        Prize.Reward.coin500 => "500",
        Prize.Reward.coin1000 => "1000",
        _ => string.Empty,
    };

    private static GiftAnimation BuildGift(RoomSceneParts parts, AssetLibrary assets)
    {
        var root = new GameObject(GIFT);
        root.Transform.Position = RoomScene.ToWorld(GiftAt);
        var box = RoomProps.Sprite("Box", "wheel/gift", root.Transform.Position, "Props", 3, assets);
        // The box was created at the root's position, so keeping its world position leaves it at
        // local zero, the resting height that the jump clips start from and return to.
        box.Transform.SetParent(root.Transform, worldPositionStays: true);
        box.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);

        // Has no curves: the box simply rests while this loops.
        var idle = new ClipBuilder("Idle", 0.5f, loop: true).Build();
        // The clips find their target by the name "Box", so renaming that object means renaming it
        // here as well. The box swells past full size to 1.15 and settles at 1.
        var start = new ClipBuilder("Start", 0.5f).Scale("Box", (0f, 0.2f), (0.35f, 1.15f), (0.5f, 1f)).Build();
        // Crouches to 0.85, stretches to 1.1 at the top of the hop (0.45 high at 0.25 s) and
        // squashes to 0.9 on landing at 0.5 s. The last 0.1 s brings the shape back to 1.
        var jump1 = new ClipBuilder("Jump1", 0.6f)
            .MoveY("Box", (0f, 0f), (0.25f, 0.45f), (0.5f, 0f), (0.6f, 0f))
            .ScaleY("Box", (0f, 1f), (0.05f, 0.85f), (0.25f, 1.1f), (0.5f, 0.9f), (0.6f, 1f))
            .Build();
        // A lower, slower hop that wobbles instead of squashing. Height and tilt are both back to
        // 0 by 0.6 s, so the next clip starts from rest.
        var jump2 = new ClipBuilder("Jump2", 0.7f)
            .MoveY("Box", (0f, 0f), (0.3f, 0.35f), (0.6f, 0f), (0.7f, 0f))
            .Rotate("Box", (0f, 0f), (0.15f, -10f), (0.3f, 10f), (0.45f, -6f), (0.6f, 0f))
            .Build();
        var animator = root.AddComponent<Animator>();
        animator.Controller = new AnimatorControllerBuilder("Gift")
            .Layer("Base", layer => layer
                .TriggeredState("Idle", idle)
                .Default("Idle")
                .TriggeredState("Start", start)
                .TriggeredState("Jump1", jump1)
                .TriggeredState("Jump2", jump2))
            .Build();
        var gift = root.AddComponent<GiftAnimation>();
        gift.anim = animator;

        // The box is a world sprite, so a canvas button at the same spot takes the taps. It is
        // made after the gift because it needs gift.OnTap.
        var tap = parts.RoomCanvas.AddButton(GIFT_BUTTON, AnchorPreset.Center, RoomProps.Ui(GiftAt), new Vector2(130f, 130f), assets.White, gift.OnTap);
        // Only the colour is cleared; the image itself remains, so the button is invisible but
        // still has an area to touch.
        tap.GetComponent<Image>()!.Color = Color.Clear;
        return gift;
    }

    private static Button LabelButton(RectTransform parent, string name, Vector2 at, string label, Action onClick, AssetLibrary assets)
    {
        var button = parent.AddButton(name, AnchorPreset.Center, at, new Vector2(320f, 130f), assets.Sprite("ui/button_green"), onClick);
        // Sliced drawing keeps the corners of the art undistorted when it is stretched to 320 ×
        // 130.
        button.GetComponent<Image>()!.Type = ImageType.Sliced;
        var text = button.RectTransform.AddText("Label", AnchorPreset.StretchAll, new Vector2(0f, 8f), Vector2.Zero, label, 48f);
        text.Color = Color.White;
        return button;
    }
}
