namespace Tallstack.Desktop.Rendering;

/// <summary>What a drawer needs besides the shape: the batch writer, the surface patterns and the scene time.</summary>
internal sealed class DrawContext(MeshWriter writer, FacePatterns patterns)
{
    public MeshWriter Writer { get; } = writer;
    public FacePatterns Patterns { get; } = patterns;

    /// <summary>Scene-clock seconds of the frame being drawn (for animated drawers).</summary>
    public double Time { get; set; }

    /// <summary>World labels asked for this frame; the canvas pass draws them.</summary>
    public List<WorldLabel> Labels { get; } = new(32);

    /// <summary>Scene-clock seconds since the last frame drawn (for drawers that keep history).</summary>
    public float FrameSeconds { get; set; }
}
