using Tallstack.Platform.Core;



namespace Tallstack.Platform.Ads;

/// <summary>
/// An ad network for the bot's modes: nothing is shown, every rewarded video counts as watched and every
/// interstitial closes, answered on the next frame as a real network answers later, never inside the call.
/// The advertiser is <see cref="SimulatedAdService.NoAdvertiser"/>.
/// </summary>
public sealed class InstantAdService : IAdService, IEngineSystem
{
    private readonly Engine _engine;
    private readonly AdAnswerQueue _answers = new();

    public InstantAdService(Engine engine)
    {
        _engine = engine;
        // Answers go out in the routine phase of the next frame, like other callbacks between frames.
        engine.Add(this);
    }

    FramePhase IEngineSystem.Phase => FramePhase.Routines;

    void IEngineSystem.Run(float deltaTime) => _answers.DeliverDue(_engine.Clock.FrameCount);

    public void Initialize() { }

    public void ShowBanner(BannerPosition position, BannerType type) { }

    public bool CanShowAds() => true;

    public void ShowInterstitial(Action<string> closed) =>
        _answers.Add(_engine.Clock.FrameCount, () => closed(SimulatedAdService.NoAdvertiser));

    public void ShowRewardedVideo(Action<bool, string> finished) =>
        _answers.Add(_engine.Clock.FrameCount, () => finished(true, SimulatedAdService.NoAdvertiser));
}
