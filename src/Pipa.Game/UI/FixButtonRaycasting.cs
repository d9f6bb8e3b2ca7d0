using Pipa.Engine.Core;
using Pipa.Engine.UI;

namespace Pipa.Game.UI;

/// <summary>A button's see-through parts (a round button's corners) let touches through to what lies below.</summary>
public sealed class FixButtonRaycasting : Behaviour
{
    /// <summary>The least alpha a pixel needs to take a touch.</summary>
    public float value = 0.5f;

    protected override void Awake()
    {
        if (GetComponent<Image>() is { } image)
        {
            image.AlphaHitTestMinimumThreshold = value;
        }
    }
}
