/*
 * Replays one captured frame of the game's renderer as static raylib meshes, as a baseline for the
 * cost of the same geometry. The constructor draws the engine once with a recorder hooked into the
 * renderer's scene, and each recorded batch becomes one mesh. Draw then replays those meshes
 * without advancing the engine or calling the renderer. The window must stay open from
 * construction until Dispose, because the meshes and the target live in its graphics context.
 */
using System.Numerics;
using Raylib_cs;
using Tallstack.Desktop.Hosting;
using Tallstack.Desktop.Rendering;
using Tallstack.Platform.Core;
using Camera = Tallstack.Platform.Rendering.Camera;
using Color = Raylib_cs.Color;

namespace Tallstack.Desktop.Bench;

/// <summary>
/// The reference loop: the very quads the game's renderer draws in one frame of the engine's present view, uploaded once into static meshes
/// and drawn each frame with raylib's default material through the same camera into the same kind of target
/// (the renderer's canvas texture copied to the window when it has one, else the window itself).
/// </summary>
internal sealed unsafe class BareQuads : IDisposable
{
    private readonly List<Mesh> _meshes = new();
    private readonly Material _material;
    private readonly Letterbox _letterbox;
    private RenderTexture2D _target;
    private readonly bool _hasTarget;

    public BareQuads(FrameRenderer renderer, Engine engine, Letterbox letterbox)
    {
        _letterbox = letterbox;
        renderer.Scene.QuadRecorder = (positions, normals, colors, quads) => _meshes.Add(Copy((float*)positions, (float*)normals, (byte*)colors, quads));
        renderer.Draw(engine, letterbox, pause: null, capturePath: null);
        // Unhooked at once, or later game frames would keep adding meshes here and slow both
        // loops.
        renderer.Scene.QuadRecorder = null;
        _material = Raylib.LoadMaterialDefault();
        if (renderer.CanvasSize is { } size)
        {
            _target = Raylib.LoadRenderTexture(size.Width, size.Height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _hasTarget = true;
        }
    }

    public int Quads { get; private set; }

    public void Draw(Camera camera)
    {
        if (_hasTarget)
        {
            Raylib.BeginTextureMode(_target);
            Scene(camera);
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            var texture = _target.Texture;
            // A render texture is stored bottom row first, so the negative source height turns the
            // picture upright.
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
                new Rectangle(_letterbox.OffsetX, _letterbox.OffsetY, _letterbox.Width, _letterbox.Height), Vector2.Zero, 0f, Color.White);
            Raylib.EndDrawing();
        }
        else
        {
            Raylib.BeginDrawing();
            Scene(camera);
            Raylib.EndDrawing();
        }
    }

    private void Scene(Camera camera)
    {
        Raylib.ClearBackground(new Color(154, 208, 245, 255));
        // Flushes whatever is already batched, so it is drawn with the old matrices before they
        // are replaced.
        Rlgl.DrawRenderBatchActive();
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
        foreach (var mesh in _meshes) Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        // Pops the projection pushed above, resets the model view and turns the depth test off,
        // which is why it closes a block that BeginMode3D did not open.
        Raylib.EndMode3D();
    }

    /// <summary>
    /// The arrays come from raylib's own allocator because UnloadMesh frees them with it. Three
    /// quads take 12 vertices, 6 triangles and 18 indices.
    /// </summary>
    private Mesh Copy(float* positions, float* normals, byte* colors, int quads)
    {
        Quads += quads;
        var vertices = quads * 4;
        var mesh = new Mesh
        {
            VertexCount = vertices,
            TriangleCount = quads * 2,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(quads * 6 * sizeof(ushort))),
        };
        Buffer.MemoryCopy(positions, mesh.Vertices, vertices * 3 * sizeof(float), vertices * 3 * sizeof(float));
        Buffer.MemoryCopy(normals, mesh.Normals, vertices * 3 * sizeof(float), vertices * 3 * sizeof(float));
        Buffer.MemoryCopy(colors, mesh.Colors, vertices * 4, vertices * 4);
        // Quad q owns vertices 4q to 4q + 3 and is split along the diagonal from its first to its
        // third corner: quad 2 gives 8, 9, 10 and 8, 10, 11. With 16-bit indices a batch can
        // address at most 16384 quads.
        for (var q = 0; q < quads; q++)
        {
            var i = mesh.Indices + q * 6;
            var v = (ushort)(q * 4);
            i[0] = v;
            i[1] = (ushort)(v + 1);
            i[2] = (ushort)(v + 2);
            i[3] = v;
            i[4] = (ushort)(v + 2);
            i[5] = (ushort)(v + 3);
        }
        // Writes the buffer ids into the struct, so it must run before the mesh is returned by
        // value.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
    }
}
