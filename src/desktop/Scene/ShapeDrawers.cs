using Tallstack.Desktop.Rendering;
using Tallstack.Desktop.Rendering.Characters;
using Tallstack.Desktop.Rendering.Track;
using Tallstack.Game.Config;



namespace Tallstack.Desktop.Scene;

/// <summary>
/// The drawers by renderer shape name (<see cref="ShapeNames"/>). A name nobody registered still shows as a box,
/// so nothing goes missing; a test keeps every name the game assigns off that fallback.
/// </summary>
internal sealed class ShapeDrawers
{
    private readonly Dictionary<string, IShapeDrawer> _drawers = new(StringComparer.Ordinal);
    private string? _lastName;
    private IShapeDrawer _last;

    public ShapeDrawers()
    {
        Fallback = new BoxDrawer();
        _last = Fallback;
        Register(ShapeNames.Box, Fallback);
        // A big box is a box of its size, framed like the pickups.
        Register(ShapeNames.BigBox, Fallback);
        Register(ShapeNames.Sphere, new SphereDrawer());
        Register(ShapeNames.Cylinder, new CylinderDrawer());
        Register(ShapeNames.Character, new CharacterDrawer());
        Register(ShapeNames.Label, new LabelDrawer());
        Register(ShapeNames.Trail, new TrailDrawer());
        Register(ShapeNames.Track, new RibbonDrawer());
        Register(ShapeNames.Wall, new WallDrawer());
        Register(ShapeNames.FlyBox, new FlyBoxDrawer());
        Register(ShapeNames.Lava, new LavaDrawer());
        Register(ShapeNames.GemBox, new GemBoxDrawer());
        Register(ShapeNames.Magnet, new MagnetDrawer());
        Register(ShapeNames.SpeedPad, new SpeedPadDrawer());
        Register(ShapeNames.CheckLine, new CheckLineDrawer());
        Register(ShapeNames.Flag, new FlagDrawer());
        Register(ShapeNames.Ladder, new LadderDrawer());
        Register(ShapeNames.Landing, new LandingDrawer());
        Register(ShapeNames.Chest, new ChestDrawer());
    }

    public IShapeDrawer Fallback { get; }

    public void Register(string shape, IShapeDrawer drawer)
    {
        _drawers[shape] = drawer;
        _lastName = null;
    }

    /// <summary>True when a drawer was registered for <paramref name="shape"/>, so it does not fall back.</summary>
    public bool Draws(string shape) => _drawers.ContainsKey(shape);

    public IShapeDrawer Get(string shape)
    {
        if (ReferenceEquals(shape, _lastName)) return _last;
        _last = _drawers.GetValueOrDefault(shape, Fallback);
        _lastName = shape;
        return _last;
    }
}
