using Tallstack.Platform.Core;

namespace Tallstack.Game.Flow;

/// <summary>
/// A clone of a level template built a few parts at a time under an inactive root, then switched on whole:
/// the same hierarchy, with the same creation callbacks in the same order, as a clone made in one go.
/// </summary>
public interface IStagedClone
{
    /// <summary>The template the clone is of.</summary>
    string Name { get; }

    /// <summary>The clone's root; inactive until finished.</summary>
    GameObject Root { get; }

    /// <summary>Parts not built yet.</summary>
    int EntriesLeft { get; }

    /// <summary>Builds up to <paramref name="entries"/> more parts.</summary>
    void Step(int entries);

    /// <summary>Builds what is left and switches the clone on.</summary>
    GameObject Finish();

    /// <summary>Drops an unfinished clone.</summary>
    void Abandon();
}
