using Tallstack.Platform.Core;

namespace Tallstack.Platform.Paths;

/// <summary>
/// Moves the live path followers once per step, before physics, in the order they first became live: the
/// physics then sees every follower exactly where its step put it, and no follower travels more than one
/// step's length between two looks for contacts, whatever the frame rate.
/// </summary>
public sealed class PathMotion : IEngineSystem
{
    private readonly List<PathFollower> _followers = new();

    internal PathMotion() { }

    public int Count => _followers.Count;

    FramePhase IEngineSystem.Phase => FramePhase.Motion;

    void IEngineSystem.Run(float deltaTime)
    {
        // A trigger action may start or stop another follower; the list is read by index for that.
        for (var i = 0; i < _followers.Count; i++) _followers[i].Step(deltaTime);
    }

    internal void Add(PathFollower follower)
    {
        if (!_followers.Contains(follower)) _followers.Add(follower);
    }

    internal void Remove(PathFollower follower) => _followers.Remove(follower);
}
