/*
 * Drops grains onto a plane half a unit below them and clears the particle system from within its
 * own landing event, then checks that it can emit and land again.
 */
using System.Numerics;
using Sandpour.Engine.Particles;

namespace Sandpour.Engine.Tests;

public class ParticleTests
{
    [Fact]
    public void A_system_cleared_by_its_own_landing_handler_plays_again_afterwards()
    {
        var w = new TestWorld();
        var go = w.Create("Sand");
        go.Transform.Position = new Vector3(0f, 6.5f, 0f);
        var sand = go.AddComponent<ParticleSystem>();
        sand.MaxParticles = 50;
        sand.RateOverTime = 0f;
        sand.GravityModifier = 1f;
        sand.StartSpeed = Vector2.Zero;
        sand.CollidesWithPlane = true;
        sand.PlaneHeight = 6f;
        int landed = 0;
        sand.Collided += (_, _, _) =>
        {
            landed++;
            sand.Stop(clear: true); // the first grain down ends the effect
        };
        w.Step();
        sand.Emit(20);
        w.Step(60);
        // The handler clears the system at the first landing, so the other 19 grains must not
        // raise the event.
        Assert.Equal(1, landed);
        Assert.Equal(0, sand.ParticleCount);

        sand.Emit(5);
        Assert.Equal(5, sand.ParticleCount);
        w.Step(60);
        // Again just the first of the five grains counts, taking the total from 1 to 2.
        Assert.Equal(2, landed);
    }
}
