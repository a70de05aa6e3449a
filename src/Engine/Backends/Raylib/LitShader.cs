using System.Numerics;
using Longshot.Engine.Core;
using Raylib_cs;
using Color = Longshot.Engine.Core.Color;

namespace Longshot.Engine.RaylibSide;

/// <summary>
/// The one shader every mesh is drawn with: a directional light with hemispheric ambient, a soft
/// highlight and rim, vertex colour × "_Color" (× the main texture), the flash colour "_AnimColor"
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
        #version 330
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
            vec4 albedo = texture(texture0, fragUV) * u_color * fragColor;
            vec3 glow = vec3(0.0);
            if (u_cutoff > 0.0)
            {
                if (u_cutoff >= 1.0) discard;
                float n = noise(fragLocal * 7.0) * 0.65 + noise(fragLocal * 19.0) * 0.35;
                if (n < u_cutoff) discard;
                float edge = 1.0 - smoothstep(u_cutoff, u_cutoff + 0.06, n);
                glow = vec3(1.0, 0.55, 0.15) * edge * 2.0;
            }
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
                float highlight = pow(max(dot(n, H), 0.0), 40.0) * 0.22 * ndl;
                float rim = pow(1.0 - max(dot(n, V), 0.0), 3.0) * 0.18;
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

    public Shader Shader { get; }
    private readonly int _color, _animColor, _animStrength, _cutoff, _unlit;
    private readonly int _lightDir, _lightColor, _ambientSky, _ambientGround, _cameraPos, _fogColor, _fog;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // A shader that fails to compile quietly becomes Raylib's default one: refuse to go on with it.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the lit shader did not compile (see the GL log above); the window cannot draw the scene");
        _color = Loc("u_color");
        _animColor = Loc("u_animColor");
        _animStrength = Loc("u_animStrength");
        _cutoff = Loc("u_cutoff");
        _unlit = Loc("u_unlit");
        _lightDir = Loc("u_lightDir");
        _lightColor = Loc("u_lightColor");
        _ambientSky = Loc("u_ambientSky");
        _ambientGround = Loc("u_ambientGround");
        _cameraPos = Loc("u_cameraPos");
        _fogColor = Loc("u_fogColor");
        _fog = Loc("u_fog");
    }

    private int Loc(string name)
    {
        int loc = Raylib.GetShaderLocation(Shader, name);
        if (loc < 0) throw new InvalidOperationException($"the lit shader has no uniform {name}");
        return loc;
    }

    /// <summary>Per-camera values: light, ambient, fog, eye.</summary>
    public void SetScene(Vector3 lightDir, Color light, Color sky, Color ground, Vector3 cameraPos, Color fog, float fogStart, float fogEnd)
    {
        Gl.ShaderValue(Shader, _lightDir, lightDir);
        Gl.ShaderValue(Shader, _lightColor, new Vector3(light.r, light.g, light.b));
        Gl.ShaderValue(Shader, _ambientSky, new Vector3(sky.r, sky.g, sky.b));
        Gl.ShaderValue(Shader, _ambientGround, new Vector3(ground.r, ground.g, ground.b));
        Gl.ShaderValue(Shader, _cameraPos, cameraPos);
        Gl.ShaderValue(Shader, _fogColor, new Vector3(fog.r, fog.g, fog.b));
        Gl.ShaderValue(Shader, _fog, new Vector2(fogStart, fogEnd));
    }

    private Vector4 _lastColor = new(-1), _lastAnim = new(-1);
    private float _lastStrength = -1, _lastCutoff = -1, _lastUnlit = -1;

    /// <summary>Per-draw values from a material; only values that differ from the last draw are sent.</summary>
    public void SetMaterial(Color color, Color animColor, float animStrength, float cutoff, bool unlit)
    {
        var c = color.ToVector4();
        if (c != _lastColor) { _lastColor = c; Gl.ShaderValue(Shader, _color, c); }
        var a = animColor.ToVector4();
        if (a != _lastAnim) { _lastAnim = a; Gl.ShaderValue(Shader, _animColor, a); }
        if (animStrength != _lastStrength) { _lastStrength = animStrength; Gl.ShaderValue(Shader, _animStrength, animStrength); }
        if (cutoff != _lastCutoff) { _lastCutoff = cutoff; Gl.ShaderValue(Shader, _cutoff, cutoff); }
        float u = unlit ? 1f : 0f;
        if (u != _lastUnlit) { _lastUnlit = u; Gl.ShaderValue(Shader, _unlit, u); }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
