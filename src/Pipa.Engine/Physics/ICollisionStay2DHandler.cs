namespace Pipa.Engine.Physics;

/// <summary>
/// A behaviour that wants to hear when a solid contact goes on (once per physics step after the first).
/// Implementing the interface is the garbage-free way; a method of the same name without the interface is found by name and called by reflection.
/// </summary>
public interface ICollisionStay2DHandler
{
    void OnCollisionStay2D(Collision2D collision);
}
