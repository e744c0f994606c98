/*
 * State of one particle, filled by ParticleSystem when spawning and advanced in place each step.
 */
using System.Numerics;
using Sandpour.Engine.Graphics;

namespace Sandpour.Engine.Particles;

public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float StartSize;
    public float Rotation;
    public float AngularVelocity;
    public Color32 Color;
    /// <summary>
    /// The alpha curve multiplies this rather than Color.A, so fading doesn't compound across
    /// steps.
    /// </summary>
    public byte StartAlpha;
    public int Seed;
}
