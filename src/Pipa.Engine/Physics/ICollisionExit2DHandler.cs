namespace Pipa.Engine.Physics;

/// <summary>
/// A behaviour that wants to hear when a solid contact ends (also when either collider is switched off or destroyed).
/// Implementing the interface is the garbage-free way; a method of the same name without the interface is found by name and called by reflection.
/// </summary>
public interface ICollisionExit2DHandler
{
    void OnCollisionExit2D(Collision2D collision);
}
