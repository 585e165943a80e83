using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering;

/// <summary>Paints a flat face in a material's two colours ("stripes", "checker", "frame" ...).</summary>
internal interface IFacePattern
{
    void Draw(in Face face, RColor main, RColor accent, MeshWriter writer);
}
