using Tallstack.Game.Config;



namespace Tallstack.Desktop.Rendering;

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
        Register(ShapeNames.Character, new Characters.CharacterDrawer());
        Register(ShapeNames.Label, new Track.LabelDrawer());
        Register(ShapeNames.Trail, new Track.TrailDrawer());
        Register(ShapeNames.Track, new Track.RibbonDrawer());
        Register(ShapeNames.Wall, new Track.WallDrawer());
        Register(ShapeNames.FlyBox, new Track.FlyBoxDrawer());
        Register(ShapeNames.Lava, new Track.LavaDrawer());
        Register(ShapeNames.GemBox, new Track.GemBoxDrawer());
        Register(ShapeNames.Magnet, new Track.MagnetDrawer());
        Register(ShapeNames.SpeedPad, new Track.SpeedPadDrawer());
        Register(ShapeNames.CheckLine, new Track.CheckLineDrawer());
        Register(ShapeNames.Flag, new Track.FlagDrawer());
        Register(ShapeNames.Ladder, new Track.LadderDrawer());
        Register(ShapeNames.Landing, new Track.LandingDrawer());
        Register(ShapeNames.Chest, new Track.ChestDrawer());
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
