using Raylib_cs;
using Tallstack.Platform.Services;

namespace Tallstack.Desktop.Hosting;

/// <summary>The window's icon, from icon.png beside the game; a missing or broken file leaves the system's own.</summary>
internal static class WindowIcon
{
    public static string File => Path.Combine(AppContext.BaseDirectory, "icon.png");

    public static void Set(IGameLog log)
    {
        if (!System.IO.File.Exists(File))
        {
            log.Info("no window icon: " + File + " is missing");
            return;
        }
        var image = Raylib.LoadImage(File);
        try
        {
            if (!Raylib.IsImageValid(image))
            {
                log.Info("no window icon: " + File + " is no PNG that can be read");
                return;
            }
            // The window manager wants 32-bit RGBA.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
