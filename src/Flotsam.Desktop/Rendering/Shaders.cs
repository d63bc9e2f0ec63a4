namespace Flotsam.Desktop.Rendering;

/// <summary>
/// The scene's one shader, compiled three ways: lit (soft sun, sky-and-sea ambient), unlit (flat
/// colour) and water (vertices rolled by waves, faceted by the slope of each triangle, a glint of sun).
/// All three fade into the sky colour far away. Positions and directions here are in the mirrored
/// drawing space. Every draw is instanced: each instance brings its own model matrix, so that all
/// the alike objects of a frame go to the driver in one call.
/// </summary>
public static class Shaders
{
    public const string LitDefine = "LIT";
    public const string UnlitDefine = "UNLIT";
    public const string WaterDefine = "WATER";

    public static string Vertex(string define) => "#version 330\n#define " + define + "\n" + VertexBody;
    public static string Fragment(string define) => "#version 330\n#define " + define + "\n" + FragmentBody;

    const string VertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;

        in mat4 instanceTransform;

        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float time;

        out vec3 worldPos;
        out vec3 worldNormal;

        #ifdef WATER
        // 0 in a trough, 1 on a crest.
        out float crest;
        // A few slow swells crossing at angles. Their crests just reach the sea's own plane, so that
        // whatever floats at the sea's height is never cut by a wave.
        const float Crest = 0.34;
        float swell(vec2 p)
        {
            return 0.17 * sin(dot(p, vec2(0.36, 0.12)) + time * 0.9)
                 + 0.11 * sin(dot(p, vec2(-0.16, 0.44)) - time * 1.1 + 1.3)
                 + 0.06 * sin(dot(p, vec2(0.62, 0.51)) + time * 1.7 + 2.1)
                 - Crest;
        }
        #endif

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
        #ifdef LIT
            worldNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
        #else
            // Only lit surfaces use the mesh's normals: water finds its facets from its slope.
            worldNormal = vec3(0.0, 1.0, 0.0);
        #endif
        #ifdef WATER
            float h = swell(world.xz);
            world.y += h;
            crest = h / (2.0 * Crest) + 1.0;
        #endif
            worldPos = world.xyz;
            gl_Position = matProjection * matView * world;
        }
        """;

    const string FragmentBody = """
        in vec3 worldPos;
        in vec3 worldNormal;
        #ifdef WATER
        in float crest;
        #endif

        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 viewPosition;
        uniform vec3 skyColor;
        uniform vec2 fogRange;

        out vec4 finalColor;

        void main()
        {
            vec3 color = colDiffuse.rgb;
        #ifndef UNLIT
            vec3 n = normalize(worldNormal);
        #ifdef WATER
            // Each wave triangle is shaded flat, for the faceted low-poly sea; its tilt is
            // exaggerated so that gentle swells still read as facets from high up.
            n = normalize(cross(dFdx(worldPos), dFdy(worldPos)));
            if (n.y < 0.0) n = -n;
            n = normalize(vec3(n.x * 4.0, n.y, n.z * 4.0));
        #else
            // Both faces are drawn: a face seen from behind is lit as its front.
            if (dot(n, viewPosition - worldPos) < 0.0) n = -n;
        #endif
            float sun = max(dot(n, sunDirection), 0.0);
            vec3 ambient = mix(vec3(0.50, 0.47, 0.50), vec3(0.60, 0.66, 0.74), 0.5 + 0.5 * n.y);
            color *= ambient + vec3(1.0, 0.95, 0.85) * sun * 0.55;
        #ifdef WATER
            vec3 toEye = normalize(viewPosition - worldPos);
            float glint = pow(max(dot(n, normalize(sunDirection + toEye)), 0.0), 48.0);
            color += vec3(1.0, 0.98, 0.9) * glint * 0.30;
            color = mix(color, vec3(0.80, 0.96, 1.0), smoothstep(0.6, 0.95, crest) * 0.25);
        #endif
        #endif
            float fog = smoothstep(fogRange.x, fogRange.y, distance(viewPosition, worldPos));
            finalColor = vec4(mix(color, skyColor, fog), colDiffuse.a);
        }
        """;
}
