using System.Numerics;
using Raylib_cs;
using EngineMesh = Flotsam.Engine.Rendering.Mesh;

namespace Flotsam.Desktop.Rendering;

/// <summary>
/// The GPU copies of the game's meshes: one raylib mesh per submesh, made the first time a mesh is
/// drawn and kept for as long as the window is open (meshes are shared assets, few and long-lived),
/// with the mesh's box in its own space for culling. Each submesh takes only the vertices its own
/// triangles use; where those fit raylib's 16-bit indices it keeps its indices, so that a vertex
/// shared by several triangles is shaded once, and a bigger one is unrolled into plain triangles.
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
        int used = Compact(source, indices, out var order, out var local);
        return used <= ushort.MaxValue + 1 ? UploadIndexed(source, order, used, local) : UploadUnrolled(source, indices);
    }

    /// <summary>
    /// The vertices one submesh uses, in the order its triangles first name them (<paramref name="order"/>
    /// holds their places in the whole mesh), and its indices into that short list: a submesh is
    /// uploaded with its own vertices only, so that the driver never fetches or shades another's.
    /// </summary>
    static int Compact(EngineMesh source, int[] indices, out int[] order, out int[] local)
    {
        var place = new int[source.Vertices.Length];
        Array.Fill(place, -1);
        order = new int[Math.Min(indices.Length, source.Vertices.Length)];
        local = new int[indices.Length];
        int used = 0;
        for (int i = 0; i < indices.Length; i++)
        {
            int v = indices[i];
            if (place[v] < 0)
            {
                place[v] = used;
                order[used++] = v;
            }
            local[i] = place[v];
        }
        return used;
    }

    static Mesh UploadIndexed(EngineMesh source, int[] order, int used, int[] indices)
    {
        var mesh = new Mesh { VertexCount = used, TriangleCount = indices.Length / 3 };
        mesh.Vertices = Raylib.New<float>((uint)used * 3);
        mesh.Normals = Raylib.New<float>((uint)used * 3);
        mesh.Indices = Raylib.New<ushort>((uint)indices.Length);
        for (int i = 0; i < used; i++) Put(mesh, i, source.Vertices[order[i]], NormalOf(source, order[i]));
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
