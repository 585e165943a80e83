using Tallstack.Platform.UI;



namespace Tallstack.Platform.Tweens;

/// <summary>Turns a label's text into a new one character by character from the left.</summary>
internal sealed class TextTween : ValueTween<string>
{
    private readonly Text _text;
    private readonly bool _richText;
    private int _toLength;
    private int _shownCount = -1;
    private string _shown = "";

    public TextTween(TweenRunner runner, Text target, string to, float duration, bool richText)
        : base(runner, target, to, duration)
    {
        _text = target;
        _richText = richText;
    }

    protected override string Read() => _text.Content ?? "";

    protected override void Write(string value)
    {
        if (!string.Equals(_text.Content, value, StringComparison.Ordinal)) _text.Content = value;
    }

    protected override void Captured()
    {
        _toLength = TextReveal.VisibleLength(To, _richText);
        _shownCount = -1;
    }

    /// <summary>A new string only when one more character shows, not every frame.</summary>
    protected override string Interpolate(float t)
    {
        var shown = (int)MathF.Round(Math.Clamp(t, 0f, 1f) * _toLength, MidpointRounding.AwayFromZero);
        if (shown == _shownCount) return _shown;
        _shownCount = shown;
        // All of the new text can show before the end while the old one was longer; the end value itself is written at the end.
        _shown = shown <= 0 ? From : TextReveal.Compose(From, To, shown, _toLength, _richText);
        return _shown;
    }
}
