namespace Flotsam.Tests.Engine.Physics;

/// <summary>How a test object moves: fixed (no rigidbody), dynamic or kinematic.</summary>
public enum Mover { Fixed, Dynamic, Kinematic }
