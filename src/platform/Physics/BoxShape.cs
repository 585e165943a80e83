using System.Numerics;

namespace Tallstack.Platform.Physics;

/// <summary>
/// A collider's box in world space: a rectangle in the ground plane (X, Z), turned by the object's yaw,
/// and a vertical range. Pitch and roll are ignored: the game only rolls cubes, which look the same either way.
/// </summary>
internal struct BoxShape
{
    public float X;
    public float Z;
    public float MinY;
    public float MaxY;

    /// <summary>Half size along the box's own horizontal axes.</summary>
    public float HalfX;
    public float HalfZ;

    /// <summary>The box's own X axis in the ground plane is (Cos, -Sin); its Z axis is (Sin, Cos).</summary>
    public float Cos;
    public float Sin;

    /// <summary>Half size of the world-aligned bounds of the footprint.</summary>
    public float ExtentX;
    public float ExtentZ;

    /// <summary>Cosine and sine of a yaw, exact for the quarter turns the stack and straight track use most.</summary>
    public static (float Cos, float Sin) Axes(float yaw)
    {
        var (sin, cos) = MathF.SinCos(yaw);
        Snap(ref cos);
        Snap(ref sin);
        return (cos, sin);
    }

    public static BoxShape Create(Vector3 center, Vector3 halfSize, float cos, float sin)
    {
        var hx = MathF.Abs(halfSize.X);
        var hz = MathF.Abs(halfSize.Z);
        var hy = MathF.Abs(halfSize.Y);
        return new BoxShape
        {
            X = center.X,
            Z = center.Z,
            MinY = center.Y - hy,
            MaxY = center.Y + hy,
            HalfX = hx,
            HalfZ = hz,
            Cos = cos,
            Sin = sin,
            ExtentX = hx * MathF.Abs(cos) + hz * MathF.Abs(sin),
            ExtentZ = hx * MathF.Abs(sin) + hz * MathF.Abs(cos),
        };
    }

    private static void Snap(ref float v)
    {
        if (MathF.Abs(v) < 1e-6f) v = 0f;
        else if (MathF.Abs(v - 1f) < 1e-6f) v = 1f;
        else if (MathF.Abs(v + 1f) < 1e-6f) v = -1f;
    }

    /// <summary>Yaw (radians) of a rotation built as yaw * pitch * roll, the engine's Euler order.</summary>
    public static float YawOf(Quaternion q)
    {
        if (q.X == 0f && q.Z == 0f) return 2f * MathF.Atan2(q.Y, q.W);
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        if (MathF.Abs(sinPitch) >= 0.99999f) return 2f * MathF.Atan2(q.Y, q.W);
        return MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
    }

    /// <summary>
    /// How deep the two footprints overlap along the axis where they overlap least (separating-axis test over
    /// the four edge normals). Positive means the rectangles overlap; zero or less means they only touch or are apart.
    /// </summary>
    public static float FootprintPenetration(in BoxShape a, in BoxShape b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var min = Math.Min(a.ExtentX + b.ExtentX - MathF.Abs(dx), a.ExtentZ + b.ExtentZ - MathF.Abs(dz));
        if (min <= 0f) return min;
        min = Math.Min(min, Along(a, b, dx, dz, a.Cos, -a.Sin));
        if (min <= 0f) return min;
        min = Math.Min(min, Along(a, b, dx, dz, a.Sin, a.Cos));
        if (min <= 0f) return min;
        if (a.Cos == b.Cos && a.Sin == b.Sin) return min;
        min = Math.Min(min, Along(a, b, dx, dz, b.Cos, -b.Sin));
        if (min <= 0f) return min;
        return Math.Min(min, Along(a, b, dx, dz, b.Sin, b.Cos));
    }

    private static float Along(in BoxShape a, in BoxShape b, float dx, float dz, float nx, float nz)
    {
        var ra = a.HalfX * MathF.Abs(a.Cos * nx - a.Sin * nz) + a.HalfZ * MathF.Abs(a.Sin * nx + a.Cos * nz);
        var rb = b.HalfX * MathF.Abs(b.Cos * nx - b.Sin * nz) + b.HalfZ * MathF.Abs(b.Sin * nx + b.Cos * nz);
        return ra + rb - MathF.Abs(dx * nx + dz * nz);
    }

    /// <summary>
    /// A box holding both <paramref name="from"/> and <paramref name="to"/>, for a box that moved between two
    /// steps: turned like them when they are turned alike (then it is the box swept along its own axes),
    /// else square to the world.
    /// </summary>
    public static BoxShape Span(in BoxShape from, in BoxShape to)
    {
        var minY = Math.Min(from.MinY, to.MinY);
        var maxY = Math.Max(from.MaxY, to.MaxY);
        var centre = new Vector3((from.X + to.X) / 2, (minY + maxY) / 2, (from.Z + to.Z) / 2);
        var halfY = (maxY - minY) / 2;
        if (from.Cos == to.Cos && from.Sin == to.Sin && from.HalfX == to.HalfX && from.HalfZ == to.HalfZ)
        {
            var dx = to.X - from.X;
            var dz = to.Z - from.Z;
            var alongX = MathF.Abs(dx * to.Cos - dz * to.Sin);
            var alongZ = MathF.Abs(dx * to.Sin + dz * to.Cos);
            return Create(centre, new Vector3(to.HalfX + alongX / 2, halfY, to.HalfZ + alongZ / 2), to.Cos, to.Sin);
        }
        var minX = Math.Min(from.X - from.ExtentX, to.X - to.ExtentX);
        var maxX = Math.Max(from.X + from.ExtentX, to.X + to.ExtentX);
        var minZ = Math.Min(from.Z - from.ExtentZ, to.Z - to.ExtentZ);
        var maxZ = Math.Max(from.Z + from.ExtentZ, to.Z + to.ExtentZ);
        return Create(new Vector3((minX + maxX) / 2, centre.Y, (minZ + maxZ) / 2), new Vector3((maxX - minX) / 2, halfY, (maxZ - minZ) / 2), 1f, 0f);
    }

    public readonly float VerticalOverlap(in BoxShape other) => Math.Min(MaxY, other.MaxY) - Math.Max(MinY, other.MinY);
}
