namespace Tallstack.Platform.Tests.Core;

/// <summary>A component that writes every callback it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string>? Journal { get; set; }
    public string Label { get; set; } = "probe";

    private void Note(string what) => Journal?.Add($"{Label}.{what}");

    protected internal override void Created() => Note("created");
    protected internal override void Activated() => Note("activated");
    protected internal override void FirstFrame() => Note("first");
    protected internal override void Tick() => Note("tick");
    protected internal override void Deactivated() => Note("deactivated");
    protected internal override void Destroyed() => Note("destroyed");
}
