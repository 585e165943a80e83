using System.Numerics;
using Tallstack.Game.Progress;
using Tallstack.Platform.Core;
using Tallstack.Platform.Runtime;

namespace Tallstack.Game.Flow;

/// <summary>
/// The first level's lesson: from the start of its run until the player first steers, a hint at the foot of
/// the screen says how, with a hand sliding from side to side. Every run of that level teaches again.
/// </summary>
public sealed class SteerHint : Behaviour
{
    public GameObject? Hint;
    public GameObject? Hand;
    public int Level = 1;

    /// <summary>A sideways move of the stack this large (lateral units) counts as steering.</summary>
    public float SteeredBy = 0.3f;

    public float HandSwing = 110f;

    private bool _running;
    private bool _steered;
    private float _startOffset;
    private Vector3 _handHome;

    protected override void FirstFrame()
    {
        if (Hand is not null) _handHome = Hand.LocalPosition;
        Hint?.SetActive(false);
    }

    protected override void Tick()
    {
        var running = RunState.UnderWay;
        var offset = CanvasManager.Instance?.SF?.Offset.X ?? 0f;
        if (running && !_running)
        {
            _steered = Store.Level() != Level;
            _startOffset = offset;
        }
        _running = running;
        if (running && MathF.Abs(offset - _startOffset) > SteeredBy) _steered = true;

        var show = running && !_steered;
        if (Hint is not null && Hint.ActiveSelf != show) Hint.SetActive(show);
        if (show && Hand is not null) Hand.LocalPosition = _handHome + new Vector3(MathF.Sin((float)Time.Time * 3f) * HandSwing, 0f, 0f);
    }
}
