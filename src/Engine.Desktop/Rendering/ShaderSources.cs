/*
 * Holds the shader text that is compiled at start-up and driven by uniform name. The depth pair
 * first renders casters from the sun into the shadow maps, which the lit pair then samples, so
 * both must receive the same light matrices. The unlit and sprite pairs draw with the camera
 * matrix alone, while the UI pair shapes flat rectangles in 2D. Renaming a uniform here means
 * renaming it in the C# lookup too, since a missed name is skipped without an exception.
 */
namespace TrolleyDash.Engine.Desktop.Rendering;

/// <summary>
/// The GLSL 330 programs. Mesa's software rasteriser pays per pixel, so lighting is done per vertex and the
/// fragment stages do as little as they can: a shadow-map tap for what moves and one for what stands still, one colour.
/// </summary>
/// <remarks>
/// Every 3D program reads its model matrix per instance at location 8 (locations 0–7 are raylib's mesh attributes).
/// The matrix's projective row carries the instance's colour (rgb); the program restores it to (0, 0, 0, 1).
/// </remarks>
internal static class ShaderSources
{
    /// <summary>The attribute location of the per-instance model matrix (it takes four slots).</summary>
    public const int InstanceLocation = 8;

    /// <summary>
    /// Comes first in the vertex stages that use it because #version must open the source. GLSL
    /// indexes matrices as [column][row], so m[0][3], m[1][3] and m[2][3] are the bottom row; left
    /// in place, the tint would distort w. m[3][3] is not reset, so the uploaded matrix must
    /// already hold 1 there. The literal 8 must match InstanceLocation.
    /// </summary>
    private const string InstanceHeader = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;

        mat4 instanceModel(out vec3 tint)
        {
            mat4 m = instanceTransform;
            tint = vec3(m[0][3], m[1][3], m[2][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0;
            return m;
        }

        """;

    /// <summary>
    /// Ambient and direct light leave separately so that a shadow can dim only the direct part. The
    /// sign of the determinant turns the normal back for mirrored instances. Sky light runs from
    /// 0.7 of ambient on a face pointing down to 1.0 on one pointing up. Shadow lookups start from
    /// a point pushed out along the normal, against self-shadowing, and map -1..1 to 0..1; there is
    /// no divide by w, so the light matrices must be orthographic.
    /// </summary>
    public const string LitVertex = InstanceHeader + """
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 viewProjection;
        uniform mat4 lightViewProjection;
        uniform mat4 stillLightViewProjection;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec4 colDiffuse;
        uniform float normalOffset;

        out vec3 vAmbient;
        out vec3 vDirect;
        out vec3 vShadow;
        out vec3 vStill;
        out float vAlpha;

        void main()
        {
            vec3 tint;
            mat4 m = instanceModel(tint);
            vec4 world = m * vec4(vertexPosition, 1.0);
            mat3 l = mat3(m);
            // Cofactor matrix: the inverse transpose up to scale, so scaled boxes and cylinders keep true normals.
            mat3 cof = mat3(cross(l[1], l[2]), cross(l[2], l[0]), cross(l[0], l[1]));
            vec3 n = normalize(cof * vertexNormal) * sign(dot(cross(l[0], l[1]), l[2]));
            // Merged meshes carry each part's colour per vertex; every other mesh uploads white.
            vec3 base = tint * colDiffuse.rgb * vertexColor.rgb;
            float diffuse = max(dot(n, -lightDirection), 0.0);
            // A little more ambient from above than from below reads as sky light on flat colours.
            vec3 sky = ambient * (0.85 + 0.15 * n.y);
            vAmbient = base * sky;
            vDirect = base * lightColor * diffuse;
            vec4 offset = vec4(world.xyz + n * normalOffset, 1.0);
            vShadow = (lightViewProjection * offset).xyz * 0.5 + 0.5;
            vStill = (stillLightViewProjection * offset).xyz * 0.5 + 0.5;
            vAlpha = colDiffuse.a;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// A point outside a map, in depth as well as sideways, counts as lit by that map. With taps of
    /// 1.0 from the moving map and 0.25 from the still one, light is 0.25, and ambient stays
    /// untouched.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 vAmbient;
        in vec3 vDirect;
        in vec3 vShadow;
        in vec3 vStill;
        in float vAlpha;

        uniform sampler2DShadow shadowMap;
        uniform sampler2DShadow stillShadowMap;
        uniform float shadowsOn;
        uniform float depthBias;
        uniform float stillDepthBias;

        bool inMap(vec3 p)
        {
            return all(greaterThan(p, vec3(0.0))) && all(lessThan(p, vec3(1.0)));
        }

        out vec4 finalColor;

        void main()
        {
            float light = 1.0;
            if (shadowsOn > 0.5)
            {
                // One tap per map (what moves, what stands still); the comparison sampler's linear filter softens
                // the edge for free, and the darker of the two is the shadow.
                if (inMap(vShadow)) light = texture(shadowMap, vec3(vShadow.xy, vShadow.z - depthBias));
                if (inMap(vStill)) light = min(light, texture(stillShadowMap, vec3(vStill.xy, vStill.z - stillDepthBias)));
            }

            finalColor = vec4(vAmbient + vDirect * light, vAlpha);
        }
        """;

    /// <summary>Unlit meshes and see-through floor overlays: the instance's and the vertices' colour, no light, no shadow tap.</summary>
    public const string UnlitVertex = InstanceHeader + """
        in vec4 vertexColor;

        uniform mat4 viewProjection;
        uniform vec4 colDiffuse;

        out vec4 vColor;

        void main()
        {
            vec3 tint;
            mat4 m = instanceModel(tint);
            vColor = vec4(tint * colDiffuse.rgb * vertexColor.rgb, colDiffuse.a);
            gl_Position = viewProjection * m * vec4(vertexPosition, 1.0);
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec4 vColor;

        out vec4 finalColor;

        void main()
        {
            finalColor = vColor;
        }
        """;

    /// <summary>
    /// Shares the instance header because the tint must be stripped from the matrix here too,
    /// though its value is unused.
    /// </summary>
    public const string DepthVertex = InstanceHeader + """
        uniform mat4 lightViewProjection;

        void main()
        {
            vec3 tint;
            gl_Position = lightViewProjection * instanceModel(tint) * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Writes no colour: the rasteriser stores depth by itself, which is all a shadow map needs.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        void main()
        {
        }
        """;

    /// <summary>
    /// Takes the world position into the mask's own space, where the mask is a unit shape around
    /// the origin. The sprite's colour comes from colDiffuse, not the instance tint.
    /// </summary>
    public const string SpriteVertex = InstanceHeader + """
        in vec2 vertexTexCoord;

        uniform mat4 viewProjection;
        uniform mat4 maskInverse;

        out vec2 vUv;
        out vec2 vMask;

        void main()
        {
            vec3 tint;
            vec4 world = instanceModel(tint) * vec4(vertexPosition, 1.0);
            vUv = vertexTexCoord;
            vMask = (maskInverse * world).xy;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// The integers are C# enum values cast by DrawSprite, so their numbering must agree: shape 2
    /// samples the texture, and mask mode 1 keeps what lies inside the mask, 2 what lies outside.
    /// Coverage is 0.5 exactly on an edge and reaches 1 or 0 half a pixel to either side; the floor
    /// on w avoids dividing by zero. Nearly invisible pixels are discarded before blending.
    /// </summary>
    public const string SpriteFragment = """
        #version 330
        in vec2 vUv;
        in vec2 vMask;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int shape;
        uniform int maskMode;
        uniform int maskShape;

        out vec4 finalColor;

        // How much of a unit disc (0) or square (1) centred on the origin covers p, smoothed over one pixel.
        float coverage(vec2 p, int s)
        {
            vec2 q = abs(p) - 0.5;
            float d = s == 0 ? length(p) - 0.5 : max(q.x, q.y);
            float w = max(fwidth(d), 1e-5);
            return clamp(0.5 - d / w, 0.0, 1.0);
        }

        void main()
        {
            vec4 c = colDiffuse;
            if (shape == 2)
            {
                c *= texture(texture0, vUv);
            }
            else
            {
                c.a *= coverage(vUv - 0.5, shape);
            }

            if (maskMode == 1) c.a *= coverage(vMask, maskShape);
            if (maskMode == 2) c.a *= 1.0 - coverage(vMask, maskShape);
            if (c.a < 0.004) discard;
            finalColor = c;
        }
        """;

    /// <summary>
    /// Attribute and matrix names are the ones raylib binds by default, so its 2D batch can feed
    /// this stage directly.
    /// </summary>
    public const string UiVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;

        uniform mat4 mvp;

        out vec2 fragTexCoord;
        out vec4 fragColor;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Alpha comes from a signed distance, negative inside, fading over one unit of size. For a 100
    /// by 40 box with radius 10, the middle of the right edge has q = (10, -10), so d = 0 and alpha
    /// 0.5; the square corner has d of about 4.1 and vanishes. A positive thickness keeps only the
    /// band from the edge inwards: at 4, d = -2 stays solid while d = -6 becomes 2 and is cut. The
    /// ellipse distance is approximate unless both half-sizes are equal.
    /// </summary>
    public const string UiFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform vec2 size;
        uniform float radius;
        uniform float thickness;
        uniform int ellipse;

        out vec4 finalColor;

        void main()
        {
            vec2 halfSize = size * 0.5;
            vec2 p = (fragTexCoord - 0.5) * size;
            float d;
            if (ellipse == 1)
            {
                float r = min(halfSize.x, halfSize.y);
                d = (length(p / halfSize) - 1.0) * r;
            }
            else
            {
                vec2 q = abs(p) - halfSize + radius;
                d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
            }

            if (thickness > 0.0)
            {
                d = abs(d + thickness * 0.5) - thickness * 0.5;
            }

            float a = clamp(0.5 - d, 0.0, 1.0);
            finalColor = texture(texture0, fragTexCoord) * fragColor * vec4(1.0, 1.0, 1.0, a);
        }
        """;
}
