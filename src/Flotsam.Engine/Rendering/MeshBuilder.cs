/*
 * Turns shapes into flat triangles and packs them into a Mesh. The shape methods work out corner
 * points and hand them on through Quad or directly to Triangle, which alone appends vertices,
 * normals and indices. Those lists are shared by the whole builder, so shapes accumulate across
 * calls, and each shape method returns the builder for chaining. Build copies the lists out at the
 * end. Corner order matters throughout, because it decides which way a face points.
 */
using System.Numerics;

namespace Flotsam.Engine.Rendering;

/// <summary>
/// Builds low-poly meshes from boxes, cylinders, cones, spheres and grids. Faces get flat normals,
/// which gives the faceted look of the game. Each shape goes into the submesh it names.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Runs parallel to normals, entry for entry; the index lists of all submeshes point into this
    /// one pair.
    /// </summary>
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<List<int>> submeshes = new();

    /// <summary>
    /// Fills any gap with empty lists, so naming submesh 2 first also creates 0 and 1 and keeps
    /// list positions equal to material indices.
    /// </summary>
    List<int> Sub(int index)
    {
        while (submeshes.Count <= index) submeshes.Add(new List<int>());
        return submeshes[index];
    }

    /// <summary>One flat triangle; its normal is cross(b − a, c − a), which must point outwards.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, int submesh = 0)
    {
        var n = Vector3.Cross(b - a, c - a);
        // A triangle without area has a zero cross product, which Normalize would turn into NaN;
        // it gets an upward normal instead.
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        var list = Sub(submesh);
        // Taken before the corners are added: the second triangle gets i = 3 and indices 3, 4, 5.
        // Corners are not shared between triangles, since each carries its own face's normal.
        int i = vertices.Count;
        vertices.Add(a); vertices.Add(b); vertices.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        list.Add(i); list.Add(i + 1); list.Add(i + 2);
        return this;
    }

    /// <summary>
    /// Splits along the a–c diagonal, so the corners must go round the edge in order and lie in one
    /// plane for both halves to share a normal.
    /// </summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, int submesh = 0) =>
        Triangle(a, b, c, submesh).Triangle(a, c, d, submesh);

    /// <summary>An axis-aligned box (rotated by <paramref name="rotation"/> about its centre).</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, int submesh = 0, Quaternion? rotation = null)
    {
        var h = size / 2;
        var q = rotation ?? Quaternion.Identity;
        // Takes corner signs of ±1: size (2, 4, 6) puts P(1, -1, 1) at (1, -2, 3) from the centre
        // before rotation.
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        Vector3 p000 = P(-1, -1, -1), p100 = P(1, -1, -1), p010 = P(-1, 1, -1), p110 = P(1, 1, -1);
        Vector3 p001 = P(-1, -1, 1), p101 = P(1, -1, 1), p011 = P(-1, 1, 1), p111 = P(1, 1, 1);
        Quad(p010, p011, p111, p110, submesh); // top
        Quad(p000, p100, p101, p001, submesh); // bottom
        Quad(p001, p101, p111, p011, submesh); // front (+z)
        Quad(p100, p000, p010, p110, submesh); // back (-z)
        Quad(p101, p100, p110, p111, submesh); // right (+x)
        Quad(p000, p001, p011, p010, submesh); // left (-x)
        return this;
    }

    /// <summary>An upright cylinder (or a frustum when the radii differ) standing on <paramref name="baseCenter"/>.</summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float radius, float height, int segments = 8, int submesh = 0, float topRadius = -1)
    {
        // Negative means "same as the base"; zero is a real value, a point, which Cone relies on.
        if (topRadius < 0) topRadius = radius;
        var top = baseCenter + new Vector3(0, height, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            Vector3 b0 = baseCenter + d0 * radius, b1 = baseCenter + d1 * radius;
            Vector3 t0 = top + d0 * topRadius, t1 = top + d1 * topRadius;
            Quad(b0, b1, t1, t0, submesh);
            // A radius of zero has no cap to draw.
            if (topRadius > 0) Triangle(top, t0, t1, submesh);
            if (radius > 0) Triangle(baseCenter, b1, b0, submesh);
        }
        return this;
    }

    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, int segments = 8, int submesh = 0) =>
        Cylinder(baseCenter, radius, height, segments, submesh, 0);

    /// <summary>A low-poly sphere.</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int rings = 4, int segments = 8, int submesh = 0)
    {
        Vector3 P(int ring, int seg)
        {
            float phi = MathF.PI * ring / rings, theta = MathF.Tau * seg / segments;
            return center + radius * new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                Vector3 a = P(r, s), b = P(r, s + 1), c = P(r + 1, s + 1), d = P(r + 1, s);
                // At the poles two corners of the cell coincide, so one triangle covers it. The
                // defaults give 8 + 32 + 8 = 48 triangles.
                if (r == 0) Triangle(a, d, c, submesh);
                else if (r == rings - 1) Triangle(a, c, b, submesh);
                else Quad(a, d, c, b, submesh);
            }
        return this;
    }

    /// <summary>A flat grid on y = 0, centred on the origin, facing up.</summary>
    public MeshBuilder Grid(float sizeX, float sizeZ, int cellsX, int cellsZ, int submesh = 0)
    {
        for (int x = 0; x < cellsX; x++)
            for (int z = 0; z < cellsZ; z++)
            {
                // Multiplying by the float size first avoids integer division: size 10 in 4 cells
                // puts cell 1 from -2.5 to 0.
                float x0 = -sizeX / 2 + sizeX * x / cellsX, x1 = -sizeX / 2 + sizeX * (x + 1) / cellsX;
                float z0 = -sizeZ / 2 + sizeZ * z / cellsZ, z1 = -sizeZ / 2 + sizeZ * (z + 1) / cellsZ;
                Quad(new Vector3(x0, 0, z0), new Vector3(x0, 0, z1), new Vector3(x1, 0, z1), new Vector3(x1, 0, z0), submesh);
            }
        return this;
    }

    public Mesh Build(string name)
    {
        // Fresh arrays keep the mesh unchanged if the builder is used further.
        var subs = new int[submeshes.Count][];
        for (int i = 0; i < subs.Length; i++) subs[i] = submeshes[i].ToArray();
        return new Mesh(name, vertices.ToArray(), normals.ToArray(), subs);
    }
}
