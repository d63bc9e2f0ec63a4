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
/// A submesh that closes round solids with every face outwards is marked so: its faces turned away
/// from the camera are always behind its others, and the driver may leave them out.
/// </summary>
public sealed unsafe class MeshCache : IDisposable
{
    /// <param name="Closed">For each part, whether it closes round solids (see <see cref="IsClosed"/>).</param>
    public sealed record Entry(Mesh[] Parts, Bounds Box, bool[] Closed);

    readonly Dictionary<EngineMesh, Entry> uploaded = new(ReferenceEqualityComparer.Instance);

    public Entry Get(EngineMesh mesh)
    {
        if (!uploaded.TryGetValue(mesh, out var entry))
        {
            var parts = new Mesh[mesh.SubmeshCount];
            var closed = new bool[parts.Length];
            for (int i = 0; i < parts.Length; i++)
            {
                parts[i] = Upload(mesh, mesh.Submeshes[i]);
                closed[i] = IsClosed(mesh.Vertices, mesh.Submeshes[i]);
            }
            entry = new Entry(parts, Bounds.Of(mesh.Vertices), closed);
            uploaded.Add(mesh, entry);
        }
        return entry;
    }

    /// <summary>
    /// True when the triangles of one submesh close round solids with every
    /// face turned outwards, so that from outside each face turned away from the eye lies behind
    /// one turned towards it. The pieces a mesh is built of may meet and share edges; what counts is
    /// that every edge, by its corners' places, is run as often one way as the other by the
    /// triangles on it (a hole, or a face wound against its neighbours, leaves one way short), and
    /// that the signed volume is positive (the faces, on the whole, do not point inwards). Triangles with two
    /// corners at one place show nothing and are passed over. Places are compared to a fraction of
    /// a millimetre, as a round piece's last corner comes back to its first only up to rounding.
    /// </summary>
    public static bool IsClosed(Vector3[] v, int[] indices)
    {
        var runs = new Dictionary<(Place, Place), int>();
        double volume = 0;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            Vector3 a = v[indices[i]], b = v[indices[i + 1]], c = v[indices[i + 2]];
            Place pa = Place.Of(a), pb = Place.Of(b), pc = Place.Of(c);
            if (pa == pb || pb == pc || pc == pa) continue;
            Run(runs, pa, pb);
            Run(runs, pb, pc);
            Run(runs, pc, pa);
            volume += Vector3.Dot(a, Vector3.Cross(b, c));
        }
        foreach (var ((from, to), count) in runs)
            if (!runs.TryGetValue((to, from), out int back) || back != count) return false;
        return volume > 0;
    }

    static void Run(Dictionary<(Place, Place), int> runs, Place from, Place to) =>
        runs[(from, to)] = runs.GetValueOrDefault((from, to)) + 1;

    /// <summary>A corner's place on a lattice of 1/4096 of a unit.</summary>
    readonly record struct Place(int X, int Y, int Z)
    {
        const float Steps = 4096f;

        public static Place Of(Vector3 p) => new((int)MathF.Round(p.X * Steps), (int)MathF.Round(p.Y * Steps), (int)MathF.Round(p.Z * Steps));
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
    /// Corners at the same place with the same normal become one vertex, even where the mesh lists
    /// them apart: the game's flat-faced meshes give every triangle corners of its own, and the two
    /// triangles of a face would otherwise have each shared corner shaded twice.
    /// </summary>
    static int Compact(EngineMesh source, int[] indices, out int[] order, out int[] local)
    {
        var place = new Dictionary<(Vector3, Vector3), int>();
        order = new int[Math.Min(indices.Length, source.Vertices.Length)];
        local = new int[indices.Length];
        int used = 0;
        for (int i = 0; i < indices.Length; i++)
        {
            int v = indices[i];
            var corner = (source.Vertices[v], NormalOf(source, v));
            if (!place.TryGetValue(corner, out int at))
            {
                at = used;
                place.Add(corner, at);
                order[used++] = v;
            }
            local[i] = at;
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
