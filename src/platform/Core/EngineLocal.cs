namespace Tallstack.Platform.Core;

/// <summary>
/// A static value with one copy per engine: the game's singletons and counters that must not leak from one
/// launch (or test) into the next. It reads and writes the copy of <see cref="Engine.Current"/>; with no
/// engine on this thread it reads as the default and refuses writes.
/// </summary>
public sealed class EngineLocal<T>
{
    private readonly int _slot = Engine.NewLocalSlot();

    public T? Value
    {
        get => Engine.Current is { } engine ? engine.ReadLocal<T>(_slot) : default;
        set => (Engine.Current ?? throw new InvalidOperationException("No engine runs on this thread.")).WriteLocal(_slot, value);
    }
}
