using Pipa.Engine.Mathematics;

namespace Pipa.Engine.Animation;

/// <summary>A component whose colour clips may animate (a UI image, a text). Sprite renderers are animated without it.</summary>
public interface IAnimatableColor
{
    Color Color { get; set; }
}
