using System.Numerics;
using CsCheck;
using Flotsam.Engine;

namespace Flotsam.Tests.Engine;

/// <summary>
/// Transforms keep their world values until something above them changes. Over random trees and random
/// changes, what they hand out must equal what is worked out from their local values from scratch,
/// and an unchanged version must mean an unchanged place.
/// </summary>
public class TransformPropertyTests
{
    enum Kind { LocalPosition, LocalRotation, LocalScale, Position, Rotation, Reparent, Read, Watch }

    readonly record struct Op(Kind Kind, int Target, int Other, Vector3 Vector, Quaternion Turn, Vector3 Scale, bool Stays);

    static readonly Gen<float> Coord = Gen.Float[-5f, 5f];
    static readonly Gen<Vector3> Vectors = Gen.Select(Coord, Coord, Coord, (x, y, z) => new Vector3(x, y, z));
    static readonly Gen<float> Factor = Gen.Float[0.25f, 3f];
    static readonly Gen<Vector3> Scales = Gen.Select(Factor, Factor, Factor, (x, y, z) => new Vector3(x, y, z));
    static readonly Gen<float> Degrees = Gen.Float[-180f, 180f];
    static readonly Gen<Quaternion> Turns = Gen.Select(Degrees, Degrees, Degrees, (x, y, z) => MathX.Euler(x, y, z));
    static readonly Gen<Op> Ops = Gen.Select(Gen.Enum<Kind>(), Gen.Int[0, 99], Gen.Int[0, 99], Vectors, Turns, Scales, Gen.Bool,
        (k, t, o, v, q, s, stays) => new Op(k, t, o, v, q, s, stays));
    static readonly Gen<(int Count, int[] Parents, Op[] Ops)> Cases =
        Gen.Select(Gen.Int[1, 9], Gen.Int[0, 99].Array[9], Ops.Array[1, 40], (n, parents, ops) => (n, parents, ops));

    [Fact]
    public void Cached_world_values_equal_those_from_scratch_after_any_changes()
    {
        Cases.Sample(c =>
        {
            var world = new World();
            var nodes = new Transform[c.Count];
            for (int i = 0; i < nodes.Length; i++)
            {
                // Each node hangs under an earlier one, or is a root.
                int p = c.Parents[i] % (i + 1);
                nodes[i] = world.CreateObject($"n{i}", p == i ? null : nodes[p]).Transform;
            }
            var seen = new Dictionary<Transform, (int Version, Matrix4x4 World, int Structure, Vector3 Scale, Transform? Parent)>();

            foreach (var op in c.Ops)
            {
                var t = nodes[op.Target % nodes.Length];
                switch (op.Kind)
                {
                    case Kind.LocalPosition: t.LocalPosition = op.Vector; break;
                    case Kind.LocalRotation: t.LocalRotation = op.Turn; break;
                    case Kind.LocalScale: t.LocalScale = op.Scale; break;
                    case Kind.Position: t.Position = op.Vector; break;
                    case Kind.Rotation: t.Rotation = op.Turn; break;
                    case Kind.Reparent:
                        int o = op.Other % (nodes.Length + 1);
                        var parent = o == nodes.Length ? null : nodes[o];
                        if (parent == null || !parent.IsChildOf(t)) t.SetParent(parent, op.Stays);
                        break;
                    case Kind.Read: Check(t, seen); break;
                    case Kind.Watch: Watch(t, seen); break;
                }
            }
            foreach (var t in nodes) Check(t, seen);
        }, iter: 2000);
    }

    /// <summary>Reads everything a transform hands out and compares it with the values from scratch.</summary>
    static void Check(Transform t, Dictionary<Transform, (int Version, Matrix4x4 World, int Structure, Vector3 Scale, Transform? Parent)> seen)
    {
        Assert.Equal(ScratchWorld(t), t.LocalToWorldMatrix);
        Assert.Equal(ScratchRotation(t), t.Rotation);
        Assert.Equal(ScratchScale(t), t.LossyScale);
        Assert.Equal(t.Parent == null ? t.LocalPosition : Vector3.Transform(t.LocalPosition, ScratchWorld(t.Parent)), t.Position);
        Watch(t, seen);
    }

    /// <summary>
    /// Reads only the versions, as the physics does for a body it has not seen move, and holds the
    /// transform to them: while a version stays, so does what it covers.
    /// </summary>
    static void Watch(Transform t, Dictionary<Transform, (int Version, Matrix4x4 World, int Structure, Vector3 Scale, Transform? Parent)> seen)
    {
        var world = ScratchWorld(t);
        var scale = ScratchScale(t);
        int version = t.Version, structure = t.StructureVersion;
        if (seen.TryGetValue(t, out var last))
        {
            if (last.Version == version) Assert.Equal(last.World, world);
            if (last.Structure == structure) Assert.Equal((last.Scale, last.Parent), (scale, t.Parent));
        }
        seen[t] = (version, world, structure, scale, t.Parent);
    }

    static Matrix4x4 ScratchWorld(Transform t) => t.Parent == null ? t.LocalMatrix : t.LocalMatrix * ScratchWorld(t.Parent);

    static Quaternion ScratchRotation(Transform t) => t.Parent == null ? t.LocalRotation : ScratchRotation(t.Parent) * t.LocalRotation;

    static Vector3 ScratchScale(Transform t) => t.Parent == null ? t.LocalScale : ScratchScale(t.Parent) * t.LocalScale;
}
