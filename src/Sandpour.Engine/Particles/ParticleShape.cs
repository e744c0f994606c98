namespace Sandpour.Engine.Particles;

public enum ParticleShape
{
    /// <summary>Emits from a point along local +Z, spread by <see cref="ParticleSystem.ConeAngle"/>.</summary>
    Cone,
    /// <summary>Emits from a sphere of <see cref="ParticleSystem.Radius"/> outwards.</summary>
    Sphere,
    /// <summary>Emits from inside a box, along local +Z.</summary>
    Box,
}
