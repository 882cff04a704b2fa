/*
 * Builds the backend's GLSL from shared text blocks joined at compile time, so programs that light
 * or shadow alike use the same words. MeshVertexInputs opens the two mesh vertex programs;
 * ShadowLookup goes into Lighting, and Lighting into SurfacePrelude and ImpostorFragment, while
 * MatteFragment takes ShadowLookup alone. GLSL wants #version ahead of all other code, so the
 * block or literal holding it has to come first in each join. A vertex program's outputs meet a
 * fragment program's inputs by name and type, so renaming one means changing both sides, and
 * uniforms are likewise found by name.
 */
namespace Tarnwick.RaylibBackend;

/// <summary>GLSL 330 programs of the backend. Lighting is done in the engine's world space; up to four
/// directional lights, a hemispheric ambient term and a soft specular.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// The shaders don't read this constant: the [4] array sizes in Lighting and MatteVertex and
    /// the unrolled tests on u_lightCount repeat the number by hand, so all of them must change
    /// together. A u_lightCount of 6 would still light with indices 0 to 3 only, because the tests
    /// stop there.
    /// </summary>
    public const int MaxLights = 4;

    /// <summary>What the mesh vertex programs read: raylib's vertex attributes, its matrices, and the sun's projection.</summary>
    private const string MeshVertexInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 u_lightVP;

        """;

    /// <summary>
    /// matModel serves only the lighting inputs, while gl_Position takes the untransformed vertex
    /// through mvp. The normal is given w = 0 so that no translation reaches it, and is normalised
    /// before use so that the 0.015 lift is the same world distance whatever the model's scale: a
    /// floor vertex at y = 0 facing up is looked up in the shadow map from y = 0.015.
    /// SurfacePrelude declares all five outputs as its inputs, fragShadowCoord ahead of Lighting,
    /// which reads it.
    /// </summary>
    public const string MeshVertex = MeshVertexInputs + """
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragShadowCoord;
        void main() {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            // The sun's projection is affine in world space, so it is exact to project per vertex, lifted off
            // the surface along the normal so a surface does not shadow itself; it saves a matrix per pixel.
            fragShadowCoord = u_lightVP * vec4(fragPosition + fragNormal * 0.015, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>How much of the sun reaches a point given in its projection (ls), facing it by
    /// <c>facing</c> (n · l): four look-ups round it in the depth map, enough to soften the edge at a fraction
    /// of a 3 x 3 filter's cost on software GL.</summary>
    private const string ShadowLookup = """
        uniform sampler2D u_shadowMap;
        uniform float u_shadowOn;
        uniform float u_shadowStrength;
        float shadowAt(vec4 ls, float facing) {
            if (u_shadowOn < 0.5) return 1.0;
            vec3 c = ls.xyz / ls.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            vec2 texel = 1.5 / vec2(textureSize(u_shadowMap, 0));
            float z = c.z - mix(0.0025, 0.0008, clamp(facing, 0.0, 1.0));
            float lit = (z > texture(u_shadowMap, c.xy + vec2(-texel.x, -0.4 * texel.y)).r ? 0.0 : 1.0)
                      + (z > texture(u_shadowMap, c.xy + vec2(texel.x, 0.4 * texel.y)).r ? 0.0 : 1.0)
                      + (z > texture(u_shadowMap, c.xy + vec2(-0.4 * texel.x, texel.y)).r ? 0.0 : 1.0)
                      + (z > texture(u_shadowMap, c.xy + vec2(0.4 * texel.x, -texel.y)).r ? 0.0 : 1.0);
            return mix(1.0, lit / 4.0, u_shadowStrength);
        }

        """;

    /// <summary>
    /// Light directions point the way the light travels, so they are negated to face it, and they
    /// must be unit length because nothing here normalises them. Only light 0 asks for a shadow;
    /// the others pass a visibility of 1.0. The diffuse wrap gives 1 at n · l = 1, about 0.23 at 0
    /// and nothing from -0.3 down, whereas the highlight fades out between 0.2 and 0. Ambient runs
    /// from 0.6 of u_ambient for a normal facing down to the full value facing up. Highlight and
    /// rim are added after the base colour is multiplied in, so dark surfaces still show them.
    /// </summary>
    private const string Lighting = ShadowLookup + """
        uniform vec3 u_ambient;
        uniform vec3 u_viewPos;
        uniform int u_lightCount;
        uniform vec3 u_lightDir[4];
        uniform vec3 u_lightColor[4];
        uniform mat4 u_lightVP;
        // Meshes bring p already projected by their vertices.
        float sunVisibility(vec3 p, vec3 n, vec3 l) {
        #ifdef SHADOW_FROM_VERTEX
            return shadowAt(fragShadowCoord, dot(n, l));
        #else
            return shadowAt(u_lightVP * vec4(p + n * 0.015, 1.0), dot(n, l));
        #endif
        }
        // One directional light's wrapped diffuse (a soft terminator, as a casual game wants) and highlight.
        void addLight(vec3 dir, vec3 color, float visible, vec3 n, vec3 v, float gloss, inout vec3 light, inout vec3 spec) {
            vec3 l = -dir;
            float ndl = dot(n, l);
            light += color * (max((ndl + 0.3) / 1.3, 0.0) * visible);
            // x^40 by squaring: software GL's pow is a log and an exp, far dearer than six products.
            float x = max(dot(n, normalize(l + v)), 0.0);
            float x2 = x * x;
            float x8 = x2 * x2;
            x8 *= x8;
            float x32 = x8 * x8;
            x32 *= x32;
            spec += color * (x32 * x8 * gloss * smoothstep(0.0, 0.2, ndl) * visible);
        }
        // The lights are unrolled with constant indices: a loop over the uniform arrays makes software GL
        // gather every light per pixel, which cost more than all the rest of the shading.
        vec3 shade(vec3 base, vec3 n, vec3 p, float gloss) {
            vec3 v = normalize(u_viewPos - p);
            vec3 light = u_ambient * (0.8 + 0.2 * n.y);
            vec3 spec = vec3(0.0);
            if (u_lightCount > 0) addLight(u_lightDir[0], u_lightColor[0], sunVisibility(p, n, -u_lightDir[0]), n, v, gloss, light, spec);
            if (u_lightCount > 1) addLight(u_lightDir[1], u_lightColor[1], 1.0, n, v, gloss, light, spec);
            if (u_lightCount > 2) addLight(u_lightDir[2], u_lightColor[2], 1.0, n, v, gloss, light, spec);
            if (u_lightCount > 3) addLight(u_lightDir[3], u_lightColor[3], 1.0, n, v, gloss, light, spec);
            float edge = 1.0 - max(dot(n, v), 0.0);
            float rim = edge * edge * edge * 0.12;
            return base * light + spec + rim * u_ambient;
        }
        """;

    /// <summary>What every surface shader starts with; <see cref="Platform.Rendering.ShaderLibrary"/> sources
    /// continue from here.</summary>
    public const string SurfacePrelude = "#version 330\n#define SHADOW_FROM_VERTEX\nin vec4 fragShadowCoord;\n" + Lighting + """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 u_color;
        uniform float u_gloss;
        out vec4 finalColor;
        """;

    /// <summary>
    /// u_lit is a float used as a switch, and GL starts uniforms at zero, so a program on which it
    /// was never set draws unlit. The unlit path returns before shade, leaving texture, tint and
    /// vertex colour alone. The normal is normalised again because interpolation shortens it:
    /// halfway between two unit normals at right angles its length is about 0.71, which would dim
    /// the light. SurfacePrelude ends without a line break, so what follows starts on its last
    /// line; that suits a declaration, but a # directive would need a new line first.
    /// </summary>
    public const string MeshFragment = SurfacePrelude + """
        uniform float u_lit;
        void main() {
            vec4 base = texture(texture0, fragTexCoord) * u_color * fragColor;
            if (u_lit < 0.5) { finalColor = base; return; }
            finalColor = vec4(shade(base.rgb, normalize(fragNormal), fragPosition, u_gloss), base.a);
        }
        """;

    /// <summary>"Matte" surfaces (walls, floors, counters): no highlight or rim, and the diffuse light worked
    /// out per vertex, which is exact for flat faces under directional lights; only the texture and the sun's
    /// shadow are looked up per pixel. On software GL this halves the cost of the large surfaces behind a
    /// scene.</summary>
    public const string MatteVertex = MeshVertexInputs + """
        uniform vec3 u_ambient;
        uniform int u_lightCount;
        uniform vec3 u_lightDir[4];
        uniform vec3 u_lightColor[4];
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 fragShadowCoord;
        out vec3 fragSun;
        out vec3 fragLight;
        out float fragSunFacing;
        vec3 wrapped(vec3 n, int i) { return u_lightColor[i] * max((dot(n, -u_lightDir[i]) + 0.3) / 1.3, 0.0); }
        void main() {
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragShadowCoord = u_lightVP * vec4(p + n * 0.015, 1.0);
            fragLight = u_ambient * (0.8 + 0.2 * n.y);
            fragSun = vec3(0.0);
            fragSunFacing = 0.0;
            if (u_lightCount > 0) { fragSun = wrapped(n, 0); fragSunFacing = dot(n, -u_lightDir[0]); }
            if (u_lightCount > 1) fragLight += wrapped(n, 1);
            if (u_lightCount > 2) fragLight += wrapped(n, 2);
            if (u_lightCount > 3) fragLight += wrapped(n, 3);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The sun's light arrives apart from the rest, in fragSun, because only that part may be
    /// dimmed by the shadow; fragLight already sums ambient and the other lights. With two of the
    /// four look-ups lit and u_shadowStrength at 0.6, shadowAt returns 0.7, so 70% of fragSun
    /// stays. fragSunFacing picks the depth bias there, from 0.0025 for a face edge-on to the sun
    /// or turned away down to 0.0008 for one square to it, since grazing faces shadow themselves
    /// most easily.
    /// </summary>
    public const string MatteFragment = "#version 330\n" + ShadowLookup + """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 fragShadowCoord;
        in vec3 fragSun;
        in vec3 fragLight;
        in float fragSunFacing;
        uniform sampler2D texture0;
        uniform vec4 u_color;
        out vec4 finalColor;
        void main() {
            vec4 base = texture(texture0, fragTexCoord) * u_color * fragColor;
            finalColor = vec4(base.rgb * (fragLight + fragSun * shadowAt(fragShadowCoord, fragSunFacing)), base.a);
        }
        """;

    /// <summary>The shadow pass writes depth only; the colour it returns goes nowhere.</summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// Texture coordinates from 0 to 1 become -1 to 1, so r is 0 at the quad's centre, 1 at the
    /// middle of each side and about 1.41 in the corners, which therefore stay clear and leave a
    /// round spot. Alpha holds u_strength out to r = 0.15, is half of it at 0.575 and reaches zero
    /// at 1. The colour is plain black, so the darkening comes wholly from alpha blending, which
    /// must be on when this is drawn.
    /// </summary>
    public const string BlobFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform float u_strength;
        out vec4 finalColor;
        void main() {
            float r = length(fragTexCoord * 2.0 - 1.0);
            float a = u_strength * (1.0 - smoothstep(0.15, 1.0, r));
            finalColor = vec4(0.0, 0.0, 0.0, a);
        }
        """;

    /// <summary>Billboard quads: column 0 of the instance matrix is (centre, size), column 1 the colour.</summary>
    public const string BillboardVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 u_camRight;
        uniform vec3 u_camUp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec3 fragCenter;
        flat out float fragRadius;
        void main() {
            vec4 a = instanceTransform[0];
            fragColor = instanceTransform[1];
            fragTexCoord = vertexTexCoord;
            fragCenter = a.xyz;
            fragRadius = a.w * 0.5;
            vec3 world = a.xyz + (u_camRight * vertexPosition.x + u_camUp * vertexPosition.y) * a.w;
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    /// <summary>
    /// Takes fragTexCoord and fragColor from BillboardVertex; the sphere outputs may go unread.
    /// Pixels outside the circle that fits the quad are discarded, and inside it alpha falls as (1
    /// - r²)², which is 1 at the centre, 0.5625 halfway out and 0 at the rim, so no hard edge
    /// shows. Only alpha fades: the colour is not multiplied by it, which suits ordinary alpha
    /// blending but not a premultiplied mode.
    /// </summary>
    public const string ParticleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 u_color;
        out vec4 finalColor;
        void main() {
            vec2 p = fragTexCoord * 2.0 - 1.0;
            float r2 = dot(p, p);
            if (r2 >= 1.0) discard;
            float soft = (1.0 - r2) * (1.0 - r2);
            vec4 c = fragColor * u_color * texture(texture0, fragTexCoord);
            finalColor = vec4(c.rgb, c.a * soft);
        }
        """;

    /// <summary>For fragment programs drawing a billboard quad as the sphere it stands for (see
    /// <see cref="BillboardVertex"/>): <c>sphereFront</c> gives the sphere's point seen at this pixel and its
    /// normal, writes that point's depth, and discards pixels off the sphere.</summary>
    public const string SphereImpostor = """
        in vec2 fragTexCoord;
        flat in vec3 fragCenter;
        flat in float fragRadius;
        uniform mat4 mvp;
        uniform vec3 u_camRight;
        uniform vec3 u_camUp;
        uniform vec3 u_camForward;
        vec3 sphereFront(out vec3 n) {
            vec2 p = fragTexCoord * 2.0 - 1.0;
            float r2 = dot(p, p);
            if (r2 >= 1.0) discard;
            n = normalize(u_camRight * p.x + u_camUp * p.y - u_camForward * sqrt(1.0 - r2));
            vec3 world = fragCenter + n * fragRadius;
            vec4 clip = mvp * vec4(world, 1.0);
            gl_FragDepth = clip.z / clip.w * 0.5 + 0.5;
            return world;
        }

        """;

    /// <summary>
    /// Leaves SHADOW_FROM_VERTEX undefined, so the sun's projection is worked out per pixel from
    /// the sphere's point; one interpolated over the flat quad would belong to the wrong place.
    /// sphereFront has to run before shade, as it supplies both the normal and the world position.
    /// At p = (0.6, 0), for example, the normal is 0.6 along the camera's right and 0.8 back
    /// towards the camera. That point is already in world space, so mvp must hold view and
    /// projection without a model transform. The gloss is fixed at 0.6.
    /// </summary>
    public const string ImpostorFragment = "#version 330\n" + Lighting + SphereImpostor + """
        in vec4 fragColor;
        uniform vec4 u_color;
        out vec4 finalColor;
        void main() {
            vec3 n;
            vec3 world = sphereFront(n);
            vec4 base = fragColor * u_color;
            finalColor = vec4(shade(base.rgb, n, world, 0.6), base.a);
        }
        """;
}
