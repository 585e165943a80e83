using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.UI;

/// <summary>Draws one kind of <see cref="Platform.UI.Image.Shape"/> filling a rectangle in target pixels.</summary>
internal interface IUiShape
{
    void Draw(Rectangle rect, RColor color);
}
