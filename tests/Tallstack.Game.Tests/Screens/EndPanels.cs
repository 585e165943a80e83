/*
 * Builds a small set of end-of-level panels for tests, with real panel components but bare objects
 * and buttons around them. Build is meant to run while a scene is loading. It makes the overlay,
 * gift and rate prompt first, because the win and lose panels are then given references to them. A
 * test shows a panel or presses a button and follows the effect through the properties.
 */
using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Game.Scenes;
using Tallstack.Platform.Core;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Tests.Screens;

/// <summary>The end-of-level panels wired as a game scene wires them, all hidden as after the scene's first frame.</summary>
internal sealed class EndPanels
{
    /// <summary>
    /// The local position Replay is given by Build, public so that a test can compare the button's
    /// place with it.
    /// </summary>
    public static readonly Vector3 ReplayRest = new(0, 300, 0);

    /// <summary>
    /// These properties are required, so one added here must also be set in Build or the code does
    /// not compile.
    /// </summary>
    public required EndGameWinManager Win { get; init; }
    public required EndGameLose Lose { get; init; }
    public required RateGame Rate { get; init; }
    public required LoadingInGame Loading { get; init; }
    public required GameObject Gift { get; init; }
    public required Button Replay { get; init; }
    public required Button Skip { get; init; }

    public GameObject WinPanel => Win.GameObject;
    public GameObject LosePanel => Lose.GameObject;
    public GameObject Prompt => Rate.GameObject;
    public GameObject Overlay => Loading.GameObject;

    /// <summary>Builds the panels into the scene being loaded; the last build is kept in <paramref name="into"/>.</summary>
    public static void Build(Engine engine, Action<EndPanels> into)
    {
        // Hidden switches the object off before the component is added, so the component is never
        // on an active object during the build.
        var loading = Hidden(engine, "PopupLoading").AddComponent<LoadingInGame>();
        var bar = new GameObject(engine, "Bar", loading.GameObject);
        loading.LoadingImage = bar.AddComponent<Image>();
        loading.LoadingImage.Fill = FillMethod.Horizontal;

        var gift = Hidden(engine, "PopupGift");
        var rate = Hidden(engine, "Rate5Star").AddComponent<RateGame>();

        var win = Hidden(engine, "EndGameVictory").AddComponent<EndGameWinManager>();
        win.BtnBaloon = ButtonUnder(win.GameObject, "BtnBaloon", win.OnBaloon);
        win.BtnNextLevel = ButtonUnder(win.GameObject, "BtnNextLevel", win.OnNext);
        // The empty action only completes the wiring; a press on this button does nothing here.
        win.BtnClaimx2 = ButtonUnder(win.GameObject, "BtnClaimx2", () => { });
        win.PopupGift = gift;
        win.rate5star = rate.GameObject;
        win.popupLoading = loading.GameObject;

        var lose = Hidden(engine, "EndGameLose").AddComponent<EndGameLose>();
        var replay = ButtonUnder(lose.GameObject, "Replay", lose.OnReplay);
        replay.GameObject.LocalPosition = ReplayRest;
        var skip = ButtonUnder(lose.GameObject, "Skip", lose.Skip);
        lose.Replay = replay.GameObject;
        // Win and lose share one overlay, so a test can watch Overlay whichever panel started the
        // loading.
        lose.popupLoading = loading.GameObject;

        // The panels go out through a callback because the scene loader's builder receives the
        // engine and returns nothing.
        into(new EndPanels { Win = win, Lose = lose, Rate = rate, Loading = loading, Gift = gift, Replay = replay, Skip = skip });
    }

    private static GameObject Hidden(Engine engine, string name)
    {
        var obj = new GameObject(engine, name);
        obj.SetActive(false);
        return obj;
    }

    private static Button ButtonUnder(GameObject parent, string name, Action action)
    {
        // Made as a child of the panel, so it is shown and hidden together with it.
        var button = new GameObject(parent.Engine, name, parent).AddComponent<Button>();
        button.OnClick += action;
        return button;
    }
}
