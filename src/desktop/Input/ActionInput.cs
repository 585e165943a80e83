using Raylib_cs;

namespace Tallstack.Desktop.Input;

/// <summary>
/// This frame's actions from the keyboard, the mouse buttons and the pad, through the bindings. Each action has
/// a value from 0 to 1 (a key or button is 0 or 1; a stick direction its travel past the dead zone), is held at
/// half travel or more and pressed on the frame it becomes held. A Shift+key binding that is active takes its
/// key away from the plain bindings of that key, so Shift+Tab is not Tab as well.
/// </summary>
internal sealed class ActionInput(ControlBindings bindings, IInputDevices devices, IGamepad pad)
{
    public const float HeldTravel = 0.5f;

    // Read every frame: the list is made once (Enum.GetValues makes a new array each call).
    private static readonly GameAction[] s_actions = Enum.GetValues<GameAction>();
    private static readonly int s_count = s_actions.Length;
    private readonly float[] _value = new float[s_count];
    private readonly bool[] _held = new bool[s_count];
    private readonly bool[] _pressed = new bool[s_count];
    private readonly bool[] _padWasHeld = new bool[s_count];
    private readonly HashSet<KeyboardKey> _shifted = [];

    public ControlBindings Bindings => bindings;

    public void Update()
    {
        var shift = devices.IsKeyDown(KeyboardKey.LeftShift) || devices.IsKeyDown(KeyboardKey.RightShift);
        _shifted.Clear();
        if (shift)
        {
            foreach (var action in s_actions)
            {
                var list = bindings.Of(action);
                for (var k = 0; k < list.Count; k++)
                {
                    var b = list[k];
                    if (b is { Kind: InputBinding.Kinds.Key, Shift: true } && devices.IsKeyDown(b.Key)) _shifted.Add(b.Key);
                }
            }
        }

        foreach (var action in s_actions)
        {
            var i = (int)action;
            var value = 0f;
            var pressed = false;
            var padHeld = false;
            var list = bindings.Of(action);
            for (var k = 0; k < list.Count; k++)
            {
                var b = list[k];
                switch (b.Kind)
                {
                    case InputBinding.Kinds.Key:
                        if (b.Shift ? !shift : _shifted.Contains(b.Key)) break;
                        if (devices.IsKeyDown(b.Key)) value = 1f;
                        pressed |= devices.IsKeyPressed(b.Key);
                        break;
                    case InputBinding.Kinds.Mouse:
                        if (devices.IsMouseDown(b.MouseButton)) value = 1f;
                        pressed |= devices.IsMousePressed(b.MouseButton);
                        break;
                    case InputBinding.Kinds.PadButton:
                        if (pad.Name is null || !pad.IsDown(b.PadButton)) break;
                        value = 1f;
                        padHeld = true;
                        break;
                    case InputBinding.Kinds.PadStick:
                        if (pad.Name is null) break;
                        var travel = PadStick.Travel(pad.Axis(b.Axis), b.Sign);
                        value = MathF.Max(value, travel);
                        padHeld |= travel >= HeldTravel;
                        break;
                }
            }
            // A pad reports states, not presses: the press is the frame it turns held.
            pressed |= padHeld && !_padWasHeld[i];
            _padWasHeld[i] = padHeld;
            _value[i] = value;
            _held[i] = value >= HeldTravel || pressed;
            _pressed[i] = pressed;
        }
    }

    public float Value(GameAction action) => _value[(int)action];
    public bool Held(GameAction action) => _held[(int)action];
    public bool Pressed(GameAction action) => _pressed[(int)action];

    /// <summary>-1 (full left) to +1 (full right): the keys give the ends, a stick anything between.</summary>
    public float Steer => Value(GameAction.SteerRight) - Value(GameAction.SteerLeft);
}
