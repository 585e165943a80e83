namespace Tallstack.Platform.Core;

/// <summary>The built-in assets: templates found by name (levels are loaded this way).</summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly List<Func<string, Template?>> _loaders = new();
    private readonly Dictionary<string, string> _problems = new(StringComparer.Ordinal);
    private readonly List<Action<string>> _prefetchers = new();

    public void Add(Template template) => _templates[template.Name] = template;

    /// <summary>A loader is asked for names not added directly (for example level files on disk).</summary>
    public void AddLoader(Func<string, Template?> loader) => _loaders.Add(loader);

    /// <summary>A prefetcher may start preparing a name a loader will be asked for soon (reading its file, say).</summary>
    public void AddPrefetcher(Action<string> prefetcher) => _prefetchers.Add(prefetcher);

    /// <summary>Says the named template will be wanted soon; it changes nothing <see cref="Load"/> gives.</summary>
    public void Prefetch(string name)
    {
        if (_templates.ContainsKey(name)) return;
        foreach (var prefetcher in _prefetchers) prefetcher(name);
    }

    /// <summary>A loader that knows a name but cannot make its template says why (a damaged file, say).</summary>
    public void ReportProblem(string name, string problem) => _problems[name] = problem;

    /// <summary>Why the named template could not be loaded, as its loader said; null when no loader knows the name.</summary>
    public string? ProblemWith(string name) => _problems.GetValueOrDefault(name);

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
