using System.Numerics;

namespace Flotsam.Engine.Rendering;

/// <summary>
/// Triangles in object space, split into submeshes: submesh i is drawn with material i of the
/// renderer. Meshes are assets, shared by every renderer (and copy) that refers to them.
/// </summary>
public sealed class Mesh(string name, Vector3[] vertices, Vector3[] normals, int[][] submeshes)
{
    public string Name { get; } = name;
    public Vector3[] Vertices { get; } = vertices;
    public Vector3[] Normals { get; } = normals;

    /// <summary>Triangle indices of each submesh, three per triangle; a triangle's normal is cross(b − a, c − a).</summary>
    public int[][] Submeshes { get; } = submeshes;

    public int SubmeshCount => Submeshes.Length;

    public override string ToString() => Name;
}
