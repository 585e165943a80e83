using System.Numerics;

namespace Tallstack.Platform.Physics;

/// <summary>One rotation and the axes of its yaw, kept so colliders turned alike work them out once.</summary>
internal sealed class YawAxes
{
    public Quaternion Rotation { get; private set; }
    public float Cos { get; private set; }
    public float Sin { get; private set; }
    public bool Valid { get; private set; }

    public void Set(Quaternion rotation, float cos, float sin)
    {
        Rotation = rotation;
        Cos = cos;
        Sin = sin;
        Valid = true;
    }
}
