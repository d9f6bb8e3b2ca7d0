namespace Pipa.Engine.Physics;

/// <summary>
/// A behaviour that wants to hear when a trigger overlap begins.
/// Implementing the interface is the garbage-free way; a method of the same name without the interface is found by name and called by reflection.
/// </summary>
public interface ITriggerEnter2DHandler
{
    void OnTriggerEnter2D(Collider2D other);
}
