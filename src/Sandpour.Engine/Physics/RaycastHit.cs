/*
 * Carries the nearest hit found by PhysicsWorld.Raycast, in world units.
 */
using System.Numerics;

namespace Sandpour.Engine.Physics;

public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance);
