/*
 * Builds the test scene and returns, for each thing in it, a name and a world point where it
 * should be visible. Build places the camera, the ribbon, the stack and the character first, then
 * the pickups and the track objects at ever lower z. Look attaches and fills a renderer; Add wraps
 * it with a new object and an item at the object's centre. Where the centre would be a poor probe,
 * Build records another point itself.
 */
using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Platform.Core;
using Tallstack.Platform.Paths;
using Tallstack.Platform.Rendering;

namespace Tallstack.Desktop.Tests.Rendering;

/// <summary>
/// A scene with one of every drawn thing, seen through the game camera's angle: the ribbon, a stack in four
/// skins with a character on top, the other five skins as pickups, and the track objects in rows ahead.
/// </summary>
internal static class ShapeGallery
{
    /// <summary>
    /// Position is the world point to sample, which need not be the object's own position.
    /// </summary>
    public sealed record Item(string Name, Vector3 Position);

    public static List<Item> Build(Engine engine)
    {
        var items = new List<Item>();
        var rig = new GameObject(engine, "Rig") { Position = new Vector3(0, Gameplay.PathHeight, 0) };
        var cam = new GameObject(engine, "Cam", rig) { LocalPosition = new Vector3(0, 24, 30), LocalEulerAngles = new Vector3(-28, 0, 0) };
        cam.AddComponent<Camera>().BackgroundColor = Color.FromHex("#9AD0F5");

        var path = new GameObject(engine, "Path");
        path.AddComponent<SplinePath>().SetControlPoints(new[]
        {
            new Vector3(0, Gameplay.PathHeight, 30), new Vector3(0, Gameplay.PathHeight, -40), new Vector3(10, Gameplay.PathHeight, -90), new Vector3(0, Gameplay.PathHeight, -160),
        });
        // The control points lie at PathHeight and the offset is its negative, so the two cancel
        // and the ribbon is probed just above y 0.
        Look(path, "track", new Vector3(18, 0, 0), new Material("Track", Color.FromHex("#F4E9D8"), Color.FromHex("#E0CFB5"), "stripes"), new Vector3(0, -Gameplay.PathHeight, 0));
        items.Add(new Item("track", new Vector3(5, 0.1f, -4)));

        for (var k = 0; k < 4; k++)
        {
            // Boxes 3 high, centred at 1.5, 4.5, 7.5 and 10.5, touch without overlapping and end
            // at y 12. The character, also 3 high, is centred at 13.5 and so stands on the top
            // one.
            var box = new GameObject(engine, "Stack" + k) { Position = new Vector3(0, 1.5f + 3 * k, 0) };
            Look(box, "box", new Vector3(3), BoxSkins.Get(k));
            // Half the depth towards the camera puts the probe on the box's front face instead of
            // inside it.
            items.Add(new Item("stack" + k, box.Position + new Vector3(0, 0, 1.5f)));
        }
        var hero = new GameObject(engine, "Hero") { Position = new Vector3(0, 13.5f, 0), LocalEulerAngles = new Vector3(0, 180, 0) };
        Look(hero, "character", new Vector3(2, 3, 2), CharacterLooks.MaterialOf(5)).Variant = 5;
        hero.AddComponent<Animator>();
        items.Add(new Item("character", hero.Position));

        for (var s = 4; s < BoxSkins.Count; s++)
        {
            // Skin 4 stands at x -8 and each further one 4 to the right, which leaves a gap of 1
            // between boxes 3 wide.
            var pickup = new GameObject(engine, "Pickup" + s) { Position = new Vector3(-8 + (s - 4) * 4, 1.5f, -10) };
            Look(pickup, "box", new Vector3(3), BoxSkins.Get(s));
            items.Add(new Item("skin" + s, pickup.Position + new Vector3(0, 0, 1.5f)));
        }

        Add(engine, items, "wall", new Vector3(-5, 3, -22), new Vector3(8, 6, 1.5f), Mat("#E94B4B", "#B02C2C", "frame"), 2);
        Add(engine, items, "bigbox", new Vector3(6, 3, -24), new Vector3(6, 6, 6), Mat("#8E6BD8", "#5B3FA6", "frame"));
        Add(engine, items, "flybox", new Vector3(-6, 6, -36), new Vector3(3, 3, 3), Mat("#3C4A5C", "#FF5A5A", "stripes"));
        for (var c = 0; c < 3; c++)
        {
            // Centres at x 1, 4 and 7 with a width of 3 make one unbroken strip. The number keeps
            // the item names apart and is trimmed from the shape.
            Add(engine, items, "lava" + c, new Vector3(1 + c * 3, 0.2f, -36), new Vector3(3, 0.4f, 3), Mat("#FF6A00", "#FFD000", "dots", 0.8f));
        }
        Add(engine, items, "gembox", new Vector3(-6, 1.5f, -50), new Vector3(3, 3, 3), Mat("#5CE1FF", "#1E9FD0", "ice", 0.4f));
        Add(engine, items, "magnet", new Vector3(0, 3, -50), new Vector3(3, 3, 3), Mat("#E53935", "#CFD8DC", "stripes"));
        Add(engine, items, "speedpad", new Vector3(7, 0.1f, -50), new Vector3(6, 0.2f, 6), Mat("#33D17A", "#FFFFFF", "stripes", 0.3f));
        Add(engine, items, "checkline", new Vector3(0, 0.03f, -60), new Vector3(18, 0.05f, 2), Mat("#FFFFFF", "#222222", "checker"));
        var flag = Add(engine, items, "flag", new Vector3(0, 5, -66), new Vector3(18, 10, 0.3f), Mat("#FFCC00", "#FF8800", "plain"));
        flag.AddComponent<Animator>().SetTrigger("Raise");
        // The banner's cloth, not a thin pole, once it has run up.
        items[^1] = new Item("flag", new Vector3(5f, 8.6f, -66));
        for (var k = 1; k <= 3; k++)
        {
            // Each step is 3 * k high and centred at half that, so its foot is at y 0: the tops
            // are at 3, 6 and 9. The depth of 4 matches the spacing in z, so the steps touch.
            var step = Add(engine, items, "ladder" + k, new Vector3(0, 1.5f * k, -70 - 4 * k), new Vector3(18, 3 * k, 4), Mat("#FFFFFF", "#4A90E2", "frame"), k);
            step.GetComponent<Renderer>()!.Label = "x" + (k + 1);
        }
        // The centre at 11.5 less half the height of 5 puts its underside at 9, level with the top
        // of the last step.
        Add(engine, items, "chest", new Vector3(0, 11.5f, -88), new Vector3(5, 5, 4), Mat("#A0522D", "#FFD24A", "wood", 0.1f));
        return items;
    }

    /// <summary>
    /// The pattern also serves as the material's name.
    /// </summary>
    private static Material Mat(string main, string accent, string pattern, float glow = 0) =>
        new(pattern, Color.FromHex(main), Color.FromHex(accent), pattern, glow);

    /// <summary>
    /// The full name goes to the object and its item, while the shape loses its trailing digits:
    /// "ladder2" is drawn as "ladder". A shape whose real name ended in a digit could not be added
    /// this way.
    /// </summary>
    private static GameObject Add(Engine engine, List<Item> items, string shape, Vector3 at, Vector3 size, Material material, int variant = 0)
    {
        var obj = new GameObject(engine, shape) { Position = at };
        Look(obj, shape.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9'), size, material).Variant = variant;
        items.Add(new Item(shape, at));
        return obj;
    }

    /// <summary>
    /// Returns the renderer so that callers can set what differs, such as Variant.
    /// </summary>
    private static Renderer Look(GameObject obj, string shape, Vector3 size, Material material, Vector3 offset = default)
    {
        var look = obj.AddComponent<Renderer>();
        look.Shape = shape;
        look.Size = size;
        look.Material = material;
        look.Offset = offset;
        return look;
    }
}
