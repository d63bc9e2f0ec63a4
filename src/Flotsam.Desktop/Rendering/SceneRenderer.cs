using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;
using Raylib_cs;
using EngineColor = Flotsam.Engine.Rendering.Color;

namespace Flotsam.Desktop.Rendering;

/// <summary>
/// Draws every active mesh renderer of a world through its main camera, over the camera's sky colour.
/// Objects whose box lies outside the camera's view are left out, and the solid parts that share a
/// mesh and a material (the drifts of alike pickups, a raft's soldiers, the tiles of the sea) go to
/// the driver as one instanced draw. Reads the world, never changes it.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Towards the sun, in the game's world: high, from the front left, so that the camera sees lit faces.</summary>
    static readonly Vector3 SunInWorld = Vector3.Normalize(new Vector3(-0.45f, 1f, -0.55f));
    static readonly Vector3 SunInRender = CameraMapping.ToRender(SunInWorld);

    /// <summary>The sky when no camera is looking.</summary>
    static readonly EngineColor NoCameraSky = new(0.45f, 0.75f, 0.95f);

    /// <summary>What a submesh without a material looks like.</summary>
    static readonly EngineColor Unpainted = new(0.6f, 0.6f, 0.6f);

    /// <summary>Fog starts this far from the camera, as a share of the far clip, and is full at the far clip.</summary>
    const float FogStart = 0.25f;

    /// <summary>How far below its mesh the water shader's troughs reach; a water surface's box is grown by it.</summary>
    const float WaveDepth = 0.7f;

    /// <summary>Every so many frames the batches that drew nothing since the last look are forgotten.</summary>
    const int BatchSweepFrames = 600;

    readonly MeshCache meshes = new();
    readonly SceneShader lit = new(Shaders.LitDefine);
    readonly SceneShader unlit = new(Shaders.UnlitDefine);
    readonly SceneShader water = new(Shaders.WaterDefine);
    readonly List<SeeThroughDraw> seeThrough = new();
    readonly Dictionary<BatchKey, Batch> batches = new();
    readonly List<Batch> filled = new();
    readonly List<BatchKey> stale = new();
    readonly Matrix4x4[] single = new Matrix4x4[1];
    Raylib_cs.Material material = Raylib.LoadMaterialDefault();
    int frames;

    /// <summary>Objects drawn in the last frame.</summary>
    public int DrawnObjects { get; private set; }

    /// <summary>Objects left out of the last frame as outside the camera's view.</summary>
    public int CulledObjects { get; private set; }

    /// <summary>Draw calls of the last frame's scene.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(World world)
    {
        var camera = world.MainCamera;
        var sky = camera?.BackgroundColor ?? NoCameraSky;
        Raylib.ClearBackground(sky.ToRaylib());
        DrawnObjects = CulledObjects = DrawCalls = 0;
        if (camera == null) return;

        var eye = CameraMapping.ToRender(camera.Transform.Position);
        var skyRgb = new Vector3(sky.R, sky.G, sky.B);
        var fog = new Vector2(camera.FarClip * FogStart, camera.FarClip);
        var sun = SunInRender;
        float seconds = world.Time.GameTime;
        lit.SetFrame(sun, eye, skyRgb, fog, seconds);
        unlit.SetFrame(sun, eye, skyRgb, fog, seconds);
        water.SetFrame(sun, eye, skyRgb, fog, seconds);

        var screen = world.Screen;
        var view = new ViewFrustum(camera, screen.Height > 0 ? (float)screen.Width / screen.Height : 1f);

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(CameraMapping.ToRaylib(camera));
        Rlgl.DisableBackfaceCulling();

        seeThrough.Clear();
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++) Gather(renderers[i], view);

        for (int i = 0; i < filled.Count; i++)
        {
            var batch = filled[i];
            DrawInstances(batch.Part, batch.Material, batch.Models, batch.Count);
            batch.Count = 0;
        }
        filled.Clear();

        // See-through surfaces go last, over everything solid, and leave the depth alone so that
        // they never hide what lies under them. They keep their own order, one draw each.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < seeThrough.Count; i++)
        {
            var draw = seeThrough[i];
            single[0] = draw.Model;
            DrawInstances(draw.Part, draw.Material, single, 1);
        }
        Rlgl.EnableDepthMask();

        Raylib.EndMode3D();
        if (++frames % BatchSweepFrames == 0) SweepBatches();
    }

    void Gather(MeshRenderer renderer, in ViewFrustum view)
    {
        if (renderer.Mesh == null) return;
        var entry = meshes.Get(renderer.Mesh);
        var world = DrawTransforms.WorldMatrix(renderer.Transform);
        var materials = renderer.Materials;
        var box = entry.Box.Transformed(world);
        if (HasWater(materials)) box = box.GrownVertically(WaveDepth, 0);
        if (!view.MaySee(box))
        {
            CulledObjects++;
            return;
        }
        DrawnObjects++;
        var model = CameraMapping.ToRaylibModel(world);
        var parts = entry.Parts;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].VertexCount == 0) continue;
            var m = i < materials.Count ? materials[i] : null;
            if (m != null && m.Color.A < 1f) seeThrough.Add(new SeeThroughDraw(parts[i], m, model));
            else BatchFor(renderer.Mesh, i, parts[i], m).Add(model, filled);
        }
    }

    static bool HasWater(List<Engine.Rendering.Material?> materials)
    {
        for (int i = 0; i < materials.Count; i++)
            if (materials[i]?.Shading == ShadingKind.Water) return true;
        return false;
    }

    Batch BatchFor(Engine.Rendering.Mesh mesh, int submesh, Raylib_cs.Mesh part, Engine.Rendering.Material? m)
    {
        var key = new BatchKey(mesh, submesh, m);
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new Batch(part, m);
            batches.Add(key, batch);
        }
        return batch;
    }

    /// <summary>Forgets the batches of meshes and materials that drew nothing lately, such as those of destroyed rafts.</summary>
    void SweepBatches()
    {
        foreach (var (key, batch) in batches)
        {
            if (!batch.UsedSinceSweep) stale.Add(key);
            batch.UsedSinceSweep = false;
        }
        for (int i = 0; i < stale.Count; i++) batches.Remove(stale[i]);
        stale.Clear();
    }

    void DrawInstances(Raylib_cs.Mesh part, Engine.Rendering.Material? m, Matrix4x4[] models, int count)
    {
        material.Shader = ShaderFor(m?.Shading ?? ShadingKind.Lit).Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = (m?.Color ?? Unpainted).ToRaylib();
        Raylib.DrawMeshInstanced(part, material, models, count);
        DrawCalls++;
    }

    readonly record struct SeeThroughDraw(Raylib_cs.Mesh Part, Engine.Rendering.Material Material, Matrix4x4 Model);

    /// <summary>Which submesh of which mesh, in which material: what the instances of one draw share.</summary>
    readonly record struct BatchKey(Engine.Rendering.Mesh Mesh, int Submesh, Engine.Rendering.Material? Material);

    /// <summary>The model matrices gathered this frame for one mesh part in one material.</summary>
    sealed class Batch(Raylib_cs.Mesh part, Engine.Rendering.Material? material)
    {
        public readonly Raylib_cs.Mesh Part = part;
        public readonly Engine.Rendering.Material? Material = material;
        public Matrix4x4[] Models = new Matrix4x4[4];
        public int Count;
        public bool UsedSinceSweep;

        public void Add(in Matrix4x4 model, List<Batch> filled)
        {
            if (Count == 0) filled.Add(this);
            if (Count == Models.Length) Array.Resize(ref Models, Count * 2);
            Models[Count++] = model;
            UsedSinceSweep = true;
        }
    }

    SceneShader ShaderFor(ShadingKind shading) => shading switch
    {
        ShadingKind.Unlit => unlit,
        ShadingKind.Water => water,
        _ => lit,
    };

    public void Dispose()
    {
        meshes.Dispose();
        lit.Dispose();
        unlit.Dispose();
        water.Dispose();
        // The material's shader is one of ours, already unloaded; only its maps are its own.
        Raylib.MemFree(material.Maps);
    }
}
