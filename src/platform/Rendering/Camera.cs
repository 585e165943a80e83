using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.UI;

namespace Tallstack.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its object's -Z with +Y up. Its view is the portrait canvas, so
/// <see cref="WorldToScreenPoint"/> answers in canvas pixels (origin bottom left) on every host.
/// </summary>
public sealed class Camera : Component
{
    public Color BackgroundColor { get; set; } = Color.FromHex("#7EC8E3");
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;

    public float Aspect => UiCanvas.Width / UiCanvas.Height;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var position = GameObject.Position;
            var rotation = GameObject.Rotation;
            var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            return Matrix4x4.CreateLookAt(position, position + forward, up);
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Aspect, Near, Far);

    /// <summary>Canvas point of a world position; z is the distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(UiCanvas.Width / 2, UiCanvas.Height / 2, 0);
        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        return new Vector3((ndcX + 1f) * 0.5f * UiCanvas.Width, (ndcY + 1f) * 0.5f * UiCanvas.Height, -view.Z);
    }

    protected internal override void Activated() => Engine.GetOrAdd(static () => new CameraList()).Add(this);
    protected internal override void Destroyed() => Engine.Find<CameraList>()?.Remove(this);
}
