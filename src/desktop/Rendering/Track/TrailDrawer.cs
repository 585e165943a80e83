using System.Numerics;
using Tallstack.Platform.Rendering;

namespace Tallstack.Desktop.Rendering.Track;

/// <summary>
/// "trail": a ribbon on the ground behind the stack in the skin's colours, from the positions the trail's
/// object passed; it fades out towards its tail. History is kept per renderer in fixed rings.
/// </summary>
internal sealed class TrailDrawer : IShapeDrawer
{
    private const int Points = 48;
    private const float Spacing = 1.2f;
    private const float GroundY = 0.09f;

    private readonly Dictionary<Renderer, History> _histories = new();

    public void Draw(in ShapeInstance shape, DrawContext context)
    {
        if (shape.Renderer is not { } renderer) return;
        if (!_histories.TryGetValue(renderer, out var history))
        {
            history = new History();
            _histories[renderer] = history;
        }
        // Flat on the ribbon, whatever height the trail's object rides at.
        var head = new Vector3(shape.Centre.X, GroundY, shape.Centre.Z);
        history.Add(head);

        var writer = context.Writer;
        writer.SetSurface(0.1f, unlit: false);
        var half = shape.Size.X * 0.45f;
        var previous = head;
        var previousSide = Vector3.UnitX;
        var drawn = 0;
        for (var i = 0; i < history.Count; i++)
        {
            var p = history[i];
            var along = previous - p;
            along.Y = 0;
            if (along.LengthSquared() < 1e-4f) continue;
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along));
            if (drawn == 0) previousSide = side;
            var k0 = 1f - drawn / (float)Points;
            var k1 = 1f - (drawn + 1) / (float)Points;
            var c0 = ((drawn / 2) & 1) == 0 ? shape.Main : shape.Accent;
            var w0 = half * (0.4f + 0.6f * k0);
            var w1 = half * (0.4f + 0.6f * k1);
            var ca = c0.WithAlpha(k0 * 0.95f);
            var cb = c0.WithAlpha(k1 * 0.95f);
            writer.Quad(previous - previousSide * w0, p - side * w1, p + side * w1, previous + previousSide * w0, Vector3.UnitY, ca, cb, cb, ca);
            previous = p;
            previousSide = side;
            drawn++;
        }
    }

    private sealed class History
    {
        private readonly Vector3[] _ring = new Vector3[Points];
        private int _start;

        public int Count { get; private set; }

        // Newest first.
        public Vector3 this[int i] => _ring[(_start + Count - 1 - i + Points * 2) % Points];

        public void Add(Vector3 p)
        {
            if (Count > 0)
            {
                var last = this[0];
                var d = p - last;
                if (d.LengthSquared() > 400f) Count = 0; // teleported (a new level): start over
                else if (d.LengthSquared() < Spacing * Spacing) return;
            }
            if (Count < Points) Count++;
            else _start = (_start + 1) % Points;
            _ring[(_start + Count - 1) % Points] = p;
        }
    }
}
