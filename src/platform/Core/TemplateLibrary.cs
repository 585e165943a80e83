namespace Tallstack.Platform.Core;

/// <summary>The built-in assets: templates found by name (levels are loaded this way).</summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly List<Func<string, Template?>> _loaders = new();

    public void Add(Template template) => _templates[template.Name] = template;

    /// <summary>A loader is asked for names not added directly (for example level files on disk).</summary>
    public void AddLoader(Func<string, Template?> loader) => _loaders.Add(loader);

    /// <summary>The template of that name, or null when there is none.</summary>
    public Template? Load(string name)
    {
        if (_templates.TryGetValue(name, out var template)) return template;
        foreach (var loader in _loaders)
        {
            var loaded = loader(name);
            if (loaded is not null)
            {
                _templates[name] = loaded;
                return loaded;
            }
        }
        return null;
    }
}
