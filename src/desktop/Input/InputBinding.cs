/*
 * Turns a control's written name into a value and back, so bindings can be kept as text. Parse
 * picks the kind from the name's prefix and builds the value through one of the Of factories,
 * which set Kind and only the fields that kind uses. ToString writes the spelling that Parse
 * reads. No device is touched here; the value only says which control to look at.
 */
using System.Globalization;
using Raylib_cs;

namespace Tallstack.Desktop.Input;

/// <summary>
/// One control an action is bound to: a key (with Shift, or whatever the modifiers), a mouse button, a pad
/// button, or one direction of a pad stick. Written in the controls file as "A", "Shift+Tab", "Mouse.Left",
/// "Pad.A", "Pad.LeftStick.Left".
/// </summary>
internal readonly record struct InputBinding
{
    public enum Kinds { Key, Mouse, PadButton, PadStick }

    /// <summary>
    /// Tells which of the other properties mean something; the rest keep their defaults, so two
    /// bindings of the same control compare equal.
    /// </summary>
    public Kinds Kind { get; private init; }
    public KeyboardKey Key { get; private init; }
    public bool Shift { get; private init; }
    public MouseButton MouseButton { get; private init; }
    public PadButton PadButton { get; private init; }
    public PadAxis Axis { get; private init; }

    /// <summary>-1 or +1: the end of the axis this binding takes.</summary>
    public int Sign { get; private init; }

    public static InputBinding OfKey(KeyboardKey key, bool shift = false) => new() { Kind = Kinds.Key, Key = key, Shift = shift };
    public static InputBinding OfMouse(MouseButton button) => new() { Kind = Kinds.Mouse, MouseButton = button };
    public static InputBinding OfPad(PadButton button) => new() { Kind = Kinds.PadButton, PadButton = button };
    /// <summary>
    /// Math.Sign cuts a nonzero sign to one unit, so 5 is stored as 1 and equals a binding made
    /// with 1.
    /// </summary>
    public static InputBinding OfStick(PadAxis axis, int sign) => new() { Kind = Kinds.PadStick, Axis = axis, Sign = Math.Sign(sign) };

    private const string ShiftPrefix = "Shift+";
    private const string MousePrefix = "Mouse.";
    private const string PadPrefix = "Pad.";

    /// <summary>Reads a binding's name; null when it names nothing this game knows.</summary>
    public static InputBinding? Parse(string name)
    {
        var text = name.Trim();
        if (text.StartsWith(MousePrefix, StringComparison.OrdinalIgnoreCase))
        {
            return Enum.TryParse<MouseButton>(text[MousePrefix.Length..], ignoreCase: true, out var mouse) && Enum.IsDefined(mouse)
                ? OfMouse(mouse) : null;
        }
        if (text.StartsWith(PadPrefix, StringComparison.OrdinalIgnoreCase))
        {
            var rest = text[PadPrefix.Length..];
            // Button names are tried first: "Pad.Left" is the button, while "Pad.LeftStick.Left"
            // matches none and falls through to Stick. A number such as "Pad.0" is turned away
            // here and comes back from Stick as null.
            if (Enum.TryParse<PadButton>(rest, ignoreCase: true, out var button) && Enum.IsDefined(button) && !IsNumber(rest)) return OfPad(button);
            return Stick(rest);
        }
        // Only keys take Shift: "Shift+Mouse.Left" misses both prefixes above, loses "Shift+"
        // here, and "Mouse.Left" is then no key, so the result is null.
        var shift = text.StartsWith(ShiftPrefix, StringComparison.OrdinalIgnoreCase);
        if (shift) text = text[ShiftPrefix.Length..];
        if (IsNumber(text) || !Enum.TryParse<KeyboardKey>(text, ignoreCase: true, out var key) || !Enum.IsDefined(key) || key == KeyboardKey.Null)
        {
            return null;
        }
        return OfKey(key, shift);
    }

    public override string ToString() => Kind switch
    {
        Kinds.Key => (Shift ? ShiftPrefix : "") + Key,
        Kinds.Mouse => MousePrefix + MouseButton,
        Kinds.PadButton => PadPrefix + PadButton,
        _ => PadPrefix + (Axis is PadAxis.LeftX or PadAxis.LeftY ? "LeftStick." : "RightStick.") + Direction(),
    };

    /// <summary>
    /// A stick's Y axis grows downwards, so a negative sign is Up. Stick holds the reverse mapping,
    /// and the two must change together or a written name would read back as another direction.
    /// </summary>
    private string Direction() => (Axis, Sign) switch
    {
        (PadAxis.LeftX or PadAxis.RightX, < 0) => "Left",
        (PadAxis.LeftX or PadAxis.RightX, _) => "Right",
        (_, < 0) => "Up",
        _ => "Down",
    };

    private static InputBinding? Stick(string rest)
    {
        var parts = rest.Split('.');
        if (parts.Length != 2) return null;
        var left = parts[0].Equals("LeftStick", StringComparison.OrdinalIgnoreCase);
        if (!left && !parts[0].Equals("RightStick", StringComparison.OrdinalIgnoreCase)) return null;
        return parts[1].ToLowerInvariant() switch
        {
            "left" => OfStick(left ? PadAxis.LeftX : PadAxis.RightX, -1),
            "right" => OfStick(left ? PadAxis.LeftX : PadAxis.RightX, 1),
            "up" => OfStick(left ? PadAxis.LeftY : PadAxis.RightY, -1),
            "down" => OfStick(left ? PadAxis.LeftY : PadAxis.RightY, 1),
            _ => null,
        };
    }

    // Enum.TryParse takes "65" for a key: a number names no key here.
    private static bool IsNumber(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
}
