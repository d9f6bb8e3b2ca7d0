namespace Pipa.Engine.Particles;

/// <summary>Where live particles are kept: moving with the emitter's transform, or left behind in the world.</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}

/// <summary>What <see cref="ParticleSystem.Stop"/> does with the particles already out.</summary>
public enum StopBehavior
{
    /// <summary>No new particles; those alive fly on until their lifetime ends.</summary>
    StopEmitting,

    /// <summary>No new particles, and those alive vanish at once.</summary>
    StopEmittingAndClear,
}

/// <summary>Where particles are born and which way they start (local space, "up" is +y).</summary>
public enum ParticleShapeType
{
    /// <summary>From the centre, in a direction within <see cref="ShapeModule.Arc"/> (counter-clockwise from +x).</summary>
    Point,

    /// <summary>From inside a circle (or ring, see <see cref="ShapeModule.RadiusThickness"/>) within the arc, flying outwards.</summary>
    Circle,

    /// <summary>From a base line of half-width <see cref="ShapeModule.Radius"/>, flying up and fanning out by up to <see cref="ShapeModule.Angle"/> at the ends.</summary>
    Cone,

    /// <summary>From anywhere inside a box of <see cref="ShapeModule.BoxSize"/>, flying up.</summary>
    Box,

    /// <summary>From a line of half-length <see cref="ShapeModule.Radius"/> along x, flying up.</summary>
    Edge,
}
