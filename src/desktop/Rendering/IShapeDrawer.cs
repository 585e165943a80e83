namespace Tallstack.Desktop.Rendering;

/// <summary>Draws one kind of <see cref="Platform.Rendering.Renderer.Shape"/> into the 3D batch.</summary>
internal interface IShapeDrawer
{
    void Draw(in ShapeInstance shape, DrawContext context);
}
