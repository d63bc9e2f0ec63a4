namespace Flotsam.Engine.Rendering;

/// <summary>Draws its object's mesh with its materials; material i colours submesh i (an empty entry draws grey).</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh;
    public List<Material?> Materials = new();

    /// <summary>The first material; setting it replaces entry 0.</summary>
    public Material? SharedMaterial
    {
        get => Materials.Count > 0 ? Materials[0] : null;
        set
        {
            if (Materials.Count == 0) Materials.Add(value);
            else Materials[0] = value;
        }
    }

    internal override void OnLiveChanged(bool live)
    {
        if (live) W.Renderers.Add(this);
        else W.Renderers.Remove(this);
    }
}
