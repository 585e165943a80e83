/*
 * Fills an engine with a fixed, hand-placed scene that has no random parts, so each build lays out
 * the same view. Build sets up the camera rig, the ribbon, the box stack with its character, and
 * then 40 rows of obstacles that follow the ribbon's curve. Add creates one placed object, and
 * both it and Build go through Look to attach and fill in the renderer. Nothing here advances or
 * draws the engine; that is left to the caller.
 */
using System.Numerics;
using Tallstack.Game;
using Tallstack.Platform;

namespace Tallstack.Desktop.Bench;

/// <summary>
/// A crowded view, as busy as a late level's: a long curving ribbon, a stack of 30 boxes with a character,
/// and rows of pickups, walls, lava, gem boxes and speed pads out to the fog, with the speed lines playing.
/// </summary>
internal static class BusyView
{
    public static void Build(Engine engine)
    {
        const float pathHeight = 14.3f;
        var rig = new GameObject(engine, "Rig") { Position = new Vector3(0, pathHeight, 0) };
        // Relative to the rig, so the camera stands at height 38.3 and z 30, tilted 28 degrees
        // down along negative z, the way the path runs.
        var cam = new GameObject(engine, "Cam", rig) { LocalPosition = new Vector3(0, 24, 30), LocalEulerAngles = new Vector3(-28, 0, 0) };
        cam.AddComponent<Camera>().BackgroundColor = GameConfig.newCol[0];
        var speed = new GameObject(engine, "Speed", cam) { LocalPosition = new Vector3(0, 0, -12) };
        var lines = speed.AddComponent<ParticleEffect>();
        lines.Kind = "speedlines";
        lines.Duration = 0;
        lines.Play();

        var path = new GameObject(engine, "Path");
        var points = new Vector3[12];
        // Twelve points, 25 apart, from z = 30 down to z = -245, swinging up to 12 to either side.
        for (var i = 0; i < points.Length; i++) points[i] = new Vector3(MathF.Sin(i * 0.7f) * 12, pathHeight, 30 - i * 25);
        path.AddComponent<SplinePath>().SetControlPoints(points);
        // The control points lie at height 14.3, so the offset lowers the drawn ribbon to the
        // ground at 0, where the boxes stand.
        Look(path, "track", new Vector3(18, 0, 0), new Material("Track", Color.FromHex("#F4E9D8"), Color.FromHex("#E0CFB5"), "stripes"), new Vector3(0, -pathHeight, 0));

        for (var k = 0; k < 30; k++)
        {
            // Positions are box centres: box 0 spans heights 0 to 3, and box 29 is centred at 88.5
            // with its top at 90. The character, 3 tall, therefore goes at 91.5.
            var box = new GameObject(engine, "Stack") { Position = new Vector3(0, 1.5f + 3 * k, 0) };
            Look(box, "box", new Vector3(3), BoxSkins.Get(k % BoxSkins.Count));
        }
        var hero = new GameObject(engine, "Hero") { Position = new Vector3(0, 91.5f, 0) };
        Look(hero, "character", new Vector3(2, 3, 2), CharacterLooks.MaterialOf(3)).Variant = 3;
        hero.AddComponent<Animator>();

        var wall = new Material("Wall", Color.FromHex("#E94B4B"), Color.FromHex("#B02C2C"), "frame");
        var lava = new Material("Lava", Color.FromHex("#FF6A00"), Color.FromHex("#FFD000"), "dots", 0.8f);
        var gem = new Material("Gem", Color.FromHex("#5CE1FF"), Color.FromHex("#1E9FD0"), "ice", 0.4f);
        var pad = new Material("Pad", Color.FromHex("#33D17A"), Color.FromHex("#FFFFFF"), "stripes", 0.3f);
        for (var row = 0; row < 40; row++)
        {
            var z = -8 - row * 6f;
            // The path's own sine, with the point index recovered from z so that the row stays
            // near the ribbon's middle. Row 0 has z = -8, index 1.52 and x of about 10.5; the last
            // row, at z = -242, gives 10.88, still short of the final point 11.
            var x = MathF.Sin((30 - z) / 25f * 0.7f) * 12;
            switch (row % 4)
            {
                case 0:
                    // Adding 9 keeps the remainder from going negative: row 0 with i = -2 picks
                    // skin 7, not -2.
                    for (var i = -2; i <= 2; i++) Add(engine, "box", new Vector3(x + i * 3.2f, 1.5f, z), new Vector3(3), BoxSkins.Get((row + i + 9) % 9));
                    break;
                case 1:
                    Add(engine, "wall", new Vector3(x - 4.5f, 3, z), new Vector3(9, 6, 1.5f), wall, 2);
                    for (var i = 0; i < 3; i++) Add(engine, "lava", new Vector3(x + 2 + i * 3, 0.2f, z), new Vector3(3, 0.4f, 3), lava);
                    break;
                case 2:
                    Add(engine, "gembox", new Vector3(x - 5, 1.5f, z), new Vector3(3), gem);
                    Add(engine, "speedpad", new Vector3(x + 4, 0.1f, z), new Vector3(6, 0.2f, 6), pad);
                    break;
                default:
                    // Centred at 4.5, these boxes span heights 3 to 6, one box height above the
                    // ground.
                    for (var i = -1; i <= 1; i++) Add(engine, "box", new Vector3(x + i * 3.2f, 4.5f, z), new Vector3(3), BoxSkins.Get((row + i + 9) % 9));
                    break;
            }
        }
    }

    private static void Add(Engine engine, string shape, Vector3 at, Vector3 size, Material material, int variant = 0)
    {
        var obj = new GameObject(engine, shape) { Position = at };
        Look(obj, shape, size, material).Variant = variant;
    }

    /// <summary>
    /// Returns the renderer so that callers can set the variant afterwards.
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
