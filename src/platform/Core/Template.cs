namespace Tallstack.Platform.Core;

/// <summary>
/// A named build recipe. Cloning runs the recipe again, so every clone is a fresh hierarchy; the
/// components' creation callbacks run once the whole hierarchy (and its fields) is in place.
/// </summary>
public sealed class Template
{
    private readonly Func<Engine, GameObject> _build;

    public Template(string name, Func<Engine, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal GameObject Build(Engine engine)
    {
        var root = _build(engine);
        root.Name = Name;
        return root;
    }

    public override string ToString() => Name;
}
