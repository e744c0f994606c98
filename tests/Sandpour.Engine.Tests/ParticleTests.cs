using System.Numerics;
using Sandpour.Engine.Particles;

namespace Sandpour.Engine.Tests;

public class ParticleTests
{
    private readonly TestWorld _w = new();

    [Fact]
    public void A_landing_listener_that_hides_the_system_leaves_it_whole_for_the_next_play()
    {
        var go = _w.Create("Pour");
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        go.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var ps = go.AddComponent(new ParticleSystem
        {
            RateOverTime = 600f,
            StartSpeed = new Vector2(2f, 2f),
            StartLifetime = new Vector2(3f, 3f),
            GravityModifier = 1f,
            CollidesWithPlane = true,
            PlaneHeight = 0f,
            MaxParticles = 200,
        });
        int landed = 0;
        ps.Collided += (_, _, _) =>
        {
            if (landed++ == 0) go.SetActive(false);
        };
        ps.Play();
        _w.Step(120);
        Assert.True(landed > 0);
        Assert.Equal(0, ps.ParticleCount);

        go.SetActive(true);
        ps.Play();
        _w.Step(120);
        Assert.InRange(ps.ParticleCount, 1, 200);
        Assert.True(landed > 1);
        Assert.DoesNotContain(_w.Log.Memory!, l => l.Contains("[ERROR]"));
    }
}
