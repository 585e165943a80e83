/*
 * Builds the skin and character cells of the shop grid. Box and Human both call Cell for the
 * plate, marker and inner button, draw their picture on the inner button and finish with Lock.
 * That order fixes the child indexes: 0 for the marker, 1 for the button, 2 for the overlay.
 * Nested pieces are placed from the cell's own x and y, not from offsets to their parent.
 */
using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>
/// The shop's grid cells. A cell is a button with three children by index: the marker of the current choice
/// (also the unlock highlight), a second button that carries the item's picture, and the lock overlay.
/// Every cell starts locked; the shop unlocks the owned ones.
/// </summary>
internal static class ShopCells
{
    public const float Size = 240;
    public const float Pitch = 270;
    /// <summary>
    /// Column centres lie one Pitch apart, so cells 240 wide leave a gap of 30.
    /// </summary>
    public static readonly float[] Columns = [270, 540, 810];

    private static readonly Color s_plate = Color.FromHex("#DDE3EA");
    private static readonly Color s_lock = Color.FromHex("#2B2D42").WithAlpha(0.72f);

    public static GameObject Box(GameObject grid, int skin, float x, float y, Action<int> choose)
    {
        var (cell, face) = Cell(grid, "Box" + skin, skin, x, y, choose);
        var material = BoxSkins.Get(skin);
        var icon = Ui.Image(face, "Icon", x, y + 18, 124, 124, material.Color, UiTheme.Box).GameObject;
        Ui.Image(icon, "Face", x, y + 18, 78, 78, material.Accent);
        Ui.Text(face, "Name", x, y - 80, Size - 30, 46, material.Name.ToUpperInvariant(), 34, UiTheme.Ink, outline: false);
        Lock(cell, x, y);
        return cell;
    }

    public static GameObject Human(GameObject grid, int character, float x, float y, Action<int> choose)
    {
        var (cell, face) = Cell(grid, "Human" + character, character, x, y, choose);
        var look = CharacterLooks.Get(character);
        Ui.Image(face, "Body", x, y - 18, 92, 84, look.Body);
        Ui.Image(face, "Head", x, y + 48, 72, 72, look.Head, "circle");
        Ui.Image(face, "Hat", x, y + 86, 64, 22, look.AccessoryColor);
        Ui.Text(face, "Name", x, y - 88, Size - 30, 44, look.Name.ToUpperInvariant(), 32, UiTheme.Ink, outline: false);
        Lock(cell, x, y);
        return cell;
    }

    private static (GameObject Cell, GameObject Face) Cell(GameObject grid, string name, int index, float x, float y,
        Action<int> choose)
    {
        var cell = Ui.Button(grid, name, x, y, Size, Size, s_plate, () => choose(index));
        // Both buttons start disabled, and both pass the same index to choose once enabled.
        cell.Interactable = false;

        // At 244 wide the marker covers the 240 plate, and the 214 button drawn after it leaves a
        // gold rim 15 wide.
        Ui.Image(cell.GameObject, "Marker", x, y, Size + 4, Size + 4, UiTheme.Gold).GameObject.SetActive(false);
        var face = Ui.Button(cell.GameObject, "Choose", x, y, Size - 26, Size - 26, Color.White, () => choose(index));
        face.Interactable = false;
        return (cell.GameObject, face.GameObject);
    }

    private static void Lock(GameObject cell, float x, float y)
    {
        var overlay = Ui.Image(cell, "Lock", x, y, Size, Size, s_lock).GameObject;
        Ui.Image(overlay, "Shackle", x, y + 30, 70, 70, Color.White, "circle");
        Ui.Image(overlay, "ShackleHole", x, y + 30, 40, 40, s_lock, "circle");
        // Spans y - 49 to y + 25, hiding the lower part of the ring drawn before it so that only
        // an arch shows.
        Ui.Image(overlay, "LockBody", x, y - 12, 96, 74, Color.White);
        Ui.Image(overlay, "Keyhole", x, y - 10, 20, 20, UiTheme.Ink, "circle");
    }
}
