using System.Numerics;
using Raylib_cs;
using EngineMesh = Flotsam.Engine.Rendering.Mesh;

namespace Flotsam.Desktop.Rendering;

/// <summary>
/// The GPU copies of the game's meshes: one raylib mesh per submesh, made the first time a mesh is
/// drawn and kept for as long as the window is open (meshes are shared assets, few and long-lived),
/// with the mesh's box in its own space for culling. A mesh whose vertices fit raylib's 16-bit
/// indices keeps its indices, so that a vertex shared by several triangles is shaded once; a bigger
/// one is unrolled into plain triangles.
/// </summary>
public sealed unsafe class MeshCache : IDisposable
{
    public sealed record Entry(Mesh[] Parts, Bounds Box);

    readonly Dictionary<EngineMesh, Entry> uploaded = new(ReferenceEqualityComparer.Instance);

    public Entry Get(EngineMesh mesh)
    {
        if (!uploaded.TryGetValue(mesh, out var entry))
        {
            var parts = new Mesh[mesh.SubmeshCount];
            for (int i = 0; i < parts.Length; i++) parts[i] = Upload(mesh, mesh.Submeshes[i]);
            entry = new Entry(parts, Bounds.Of(mesh.Vertices));
            uploaded.Add(mesh, entry);
        }
        return entry;
    }

    static Mesh Upload(EngineMesh source, int[] indices)
    {
        if (indices.Length == 0) return new Mesh();
        return source.Vertices.Length <= ushort.MaxValue + 1 ? UploadIndexed(source, indices) : UploadUnrolled(source, indices);
    }

    static Mesh UploadIndexed(EngineMesh source, int[] indices)
    {
        var vertices = source.Vertices;
        var mesh = new Mesh { VertexCount = vertices.Length, TriangleCount = indices.Length / 3 };
        mesh.Vertices = Raylib.New<float>((uint)vertices.Length * 3);
        mesh.Normals = Raylib.New<float>((uint)vertices.Length * 3);
        mesh.Indices = Raylib.New<ushort>((uint)indices.Length);
        for (int i = 0; i < vertices.Length; i++) Put(mesh, i, vertices[i], NormalOf(source, i));
        for (int i = 0; i < indices.Length; i++) mesh.Indices[i] = (ushort)indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    static Mesh UploadUnrolled(EngineMesh source, int[] indices)
    {
        var mesh = new Mesh { VertexCount = indices.Length, TriangleCount = indices.Length / 3 };
        mesh.Vertices = Raylib.New<float>((uint)indices.Length * 3);
        mesh.Normals = Raylib.New<float>((uint)indices.Length * 3);
        for (int i = 0; i < indices.Length; i++) Put(mesh, i, source.Vertices[indices[i]], NormalOf(source, indices[i]));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    static Vector3 NormalOf(EngineMesh source, int vertex) => vertex < source.Normals.Length ? source.Normals[vertex] : Vector3.UnitY;

    static void Put(Mesh mesh, int i, Vector3 v, Vector3 n)
    {
        mesh.Vertices[i * 3] = v.X; mesh.Vertices[i * 3 + 1] = v.Y; mesh.Vertices[i * 3 + 2] = v.Z;
        mesh.Normals[i * 3] = n.X; mesh.Normals[i * 3 + 1] = n.Y; mesh.Normals[i * 3 + 2] = n.Z;
    }

    public void Dispose()
    {
        foreach (var entry in uploaded.Values)
            for (int i = 0; i < entry.Parts.Length; i++)
                if (entry.Parts[i].VertexCount > 0) Raylib.UnloadMesh(entry.Parts[i]);
        uploaded.Clear();
    }
}
