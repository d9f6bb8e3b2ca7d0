using Pipa.Engine.Core;

namespace Pipa.Game.Customisation;

/// <summary>
/// Until something is browsed the title stands hidden; meanwhile a line in its place tells the player what to
/// do ("Tap a picture to change it"), and it steps aside as soon as the title shows.
/// </summary>
public sealed class ShopHint : Behaviour
{
    public GameObject? hint;

    /// <summary>The title the hint stands in for.</summary>
    public GameObject? title;

    protected override void LateUpdate()
    {
        if (hint is null || title is null)
        {
            return;
        }

        var show = !title.ActiveSelf;
        if (hint.ActiveSelf != show)
        {
            hint.SetActive(show);
        }
    }
}
