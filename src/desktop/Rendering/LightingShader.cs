using System.Numerics;
using Raylib_cs;
using Tallstack.Platform;

namespace Tallstack.Desktop.Rendering;

/// <summary>
/// A small GLSL 330 shader around raylib's batch: one sun, a sky/ground ambient, a soft highlight, and fog
/// into the camera's background colour so the far track fades into the sky. Vertices arrive in world space.
/// If the driver rejects it, drawing falls back to raylib's flat default shader.
/// </summary>
internal sealed class LightingShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 worldPos;
        out vec3 worldNormal;
        out vec4 baseColor;
        out vec2 flags;
        void main()
        {
            worldPos = vertexPosition;
            worldNormal = vertexNormal;
            baseColor = vertexColor;
            flags = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec4 baseColor;
        in vec2 flags;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = baseColor;
            if (flags.y > 0.5) { finalColor = albedo; return; }
            vec3 n = normalize(worldNormal);
            vec3 toEye = normalize(viewPos - worldPos);
            float diffuse = max(dot(n, sunDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, 0.5 + 0.5 * n.y);
            float highlight = pow(max(dot(n, normalize(sunDirection + toEye)), 0.0), 32.0) * 0.18;
            vec3 lit = albedo.rgb * (ambient + sunColor * diffuse) + vec3(highlight) * diffuse;
            lit = mix(lit, albedo.rgb, flags.x);
            float fog = clamp((distance(viewPos, worldPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog * fog), albedo.a);
        }
        """;

    private static readonly Vector3 s_sun = Vector3.Normalize(new Vector3(-0.45f, 0.75f, 0.6f));

    private readonly Shader _shader;
    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _viewPos;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public LightingShader(IGameLog log)
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(_shader);
        if (!IsValid)
        {
            log.Info("lighting shader was rejected by the graphics driver; drawing unlit");
            return;
        }
        _sunDirection = Raylib.GetShaderLocation(_shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _skyAmbient = Raylib.GetShaderLocation(_shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(_shader, "groundAmbient");
        _viewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(_shader, "fogRange");

        Raylib.SetShaderValue(_shader, _sunDirection, s_sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColor, new Vector3(0.66f, 0.64f, 0.6f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _skyAmbient, new Vector3(0.58f, 0.61f, 0.68f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _groundAmbient, new Vector3(0.44f, 0.42f, 0.42f), ShaderUniformDataType.Vec3);
    }

    public bool IsValid { get; }

    /// <summary>Fog begins this far from the camera and is complete at <see cref="FogEnd"/>.</summary>
    public float FogStart { get; set; } = 70f;
    public float FogEnd { get; set; } = 220f;

    public void Begin(Vector3 cameraPosition, Platform.Color background)
    {
        if (!IsValid) return;
        Raylib.SetShaderValue(_shader, _viewPos, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogColor, new Vector3(background.R, background.G, background.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogRange, new Vector2(FogStart, FogEnd), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
    }

    public void End()
    {
        if (IsValid) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(_shader);
    }
}
