using Tallstack.Platform.Ads;
using Tallstack.Platform.Audio;
using Tallstack.Platform.Core;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;



namespace Tallstack.Platform.Runtime;

/// <summary>Everything outside the engine that a host hands it; nothing has a default, so a host names each.</summary>
public sealed class HostServices
{
    /// <summary>The saved progress; the engine disposes it with itself.</summary>
    public required IKeyValueStore Store { get; init; }

    /// <summary>Made once the engine exists, since an on-screen ad network builds its views in it.</summary>
    public required Func<Engine, IAdService> Ads { get; init; }

    public required IGameLog Log { get; init; }
    public required IRandomSource Random { get; init; }
    public required ILocalClock LocalClock { get; init; }
    public required ILinkOpener Links { get; init; }
    public required IAudioOutput Audio { get; init; }
}
