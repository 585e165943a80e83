using System.Reflection;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Tallstack.TestSupport;

/// <summary>
/// Which namespaces of one assembly use which others, read from the compiled metadata and IL rather than
/// from using lines: a type named only in a method body or a lambda counts as much as a base type. Nested
/// and compiler-made types (closures, iterators, extension blocks) count for their outermost type's namespace.
/// Only namespaces under the prefix (the prefix itself or prefix.Something) take part. What the compiler
/// copies into the user leaves no trace: a const's value, an enum member used as a number, nameof.
/// </summary>
public sealed partial class NamespaceGraph
{
    /// <summary>How many example references an edge keeps for messages.</summary>
    public const int ExampleLimit = 3;

    private readonly Dictionary<string, SortedDictionary<string, Edge>> _out;

    private NamespaceGraph(string prefix, IEnumerable<string> namespaces, IEnumerable<Edge> edges, IReadOnlyList<string> skipped)
    {
        Prefix = prefix;
        Namespaces = namespaces.Order(StringComparer.Ordinal).ToArray();
        _out = Namespaces.ToDictionary(n => n, _ => new SortedDictionary<string, Edge>(StringComparer.Ordinal));
        foreach (var edge in edges) _out[edge.From][edge.To] = edge;
        Skipped = skipped;
    }

    /// <summary>One namespace using another: how many references, and a few of them as "where -> what (how)".</summary>
    public sealed record Edge(string From, string To, int Count, IReadOnlyList<string> Examples);

    public string Prefix { get; }

    /// <summary>Every namespace under the prefix that declares a type, full names, in ordinal order.</summary>
    public IReadOnlyList<string> Namespaces { get; }

    /// <summary>References that could not be read, each saying where and why (empty when the graph is whole).</summary>
    public IReadOnlyList<string> Skipped { get; }

    public IEnumerable<Edge> Edges => Namespaces.SelectMany(n => _out[n].Values);

    /// <summary>The namespaces that <paramref name="ns"/> (a full name) uses, in ordinal order.</summary>
    public IReadOnlyList<string> DependenciesOf(string ns) =>
        _out.TryGetValue(ns, out var to) ? to.Keys.ToArray() : throw new ArgumentException($"{ns} is not a namespace of this graph", nameof(ns));

    public Edge? EdgeBetween(string from, string to) =>
        _out.TryGetValue(from, out var edges) && edges.TryGetValue(to, out var edge) ? edge : null;

    /// <summary>The name without the prefix ("Core" for "Tallstack.Platform.Core"); the prefix itself stays whole.</summary>
    public string ShortName(string ns) => ns.Length > Prefix.Length ? ns[(Prefix.Length + 1)..] : ns;

    /// <summary>The graph of a loaded assembly, read from the file it was loaded from.</summary>
    public static NamespaceGraph Of(Assembly assembly, string prefix)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        if (string.IsNullOrEmpty(assembly.Location))
        {
            throw new ArgumentException($"{assembly.GetName().Name} was not loaded from a file; pass the file's path instead", nameof(assembly));
        }
        return Of(assembly.Location, prefix);
    }

    public static NamespaceGraph Of(string assemblyPath, string prefix)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(prefix);
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        if (!pe.HasMetadata) throw new BadImageFormatException($"{assemblyPath} is not a .NET assembly");
        var reader = new Reader(pe, prefix.TrimEnd('.'));
        reader.ReadAll();
        return new NamespaceGraph(prefix.TrimEnd('.'), reader.Namespaces, reader.Edges(), reader.Skipped);
    }

    /// <summary>
    /// The namespaces that depend on each other in a loop: strongly connected components of more than one
    /// namespace, each in ordinal order, the components ordered by their first name.
    /// </summary>
    public static IReadOnlyList<IReadOnlyList<string>> Cycles(NamespaceGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var found = new List<IReadOnlyList<string>>();

        // Tarjan's algorithm; the graphs are a few dozen namespaces, so recursion depth is no concern.
        void Visit(string n)
        {
            index[n] = low[n] = index.Count;
            stack.Push(n);
            onStack.Add(n);
            foreach (var m in graph._out[n].Keys)
            {
                if (!index.ContainsKey(m))
                {
                    Visit(m);
                    low[n] = Math.Min(low[n], low[m]);
                }
                else if (onStack.Contains(m))
                {
                    low[n] = Math.Min(low[n], index[m]);
                }
            }
            if (low[n] != index[n]) return;
            var component = new List<string>();
            string popped;
            do
            {
                popped = stack.Pop();
                onStack.Remove(popped);
                component.Add(popped);
            } while (popped != n);
            if (component.Count > 1) found.Add(component.Order(StringComparer.Ordinal).ToArray());
        }

        foreach (var n in graph.Namespaces)
        {
            if (!index.ContainsKey(n)) Visit(n);
        }
        return found.OrderBy(c => c[0], StringComparer.Ordinal).ToArray();
    }

    /// <summary>One line per namespace, short names: "Core -> (none)", "Physics -> Core, Runtime".</summary>
    public static string Describe(NamespaceGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        var text = new StringBuilder();
        foreach (var n in graph.Namespaces)
        {
            var to = graph._out[n].Keys.Select(graph.ShortName).ToArray();
            text.Append(graph.ShortName(n)).Append(" -> ").AppendLine(to.Length == 0 ? "(none)" : string.Join(", ", to));
        }
        return text.ToString();
    }

    /// <summary>
    /// Each cycle: its namespaces and one loop through them ("cycle among Physics, Runtime: Physics -> Runtime
    /// -> Physics"), then every edge between them with its count and example references; "no cycles" when none.
    /// </summary>
    public static string DescribeCycles(NamespaceGraph graph)
    {
        var cycles = Cycles(graph);
        if (cycles.Count == 0) return "no cycles" + Environment.NewLine;
        var text = new StringBuilder();
        foreach (var cycle in cycles)
        {
            text.Append("cycle among ").Append(string.Join(", ", cycle.Select(graph.ShortName))).Append(": ")
                .AppendLine(string.Join(" -> ", Loop(graph, cycle).Select(graph.ShortName)));
            foreach (var from in cycle)
            {
                foreach (var edge in graph._out[from].Values.Where(e => cycle.Contains(e.To)))
                {
                    text.Append("  ").Append(graph.ShortName(edge.From)).Append(" -> ").Append(graph.ShortName(edge.To))
                        .Append(" (").Append(edge.Count).AppendLine(edge.Count == 1 ? " reference), e.g." : " references), e.g.");
                    foreach (var example in edge.Examples) text.Append("    ").AppendLine(example);
                }
            }
        }
        return text.ToString();
    }

    /// <summary>A shortest loop through the component's first namespace, back to it, staying inside the component.</summary>
    private static IReadOnlyList<string> Loop(NamespaceGraph graph, IReadOnlyList<string> component)
    {
        var start = component[0];
        var cameFrom = new Dictionary<string, string>();
        var queue = new Queue<string>([start]);
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            foreach (var m in graph._out[n].Keys.Where(component.Contains))
            {
                if (m == start)
                {
                    var path = new List<string> { start };
                    for (var at = n; at != start; at = cameFrom[at]) path.Add(at);
                    path.Add(start);
                    path.Reverse();
                    return path;
                }
                if (cameFrom.TryAdd(m, n)) queue.Enqueue(m);
            }
        }
        throw new InvalidOperationException($"{start} is in a cycle but no loop leads back to it");
    }
}
