/*
 * One curve point; its tangents are slopes, flat unless given.
 */
namespace Sandpour.Engine.Tweening;

public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
