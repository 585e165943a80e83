using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Platform.Core;
using Tallstack.Platform.Tweens;

namespace Tallstack.Game.Run;

/// <summary>
/// One flight of a flying gem image to the HUD's gem icon: it grows to full size, flies there and hides, and the
/// balance text runs to the saved gems. Made once and played again for later gems once it has ended.
/// </summary>
internal sealed class GemFlight
{
    private readonly GameObject _image;
    private readonly CanvasManager _canvas;
    private readonly Sequence _sequence;
    private readonly Tween _grow;
    private readonly Tween _fly;

    public GemFlight(TweenRunner tweens, GameObject image, CanvasManager canvas, Vector3 target)
    {
        _image = image;
        _canvas = canvas;
        Target = target;
        // Made in the order a one-off flight makes them, so the runner holds them in the same order.
        _sequence = tweens.Sequence(image);
        _grow = tweens.Scale(image, Vector3.One, 0.2f).SetEase(Ease.Linear);
        _sequence.Append(_grow);
        _fly = tweens.Move(image, target, 0.5f).SetEase(Ease.OutQuad).OnComplete(Landed);
        _sequence.Append(_fly);
    }

    public Vector3 Target { get; }

    /// <summary>Landed, or stopped with its image: it can fly again.</summary>
    public bool Ended => !_sequence.IsActive;

    public void Replay()
    {
        _sequence.Append(_grow.Restart());
        _sequence.Append(_fly.Restart());
    }

    private void Landed()
    {
        _image.SetActive(false);
        _canvas.GettxtGem();
    }
}
