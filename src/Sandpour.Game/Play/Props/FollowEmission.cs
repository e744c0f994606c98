using Sandpour.Engine.Core;
using Sandpour.Engine.Particles;

namespace Sandpour.Game.Play.Props;

/// <summary>Keeps one particle system emitting exactly while another does (the dust puff of the pour).</summary>
public sealed class FollowEmission : Component
{
    public ParticleSystem? Leader { get; set; }
    public ParticleSystem? Follower { get; set; }

    protected override void Update()
    {
        if (Leader is null || Follower is null) return;
        if (Leader.IsEmitting && !Follower.IsEmitting) Follower.Play();
        else if (!Leader.IsEmitting && Follower.IsEmitting) Follower.Stop();
    }
}
