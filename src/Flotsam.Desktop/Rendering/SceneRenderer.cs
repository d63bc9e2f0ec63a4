using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;
using Raylib_cs;
using EngineColor = Flotsam.Engine.Rendering.Color;

namespace Flotsam.Desktop.Rendering;

/// <summary>
/// Draws every active mesh renderer of a world through its main camera, over the camera's sky colour.
/// Reads the world, never changes it.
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

    readonly MeshCache meshes = new();
    readonly SceneShader lit = new(Shaders.LitDefine);
    readonly SceneShader unlit = new(Shaders.UnlitDefine);
    readonly SceneShader water = new(Shaders.WaterDefine);
    readonly List<MeshRenderer> renderers = new();
    readonly List<SeeThroughDraw> seeThrough = new();
    Raylib_cs.Material material = Raylib.LoadMaterialDefault();

    public void Draw(World world)
    {
        var camera = world.MainCamera;
        var sky = camera?.BackgroundColor ?? NoCameraSky;
        Raylib.ClearBackground(sky.ToRaylib());
        if (camera == null) return;

        var eye = CameraMapping.ToRender(camera.Transform.Position);
        var skyRgb = new Vector3(sky.R, sky.G, sky.B);
        var fog = new Vector2(camera.FarClip * FogStart, camera.FarClip);
        var sun = SunInRender;
        float seconds = world.Time.GameTime;
        lit.SetFrame(sun, eye, skyRgb, fog, seconds);
        unlit.SetFrame(sun, eye, skyRgb, fog, seconds);
        water.SetFrame(sun, eye, skyRgb, fog, seconds);

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(CameraMapping.ToRaylib(camera));
        Rlgl.DisableBackfaceCulling();

        renderers.Clear();
        seeThrough.Clear();
        world.FindObjectsOfType(renderers);
        for (int i = 0; i < renderers.Count; i++) DrawRenderer(renderers[i]);

        // See-through surfaces go last, over everything solid, and leave the depth alone so that
        // they never hide what lies under them.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < seeThrough.Count; i++)
        {
            var draw = seeThrough[i];
            DrawPart(draw.Part, draw.Material, draw.Model);
        }
        Rlgl.EnableDepthMask();

        Raylib.EndMode3D();
    }

    void DrawRenderer(MeshRenderer renderer)
    {
        if (renderer.Mesh == null) return;
        var parts = meshes.Get(renderer.Mesh);
        var model = CameraMapping.ToRaylibModel(DrawTransforms.WorldMatrix(renderer.Transform));
        var materials = renderer.Materials;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].VertexCount == 0) continue;
            var m = i < materials.Count ? materials[i] : null;
            if (m != null && m.Color.A < 1f) seeThrough.Add(new SeeThroughDraw(parts[i], m, model));
            else DrawPart(parts[i], m, model);
        }
    }

    void DrawPart(Raylib_cs.Mesh part, Engine.Rendering.Material? m, Matrix4x4 model)
    {
        material.Shader = ShaderFor(m?.Shading ?? ShadingKind.Lit).Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = (m?.Color ?? Unpainted).ToRaylib();
        Raylib.DrawMesh(part, material, model);
    }

    readonly record struct SeeThroughDraw(Raylib_cs.Mesh Part, Engine.Rendering.Material Material, Matrix4x4 Model);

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
