using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Platform.Ads;
using Tallstack.Platform.Core;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Scenes;

/// <summary>
/// Builds UI widgets at canvas positions (reference pixels, origin bottom left): every helper takes the
/// centre where the widget should appear on screen, whatever its parent, so layouts read as screen coordinates.
/// </summary>
internal static class Ui
{
    /// <summary>
    /// Whether this launch's ad network can show adverts. Without one, no control offers a rewarded video: a
    /// button that could only answer "not completed" is not built, and the layout closes up around it.
    /// </summary>
    public static bool OffersVideos(Engine engine) => engine.Find<IAdService>()?.CanShowAds() ?? true;

    /// <summary>An empty node centred at (x, y).</summary>
    public static GameObject Node(GameObject parent, string name, float x, float y)
    {
        var obj = new GameObject(parent.Engine, name, parent);
        obj.Position = new Vector3(x, y, 0);
        return obj;
    }

    public static Image Image(GameObject parent, string name, float x, float y, float width, float height, Color color,
        string shape = ImageShapes.Round)
    {
        var image = Node(parent, name, x, y).AddComponent<Image>();
        image.Size = new Vector2(width, height);
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    public static Text Text(GameObject parent, string name, float x, float y, float width, float height, string content,
        float fontSize, Color color, bool outline = true, TextAlign align = TextAlign.Centre)
    {
        var text = Node(parent, name, x, y).AddComponent<Text>();
        text.Size = new Vector2(width, height);
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Outline = outline;
        text.Align = align;
        return text;
    }

    /// <summary>A pressable face: an image with a button on the same object, calling <paramref name="onClick"/>.</summary>
    public static Button Button(GameObject parent, string name, float x, float y, float width, float height, Color color,
        Action? onClick, string shape = ImageShapes.Round)
    {
        var face = Image(parent, name, x, y, width, height, color, shape);
        var button = face.GameObject.AddComponent<Button>();
        button.Size = face.Size;
        if (onClick is not null) button.OnClick += onClick;
        return button;
    }

    /// <summary>A rounded button with a label, and an icon left of the label when one is named.</summary>
    public static Button LabelButton(GameObject parent, string name, float x, float y, float width, float height, Color color,
        string label, float fontSize, Action? onClick, string? icon = null, Color? labelColor = null)
    {
        var button = Button(parent, name, x, y, width, height, color, onClick);
        var textColor = labelColor ?? Color.White;
        if (icon is null)
        {
            Text(button.GameObject, "Label", x, y, width - 30, height - 20, label, fontSize, textColor, outline: labelColor is null);
        }
        else
        {
            var iconSize = height * 0.5f;
            var iconX = x - width / 2 + 30 + iconSize / 2;
            Image(button.GameObject, "Icon", iconX, y, iconSize, iconSize, Color.White, icon);
            var textLeft = iconX + iconSize / 2 + 10;
            var textRight = x + width / 2 - 24;
            Text(button.GameObject, "Label", (textLeft + textRight) / 2, y, textRight - textLeft, height - 20, label, fontSize,
                textColor, outline: labelColor is null);
        }
        return button;
    }

    /// <summary>A round icon button with a short caption under it, as the main screen's side controls are.</summary>
    public static Button IconButton(GameObject parent, string name, float x, float y, float size, Color color, string icon,
        string? caption, Action? onClick)
    {
        var button = Button(parent, name, x, y, size, size, color, onClick, ImageShapes.Circle);
        Image(button.GameObject, "Icon", x, y, size * 0.58f, size * 0.58f, Color.White, icon);
        if (caption is not null)
        {
            Text(button.GameObject, "Caption", x, y - size / 2 - 28, size + 60, 44, caption, 32, Color.White);
        }
        return button;
    }

    /// <summary>
    /// A full-screen panel: a dimming backdrop that catches the pointer, so nothing underneath can be pressed
    /// while the panel shows.
    /// </summary>
    public static GameObject Panel(GameObject parent, string name, Color backdrop)
    {
        var panel = Image(parent, name, UiCanvas.Width / 2, UiCanvas.Height / 2, UiCanvas.Width, UiCanvas.Height, backdrop, ImageShapes.Rect);
        panel.BlocksPointer = true;
        return panel.GameObject;
    }
}
