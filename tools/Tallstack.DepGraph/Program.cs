using Tallstack.TestSupport;

// Prints which namespaces of a built assembly use which, read from its metadata and IL, then its cycles.
//   dotnet run -c Release --project tools/Tallstack.DepGraph -- src/game/bin/Release/net10.0/Tallstack.Game.dll Tallstack.Game
// Exit code 0: no cycles; 1: cycles (listed with example references); 2: bad arguments or an unreadable file.
if (args.Length != 2 || args[0] is "-h" or "--help")
{
    Console.Error.WriteLine("usage: depgraph ASSEMBLY.dll NAMESPACE-PREFIX");
    return 2;
}

NamespaceGraph graph;
try
{
    graph = NamespaceGraph.Of(Path.GetFullPath(args[0]), args[1]);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException)
{
    Console.Error.WriteLine($"depgraph: {args[0]}: {e.Message}");
    return 2;
}

if (graph.Namespaces.Count == 0)
{
    Console.Error.WriteLine($"depgraph: {args[0]} declares no type under {graph.Prefix}");
    return 2;
}
Console.Write(NamespaceGraph.Describe(graph));
Console.WriteLine();
Console.Write(NamespaceGraph.DescribeCycles(graph));
foreach (var skipped in graph.Skipped) Console.WriteLine("skipped: " + skipped);
return NamespaceGraph.Cycles(graph).Count == 0 ? 0 : 1;
