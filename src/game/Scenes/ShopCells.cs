using Tallstack.Game.Config;
using Tallstack.Platform.Core;



namespace Tallstack.Game.Scenes;

/// <summary>
/// The shop's grid cells. A cell is a button with three children by index: the marker of the current choice
/// (also the unlock highlight), a second button that carries the item's picture (a small render of the real
/// box or character), and the lock overlay.
/// Every cell starts locked; the shop unlocks the owned ones.
/// </summary>
internal static class ShopCells
{
    public const float BoxSize = 240;
    public const float BoxPitch = 270;
    public const float HumanSize = 190;
    public const float HumanPitch = 210;
    public static readonly float[] Columns = [270, 540, 810];

    private static readonly Color s_plate = Color.FromHex("#DDE3EA");
    private static readonly Color s_lock = Color.FromHex("#2B2D42").WithAlpha(0.72f);
    private static readonly Color s_hole = Color.FromHex("#55576A");
    private static readonly Color s_backdrop = Color.FromHex("#E6F0FB");

    public static GameObject Box(GameObject grid, int skin, float x, float y, Action<int> choose)
    {
        const float size = BoxSize;
        var (cell, face) = Cell(grid, "Box" + skin, skin, x, y, size, choose);
        var material = BoxSkins.Get(skin);
        Ui.Image(face, "Model", x, y + 20, 150, 150, Color.White, ImageShapes.BoxModel(skin));
        Ui.Text(face, "Name", x, y - 80, size - 30, 46, material.Name.ToUpperInvariant(), 34, UiTheme.Ink, outline: false);
        Lock(cell, x, y, size);
        return cell;
    }

    public static GameObject Human(GameObject grid, int character, float x, float y, Action<int> choose)
    {
        const float size = HumanSize;
        var (cell, face) = Cell(grid, "Human" + character, character, x, y, size, choose);
        var look = CharacterLooks.Get(character);
        Ui.Image(face, "Model", x, y + 14, 140, 140, Color.White, ImageShapes.CharacterModel(character));
        Ui.Text(face, "Name", x, y - 68, size - 24, 38, look.Name.ToUpperInvariant(), 28, UiTheme.Ink, outline: false);
        Lock(cell, x, y, size);
        return cell;
    }

    private static (GameObject Cell, GameObject Face) Cell(GameObject grid, string name, int index, float x, float y,
        float size, Action<int> choose)
    {
        var cell = Ui.Button(grid, name, x, y, size, size, s_plate, () => choose(index));
        cell.Interactable = false;

        // A wide rim: the unlock's highlight walks the locked cells, whose dark overlay covers all but the rim.
        Ui.Image(cell.GameObject, "Marker", x, y, size + 16, size + 16, UiTheme.Gold).GameObject.SetActive(false);
        // A pale sky behind the model, so a white head or box still stands out.
        var face = Ui.Button(cell.GameObject, "Choose", x, y, size - 24, size - 24, s_backdrop, () => choose(index));
        face.Interactable = false;
        return (cell.GameObject, face.GameObject);
    }

    private static void Lock(GameObject cell, float x, float y, float size)
    {
        var k = size / BoxSize;
        var overlay = Ui.Image(cell, "Lock", x, y, size, size, s_lock).GameObject;
        Ui.Image(overlay, "Shackle", x, y + 30 * k, 70 * k, 70 * k, Color.White, ImageShapes.Circle);
        Ui.Image(overlay, "ShackleHole", x, y + 30 * k, 40 * k, 40 * k, s_hole, ImageShapes.Circle);
        Ui.Image(overlay, "LockBody", x, y - 12 * k, 96 * k, 74 * k, Color.White);
        Ui.Image(overlay, "Keyhole", x, y - 10 * k, 20 * k, 20 * k, UiTheme.Ink, ImageShapes.Circle);
    }
}
