using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Persistence;
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Tweening;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core;
using Pipa.Game.Hud;

namespace Pipa.Game.Rooms.Kitchen;

/// <summary>
/// The picture of a food on the table, which the player drags to the pet's mouth. Near the mouth (the trigger
/// "Range") the mouth opens wider the closer the food comes; let go inside the mouth (the trigger "Collider")
/// and the pet eats a portion, or refuses it when its tummy is full.
/// </summary>
public sealed class FoodTouchFollower : Behaviour, ITriggerEnter2DHandler, ITriggerStay2DHandler, ITriggerExit2DHandler
{
    /// <summary>The mouth trigger: letting go inside it feeds the pet.</summary>
    public const string MOUTH_TRIGGER = "Collider";

    /// <summary>The wider trigger around the mouth, in which the mouth opens.</summary>
    public const string RANGE_TRIGGER = "Range";

    /// <summary>The mouth overlay's normalized time when the food touches the mouth (wide open).</summary>
    public const float MOUTH_WIDE_OPEN = 0.05f;

    /// <summary>Distance (world units) over which the mouth goes from wide open to closed, as d / 40 reaches 0.05.</summary>
    public const float MOUTH_OPENING_DISTANCE = 40f;

    /// <summary>Points the kitchen need may reach.</summary>
    public const float FULL_TUMMY = 100f;

    private const float PopSeconds = 0.35f;

    public bool didEat;
    public bool isMouseClicked;
    public bool isInEatRange;
    public bool canMoveFood = true;

    /// <summary>The last picture number drawn by <see cref="createNewFood"/> (1–6 for the baby, 7–62 for the grown-up).</summary>
    public int randNo;

    private SpriteRenderer? picture;
    private Vector3 restScale = Vector3.One;
    private bool dragging;
    private int dragFinger;

    /// <summary>Is the player holding this picture now?</summary>
    public bool IsDragging => dragging;

    /// <summary>Shows a fresh portion: the picture pops up on its plate, with a pop after the first one.</summary>
    public void createNewFood()
    {
        didEat = false;
        if (picture is not null)
        {
            picture.Enabled = true;
        }

        randNo = Prefs.GetInt(Constants.XP_LEVEL) < Constants.GROWNUP_LEVEL_THRESHOLD ? RandomRange.Int(1, 7) : RandomRange.Int(7, 63);

        // Each portion sits a little differently on its plate.
        Transform.LocalRotationZ = ((randNo % 5) - 2) * 4f;
        Transform.LocalScale = restScale * 0.2f;
        Tween.ScaleTo(Transform, restScale, PopSeconds).SetEase(Ease.BackOut);

        if (isMouseClicked && Prefs.GetInt(Constants.SOUND) == 1)
        {
            Services.GameSounds.Play(SoundNames.FoodPopUp);
        }

        isMouseClicked = true;
    }

    /// <summary>Feeds the pet one portion of this food, or lets it refuse when full.</summary>
    public void EatFood()
    {
        canMoveFood = false;
        var pet = KitchenPet.instance;
        var hud = UIButtonHandler.instance;
        if (Prefs.GetFloat(Constants.KITCHENROOM_ENERGY, EnergyHandler.DEFAULT_ENERGY) < FULL_TUMMY)
        {
            didEat = true;
            pet?.ChangeLayerState(false);
            var food = Transform.Parent?.GameObject.GetComponent<Food>();
            hud?.AddEnergy(Constants.KITCHENROOM_ENERGY, hud.kitchenRoomButton, food?.energyFillAmount ?? 0);
            if (RandomRange.Int(0, 5) == 3)
            {
                XpLevel.instance?.IncreaseXpValue(1);
            }

            hud?.AddEnergy(Constants.BATHROOM_ENERGY, hud.bathRoomButton, RandomRange.Int(-3, -6));
            pet?.Eat();
            if (Transform.Parent is { } foodObject)
            {
                FoodUtils.instance?.CharacterAteFood(foodObject.GameObject);
            }
        }
        else
        {
            pet?.ChangeLayerState(false);
            pet?.Refuse();
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Name == MOUTH_TRIGGER && !didEat)
        {
            isInEatRange = true;
        }
        else if (other.GameObject.Name == RANGE_TRIGGER)
        {
            KitchenPet.instance?.ChangeLayerState(true);
        }
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        if (other.GameObject.Name != RANGE_TRIGGER)
        {
            return;
        }

        var distance = Vector2.Distance(Flat(Transform.Position), Flat(other.Transform.Position));
        KitchenPet.HoldMouth(MOUTH_WIDE_OPEN - Math.Clamp(distance / MOUTH_OPENING_DISTANCE, 0f, MOUTH_WIDE_OPEN));
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.Name == MOUTH_TRIGGER)
        {
            isInEatRange = false;
        }
        else if (other.GameObject.Name == RANGE_TRIGGER)
        {
            KitchenPet.instance?.ChangeLayerState(false);
        }
    }

    protected override void Awake()
    {
        picture = GetComponent<SpriteRenderer>();
        restScale = Transform.LocalScale;
    }

    protected override void Update()
    {
        if (Input.TouchCount == 0 || Camera.Main is not { } camera)
        {
            return;
        }

        var touch = Input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                // Only a touch that starts on this picture (and not on a button or panel over it) drags it.
                dragging = picture is not null && !Input.IsPointerOverUi(touch.FingerId)
                    && picture.ContainsWorldPoint(camera.ScreenPointToWorld(touch.Position));
                dragFinger = touch.FingerId;
                break;
            case TouchPhase.Moved when dragging && touch.FingerId == dragFinger:
                Follow(camera, touch.Position);
                break;
            case TouchPhase.Ended or TouchPhase.Canceled when dragging && touch.FingerId == dragFinger:
                dragging = false;
                Release();
                break;
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static bool IsAsleep => Prefs.GetInt(Constants.IS_SLEEPING) == 1;

    private void Follow(Camera camera, Vector2 screen)
    {
        var hud = UIButtonHandler.instance;
        if (IsAsleep || !canMoveFood || (hud?.isPotionCabinetOpen ?? false))
        {
            return;
        }

        if (!KitchenPet.IsIdleOrEating || (hud?.IsLevelUpShowing ?? false))
        {
            return;
        }

        var world = camera.ScreenPointToWorld(screen);
        Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
    }

    private void Release()
    {
        if (!IsAsleep)
        {
            KitchenPet.instance?.ChangeLayerState(false);
        }

        if (isInEatRange)
        {
            EatFood();
        }

        didEat = false;
        canMoveFood = true;
        Transform.LocalPosition = Vector3.Zero;
    }
}
