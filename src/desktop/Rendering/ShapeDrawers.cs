namespace Tallstack.Desktop.Rendering;

/// <summary>The drawers by renderer shape name. A shape nobody draws yet shows as a box, so nothing goes missing.</summary>
internal sealed class ShapeDrawers
{
    private readonly Dictionary<string, IShapeDrawer> _drawers = new(StringComparer.Ordinal);
    private string? _lastName;
    private IShapeDrawer _last;

    public ShapeDrawers()
    {
        Fallback = new BoxDrawer();
        _last = Fallback;
        Register("box", Fallback);
        Register("sphere", new SphereDrawer());
        Register("cylinder", new CylinderDrawer());
        Register("character", new Characters.CharacterDrawer());
        Register("label", new Track.LabelDrawer());
        Register("track", new Track.RibbonDrawer());
        Register("wall", new Track.WallDrawer());
        Register("flybox", new Track.FlyBoxDrawer());
        Register("lava", new Track.LavaDrawer());
        Register("gembox", new Track.GemBoxDrawer());
        Register("magnet", new Track.MagnetDrawer());
        Register("speedpad", new Track.SpeedPadDrawer());
        Register("flag", new Track.FlagDrawer());
        Register("ladder", new Track.LadderDrawer());
        Register("chest", new Track.ChestDrawer());
        Register("trail", new Track.TrailDrawer());
    }

    public IShapeDrawer Fallback { get; }

    public void Register(string shape, IShapeDrawer drawer)
    {
        _drawers[shape] = drawer;
        _lastName = null;
    }

    public IShapeDrawer Get(string shape)
    {
        if (ReferenceEquals(shape, _lastName)) return _last;
        _last = _drawers.GetValueOrDefault(shape, Fallback);
        _lastName = shape;
        return _last;
    }
}
