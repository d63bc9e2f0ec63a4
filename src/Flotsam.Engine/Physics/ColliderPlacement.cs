using System.Numerics;

namespace Flotsam.Engine.Physics;

/// <summary>
/// Where and how big a collider's shape is in its body's frame: the offset and angle of the shape in
/// the plane, the world scale it follows, its own dimensions and whether it is a trigger. A fixture is
/// rebuilt whenever this changes.
/// </summary>
internal readonly record struct ColliderPlacement(Vector2 Offset, float Angle, Vector2 Scale, Vector3 Dimensions, bool Trigger);
