namespace Tallstack.Desktop.Tests.Support;

/// <summary>A test that opens a real window: skipped, with the reason, when there is no X display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "needs an X display: run the tests under xvfb-run -a";
        }
    }
}
