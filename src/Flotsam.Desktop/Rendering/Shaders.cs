using System.Globalization;
using Flotsam.Art;

namespace Flotsam.Desktop.Rendering;

/// <summary>
/// The scene's one shader, compiled three ways: lit (soft sun, sky-and-sea ambient), unlit (flat
/// colour) and water (vertices rolled by waves, each triangle lit as one flat facet, with a glint of
/// sun). All three fade into the sky colour far away. Everything is worked out per vertex and the
/// pixels only blend it: on a software renderer the pixels are most of the frame's cost, and the sea
/// covers the whole picture. Positions and directions here are in the mirrored drawing space. Every
/// draw is instanced: each instance brings its own model matrix, so that all the alike objects of a
/// frame go to the driver in one call.
/// </summary>
public static class Shaders
{
    public const string LitDefine = "LIT";
    public const string UnlitDefine = "UNLIT";
    public const string WaterDefine = "WATER";

    public static string Vertex(string define) => Header(define) + Lighting + VertexBody;
    public static string Fragment(string define) => Header(define) + Lighting + FragmentBody;

    static string Header(string define) =>
        "#version 330\n#define " + define + "\n#define CELL_SIZE " + SeaModel.CellSize.ToString("0.0###", CultureInfo.InvariantCulture) + "\n";

    /// <summary>The sun and the ambient light on a surface facing <c>n</c>.</summary>
    const string Lighting = """
        uniform vec3 sunDirection;

        vec3 lightOn(vec3 color, vec3 n)
        {
            float sun = max(dot(n, sunDirection), 0.0);
            vec3 ambient = mix(vec3(0.50, 0.47, 0.50), vec3(0.60, 0.66, 0.74), 0.5 + 0.5 * n.y);
            return color * (ambient + vec3(1.0, 0.95, 0.85) * sun * 0.55);
        }

        """;

    const string VertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;

        in mat4 instanceTransform;

        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float time;

        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        uniform vec2 fogRange;

        #ifndef WATER
        // The surface's colour in this light, and how far it is lost in the haze.
        out vec4 shaded;
        #else
        flat out vec3 facetColor;
        // How much of the sun's glint, of the crests' foam and of the haze lies on this point.
        out vec3 sheen;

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

        // A corner of the sea, in drawing space, rolled by the swell; w holds how far the swell moved it.
        vec4 rolled(vec3 position)
        {
            vec3 world = (instanceTransform * vec4(position, 1.0)).xyz;
            float h = swell(world.xz);
            return vec4(world.x, world.y + h, world.z, h);
        }

        // The facet this vertex ends: it, the corner one cell towards -x, and the corner its step
        // (kept where other meshes keep a normal) leads to. The facet is drawn in the colour its last
        // vertex gives it, but every vertex works its facet out, which keeps the shader free of
        // branches. The glint and the foam are worked out at each vertex and blend across the
        // triangle, so that they pass softly over the facets.
        void shadeFacet(vec4 p)
        {
            vec4 q = rolled(vertexPosition - vec3(CELL_SIZE, 0.0, 0.0));
            vec4 r = rolled(vertexPosition + vertexNormal);
            vec3 n = normalize(cross(q.xyz - p.xyz, r.xyz - p.xyz));
            if (n.y < 0.0) n = -n;
            // The tilt is exaggerated so that gentle swells still read as facets from high up.
            n = normalize(vec3(n.x * 4.0, n.y, n.z * 4.0));
            facetColor = lightOn(colDiffuse.rgb, n);
            vec3 toEye = normalize(viewPosition - p.xyz);
            float glint = pow(max(dot(n, normalize(sunDirection + toEye)), 0.0), 48.0);
            // 0 in a trough, 1 on a crest.
            float crest = p.w / (2.0 * Crest) + 1.0;
            float fog = smoothstep(fogRange.x, fogRange.y, distance(viewPosition, p.xyz));
            sheen = vec3(glint * 0.30, smoothstep(0.6, 0.95, crest) * 0.25, fog);
        }
        #endif

        void main()
        {
        #ifdef WATER
            vec4 p = rolled(vertexPosition);
            shadeFacet(p);
            vec4 world = vec4(p.xyz, 1.0);
        #else
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 color = colDiffuse.rgb;
        #ifdef LIT
            // The matrix of cofactors turns normals as the inverse transpose does, up to the
            // determinant's size (normalised away) and sign (a mirrored model flips it back).
            // The game's meshes have flat faces, so lighting each vertex lights its face evenly.
            mat3 m = mat3(instanceTransform);
            vec3 turned = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal;
            vec3 n = normalize(turned * sign(dot(m[0], cross(m[1], m[2]))));
            // Both faces are drawn: a face seen from behind is lit as its front.
            if (dot(n, viewPosition - world.xyz) < 0.0) n = -n;
            color = lightOn(color, n);
        #endif
            shaded = vec4(color, smoothstep(fogRange.x, fogRange.y, distance(viewPosition, world.xyz)));
        #endif
            gl_Position = matProjection * matView * world;
        }
        """;

    const string FragmentBody = """
        #ifdef WATER
        flat in vec3 facetColor;
        in vec3 sheen;
        #else
        in vec4 shaded;
        #endif

        uniform vec4 colDiffuse;
        uniform vec3 skyColor;

        out vec4 finalColor;

        void main()
        {
        #ifdef WATER
            vec3 color = facetColor + vec3(1.0, 0.98, 0.9) * sheen.x;
            color = mix(color, vec3(0.80, 0.96, 1.0), sheen.y);
            finalColor = vec4(mix(color, skyColor, sheen.z), colDiffuse.a);
        #else
            finalColor = vec4(mix(shaded.rgb, skyColor, shaded.a), colDiffuse.a);
        #endif
        }
        """;
}
