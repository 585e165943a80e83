using System.Numerics;
using Raylib_cs;
using Tallstack.Platform.Services;

namespace Tallstack.Desktop.Rendering;

/// <summary>
/// A small GLSL 330 shader for the scene's meshes: one sun, a sky/ground ambient, a soft highlight, and fog
/// into the camera's background colour so the far track fades into the sky. Vertices arrive in world space.
/// If the driver rejects it, drawing falls back to raylib's flat default shader.
/// </summary>
internal sealed class LightingShader : IDisposable
{
    // Lit per vertex: the game's surfaces are flat faces and gentle curves, so this looks the same as per
    // pixel, and a software rasteriser fills the screen several times a frame.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 shaded;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            vec4 albedo = vertexColor;
            if (vertexTexCoord.y > 0.5) { shaded = albedo; return; }
            vec3 n = normalize(vertexNormal);
            vec3 toEye = normalize(viewPos - vertexPosition);
            float diffuse = max(dot(n, sunDirection), 0.0);
            // A soft fill from the opposite side, so faces turned from the sun (the win camera looks back) keep their colour.
            float fill = max(dot(n, normalize(vec3(-sunDirection.x, 0.35, -sunDirection.z))), 0.0) * 0.22;
            vec3 ambient = mix(groundAmbient, skyAmbient, 0.5 + 0.5 * n.y);
            float highlight = pow(max(dot(n, normalize(sunDirection + toEye)), 0.0), 32.0) * 0.18;
            vec3 lit = albedo.rgb * (ambient + sunColor * diffuse + vec3(fill)) + vec3(highlight) * diffuse;
            lit = mix(lit, albedo.rgb, vertexTexCoord.x);
            float fog = clamp((distance(viewPos, vertexPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            shaded = vec4(mix(lit, fogColor, fog * fog), albedo.a);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 shaded;
        out vec4 finalColor;
        void main()
        {
            finalColor = shaded;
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

    /// <summary>The shader to draw meshes with; null when the driver rejected it.</summary>
    public Shader? Shader => IsValid ? _shader : null;

    /// <summary>Fog begins this far from the camera and is complete at <see cref="FogEnd"/>.</summary>
    public float FogStart { get; set; } = 130f;
    public float FogEnd { get; set; } = 320f;

    public void Begin(Vector3 cameraPosition, Platform.Core.Color background)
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
