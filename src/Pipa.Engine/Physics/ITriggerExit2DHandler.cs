namespace Pipa.Engine.Physics;

/// <summary>
/// A behaviour that wants to hear when a trigger overlap ends (also when either collider is switched off or destroyed).
/// Implementing the interface is the garbage-free way; a method of the same name without the interface is found by name and called by reflection.
/// </summary>
public interface ITriggerExit2DHandler
{
    void OnTriggerExit2D(Collider2D other);
}
