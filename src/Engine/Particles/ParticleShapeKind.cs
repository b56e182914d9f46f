namespace Engine.Particles;

/// <summary>Where a particle system's particles start.</summary>
public enum ParticleShapeKind
{
    /// <summary>Inside a circle (or on its edge, or a slice of it), moving outward from its centre.</summary>
    Circle,

    /// <summary>On a line along the shape's x axis, radius long on either side of its centre, moving along its y axis.</summary>
    Edge,
}
