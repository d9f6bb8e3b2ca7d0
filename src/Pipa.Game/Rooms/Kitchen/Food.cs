using System.Globalization;
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;

namespace Pipa.Game.Rooms.Kitchen;

/// <summary>
/// One food standing on the kitchen table or on a shop shelf: its name, price and fill amount. On the table it
/// also owns the badge with the portions left, a text on the room's canvas that follows the food as it slides.
/// </summary>
public sealed class Food : Behaviour
{
    public int price;
    public int energyFillAmount;
    public string foodName = string.Empty;

    /// <summary>The portions-left badge (on the room canvas); set by the table, null on a shop shelf.</summary>
    public RectTransform? countBadge;

    /// <summary>Where the badge sits, in world units from the food.</summary>
    public Vector3 countBadgeOffset = new(0.5f, -0.35f, 0f);

    private Text? countText;

    public Food()
    {
    }

    public Food(string foodName, int price, int energyFillAmount) => initializeFood(foodName, price, energyFillAmount);

    /// <summary>The badge's text ("3"), or null when the food has no badge.</summary>
    public Text? CountText => countText ??= countBadge?.GameObject.GetComponentInChildren<Text>(includeInactive: true);

    public void initializeFood(string foodName, int price, int energyFillAmount)
    {
        this.foodName = foodName;
        this.price = price;
        this.energyFillAmount = energyFillAmount;
    }

    /// <summary>Shows the portions left on the badge.</summary>
    public void ShowCount(int count)
    {
        if (CountText is { } text)
        {
            text.Value = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void LateUpdate()
    {
        if (countBadge is null || Camera.Main is not { } camera)
        {
            return;
        }

        // The room canvas counts in the same reference pixels as the screen.
        var screen = camera.WorldToScreenPoint(Transform.Position + countBadgeOffset);
        countBadge.Position = new Vector3(screen.X, screen.Y, 0f);
    }

    protected override void OnDestroy()
    {
        if (countBadge is not null && EngineObject.IsAlive(countBadge.GameObject))
        {
            Destroy(countBadge.GameObject);
        }
    }
}
