namespace Pipa.Engine.Physics;

/// <summary>
/// A behaviour that wants to hear when a solid contact begins.
/// Implementing the interface is the garbage-free way; a method of the same name without the interface is found by name and called by reflection.
/// </summary>
public interface ICollisionEnter2DHandler
{
    void OnCollisionEnter2D(Collision2D collision);
}
