using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;
using Raylib_cs;
using EngineColor = Flotsam.Engine.Rendering.Color;

namespace Flotsam.Desktop.Rendering;

/// <summary>
/// Draws every active mesh renderer of a world through its main camera, over the camera's sky colour.
/// Objects whose box lies outside the camera's view are left out, and the solid parts that share a
/// mesh and a look (the drifts of alike pickups, the soldiers and the planks of every raft, the
/// tiles of the sea) go to the driver as one instanced draw. A look is a material's shading and
/// colour, not the material itself: each raft keeps materials of its own to repaint and char, but
/// while two rafts' wood looks alike it is drawn as one. See-through surfaces, whose colours fade
/// in and out from frame to frame, are gathered by their material instead. The solid parts that
/// close round solids are drawn without the faces turned away from the camera, which a software
/// renderer would otherwise set up only to find them hidden. Reads the world, never changes it.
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

    /// <summary>
    /// rlgl's names for the faces it leaves out. The mirror into drawing space turns every triangle's
    /// winding round, so a face turned away from the camera reaches the driver wound as a front one.
    /// </summary>
    const int CullFront = 0, CullBack = 1;

    /// <summary>Every so many frames the batches that drew nothing since the last look are forgotten.</summary>
    const int BatchSweepFrames = 600;

    readonly MeshCache meshes = new();
    readonly SceneShader lit = new(Shaders.LitDefine);
    readonly SceneShader unlit = new(Shaders.UnlitDefine);
    readonly SceneShader water = new(Shaders.WaterDefine);
    readonly Dictionary<BatchKey, Batch> batches = new();
    readonly Dictionary<SeeThroughKey, Batch> seeThroughBatches = new();
    readonly List<Batch> filled = new();
    readonly List<Batch> seeThrough = new();
    readonly List<BatchKey> stale = new();
    readonly List<SeeThroughKey> staleSeeThrough = new();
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
        Rlgl.SetCullFace(CullFront);

        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++) Gather(renderers[i], view);

        // Solid surfaces cover what lies behind them, so blending them would only read every pixel
        // back to mix it by nothing: left off, the software renderer writes the colour straight.
        Rlgl.DisableColorBlend();
        DrawAll(filled);
        Rlgl.EnableColorBlend();
        // See-through surfaces go last, over everything solid, and leave the depth alone so that
        // they never hide what lies under them. They keep their own order, but the copies of one
        // material blend the same whichever goes first, so they go in one draw, where the first came.
        Rlgl.DisableDepthMask();
        DrawAll(seeThrough);
        Rlgl.EnableDepthMask();

        Rlgl.DisableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        if (++frames % BatchSweepFrames == 0)
        {
            Sweep(batches, stale);
            Sweep(seeThroughBatches, staleSeeThrough);
        }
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
        // A mirrored object's faces turn the other way round, so they are all drawn.
        bool unmirrored = world.GetDeterminant() > 0;
        var parts = entry.Parts;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].VertexCount == 0) continue;
            var m = i < materials.Count ? materials[i] : null;
            var look = LookOf(m);
            // A surface faded out altogether, such as a vacuum's arc between its pulses, changes no pixel.
            if (look.Color.A <= 0f) continue;
            if (look.Color.A < 1f) SeeThroughBatch(renderer.Mesh, i, parts[i], m!).Add(model, seeThrough);
            else BatchFor(renderer.Mesh, i, parts[i], look, unmirrored && entry.Closed[i]).Add(model, filled);
        }
    }

    static Look LookOf(Engine.Rendering.Material? m) => m == null ? new Look(ShadingKind.Lit, Unpainted) : new Look(m.Shading, m.Color);

    static bool HasWater(List<Engine.Rendering.Material?> materials)
    {
        for (int i = 0; i < materials.Count; i++)
            if (materials[i]?.Shading == ShadingKind.Water) return true;
        return false;
    }

    Batch BatchFor(Engine.Rendering.Mesh mesh, int submesh, Raylib_cs.Mesh part, in Look look, bool culled)
    {
        var key = new BatchKey(mesh, submesh, look, culled);
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new Batch(part) { Culled = culled };
            batches.Add(key, batch);
        }
        batch.Look = look;
        return batch;
    }

    Batch SeeThroughBatch(Engine.Rendering.Mesh mesh, int submesh, Raylib_cs.Mesh part, Engine.Rendering.Material m)
    {
        var key = new SeeThroughKey(mesh, submesh, m);
        if (!seeThroughBatches.TryGetValue(key, out var batch))
        {
            batch = new Batch(part);
            seeThroughBatches.Add(key, batch);
        }
        batch.Look = LookOf(m);
        return batch;
    }

    void DrawAll(List<Batch> gathered)
    {
        for (int i = 0; i < gathered.Count; i++)
        {
            var batch = gathered[i];
            if (batch.Culled) Rlgl.EnableBackfaceCulling();
            else Rlgl.DisableBackfaceCulling();
            DrawInstances(batch.Part, batch.Look, batch.Models, batch.Count);
            batch.Count = 0;
        }
        gathered.Clear();
    }

    /// <summary>
    /// Forgets the batches that drew nothing lately: those of destroyed rafts' meshes, and of looks
    /// no longer worn, such as a colour a surface has faded through.
    /// </summary>
    static void Sweep<TKey>(Dictionary<TKey, Batch> kept, List<TKey> stale) where TKey : notnull
    {
        foreach (var (key, batch) in kept)
        {
            if (!batch.UsedSinceSweep) stale.Add(key);
            batch.UsedSinceSweep = false;
        }
        for (int i = 0; i < stale.Count; i++) kept.Remove(stale[i]);
        stale.Clear();
    }

    void DrawInstances(Raylib_cs.Mesh part, in Look look, Matrix4x4[] models, int count)
    {
        material.Shader = ShaderFor(look.Shading).Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = look.Color.ToRaylib();
        Raylib.DrawMeshInstanced(part, material, models, count);
        DrawCalls++;
    }

    /// <summary>How a surface is drawn: all that the draw takes from its material.</summary>
    readonly record struct Look(ShadingKind Shading, EngineColor Color);

    /// <summary>Which submesh of which mesh, in which look, with its back faces left out or not: what the instances of one solid draw share.</summary>
    readonly record struct BatchKey(Engine.Rendering.Mesh Mesh, int Submesh, Look Look, bool Culled);

    /// <summary>Which submesh of which mesh, in which material: what the instances of one see-through draw share.</summary>
    readonly record struct SeeThroughKey(Engine.Rendering.Mesh Mesh, int Submesh, Engine.Rendering.Material Material);

    /// <summary>The model matrices gathered this frame for one mesh part, and the look they are drawn in.</summary>
    sealed class Batch(Raylib_cs.Mesh part)
    {
        public readonly Raylib_cs.Mesh Part = part;
        public Look Look;
        public bool Culled;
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
