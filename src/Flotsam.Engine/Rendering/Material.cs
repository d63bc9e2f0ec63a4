namespace Flotsam.Engine.Rendering;

/// <summary>How the renderer shades a surface.</summary>
public enum ShadingKind
{
    /// <summary>Directional light with a little ambient.</summary>
    Lit,
    /// <summary>Flat colour, no light.</summary>
    Unlit,
    /// <summary>Lit, with the vertices rolled by gentle waves.</summary>
    Water,
}

/// <summary>A surface look shared by every renderer that refers to it.</summary>
public sealed class Material(string name, Color color, ShadingKind shading = ShadingKind.Lit)
{
    public string Name = name;
    public Color Color = color;
    public ShadingKind Shading = shading;

    public override string ToString() => Name;
}
