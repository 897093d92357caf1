/*
 * GLSL sources for three programs, held as constants and built from two vertex stages. SceneVertex
 * places a mesh vertex by its instance matrix, or by the blended bone palette and uModel when
 * uSkinned is set, and feeds either LitFragment or UnlitFragment. UiVertex feeds UiFragment with
 * positions given in screen pixels. Stages are linked by name, so an output renamed in a vertex
 * stage must be renamed in the fragment stages that read it.
 */
namespace Desktop.Gl;

/// <summary>The three programs: lit scene surfaces, unlit transparent surfaces and lines, and the interface.</summary>
internal static class Shaders
{
    // Matrices arrive as the engine's row-major, row-vector matrices; read as column-major they are transposed,
    // so M * v in GLSL equals v × M in the engine.
    public const string SceneVertex = """
        #version 330 core
        layout(location = 0) in vec3 aPos;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec2 aUv;
        layout(location = 3) in vec4 aColor;
        layout(location = 4) in mat4 aModel;
        layout(location = 8) in vec4 aBones;
        layout(location = 9) in vec4 aWeights;
        uniform mat4 uViewProj;
        uniform bool uSkinned;
        uniform mat4 uModel;
        uniform mat4 uPalette[64];
        out vec3 vNormal;
        out vec3 vWorld;
        out vec2 vUv;
        out vec4 vColor;
        void main() {
            mat4 model = aModel;
            vec4 p = vec4(aPos, 1.0);
            vec4 n = vec4(aNormal, 0.0);
            if (uSkinned) {
                mat4 skin = uPalette[int(aBones.x)] * aWeights.x + uPalette[int(aBones.y)] * aWeights.y
                          + uPalette[int(aBones.z)] * aWeights.z + uPalette[int(aBones.w)] * aWeights.w;
                p = skin * p;
                n = skin * n;
                model = uModel;
            }
            vec4 world = model * p;
            vWorld = world.xyz;
            vNormal = (model * n).xyz;
            vUv = aUv;
            vColor = aColor;
            gl_Position = uViewProj * world;
            // Engine depth runs 0..1; the default clip volume wants -1..1.
            gl_Position.z = gl_Position.z * 2.0 - gl_Position.w;
        }
        """;

    /// <summary>
    /// uSunDir points from the sun towards the scene and must arrive with unit length, as only the
    /// interpolated normal and the view vectors are normalised here. Smoothness sets both the
    /// sharpness and the strength of the highlight: 0 gives exponent 2 but strength 0, 0.5 gives 64
    /// and 0.25, 1 gives 2048 and 0.5. The step term removes the highlight where the sun does not
    /// reach the surface.
    /// </summary>
    public const string LitFragment = """
        #version 330 core
        in vec3 vNormal;
        in vec3 vWorld;
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D uTex;
        uniform vec4 uColor;
        uniform vec3 uEmission;
        uniform float uSmoothness;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbient;
        uniform vec3 uEye;
        out vec4 oColor;
        void main() {
            vec4 albedo = texture(uTex, vUv) * uColor * vColor;
            vec3 n = normalize(vNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 l = -uSunDir;
            float diffuse = max(dot(n, l), 0.0);
            vec3 v = normalize(uEye - vWorld);
            vec3 h = normalize(l + v);
            float spec = pow(max(dot(n, h), 0.0), exp2(uSmoothness * 10.0 + 1.0)) * uSmoothness * 0.5 * step(0.0001, diffuse);
            vec3 lit = albedo.rgb * (uAmbient + uSunColor * diffuse) + uSunColor * spec + uEmission;
            oColor = vec4(lit, 1.0);
        }
        """;

    /// <summary>
    /// Fragments of almost no alpha are discarded, so they write no depth either. The limit lies
    /// between the 8-bit alphas 0 and 1 (1/255 is about 0.004).
    /// </summary>
    public const string UnlitFragment = """
        #version 330 core
        in vec3 vNormal;
        in vec3 vWorld;
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D uTex;
        uniform vec4 uColor;
        out vec4 oColor;
        void main() {
            oColor = texture(uTex, vUv) * uColor * vColor;
            if (oColor.a <= 0.002) discard;
        }
        """;

    /// <summary>
    /// Position (0, 0) is the bottom left corner and uScreen the top right: on a 1280 by 720
    /// screen, (640, 360) becomes (0, 0) in clip space.
    /// </summary>
    public const string UiVertex = """
        #version 330 core
        layout(location = 0) in vec2 aPos;
        layout(location = 1) in vec2 aUv;
        layout(location = 2) in vec4 aColor;
        uniform vec2 uScreen;
        out vec2 vUv;
        out vec4 vColor;
        void main() {
            vUv = aUv;
            vColor = aColor;
            gl_Position = vec4(aPos / uScreen * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// A white texture with its coverage in alpha takes on the vertex colour here.
    /// </summary>
    public const string UiFragment = """
        #version 330 core
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D uTex;
        out vec4 oColor;
        void main() {
            oColor = texture(uTex, vUv) * vColor;
        }
        """;
}
