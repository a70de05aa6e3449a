using System.Numerics;
using Longshot.Engine.Core;
using Raylib_cs;
using Color = Longshot.Engine.Core.Color;

namespace Longshot.Engine.RaylibSide;

/// <summary>
/// The shader every mesh is drawn with, in four compiled forms (see <see cref="Variant"/>): a
/// directional light with hemispheric ambient, a soft highlight and rim, vertex colour × "_Color" (× the main texture), the flash colour "_AnimColor"
/// mixed in by "_SetAnimColor", a dissolve that discards where a noise pattern falls below "_Cutoff"
/// (with a glowing edge), and distance fog. Lighting is computed in the left-handed world space.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec3 fragLocal;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragUV;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragLocal = vertexPosition;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            fragUV = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        in vec3 fragWorld;
        in vec3 fragLocal;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragUV;
        uniform sampler2D texture0;
        uniform vec4 u_color;
        uniform vec4 u_animColor;
        uniform float u_animStrength;
        uniform float u_cutoff;
        uniform float u_unlit;
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambientSky;
        uniform vec3 u_ambientGround;
        uniform vec3 u_cameraPos;
        uniform vec3 u_fogColor;
        uniform vec2 u_fog;
        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + vec3(0.71, 0.113, 0.419));
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        float noise(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x),
                           mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x),
                           mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }

        void main()
        {
        #ifdef TEXTURED
            vec4 albedo = texture(texture0, fragUV) * u_color * fragColor;
        #else
            vec4 albedo = u_color * fragColor;
        #endif
            vec3 glow = vec3(0.0);
        #ifdef DISSOLVE
            if (u_cutoff > 0.0)
            {
                if (u_cutoff >= 1.0) discard;
                float n = noise(fragLocal * 7.0) * 0.65 + noise(fragLocal * 19.0) * 0.35;
                if (n < u_cutoff) discard;
                float edge = 1.0 - smoothstep(u_cutoff, u_cutoff + 0.06, n);
                glow = vec3(1.0, 0.55, 0.15) * edge * 2.0;
            }
        #endif
            vec3 color;
            if (u_unlit > 0.5)
            {
                color = albedo.rgb;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                vec3 L = -normalize(u_lightDir);
                float ndl = max(dot(n, L), 0.0);
                vec3 ambient = mix(u_ambientGround, u_ambientSky, n.y * 0.5 + 0.5);
                vec3 V = normalize(u_cameraPos - fragWorld);
                vec3 H = normalize(L + V);
                // Powers by multiplication: on a software renderer pow is a log and an exp per pixel.
                float h = max(dot(n, H), 0.0);
                float h2 = h * h, h4 = h2 * h2, h8 = h4 * h4, h32 = h8 * h8 * h8 * h8;
                float highlight = h32 * h8 * 0.22 * ndl;
                float r = 1.0 - max(dot(n, V), 0.0);
                float rim = r * r * r * 0.18;
                color = albedo.rgb * (ambient + u_lightColor * ndl) + u_lightColor * highlight + ambient * rim;
            }
            color = mix(color, u_animColor.rgb, clamp(u_animStrength, 0.0, 1.0)) + glow;
            if (u_fog.y > u_fog.x)
            {
                float d = distance(u_cameraPos, fragWorld);
                color = mix(color, u_fogColor, clamp((d - u_fog.x) / (u_fog.y - u_fog.x), 0.0, 1.0));
            }
            finalColor = vec4(color, albedo.a);
        }
        """;

    /// <summary>
    /// One compiled form of the shader. Most draws have no texture and no dissolve, and on a software
    /// renderer every pixel pays for code that a uniform switches off (the texture read and the
    /// dissolve took a sixth of the game's frame there), so those parts are compiled in only where
    /// they are used. A draw with neither looks exactly as it would through the full shader: a white
    /// texture and a zero cutoff change nothing.
    /// </summary>
    private sealed class Variant
    {
        public required Shader shader;
        public int color, animColor, animStrength, cutoff, unlit;
        public int lightDir, lightColor, ambientSky, ambientGround, cameraPos, fogColor, fog;
        public Vector4 lastColor = new(-1), lastAnim = new(-1);
        public float lastStrength = -1, lastCutoff = -1, lastUnlit = -1;
    }

    // Indexed by (textured ? 1 : 0) | (dissolve ? 2 : 0).
    private readonly Variant[] _variants = new Variant[4];
    private Variant _current;

    /// <summary>The shader for draws without texture or dissolve (and the one selected until <see cref="Select"/>).</summary>
    public Shader Shader => _variants[0].shader;

    public LitShader()
    {
        try
        {
            for (int i = 0; i < _variants.Length; i++)
                _variants[i] = Compile((i & 1) != 0, (i & 2) != 0);
        }
        catch
        {
            Dispose();
            throw;
        }
        _current = _variants[0];
    }

    private static Variant Compile(bool textured, bool dissolve)
    {
        var defines = (textured ? "#define TEXTURED\n" : "") + (dissolve ? "#define DISSOLVE\n" : "");
        var shader = Raylib.LoadShaderFromMemory(Vertex, "#version 330\n" + defines + Fragment);
        // A shader that fails to compile quietly becomes Raylib's default one: refuse to go on with it.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the lit shader did not compile (see the GL log above); the window cannot draw the scene");
        var v = new Variant { shader = shader };
        v.color = Loc(shader, "u_color");
        v.animColor = Loc(shader, "u_animColor");
        v.animStrength = Loc(shader, "u_animStrength");
        v.cutoff = dissolve ? Loc(shader, "u_cutoff") : -1;
        v.unlit = Loc(shader, "u_unlit");
        v.lightDir = Loc(shader, "u_lightDir");
        v.lightColor = Loc(shader, "u_lightColor");
        v.ambientSky = Loc(shader, "u_ambientSky");
        v.ambientGround = Loc(shader, "u_ambientGround");
        v.cameraPos = Loc(shader, "u_cameraPos");
        v.fogColor = Loc(shader, "u_fogColor");
        v.fog = Loc(shader, "u_fog");
        return v;
    }

    private static int Loc(Shader shader, string name)
    {
        int loc = Raylib.GetShaderLocation(shader, name);
        if (loc < 0)
        {
            Raylib.UnloadShader(shader);
            throw new InvalidOperationException($"the lit shader has no uniform {name}");
        }
        return loc;
    }

    /// <summary>Per-camera values: light, ambient, fog, eye (for every form of the shader).</summary>
    public void SetScene(Vector3 lightDir, Color light, Color sky, Color ground, Vector3 cameraPos, Color fog, float fogStart, float fogEnd)
    {
        foreach (var v in _variants)
        {
            var s = v.shader;
            Gl.ShaderValue(s, v.lightDir, lightDir);
            Gl.ShaderValue(s, v.lightColor, new Vector3(light.r, light.g, light.b));
            Gl.ShaderValue(s, v.ambientSky, new Vector3(sky.r, sky.g, sky.b));
            Gl.ShaderValue(s, v.ambientGround, new Vector3(ground.r, ground.g, ground.b));
            Gl.ShaderValue(s, v.cameraPos, cameraPos);
            Gl.ShaderValue(s, v.fogColor, new Vector3(fog.r, fog.g, fog.b));
            Gl.ShaderValue(s, v.fog, new Vector2(fogStart, fogEnd));
        }
    }

    /// <summary>Makes the form for a draw with or without a texture and a dissolve current, and gives its shader.</summary>
    public Shader Select(bool textured, bool dissolve)
    {
        _current = _variants[(textured ? 1 : 0) | (dissolve ? 2 : 0)];
        return _current.shader;
    }

    /// <summary>Per-draw values from a material, for the current form; only values that differ from its last draw are sent.</summary>
    public void SetMaterial(Color color, Color animColor, float animStrength, float cutoff, bool unlit)
    {
        var v = _current;
        var s = v.shader;
        var c = color.ToVector4();
        if (c != v.lastColor) { v.lastColor = c; Gl.ShaderValue(s, v.color, c); }
        var a = animColor.ToVector4();
        if (a != v.lastAnim) { v.lastAnim = a; Gl.ShaderValue(s, v.animColor, a); }
        if (animStrength != v.lastStrength) { v.lastStrength = animStrength; Gl.ShaderValue(s, v.animStrength, animStrength); }
        if (v.cutoff >= 0 && cutoff != v.lastCutoff) { v.lastCutoff = cutoff; Gl.ShaderValue(s, v.cutoff, cutoff); }
        float u = unlit ? 1f : 0f;
        if (u != v.lastUnlit) { v.lastUnlit = u; Gl.ShaderValue(s, v.unlit, u); }
    }

    public void Dispose()
    {
        foreach (var v in _variants)
            if (v != null) Raylib.UnloadShader(v.shader);
    }
}
