using Pipa.Engine.Core;

namespace Pipa.Engine.UI;

/// <summary>
/// Fades, locks or lets clicks through a whole panel: its alpha multiplies every graphic below it,
/// <see cref="Interactable"/> switches off the controls below it, and without <see cref="BlocksRaycasts"/>
/// touches pass through to whatever lies underneath.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, the groups above this one have no say over it.</summary>
    public bool IgnoreParentGroups { get; set; }

    protected override void OnEnable()
    {
        if (Transform is RectTransform rect)
        {
            rect.Group = this;
        }
    }

    protected override void OnDisable()
    {
        if (Transform is RectTransform rect && rect.Group == this)
        {
            rect.Group = null;
        }
    }
}
