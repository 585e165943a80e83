namespace Tallstack.Platform.Scenes;

/// <summary>A background scene load whose activation can be held back.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex, long startFrame)
    {
        BuildIndex = buildIndex;
        StartFrame = startFrame;
    }

    public int BuildIndex { get; }
    internal long StartFrame { get; }

    /// <summary>While false the loaded scene waits; set true to let it replace the current one.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>0 while loading, 0.9 when only activation is left, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
    }
}
