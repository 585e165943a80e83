using Tallstack.Desktop.UI;

namespace Tallstack.Desktop.Hosting;

/// <summary>What the host draws over the game's canvas besides the pause panel: the settings panel and the focus ring.</summary>
internal static class HostOverlay
{
    public static void Draw(UiRenderer ui, HostControls controls, float pixelsPerUnit)
    {
        if (controls.Settings.IsOpen) SettingsPanelDrawer.Draw(ui, controls.Settings, pixelsPerUnit);
        if (controls.Ring.Visible && controls.Ring.Current is { } focused) FocusRingDrawer.Draw(focused, pixelsPerUnit);
    }
}
