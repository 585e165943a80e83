/*
 * Connects FloatTween to Image.FillAmount through Read and Write; the interpolation and loop
 * arithmetic come from the base class.
 */
using Tallstack.Platform.UI;



namespace Tallstack.Platform.Tweens;

/// <summary>Runs an image's fill amount (timer rings and bars).</summary>
internal sealed class FillTween : FloatTween
{
    private readonly Image _image;

    /// <summary>
    /// The image doubles as the tween's target, which is what killing by target matches.
    /// </summary>
    public FillTween(TweenRunner runner, Image target, float to, float duration) : base(runner, target, to, duration) => _image = target;

    protected override float Read() => _image.FillAmount;

    protected override void Write(float value) => _image.FillAmount = value;
}
