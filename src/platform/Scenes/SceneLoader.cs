using Tallstack.Platform.Core;



namespace Tallstack.Platform.Scenes;

/// <summary>
/// Scenes by build index. A load replaces every object that does not survive scene loads; it happens at
/// the end of the frame that asked for it (or, for a background load, the end of the first frame in which
/// its activation is allowed).
/// </summary>
public sealed class SceneLoader : IEngineSystem
{
    private readonly Engine _engine;
    private readonly Dictionary<int, SceneDefinition> _scenes = new();
    private int? _pendingIndex;
    private SceneLoadOperation? _pendingAsync;

    internal SceneLoader(Engine engine) => _engine = engine;

    /// <summary>Index of the scene last loaded; -1 before any.</summary>
    public int ActiveIndex { get; private set; } = -1;

    /// <summary>Raised after a scene was built, with its index.</summary>
    public event Action<int>? Loaded;

    public void Register(int buildIndex, string name, Action<Engine> build) =>
        _scenes[buildIndex] = new SceneDefinition(buildIndex, name, build);

    public bool Has(int buildIndex) => _scenes.ContainsKey(buildIndex);

    /// <summary>Loads the scene at the end of this frame.</summary>
    public void Load(int buildIndex)
    {
        Require(buildIndex);
        _pendingIndex = buildIndex;
    }

    /// <summary>Starts a background load; the scene replaces the current one once activation is allowed.</summary>
    public SceneLoadOperation LoadInBackground(int buildIndex)
    {
        Require(buildIndex);
        var op = new SceneLoadOperation(buildIndex, _engine.Clock.FrameCount);
        _pendingAsync = op;
        return op;
    }

    /// <summary>Builds a scene at once; for hosts starting the game and for tests.</summary>
    public void LoadNow(int buildIndex)
    {
        var definition = Require(buildIndex);
        _engine.ClearSceneObjects();
        _engine.Build(() =>
        {
            definition.Build(_engine);
            return 0;
        });
        ActiveIndex = buildIndex;
        Loaded?.Invoke(buildIndex);
    }

    FramePhase IEngineSystem.Phase => FramePhase.SceneChange;

    void IEngineSystem.Run(float deltaTime) => ApplyPending();

    internal void ApplyPending()
    {
        if (_pendingAsync is { } op)
        {
            // A background load is never ready within the frame that started it.
            if (_engine.Clock.FrameCount > op.StartFrame) op.Progress = 0.9f;
            if (op.AllowActivation && op.Progress >= 0.9f)
            {
                _pendingAsync = null;
                _pendingIndex = null;
                LoadNow(op.BuildIndex);
                op.Complete();
                return;
            }
        }

        if (_pendingIndex is { } index)
        {
            _pendingIndex = null;
            _pendingAsync = null;
            LoadNow(index);
        }
    }

    private SceneDefinition Require(int buildIndex) =>
        _scenes.TryGetValue(buildIndex, out var definition)
            ? definition
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene has that build index.");

    private sealed record SceneDefinition(int BuildIndex, string Name, Action<Engine> Build);
}
