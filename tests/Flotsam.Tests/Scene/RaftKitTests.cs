using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Audio;
using Flotsam.Engine.Rendering;
using Flotsam.Scene;

namespace Flotsam.Tests.Scene;

/// <summary>What the rafts of a world are made from belongs to that world.</summary>
public class RaftKitTests
{
    /// <summary>
    /// Meshes, materials and clips are assets a raft recolours, chars and fades, so two worlds (two
    /// simulated levels side by side) must never share one: each world's rafts are made of its own.
    /// </summary>
    [Fact]
    public void Rafts_of_two_worlds_share_no_mesh_material_or_sound()
    {
        var first = Assets(new World());
        var second = Assets(new World());

        Assert.NotEmpty(first);
        Assert.Empty(first.Intersect(second, ReferenceEqualityComparer.Instance));
    }

    static HashSet<object> Assets(World world)
    {
        var kit = TestTables.Kit(world);
        var assets = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var raft in new[] { RaftBuilder.Player(world, kit, Vector3.Zero).Root, RaftBuilder.Enemy(world, kit, "Enemy", Vector3.One, 0).Root })
        {
            foreach (var renderer in raft.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (renderer.Mesh != null) assets.Add(renderer.Mesh);
                foreach (var material in renderer.Materials)
                    if (material != null) assets.Add(material);
            }
            foreach (var source in raft.GetComponentsInChildren<AudioSource>(includeInactive: true))
                if (source.Clip != null) assets.Add(source.Clip);
        }
        return assets;
    }
}
