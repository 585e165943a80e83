using Tallstack.Game.Levels;
using Tallstack.Platform.Core;
using Tallstack.Platform.Scenes;

namespace Tallstack.Game.Tests.Support;

/// <summary>
/// Every level clone that has been in the scene, counted by template. The level manager puts its clones at the
/// scene's root under their template's name; they are looked for after each scene build, before each frame and
/// whenever a test asks.
/// </summary>
internal sealed class LevelClones
{
    private readonly Engine _engine;
    private readonly HashSet<GameObject> _seen = new(ReferenceEqualityComparer.Instance);

    public LevelClones(Engine engine)
    {
        _engine = engine;
        engine.Scenes.Loaded += _ => Look();
    }

    /// <summary>Notes the clones in the scene now.</summary>
    public void Look()
    {
        foreach (var root in _engine.Roots)
        {
            if (root.IsAlive && LevelNames.ParseTemplateName(root.Name) is not null) _seen.Add(root);
        }
    }

    /// <summary>Clones made of template n so far.</summary>
    public int Of(int n)
    {
        Look();
        var name = LevelNames.TemplateName(n);
        return _seen.Count(c => c.Name == name);
    }

    public int Total
    {
        get
        {
            Look();
            return _seen.Count;
        }
    }

    /// <summary>Level clones in the scene now (one being removed at the end of this frame included).</summary>
    public List<GameObject> InScene() =>
        _engine.Roots.Where(r => r.IsAlive && LevelNames.ParseTemplateName(r.Name) is not null).ToList();
}
