using Raylib_cs;
using EngineMesh = Flotsam.Engine.Rendering.Mesh;

namespace Flotsam.Desktop.Rendering;

/// <summary>
/// The GPU copies of the game's meshes: one raylib mesh per submesh, made the first time a mesh is
/// drawn and kept for as long as the window is open (meshes are shared assets, few and long-lived).
/// Triangles are unrolled rather than indexed, since raylib's 16-bit indices would cap a mesh at
/// 65,536 vertices and the sea is bigger than that.
/// </summary>
public sealed unsafe class MeshCache : IDisposable
{
    readonly Dictionary<EngineMesh, Mesh[]> uploaded = new(ReferenceEqualityComparer.Instance);

    public Mesh[] Get(EngineMesh mesh)
    {
        if (!uploaded.TryGetValue(mesh, out var parts))
        {
            parts = new Mesh[mesh.SubmeshCount];
            for (int i = 0; i < parts.Length; i++) parts[i] = Upload(mesh, mesh.Submeshes[i]);
            uploaded.Add(mesh, parts);
        }
        return parts;
    }

    static Mesh Upload(EngineMesh source, int[] indices)
    {
        var mesh = new Mesh { VertexCount = indices.Length, TriangleCount = indices.Length / 3 };
        if (mesh.VertexCount == 0) return mesh;
        mesh.Vertices = Raylib.New<float>((uint)indices.Length * 3);
        mesh.Normals = Raylib.New<float>((uint)indices.Length * 3);
        var vertices = source.Vertices;
        var normals = source.Normals;
        for (int i = 0; i < indices.Length; i++)
        {
            var v = vertices[indices[i]];
            var n = indices[i] < normals.Length ? normals[indices[i]] : System.Numerics.Vector3.UnitY;
            mesh.Vertices[i * 3] = v.X; mesh.Vertices[i * 3 + 1] = v.Y; mesh.Vertices[i * 3 + 2] = v.Z;
            mesh.Normals[i * 3] = n.X; mesh.Normals[i * 3 + 1] = n.Y; mesh.Normals[i * 3 + 2] = n.Z;
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var parts in uploaded.Values)
            for (int i = 0; i < parts.Length; i++)
                if (parts[i].VertexCount > 0) Raylib.UnloadMesh(parts[i]);
        uploaded.Clear();
    }
}
