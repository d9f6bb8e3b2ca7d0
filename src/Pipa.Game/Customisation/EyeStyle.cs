using Pipa.Engine.Core;
using Pipa.Engine.Rendering;

namespace Pipa.Game.Customisation;

/// <summary>
/// The eyes the pet wears. The face clips set the irises' pictures as the mood changes (a heart, a star, a
/// swirl, or the plain iris); after the animation each frame this puts the chosen eye style where the plain
/// iris stands, so moods still show and the chosen eyes come back with the plain look.
/// </summary>
public sealed class EyeStyle : Behaviour
{
    /// <summary>The two irises (left, right).</summary>
    public SpriteRenderer[] irises = [];

    /// <summary>The rig's plain iris, as the clips set it.</summary>
    public Sprite? plainIris;

    /// <summary>The eye style worn; null wears the plain iris.</summary>
    public Sprite? styledIris;

    protected override void LateUpdate()
    {
        if (styledIris is null || plainIris is null)
        {
            return;
        }

        for (var i = 0; i < irises.Length; i++)
        {
            if (irises[i].Sprite == plainIris)
            {
                irises[i].Sprite = styledIris;
            }
        }
    }

    /// <summary>Wears <paramref name="iris"/> (null: the plain iris) from this frame on.</summary>
    public void Wear(Sprite? iris)
    {
        for (var i = 0; i < irises.Length; i++)
        {
            if (irises[i].Sprite == styledIris || irises[i].Sprite == plainIris)
            {
                irises[i].Sprite = iris ?? plainIris;
            }
        }

        styledIris = iris == plainIris ? null : iris;
    }
}
