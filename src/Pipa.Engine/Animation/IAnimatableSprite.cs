using Pipa.Engine.Rendering;

namespace Pipa.Engine.Animation;

/// <summary>A component whose picture clips may swap (a UI image). Sprite renderers are animated without it.</summary>
public interface IAnimatableSprite
{
    Sprite? Sprite { get; set; }
}
