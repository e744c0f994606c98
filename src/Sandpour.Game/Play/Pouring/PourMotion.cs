using System.Numerics;
using Sandpour.Engine.Core;

namespace Sandpour.Game.Play.Pouring;

/// <summary>Where the pouring point may go and how the bottle and its marker follow the pointer: shared by every pour input.</summary>
public static class PourMotion
{
    // The pouring point stays inside the square the clamp allows, a hair above the picture.
    public static Vector3 Clamp(Vector3 pos, Vector3 offset, Vector3 minPos, Vector3 maxPos) => new(
        Math.Min(Math.Max(pos.X + offset.X, minPos.X), maxPos.X),
        pos.Y + offset.Y + 0.01f,
        Math.Min(Math.Max(pos.Z + offset.Z, minPos.Z), maxPos.Z));

    // Both move a share of the way each frame; the bottle keeps its height.
    public static void Follow(SandBottle? bottle, Transform? circle, Vector3 target, float moveSpeed)
    {
        var s = Math.Clamp(moveSpeed, 0f, 1f);
        if (bottle is not null)
        {
            var p = bottle.Transform.Position;
            bottle.Transform.Position = new Vector3(p.X + (target.X - p.X) * s, p.Y, p.Z + (target.Z - p.Z) * s);
        }
        if (circle is not null)
        {
            var c = circle.Position;
            circle.Position = c + (target - c) * s;
        }
    }
}
