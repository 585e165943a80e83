using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tallstack.Desktop.Rendering;
using Tallstack.Game.Config;
using Tallstack.Platform.Core;
using Tallstack.Platform.Rendering;
using Tallstack.Platform.Services;
using Tallstack.Platform.UI;

namespace Tallstack.Desktop.Scene;

/// <summary>
/// The 3D pass: walks the hierarchy in order, resolves every live renderer to world space, then draws the
/// opaque shapes lit, the particle bursts, the blob shadows and last the see-through shapes, all through the
/// main camera's own view and projection. Lists are reused, so a frame allocates nothing.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly List<ShapeInstance> _opaque = new(512);
    private readonly List<ShapeInstance> _transparent = new(64);
    private readonly List<ParticleEffect> _effects = new(16);
    private readonly MeshWriter _writer = new();
    private readonly DrawContext _context;
    private readonly LightingShader _shader;
    private readonly BlobShadows _shadows = new();
    private readonly ParticleDrawer _particles = new();
    private readonly GroundDrawer _ground = new();

    public SceneRenderer(IGameLog log)
    {
        Patterns = new FacePatterns();
        _context = new DrawContext(_writer, Patterns);
        _shader = new LightingShader(log);
    }

    /// <summary>Drawers by shape name; later visuals register theirs here.</summary>
    public ShapeDrawers Drawers { get; } = new();

    /// <summary>Surface patterns by material pattern name.</summary>
    public FacePatterns Patterns { get; }

    /// <summary>World labels of the last frame, for the canvas pass.</summary>
    public IReadOnlyList<WorldLabel> Labels => _context.Labels;

    /// <summary>Shapes drawn last frame (for benchmarks and the log).</summary>
    public int ShapeCount { get; private set; }

    public void Draw(Engine engine)
    {
        var camera = engine.MainCamera;
        if (camera is null) return;

        _context.Eye = camera.GameObject.Position;
        _context.Forward = Vector3.Transform(-Vector3.UnitZ, camera.GameObject.Rotation);
        _context.FarDistance = _shader.FogEnd;
        Collect(engine);
        _context.Time = engine.Clock.Time;
        _context.Labels.Clear();

        BeginCamera(camera);
        _shader.Begin(camera.GameObject.Position, camera.BackgroundColor);
        _writer.BeginFrame(_shader.Shader);
        // Composite drawers build thin parts without caring for winding; hidden faces still lose the depth test.
        Rlgl.DisableBackfaceCulling();
        _ground.Draw(camera, _writer);

        var opaque = CollectionsMarshal.AsSpan(_opaque);
        for (var i = 0; i < opaque.Length; i++) DrawShape(opaque[i]);
        _particles.Draw(_effects, _context, engine.Clock.Time);

        // Shadows and glass blend over what is there without hiding each other.
        _writer.Flush();
        Rlgl.DisableDepthMask();
        _shadows.Draw(opaque, _writer, _context.Eye);
        var transparent = CollectionsMarshal.AsSpan(_transparent);
        for (var i = 0; i < transparent.Length; i++) DrawShape(transparent[i]);
        _writer.Flush();
        Rlgl.EnableDepthMask();

        _shader.End();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        ShapeCount = opaque.Length + transparent.Length;
    }

    private void DrawShape(in ShapeInstance shape) => Drawers.Get(shape.Renderer!.Shape).Draw(shape, _context);

    private void Collect(Engine engine)
    {
        _opaque.Clear();
        _transparent.Clear();
        _effects.Clear();
        var roots = engine.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i], inUi: false);
    }

    private void Visit(GameObject obj, bool inUi)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Renderer { IsLive: true } renderer:
                    var shape = new ShapeInstance(renderer);
                    // The ribbon spans the level: it culls its own pieces.
                    if (renderer.Shape != ShapeNames.Track && !_context.InView(shape.Centre, Vector3.Distance(shape.Min, shape.Max) / 2)) break;
                    (shape.IsTransparent ? _transparent : _opaque).Add(shape);
                    break;
                case UiElement:
                    inUi = true;
                    break;
            }
        }
        // Particle effects under a UI element belong to the canvas; the UI pass draws those.
        if (!inUi)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is ParticleEffect { IsLive: true, IsPlaying: true } effect) _effects.Add(effect);
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], inUi);
    }

    /// <summary>
    /// Draws one model alone into <paramref name="target"/> on a clear background, lit as the scene is, seen from
    /// <paramref name="eye"/> looking at <paramref name="at"/>. Call outside any other texture mode.
    /// </summary>
    public void DrawAlone(RenderTexture2D target, Vector3 eye, Vector3 at, float fieldOfView, Action<DrawContext> draw)
    {
        Raylib.BeginTextureMode(target);
        // Clear white rather than clear black, so the filtered edge blends into the pale plates it is shown on.
        Raylib.ClearBackground(new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)0));
        var camera = new Camera3D(eye, at, Vector3.UnitY, fieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        _context.Eye = eye;
        _context.Forward = Vector3.Normalize(at - eye);
        _context.FarDistance = _shader.FogEnd;
        _shader.Begin(eye, Platform.Core.Color.White);
        _writer.BeginFrame(_shader.Shader);
        Rlgl.DisableBackfaceCulling();
        draw(_context);
        _writer.Flush();
        _shader.End();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>Like BeginMode3D, but with the camera's exact matrices (EndMode3D undoes it).</summary>
    private static unsafe void BeginCamera(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        // rlMultMatrixf wants column-major floats: exactly the memory of a System.Numerics row-vector matrix.
        var projection = GlProjection.For(camera);
        var view = camera.ViewMatrix;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&projection.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&view.M11);
        Rlgl.EnableDepthTest();
    }

    /// <summary>The shapes drawn last frame (for benchmarks that draw the same things another way).</summary>
    public void CopyDrawn(List<ShapeInstance> into)
    {
        into.Clear();
        into.AddRange(_opaque);
        into.AddRange(_transparent);
    }

    /// <summary>When set, called with each batch of quads as it is drawn: positions, normals, colours and quad count.</summary>
    public Action<IntPtr, IntPtr, IntPtr, int>? QuadRecorder
    {
        get => _writer.Recorder;
        set => _writer.Recorder = value;
    }

    /// <summary>Quads drawn last frame.</summary>
    public int QuadCount => _writer.Quads;

    public void Dispose()
    {
        _writer.Dispose();
        _shader.Dispose();
    }
}
