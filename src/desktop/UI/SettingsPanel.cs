using System.Globalization;
using System.Numerics;
using Tallstack.Desktop.Settings;

namespace Tallstack.Desktop.UI;

/// <summary>
/// The settings panel, in canvas units (1080 x 1920, y up), over the start panel or the pause panel. Each
/// row is a slider, a switch or a choice; a click or Enter switches a switch and steps a choice, a press on a
/// slider's track sets it where it lands (and follows a drag), and Left / Right step the focused row.
/// Changes go to the settings at once; the host applies them. The sound row is the game's own saved switch,
/// which only the host can press.
/// </summary>
internal sealed class SettingsPanel(DesktopSettings settings)
{
    public enum Row { Music, Effects, Sound, Fullscreen, VSync, FrameCap, MouseSteering, KeySteering, ReducedMotion, Done }

    public enum Outcome { None, Sound, Close }

    public static readonly Vector2 CardCentre = new(540, 960);
    public static readonly Vector2 CardSize = new(920, 1600);
    public static readonly Vector2 TitleCentre = new(540, 1660);
    public static readonly Vector2 RowSize = new(840, 112);
    public static readonly Vector2 DoneSize = new(520, 130);

    /// <summary>Canvas x of a slider track's ends.</summary>
    public const float TrackLeft = 600;
    public const float TrackRight = 880;

    private const int VolumeStep = 10;
    private const int SteeringStep = 25;

    private Row? _pressed;
    private Row? _dragging;
    private bool _wasDown;

    public DesktopSettings Settings => settings;

    public bool IsOpen { get; private set; }

    /// <summary>Opened over the pause panel (Back returns to it) rather than over the start panel.</summary>
    public bool OverPause { get; private set; }

    /// <summary>The saved sound switch, which the host sets each frame.</summary>
    public bool SoundOn { get; set; } = true;

    /// <summary>The row under a press in progress, for its pressed look.</summary>
    public Row? Pressed => _pressed;

    public static IReadOnlyList<Row> Rows { get; } = Enum.GetValues<Row>();

    public static float RowY(Row row) => row == Row.Done ? 300 : 1520 - (int)row * 126;

    public static Vector2 SizeOf(Row row) => row == Row.Done ? DoneSize : RowSize;

    public static bool IsSlider(Row row) => row is Row.Music or Row.Effects or Row.MouseSteering or Row.KeySteering;

    public void Open(bool overPause, bool down)
    {
        IsOpen = true;
        OverPause = overPause;
        Reset(down);
    }

    public void Close() => IsOpen = false;

    /// <summary>Forgets a press in progress (the panel just opened).</summary>
    public void Reset(bool down)
    {
        _pressed = null;
        _dragging = null;
        _wasDown = down;
    }

    /// <summary>The rows as focus targets.</summary>
    public IEnumerable<FocusTarget> Targets()
    {
        foreach (var row in Rows)
        {
            var centre = new Vector2(CardCentre.X, RowY(row));
            yield return new FocusTarget(row, centre, SizeOf(row), centre);
        }
    }

    /// <summary>Takes this frame's pointer (canvas point, button held).</summary>
    public Outcome Feed(Vector2? canvasPoint, bool down)
    {
        var at = canvasPoint is { } p ? Hit(p) : null;
        var outcome = Outcome.None;
        if (down && !_wasDown)
        {
            _pressed = at;
            if (at is { } row && IsSlider(row)) _dragging = row;
        }
        if (down && _dragging is { } slider && canvasPoint is { } q) SetFromTrack(slider, q.X);
        if (!down && _wasDown)
        {
            if (_pressed is { } row && row == at && !IsSlider(row)) outcome = Activate(row);
            _pressed = null;
            _dragging = null;
        }
        _wasDown = down;
        return outcome;
    }

    /// <summary>Enter on a row: a switch flips, a choice steps on, Done closes; a slider steps up, wrapping to its lowest.</summary>
    public Outcome Activate(Row row)
    {
        switch (row)
        {
            case Row.Done:
                return Outcome.Close;
            case Row.Sound:
                return Outcome.Sound;
            case Row.Fullscreen:
                settings.Fullscreen = !settings.Fullscreen;
                break;
            case Row.VSync:
                settings.VSync = !settings.VSync;
                break;
            case Row.ReducedMotion:
                settings.ReducedMotion = !settings.ReducedMotion;
                break;
            case Row.FrameCap:
                StepCap(1);
                break;
            default:
                var (value, min, max, _) = Slider(row);
                SetSlider(row, value >= max ? min : value + Slider(row).Step);
                break;
        }
        return Outcome.None;
    }

    /// <summary>Left (-1) or Right (+1) on a row: a slider moves a step, a switch or choice changes as Enter does.</summary>
    public Outcome Adjust(Row row, int direction)
    {
        if (IsSlider(row))
        {
            var (value, _, _, step) = Slider(row);
            SetSlider(row, value + direction * step);
            return Outcome.None;
        }
        if (row == Row.FrameCap)
        {
            StepCap(direction);
            return Outcome.None;
        }
        return row == Row.Done ? Outcome.None : Activate(row);
    }

    /// <summary>A slider's value as a share of its range, 0 to 1 (for drawing).</summary>
    public float Share(Row row)
    {
        var (value, min, max, _) = Slider(row);
        return (value - min) / (float)(max - min);
    }

    /// <summary>What a row says on its right.</summary>
    public string ValueText(Row row) => row switch
    {
        Row.Music or Row.Effects or Row.MouseSteering or Row.KeySteering => Slider(row).Value.ToString(CultureInfo.InvariantCulture) + "%",
        Row.Sound => SoundOn ? "ON" : "OFF",
        Row.Fullscreen => settings.Fullscreen ? "ON" : "OFF",
        Row.VSync => settings.VSync ? "ON" : "OFF",
        Row.ReducedMotion => settings.ReducedMotion ? "ON" : "OFF",
        Row.FrameCap => settings.FrameCap == 0 ? "NO CAP" : settings.FrameCap.ToString(CultureInfo.InvariantCulture) + " FPS",
        _ => "",
    };

    public static string Label(Row row) => row switch
    {
        Row.Music => "MUSIC",
        Row.Effects => "EFFECTS",
        Row.Sound => "SOUND",
        Row.Fullscreen => "FULLSCREEN",
        Row.VSync => "VSYNC",
        Row.FrameCap => "FRAME CAP",
        Row.MouseSteering => "MOUSE STEERING",
        Row.KeySteering => "KEY STEERING",
        Row.ReducedMotion => "REDUCED MOTION",
        _ => "DONE",
    };

    private (int Value, int Min, int Max, int Step) Slider(Row row) => row switch
    {
        Row.Music => (settings.MusicVolume, SettingsKeys.VolumeMin, SettingsKeys.VolumeMax, VolumeStep),
        Row.Effects => (settings.EffectsVolume, SettingsKeys.VolumeMin, SettingsKeys.VolumeMax, VolumeStep),
        Row.MouseSteering => (settings.MouseSteering, SettingsKeys.SteeringMin, SettingsKeys.SteeringMax, SteeringStep),
        Row.KeySteering => (settings.KeySteering, SettingsKeys.SteeringMin, SettingsKeys.SteeringMax, SteeringStep),
        _ => (0, 0, 1, 1),
    };

    private void SetSlider(Row row, int value)
    {
        switch (row)
        {
            case Row.Music: settings.MusicVolume = value; break;
            case Row.Effects: settings.EffectsVolume = value; break;
            case Row.MouseSteering: settings.MouseSteering = value; break;
            case Row.KeySteering: settings.KeySteering = value; break;
        }
    }

    // A press on the track puts the value where it lands, on a whole step.
    private void SetFromTrack(Row row, float x)
    {
        var (_, min, max, step) = Slider(row);
        var share = Math.Clamp((x - TrackLeft) / (TrackRight - TrackLeft), 0f, 1f);
        var value = min + (int)MathF.Round(share * (max - min) / step) * step;
        SetSlider(row, Math.Min(max, value));
    }

    private void StepCap(int direction)
    {
        var caps = SettingsKeys.FrameCaps;
        var at = Math.Max(0, IndexOf(caps, settings.FrameCap));
        settings.FrameCap = caps[((at + direction) % caps.Count + caps.Count) % caps.Count];
    }

    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (var i = 0; i < list.Count; i++) if (list[i] == value) return i;
        return -1;
    }

    private static Row? Hit(Vector2 point)
    {
        foreach (var row in Rows)
        {
            var half = SizeOf(row) / 2;
            if (MathF.Abs(point.X - CardCentre.X) <= half.X && MathF.Abs(point.Y - RowY(row)) <= half.Y) return row;
        }
        return null;
    }
}
