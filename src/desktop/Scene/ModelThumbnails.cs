using System.Numerics;
using Raylib_cs;
using Tallstack.Desktop.Rendering;
using Tallstack.Desktop.Rendering.Characters;
using Tallstack.Desktop.UI;
using Tallstack.Game.Config;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Scene;

/// <summary>
/// The image shapes <see cref="ImageShapes.Models"/>: each box skin's box and each character, drawn once by the
/// scene's own drawers into a small texture and then shown like any icon. A render is made the frame after it is
/// first asked for, in <see cref="Prepare"/>, which runs before the canvas is drawn (render textures do not nest).
/// Renders share one render texture and are kept as plain textures: a render texture per model also kept a depth
/// buffer as large as its picture.
/// </summary>
internal sealed class ModelThumbnails : IDisposable
{
    public const int Pixels = 320;
    private const float FieldOfView = 30f;

    // Seen from the front, a little to the right and above, so the lit front, one side and the top all show.
    private static readonly Vector3 s_boxEye = new(1.95f, 1.7f, 2.7f);
    private static readonly Vector3 s_characterEye = new(1.8f, 1.7f, 5.9f);
    private static readonly Vector3 s_characterAim = new(0, 0.3f, 0);

    private readonly BoxDrawer _box = new();
    private readonly CharacterDrawer _character = new();
    private readonly List<Model> _models = new();
    private readonly List<Model> _wanted = new();

    public ModelThumbnails()
    {
        for (var i = 0; i < BoxSkins.Count; i++) _models.Add(new Model(this, ImageShapes.BoxModel(i), i, isCharacter: false));
        for (var i = 0; i < CharacterLooks.Count; i++) _models.Add(new Model(this, ImageShapes.CharacterModel(i), i, isCharacter: true));
    }

    /// <summary>Renders made so far (for tests and the log).</summary>
    public int Made { get; private set; }

    public void Register(UiShapes shapes)
    {
        foreach (var model in _models) shapes.Register(model.Name, model);
    }

    /// <summary>Renders every model asked for since the last call with the scene's lighting; outside any texture mode.</summary>
    public void Prepare(SceneRenderer scene)
    {
        if (_wanted.Count == 0) return;
        var scratch = Raylib.LoadRenderTexture(Pixels, Pixels);
        if (Raylib.IsRenderTextureValid(scratch))
        {
            foreach (var model in _wanted) Render(scene, model, scratch);
            Raylib.UnloadRenderTexture(scratch);
        }
        _wanted.Clear();
    }

    private void Render(SceneRenderer scene, Model model, RenderTexture2D texture)
    {
        if (model.IsCharacter)
        {
            // Turned to face the camera and the sun (a character looks along -Z on the track).
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            var shape = new ShapeInstance(Vector3.Zero, turn, new Vector3(2, 3, 2), RColor.White, RColor.White, "plain", 0);
            scene.DrawAlone(texture, s_characterEye, s_characterAim, FieldOfView,
                context => _character.Draw(shape, context, model.Index, CharacterPose.At(null, 0, 0)));
        }
        else
        {
            var skin = BoxSkins.Get(model.Index);
            var shape = new ShapeInstance(Vector3.Zero, Quaternion.Identity, Vector3.One, skin.Color.ToRaylib(), skin.Accent.ToRaylib(),
                skin.Pattern, skin.Glow);
            scene.DrawAlone(texture, s_boxEye, Vector3.Zero, FieldOfView, context => _box.Draw(shape, context));
        }
        // Copied as the render texture holds it, upside down: drawing flips it back.
        var image = Raylib.LoadImageFromTexture(texture.Texture);
        model.Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(model.Texture, TextureFilter.Bilinear);
        model.Ready = true;
        Made++;
    }

    public void Dispose()
    {
        foreach (var model in _models)
        {
            if (model.Ready) Raylib.UnloadTexture(model.Texture);
            model.Ready = false;
        }
    }

    private sealed class Model(ModelThumbnails owner, string name, int index, bool isCharacter) : IUiShape
    {
        public string Name { get; } = name;
        public int Index { get; } = index;
        public bool IsCharacter { get; } = isCharacter;
        public Texture2D Texture;
        public bool Ready;
        private bool _asked;

        public void Draw(Rectangle rect, RColor color)
        {
            if (!Ready)
            {
                if (!_asked) owner._wanted.Add(this);
                _asked = true;
                return;
            }
            // Render textures are stored upside down; the square render fits the square in the middle of the rect.
            var side = MathF.Min(rect.Width, rect.Height);
            var dest = new Rectangle(rect.X + (rect.Width - side) / 2, rect.Y + (rect.Height - side) / 2, side, side);
            var source = new Rectangle(0, 0, Pixels, -Pixels);
            Raylib.DrawTexturePro(Texture, source, dest, Vector2.Zero, 0f, color);
        }
    }
}
