using System.Numerics;
using Sandpour.Engine.Core;

namespace Sandpour.Tooling.Autoplay;

/// <summary>
/// The autopilot's way of pouring, the one pour times are measured with: it holds on a spot of the region
/// still without sand, stirs small circles round it and moves on to another spot every little while. A small
/// child's hand pours the same way, less precisely: wider circles, an aim that misses by a little, slower to move on.
/// </summary>
internal sealed class PourStroke
{
    /// <summary>How a hand pours: seconds on one spot, the radius of its circles and how far its aim can miss (world units).</summary>
    public readonly record struct Hand(float RetargetSeconds, float CircleRadius, float AimError);

    public static readonly Hand Autopilot = new(0.3f, 0.02f, 0f);

    // A picture is 0.76 wide: the wobble is about a twelfth of it, the miss about a twentieth.
    public static readonly Hand SmallChild = new(1f, 0.06f, 0.04f);

    public const float CircleSpeed = 11f; // radians a second

    private readonly Hand _hand;
    private float _retarget;
    private float _phase;
    private Vector3 _target;

    public PourStroke() : this(Autopilot) { }

    public PourStroke(Hand hand) => _hand = hand;

    /// <summary>Counts the time down; true when a new spot is due (or the hand is not holding yet).</summary>
    public bool NeedsTarget(bool holding, float dt)
    {
        _retarget -= dt;
        if (holding && _retarget > 0f) return false;
        _retarget = _hand.RetargetSeconds;
        return true;
    }

    public void Aim(Vector3 target, IRandom random)
    {
        if (_hand.AimError <= 0f)
        {
            _target = target;
            return;
        }
        float angle = random.Range(0f, MathF.Tau), miss = random.Range(0f, _hand.AimError);
        _target = target + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * miss;
    }

    /// <summary>Where the pointer goes this frame: round the spot.</summary>
    public Vector3 Spot(float dt)
    {
        _phase += dt * CircleSpeed;
        return _target + new Vector3(MathF.Cos(_phase), 0f, MathF.Sin(_phase)) * _hand.CircleRadius;
    }
}
