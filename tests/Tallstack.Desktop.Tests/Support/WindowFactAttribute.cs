namespace Tallstack.Desktop.Tests.Support;

/// <summary>A test that opens a real window: skipped, with the reason, when no X display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        Skip = TestDisplay.Unavailable;
    }
}
