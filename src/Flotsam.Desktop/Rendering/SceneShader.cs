using System.Numerics;
using Raylib_cs;

namespace Flotsam.Desktop.Rendering;

/// <summary>One compiled variant of the scene shader and the places of its per-frame values.</summary>
public sealed unsafe class SceneShader : IDisposable
{
    readonly int sunDirection, viewPosition, skyColor, fogRange, time;

    public Shader Shader { get; }

    public SceneShader(string define)
    {
        Shader = Raylib.LoadShaderFromMemory(Shaders.Vertex(define), Shaders.Fragment(define));
        // raylib's instanced draw sends the instances' matrices to the attribute in the model matrix's place.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        skyColor = Raylib.GetShaderLocation(Shader, "skyColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        time = Raylib.GetShaderLocation(Shader, "time");
    }

    /// <summary>Sets what is the same for every object of the frame (drawing-space directions and positions).</summary>
    public void SetFrame(Vector3 sun, Vector3 eye, Vector3 sky, Vector2 fog, float seconds)
    {
        Raylib.SetShaderValue(Shader, sunDirection, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, skyColor, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRange, fog, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, time, seconds, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
