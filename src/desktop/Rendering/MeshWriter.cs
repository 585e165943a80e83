using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering;

/// <summary>
/// Collects world-space quads into large dynamic meshes and draws each with one call when it fills up or
/// <see cref="Flush"/> is called. Writing a quad is a few stores into native arrays, not a dozen calls into
/// raylib's immediate mode: a busy frame has tens of thousands of quads. The texture coordinate carries two
/// per-vertex flags for the lighting shader: x = glow (0..1), y = 1 for unlit. Quads are written into one set
/// of staging arrays and copied into a mesh's buffers when it is drawn; the meshes keep no arrays of their own.
/// </summary>
internal sealed unsafe class MeshWriter : IDisposable
{
    /// <summary>
    /// Quads per mesh. A busy view draws about 6,500 quads in two passes; small meshes let the count of them follow
    /// what frames need (each costs its size twice: the arrays here and the driver's copy), where meshes of the
    /// most 16-bit indices reach held some 30 MB for a few thousand quads.
    /// </summary>
    public const int QuadsPerChunk = 4096;

    // Meshes are used round-robin across frames, each reused only after two more frames' worth: refilling a
    // buffer the previous frame is still drawing from would make the driver wait for it.
    private const int FramesInFlight = 3;

    private readonly List<Mesh> _chunks = new();
    private Material _material;
    private Shader _defaultShader;
    private bool _hasMaterial;
    private int _cursor;
    private int _usedThisFrame;
    private int _quads;
    private readonly float* _positions = (float*)Raylib.MemAlloc(QuadsPerChunk * 4 * 3 * sizeof(float));
    private readonly float* _normals = (float*)Raylib.MemAlloc(QuadsPerChunk * 4 * 3 * sizeof(float));
    private readonly byte* _colors = (byte*)Raylib.MemAlloc(QuadsPerChunk * 4 * 4);
    private readonly float* _flags = (float*)Raylib.MemAlloc(QuadsPerChunk * 4 * 2 * sizeof(float));
    private ushort* _indices;
    private float _glow;
    private float _unlit;

    /// <summary>Quads written since the last <see cref="BeginFrame"/> (for the log and benchmarks).</summary>
    public int Quads { get; private set; }

    /// <summary>
    /// When set, called at each draw with the batch's positions, normals and colours and its quad count (for
    /// benchmarks that draw the same quads another way).
    /// </summary>
    public Action<IntPtr, IntPtr, IntPtr, int>? Recorder { get; set; }

    /// <summary>Starts a frame drawn with <paramref name="shader"/> (null: raylib's default shader).</summary>
    public void BeginFrame(Shader? shader)
    {
        if (!_hasMaterial)
        {
            _material = Raylib.LoadMaterialDefault();
            _defaultShader = _material.Shader;
            _hasMaterial = true;
        }
        _material.Shader = shader ?? _defaultShader;
        var needed = FramesInFlight * Math.Max(_usedThisFrame, 1);
        while (_chunks.Count < needed) _chunks.Add(CreateChunk());
        _usedThisFrame = 0;
        _quads = 0;
        Quads = 0;
    }

    /// <summary>Glow and unlit flag for the quads that follow.</summary>
    public void SetSurface(float glow, bool unlit)
    {
        _glow = Math.Clamp(glow, 0f, 1f);
        _unlit = unlit ? 1f : 0f;
    }

    /// <summary>A flat quad, counter-clockwise seen from the side <paramref name="normal"/> points to.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, RColor color)
    {
        var v = Next();
        Vertex(v, a, normal, color);
        Vertex(v + 1, b, normal, color);
        Vertex(v + 2, c, normal, color);
        Vertex(v + 3, d, normal, color);
    }

    /// <summary>A quad with a normal per corner (curved surfaces).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd, RColor color)
    {
        var v = Next();
        Vertex(v, a, na, color);
        Vertex(v + 1, b, nb, color);
        Vertex(v + 2, c, nc, color);
        Vertex(v + 3, d, nd, color);
    }

    /// <summary>A quad with a colour per corner (soft shadows fade to clear at the rim).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, RColor ca, RColor cb, RColor cc, RColor cd)
    {
        var v = Next();
        Vertex(v, a, normal, ca);
        Vertex(v + 1, b, normal, cb);
        Vertex(v + 2, c, normal, cc);
        Vertex(v + 3, d, normal, cd);
    }

    /// <summary>Draws what was written since the last flush; later quads go to a fresh mesh.</summary>
    public void Flush()
    {
        if (_quads == 0) return;
        var mesh = _chunks[_cursor % _chunks.Count];
        var vertices = _quads * 4;
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, _positions, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexTexCoords, _flags, vertices * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexNormals, _normals, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, _colors, vertices * 4, 0);
        mesh.TriangleCount = _quads * 2;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        Recorder?.Invoke((IntPtr)_positions, (IntPtr)_normals, (IntPtr)_colors, _quads);
        _cursor++;
        _usedThisFrame++;
        _quads = 0;
    }

    private int Next()
    {
        if (_quads == QuadsPerChunk) Flush();
        Quads++;
        return _quads++ * 4;
    }

    private void Vertex(int i, Vector3 p, Vector3 n, RColor c)
    {
        var p3 = _positions + i * 3;
        p3[0] = p.X;
        p3[1] = p.Y;
        p3[2] = p.Z;
        var n3 = _normals + i * 3;
        n3[0] = n.X;
        n3[1] = n.Y;
        n3[2] = n.Z;
        var c4 = _colors + i * 4;
        c4[0] = c.R;
        c4[1] = c.G;
        c4[2] = c.B;
        c4[3] = c.A;
        var f2 = _flags + i * 2;
        f2[0] = _glow;
        f2[1] = _unlit;
    }

    // A mesh with GPU buffers only (and the shared index array): uploaded once from the staging arrays.
    private Mesh CreateChunk()
    {
        if (_indices is null)
        {
            _indices = (ushort*)Raylib.MemAlloc(QuadsPerChunk * 6 * sizeof(ushort));
            for (var q = 0; q < QuadsPerChunk; q++)
            {
                var i = _indices + q * 6;
                var v = (ushort)(q * 4);
                i[0] = v;
                i[1] = (ushort)(v + 1);
                i[2] = (ushort)(v + 2);
                i[3] = v;
                i[4] = (ushort)(v + 2);
                i[5] = (ushort)(v + 3);
            }
        }
        var mesh = new Mesh
        {
            VertexCount = QuadsPerChunk * 4,
            TriangleCount = QuadsPerChunk * 2,
            Vertices = _positions,
            Normals = _normals,
            TexCoords = _flags,
            Colors = _colors,
            Indices = _indices,
        };
        Raylib.UploadMesh(ref mesh, true);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
        // Kept: DrawMesh draws indexed only when the mesh has its index array. All meshes share this one.
        return mesh;
    }

    public void Dispose()
    {
        // The meshes hold GPU buffers only; the arrays are the writer's.
        foreach (var mesh in _chunks) Raylib.UnloadMesh(mesh with { Indices = null });
        _chunks.Clear();
        Raylib.MemFree(_positions);
        Raylib.MemFree(_normals);
        Raylib.MemFree(_colors);
        Raylib.MemFree(_flags);
        if (_indices is not null) Raylib.MemFree(_indices);
        _indices = null;
        if (_hasMaterial)
        {
            // The lighting shader belongs to its owner: hand the material back its default one to unload.
            _material.Shader = _defaultShader;
            Raylib.UnloadMaterial(_material);
            _hasMaterial = false;
        }
    }
}
