using System.Numerics;
using Tallstack.Platform.Rendering;

namespace Tallstack.Desktop.Rendering;

/// <summary>
/// The camera's matrices in the form OpenGL wants. The view is the camera's own; the projection keeps the
/// camera's x and y scales (so a drawn point lands exactly where <see cref="Camera.WorldToScreenPoint"/> says)
/// and only maps depth to OpenGL's -1..1 instead of 0..1.
/// </summary>
internal static class GlProjection
{
    /// <summary>Row-vector form (System.Numerics convention), like <see cref="Camera.ProjectionMatrix"/>.</summary>
    public static Matrix4x4 For(Camera camera)
    {
        var yScale = 1f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var xScale = yScale / camera.Aspect;
        var n = camera.Near;
        var f = camera.Far;
        return new Matrix4x4(
            xScale, 0, 0, 0,
            0, yScale, 0, 0,
            0, 0, (f + n) / (n - f), -1,
            0, 0, 2 * f * n / (n - f), 0);
    }
}
