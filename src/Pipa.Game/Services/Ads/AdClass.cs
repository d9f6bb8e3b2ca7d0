using Pipa.Engine.Rendering;

namespace Pipa.Game.Services.Ads;

/// <summary>One house ad on the cross-promotion button: its id and its button picture.</summary>
public sealed class AdClass
{
    public AdClass(long adID, Sprite sprite)
    {
        this.adID = adID;
        this.sprite = sprite;
    }

    public long adID;

    public Sprite sprite;
}
