using System.Numerics;

namespace Tallstack.Desktop.UI;

/// <summary>
/// The pause screen's buttons, in canvas units (1080 x 1920, y up): Resume, the sound switch, Back to start and Settings.
/// The host owns it, not the game, because nothing of the game runs while it shows. A button acts when the
/// pointer is pressed and let go on it, as the game's own buttons do.
/// </summary>
internal sealed class PausePanel
{
    public enum Choice { None, Resume, Sound, BackToStart, Settings }

    public readonly record struct Button(Choice Choice, Vector2 Centre, Vector2 Size)
    {
        public bool Contains(Vector2 point) =>
            MathF.Abs(point.X - Centre.X) <= Size.X / 2 && MathF.Abs(point.Y - Centre.Y) <= Size.Y / 2;
    }

    public static readonly Vector2 CardCentre = new(540, 875);
    public static readonly Vector2 CardSize = new(760, 1030);
    public static readonly Vector2 TitleCentre = new(540, 1260);

    public static readonly Button Resume = new(Choice.Resume, new Vector2(540, 1060), new Vector2(560, 150));
    public static readonly Button Sound = new(Choice.Sound, new Vector2(540, 870), new Vector2(560, 130));
    public static readonly Button BackToStart = new(Choice.BackToStart, new Vector2(540, 700), new Vector2(560, 130));
    public static readonly Button Settings = new(Choice.Settings, new Vector2(540, 530), new Vector2(560, 130));

    /// <summary>Where the "Esc to resume" line goes, under the buttons.</summary>
    public static readonly Vector2 HintCentre = new(540, 415);

    /// <summary>What the sound button says; the host sets it from the saved setting each frame.</summary>
    public bool SoundOn { get; set; } = true;

    /// <summary>Back to start is offered only in the game scene; the host sets it each frame.</summary>
    public bool CanLeave { get; set; }

    private Choice _pressed;
    private bool _wasDown;

    /// <summary>The button under a press in progress, for its pressed look.</summary>
    public Choice Pressed => _pressed;

    /// <summary>Takes this frame's pointer; returns the button a press was let go on, else <see cref="Choice.None"/>.</summary>
    public Choice Feed(Vector2? canvasPoint, bool down)
    {
        var at = canvasPoint is { } p ? Hit(p, CanLeave) : Choice.None;
        var chosen = Choice.None;
        if (down && !_wasDown) _pressed = at;
        else if (!down && _wasDown)
        {
            if (_pressed != Choice.None && _pressed == at) chosen = at;
            _pressed = Choice.None;
        }
        _wasDown = down;
        return chosen;
    }

    /// <summary>Forgets a press in progress (the panel just opened or closed).</summary>
    public void Reset(bool down)
    {
        _pressed = Choice.None;
        _wasDown = down;
    }

    /// <summary>The buttons shown now, as focus targets.</summary>
    public IEnumerable<FocusTarget> Targets()
    {
        foreach (var button in (Button[])[Resume, Sound, BackToStart, Settings])
        {
            if (button.Choice == Choice.BackToStart && !CanLeave) continue;
            yield return new FocusTarget(button.Choice, button.Centre, button.Size, button.Centre);
        }
    }

    private static Choice Hit(Vector2 point, bool canLeave)
    {
        if (Resume.Contains(point)) return Choice.Resume;
        if (Sound.Contains(point)) return Choice.Sound;
        if (canLeave && BackToStart.Contains(point)) return Choice.BackToStart;
        if (Settings.Contains(point)) return Choice.Settings;
        return Choice.None;
    }
}
