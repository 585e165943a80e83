/*
 * Holds a table from each action to its controls, filled before construction and only read
 * afterwards. Parse starts from a copy of the defaults, overwrites the entries the text names and
 * wraps the result in a new object, so an error part way through yields no bindings at all.
 * ControlsFile.Load catches that error and falls back to Defaults, while ActionInput reads the
 * table through Of on every update. ToJson writes the same layout that Parse reads.
 */
using System.Text.Json;
using Raylib_cs;

namespace Tallstack.Desktop.Input;

/// <summary>
/// Which controls each action is bound to. The defaults are here; the controls file may rebind any action
/// (its list replaces that action's defaults; actions it leaves out keep theirs).
/// </summary>
internal sealed class ControlBindings
{
    /// <summary>
    /// The arrays are shared between Defaults and parsed instances, so replace an entry's array
    /// rather than editing it in place.
    /// </summary>
    private readonly Dictionary<GameAction, InputBinding[]> _bindings;

    private ControlBindings(Dictionary<GameAction, InputBinding[]> bindings) => _bindings = bindings;

    public static ControlBindings Defaults { get; } = new(new Dictionary<GameAction, InputBinding[]>
    {
        [GameAction.SteerLeft] = [Key(KeyboardKey.A), Key(KeyboardKey.Left), Pad(PadButton.Left), InputBinding.OfStick(PadAxis.LeftX, -1)],
        [GameAction.SteerRight] = [Key(KeyboardKey.D), Key(KeyboardKey.Right), Pad(PadButton.Right), InputBinding.OfStick(PadAxis.LeftX, 1)],
        [GameAction.Touch] = [InputBinding.OfMouse(MouseButton.Left)],
        [GameAction.Press] = [Key(KeyboardKey.Enter), Key(KeyboardKey.KpEnter), Key(KeyboardKey.Space), Pad(PadButton.A)],
        [GameAction.Back] = [Key(KeyboardKey.Escape), Key(KeyboardKey.Backspace), Pad(PadButton.B)],
        [GameAction.Pause] = [Key(KeyboardKey.P), Pad(PadButton.Start)],
        [GameAction.Mute] = [Key(KeyboardKey.M)],
        [GameAction.Fullscreen] = [Key(KeyboardKey.F11)],
        [GameAction.Screenshot] = [Key(KeyboardKey.F12)],
        [GameAction.FocusNext] = [Key(KeyboardKey.Tab), Key(KeyboardKey.Down), Pad(PadButton.Down), InputBinding.OfStick(PadAxis.LeftY, 1)],
        [GameAction.FocusPrevious] = [Key(KeyboardKey.Tab, shift: true), Key(KeyboardKey.Up), Pad(PadButton.Up), InputBinding.OfStick(PadAxis.LeftY, -1)],
    });

    /// <summary>
    /// An action without an entry gives an empty list, not null, so callers can loop over the
    /// result unchecked.
    /// </summary>
    public IReadOnlyList<InputBinding> Of(GameAction action) => _bindings.TryGetValue(action, out var list) ? list : [];

    /// <summary>
    /// The controls file's text: one JSON object, action names to lists of binding names. Throws
    /// <see cref="FormatException"/> naming what is wrong.
    /// </summary>
    public static ControlBindings Parse(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // Keeps the message only up to its first full stop, which drops the line and byte
            // position the JSON reader appends.
            throw new FormatException($"not JSON ({e.Message.Split('.')[0]})", e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object of actions");
            // A copy, because writing into the defaults' own dictionary would change them for the
            // whole process.
            var bindings = new Dictionary<GameAction, InputBinding[]>(Defaults._bindings);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // TryParse also accepts numeric text: "99" is stopped by IsDefined, but a number
                // that matches a member would pass it, so IsNumber refuses that by its first
                // character.
                if (!Enum.TryParse<GameAction>(property.Name, ignoreCase: true, out var action) || !Enum.IsDefined(action) || IsNumber(property.Name))
                {
                    throw new FormatException($"\"{property.Name}\" is no action (actions: {string.Join(", ", Enum.GetNames<GameAction>())})");
                }
                if (property.Value.ValueKind != JsonValueKind.Array) throw new FormatException($"\"{property.Name}\" is not a list of controls");
                var list = new List<InputBinding>();
                foreach (var item in property.Value.EnumerateArray())
                {
                    // An item that is not a string goes on as its raw JSON text, so the error can
                    // quote it, such as null or {}.
                    var name = item.ValueKind == JsonValueKind.String ? item.GetString()! : item.GetRawText();
                    list.Add(InputBinding.Parse(name) ?? throw new FormatException($"\"{property.Name}\": \"{name}\" is no key, mouse button or pad control"));
                }
                // An empty list leaves the action with no control. If an action is named twice, in
                // whatever letter case, the later list wins.
                bindings[action] = [.. list];
            }
            return new ControlBindings(bindings);
        }
    }

    /// <summary>The bindings as a controls file would hold them.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        // The writer buffers, so it has to be disposed before the stream is read below, or the end
        // of the text would be missing.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var action in Enum.GetValues<GameAction>())
            {
                writer.WriteStartArray(action.ToString());
                foreach (var binding in Of(action)) writer.WriteStringValue(binding.ToString());
                writer.WriteEndArray();
            }
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private static InputBinding Key(KeyboardKey key, bool shift = false) => InputBinding.OfKey(key, shift);
    private static InputBinding Pad(PadButton button) => InputBinding.OfPad(button);
    private static bool IsNumber(string text) => text.Length > 0 && (char.IsDigit(text[0]) || text[0] == '-');
}
