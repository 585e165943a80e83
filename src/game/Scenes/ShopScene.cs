using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Rewards;
using Tallstack.Platform.Core;
using Tallstack.Platform.Rendering;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Scenes;

/// <summary>
/// Scene 2, the shop: a camera over the turning 3D previews of the current box skin and character, and a
/// canvas with the gem counter, the two tabs, the grids, the price buttons, the gem video and the close.
/// </summary>
public static class ShopScene
{
    public const int BuildIndex = Gameplay.ShopSceneIndex;
    public const string Name = "Shop";

    private const float CentreX = UiCanvas.Width / 2;

    // The preview stands in the clear band at the top of the screen, above the tabs.
    private const float PreviewScreenY = 1500;
    private const float PreviewDistance = 21;
    private static readonly Vector3 s_cameraPosition = new(0, 6, 16);
    private const float CameraPitch = -14;

    // Under the tabs: the box grid's three rows, or a viewport of four character rows. The character grid's
    // second page starts at its fourth row (index 9), three rows down.
    private const float GridTop = 1170;
    private const float BoxTopRowY = GridTop - ShopCells.BoxPitch / 2;
    private const float HumanTopRowY = GridTop - ShopCells.HumanPitch / 2;
    private const int VisibleRows = 4;
    private const float PriceRowY = 230;

    private static readonly Color s_sky = Color.FromHex("#A9C9FF");
    private static readonly Color s_tab = Color.White.WithAlpha(0.85f);

    public static ShopManager Build(Engine engine) => engine.Build(() =>
    {
        GameScene.BuildAudio(engine);
        var camera = BuildCamera(engine);
        var pivot = PreviewPoint(camera);

        var box3D = Preview(engine, "Box3D", pivot);
        var boxes = new GameObject(engine, "ListBox_3D", box3D);
        for (var i = 0; i < BoxSkins.Count; i++) BoxModel(engine, boxes, i);

        var human3D = Preview(engine, "Human3D", pivot + new Vector3(0, -0.2f, 0));
        var humans = new GameObject(engine, "ListHuman_3D", human3D);
        for (var i = 0; i < CharacterLooks.Count; i++) HumanModel(engine, humans, i);

        var canvas = new GameObject(engine, "Canvas");
        var shop = canvas.AddComponent<ShopManager>();
        shop.ListPrice = GameConfig.ListPrice;
        shop.Box3D = box3D;
        shop.ListBox_3D = boxes;
        shop.Human3D = human3D;
        shop.ListHuman_3D = humans;
        BuildCanvas(canvas, shop);

        // Character objects start hidden; the shop opens on the box tab.
        human3D.SetActive(false);
        return shop;
    });

    private static Camera BuildCamera(Engine engine)
    {
        var obj = new GameObject(engine, "Main Camera")
        {
            Position = s_cameraPosition,
            Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, CameraPitch * MathF.PI / 180f),
        };
        var camera = obj.AddComponent<Camera>();
        camera.BackgroundColor = s_sky;
        return camera;
    }

    // The world point the camera shows at the preview's place on the canvas, at the preview's distance.
    private static Vector3 PreviewPoint(Camera camera)
    {
        var ndcY = PreviewScreenY / UiCanvas.Height * 2 - 1;
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var view = new Vector3(0, ndcY * tan, -1);
        var direction = Vector3.Normalize(Vector3.Transform(view, camera.GameObject.Rotation));
        return camera.GameObject.Position + direction * PreviewDistance;
    }

    private static GameObject Preview(Engine engine, string name, Vector3 at)
    {
        var obj = new GameObject(engine, name) { Position = at };
        obj.AddComponent<TurnSlowly>();
        return obj;
    }

    private static void BoxModel(Engine engine, GameObject parent, int skin)
    {
        var model = new GameObject(engine, BoxSkins.Get(skin).Name, parent);
        var look = model.AddComponent<Renderer>();
        look.Shape = ShapeNames.Box;
        look.Size = BoxTemplates.Size;
        look.Material = BoxSkins.Get(skin);
        model.SetActive(false);
    }

    private static void HumanModel(Engine engine, GameObject parent, int character)
    {
        var model = new GameObject(engine, CharacterLooks.Get(character).Name, parent) { LocalScale = new Vector3(1.2f) };
        var look = model.AddComponent<Renderer>();
        look.Shape = ShapeNames.Character;
        look.Variant = character;
        look.Size = PlayerObjects.CharacterSize;
        look.Material = CharacterLooks.MaterialOf(character);
        model.SetActive(false);
    }

    private static void BuildCanvas(GameObject canvas, ShopManager shop)
    {
        BuildTopBar(canvas, shop);
        BuildTabs(canvas, shop);

        Ui.Image(canvas, "GridCard", CentreX, GridTop - 430, 1000, 880, UiTheme.Cream);
        BuildBoxGrid(canvas, shop);
        BuildHumanGrid(canvas, shop);

        if (Ui.OffersVideos(canvas.Engine))
        {
            Ui.LabelButton(canvas, "BtnGemVideo", 820, PriceRowY, 360, 150, UiTheme.Video, "+500", 58, shop.GetCoin_ADS, ImageShapes.Video);
        }
    }

    private static void BuildTopBar(GameObject canvas, ShopManager shop)
    {
        const float y = 1830;
        var close = Ui.Button(canvas, "Close", 95, y, 100, 100, UiTheme.Red, shop.Close, ImageShapes.Circle);
        Ui.Image(close.GameObject, "Icon", 95, y, 52, 52, Color.White, ImageShapes.Close);
        Ui.Text(canvas, "Title", CentreX - 40, y, 400, 110, "SHOP", 90, Color.White);

        var counter = Ui.Image(canvas, "GemCounter", 890, y, 320, 100, UiTheme.Shade);
        Ui.Image(counter.GameObject, "Icon", 780, y, 84, 84, UiTheme.GemBlue, ImageShapes.Gem);
        shop.Gem = Ui.Text(counter.GameObject, "Gem", 920, y, 200, 84, "0", 60, Color.White, align: TextAlign.Right);

        // A soft floor under the turning preview.
        Ui.Image(canvas, "Stage", CentreX, 1330, 520, 70, Color.White.WithAlpha(0.35f), ImageShapes.Circle);
    }

    private static void BuildTabs(GameObject canvas, ShopManager shop)
    {
        shop.btnBox = Tab(canvas, "btnBox", 290, "BOXES", shop.OnBox);
        shop.btnCharacter = Tab(canvas, "btnCharacter", 790, "CHARACTERS", shop.OnCharacter);
    }

    // Child 0 marks the selected tab; it covers the face and sits under the label.
    private static Button Tab(GameObject canvas, string name, float x, string label, Action onClick)
    {
        const float y = 1230;
        var tab = Ui.Button(canvas, name, x, y, 460, 110, s_tab, onClick);
        Ui.Image(tab.GameObject, "Selected", x, y, 460, 110, UiTheme.Orange).GameObject.SetActive(false);
        Ui.Text(tab.GameObject, "Label", x, y, 420, 80, label, 52, UiTheme.Ink, outline: false);
        return tab;
    }

    private static void BuildBoxGrid(GameObject canvas, ShopManager shop)
    {
        var grid = Ui.Node(canvas, "ListBox", CentreX, 740);
        for (var i = 0; i < BoxSkins.Count; i++)
        {
            ShopCells.Box(grid, i, ShopCells.Columns[i % 3], BoxTopRowY - i / 3 * ShopCells.BoxPitch, shop.ChooseBox);
        }
        // After the nine cells, so the cells keep their indexes; shown with the box tab.
        (shop.BtnPriceBox, shop.TxtPriceBox) = PriceButton(grid, "BtnPriceBox", "TxtPriceBox", "NEW BOX", shop.RandomBox);
        shop.ListBox = grid;
    }

    private static void BuildHumanGrid(GameObject canvas, ShopManager shop)
    {
        var view = Ui.Node(canvas, "ScrollListHuman", CentreX, 740);
        var content = Ui.Node(view, "ScrollHuman", 0, 0);
        content.LocalPosition = Vector3.Zero;
        var grid = Ui.Node(content, "ListHuman", CentreX, 740);
        for (var i = 0; i < CharacterLooks.Count; i++)
        {
            ShopCells.Human(grid, i, ShopCells.Columns[i % 3], HumanTopRowY - i / 3 * ShopCells.HumanPitch, shop.ChooseHuman);
        }
        (shop.BtnPriceHuman, shop.TxtPriceHuman) = PriceButton(view, "BtnPriceHuman", "TxtPriceHuman", "NEW CHARACTER", shop.RandomHuman);

        var scroll = view.AddComponent<ShopScroll>();
        scroll.Content = content;
        scroll.Cells = grid;
        scroll.Top = GridTop;
        scroll.Bottom = GridTop - VisibleRows * ShopCells.HumanPitch;
        scroll.Left = 60;
        scroll.Right = UiCanvas.Width - 60;
        scroll.RowPitch = ShopCells.HumanPitch;
        var rows = (CharacterLooks.Count + 2) / 3;
        scroll.MaxOffset = (rows - VisibleRows) * ShopCells.HumanPitch;
        shop.SecondPageOffset = 3 * ShopCells.HumanPitch;

        // The scroll bar beside the grid: there is more below (or above) the rows in view.
        const float trackX = 985;
        scroll.TrackTop = GridTop - 30;
        scroll.TrackBottom = scroll.Bottom + 30;
        var trackHeight = scroll.TrackTop - scroll.TrackBottom;
        Ui.Image(view, "ScrollTrack", trackX, (scroll.TrackTop + scroll.TrackBottom) / 2, 16, trackHeight, UiTheme.Ink.WithAlpha(0.12f));
        scroll.Thumb = Ui.Image(view, "ScrollThumb", trackX, scroll.TrackTop, 16, trackHeight / 2, UiTheme.Orange);

        shop.ScrollListHuman = view;
        shop.ScrollHuman = content;
        shop.ListHuman = grid;
        view.SetActive(false);
    }

    // The random unlock: what it buys above, the gem price (or "MAX") on the button.
    private static (Button Button, Text Label) PriceButton(GameObject parent, string name, string labelName, string caption,
        Action onClick)
    {
        // Beside the gem video, or alone in the middle without one.
        var x = Ui.OffersVideos(parent.Engine) ? 320 : CentreX;
        var button = Ui.Button(parent, name, x, PriceRowY, 540, 150, UiTheme.Green, onClick);
        Ui.Text(button.GameObject, "Caption", x, PriceRowY + 40, 500, 46, caption, 34, Color.White);
        // Icon and price read as one centred group, with a gap between them.
        Ui.Image(button.GameObject, "Icon", x - 70, PriceRowY - 22, 60, 60, UiTheme.GemBlue, ImageShapes.Gem);
        var label = Ui.Text(button.GameObject, labelName, x + 74, PriceRowY - 22, 200, 70, GameConfig.ListPrice[0].ToString(), 58,
            Color.White, align: TextAlign.Left);
        return (button, label);
    }
}
