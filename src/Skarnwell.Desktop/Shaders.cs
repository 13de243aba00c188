namespace Skarnwell.Desktop;

/// <summary>
/// The lit, fogged, instanced surface shader (GLSL 330) in raylib's mirrored space, and the
/// depth-only one for the shadow map. The sun and ambient light are worked out per vertex (the
/// game's surfaces are flat-shaded, so that is exact for them and spares every pixel the
/// lighting); a pixel compares the shadow map once, samples a texture and adds fog, in the forms
/// of the pixel shader that need them. Both pin their attribute locations: a mesh's vertex array
/// keeps the per-instance divisor of whatever location the last shader gave the instance matrix.
/// </summary>
internal static class Shaders
{
    public const string SurfaceVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightViewProj;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform float unlit;
        uniform vec3 viewPosition;
        // Waves: height crest to trough, and the time in seconds.
        uniform vec2 waves;
        out vec3 fragToEye;
        out vec2 fragTexCoord;
        out vec4 fragShade;
        out vec4 fragSun;
        out vec3 fragLightSpace;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec4 diffuse = vertexColor * colDiffuse;
            // Rotation and scale only: the inverse transpose is the matrix over each axis's squared scale.
            mat3 m = mat3(instanceTransform);
            vec3 scale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            vec3 n = normalize(m * (vertexNormal / max(scale2, vec3(1e-8))));
            if (waves.x > 0.0)
            {
                // Three swells in the world's own places, so the sea rolls the same under any copy;
                // calmer far off, where a vertex stands for more water than one wave.
                float a = 0.5 * waves.x * clamp(1.3 - length(viewPosition.xz - world.xz) / 260.0, 0.25, 1.0);
                float t = waves.y;
                vec2 p = world.xz;
                float s1 = dot(p, vec2(0.11, 0.07)) + 1.3 * t;
                float s2 = dot(p, vec2(-0.05, 0.16)) + 1.9 * t;
                float s3 = dot(p, vec2(0.23, -0.19)) + 2.7 * t;
                float h = 0.5 * sin(s1) + 0.3 * sin(s2) + 0.2 * sin(s3);
                vec2 slope = 0.5 * cos(s1) * vec2(0.11, 0.07) + 0.3 * cos(s2) * vec2(-0.05, 0.16) + 0.2 * cos(s3) * vec2(0.23, -0.19);
                world.y += a * h;
                n = normalize(vec3(-a * slope.x, 1.0, -a * slope.y));
                // Crests catch a little foam.
                diffuse.rgb = mix(diffuse.rgb, vec3(0.92, 0.95, 0.97), clamp(h - 0.55, 0.0, 0.45) * 0.9);
            }
            fragToEye = viewPosition - world.xyz;
            fragTexCoord = vertexTexCoord;
            float facing = dot(n, -sunDirection);
            float direct = unlit > 0.5 ? 0.0 : max(facing, 0.0);
            // What the surface shows in shade, and what the sun adds where the shadow map lets it
            // through (its alpha the depth bias, larger on faces turned away from the sun).
            fragShade = vec4(diffuse.rgb * (unlit > 0.5 ? vec3(1.0) : ambient), diffuse.a);
            fragSun = vec4(diffuse.rgb * sunColor * direct, max(0.005 * (1.0 - facing), 0.0015));
            // The sun's projection is orthographic: no divide by w.
            fragLightSpace = (lightViewProj * world).xyz * 0.5 + 0.5;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The surface's pixel shader, with or without the shadow map's comparison and the texture's
    /// sample: the software renderer runs both sides of every condition for every pixel, so what a
    /// material does not need is left out of its shader rather than skipped by a uniform.
    /// </summary>
    public static string SurfaceFragment(bool shadowed, bool textured)
    {
        // The defines go right after the version line, whatever line ends the source file has.
        var afterVersion = SurfaceFragmentSource.IndexOf('\n', StringComparison.Ordinal) + 1;
        return SurfaceFragmentSource.Insert(afterVersion, (shadowed ? "#define SHADOWED\n" : "") + (textured ? "#define TEXTURED\n" : ""));
    }

    private const string SurfaceFragmentSource = """
        #version 330
        in vec3 fragToEye;
        in vec2 fragTexCoord;
        in vec4 fragShade;
        in vec4 fragSun;
        in vec3 fragLightSpace;
        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform vec3 emissive;
        uniform float shadowStrength;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 sun = fragSun.rgb;
        #ifdef SHADOWED
            if (shadowStrength > 0.0 && sun.r + sun.g + sun.b > 0.0)
            {
                vec3 p = fragLightSpace;
                // One comparing tap of the nearest texel, its level given: the map has no others,
                // and the software renderer then works out no derivatives for it.
                if (p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0)
                    sun *= mix(1.0, textureLod(shadowMap, vec3(p.xy, p.z - fragSun.a), 0.0), shadowStrength);
            }
        #endif
            vec4 color = vec4(fragShade.rgb + sun, fragShade.a);
        #ifdef TEXTURED
            color *= texture(texture0, fragTexCoord);
        #endif
            color.rgb += emissive;
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((length(fragToEye) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color.rgb = mix(color.rgb, fogColor, f);
            }
            finalColor = color;
        }
        """;

    public const string DepthVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
