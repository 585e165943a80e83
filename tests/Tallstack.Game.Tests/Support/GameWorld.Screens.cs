using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Platform.Core;
using Tallstack.Platform.Input;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Tests.Support;

// The game scene's screens, and the pointer that presses their controls.
internal sealed partial class GameWorld
{
    public CanvasManager Canvas => Scene.Canvas;
    public LevelManager LevelManager => Scene.Levels;
    public GameObject StartPanel => Canvas.PanelStartGame!;
    public GameObject DailyPanel => Canvas.DailyReward!;
    public GameObject WinPanel => Canvas.EndGameVictory!;
    public GameObject LosePanel => Canvas.EndGameLose!;
    public EndGameWinManager Win => WinPanel.RequireComponent<EndGameWinManager>();
    public EndGameLose Lose => LosePanel.RequireComponent<EndGameLose>();
    public GameObject RatePrompt => Scene.RatePrompt;
    public GameObject Overlay => Scene.Loading;
    public GameObject GiftPanel => Scene.PopupGift;

    /// <summary>
    /// Puts the screen controller's widgets in a state its operations must change, so that a test sees each one
    /// set: every text it writes reads "stale", both buttons of the box upgrade show, and the run's gems and
    /// multiplier are 9 and 4.
    /// </summary>
    public CanvasManager StaleScreen()
    {
        var c = Canvas;
        Text?[] texts = [c.PriceBoxTxt, c.TxtFreeBox, c.BoxLV, c.PriceGemTxt, c.GemLV, c.Gem, c.Multi, c.TotalCoin];
        foreach (var text in texts.Concat(c.ListMap.Select(slot => slot!.GetChild(4).GetComponentInChildren<Text>()))) text!.Content = "stale";
        c.BtnPriceBox!.GameObject.SetActive(true);
        c.BtnFreeBox!.GameObject.SetActive(true);
        c.Coin = 9;
        c.multiple = 4;
        return c;
    }

    /// <summary>The button called <paramref name="name"/> somewhere under <paramref name="root"/>.</summary>
    public static Button ButtonIn(GameObject root, string name) =>
        root.FindInSubtree(name)?.GetComponent<Button>() ?? throw new InvalidOperationException("No button " + name + " under " + root.Name);

    /// <summary>Presses and releases the pointer over the button's centre; fails when something else is on top there.</summary>
    public void Tap(Button button)
    {
        var at = button.Centre;
        Engine.Pointer.SetNext(at, down: true);
        Frames(1);
        Assert.True(ReferenceEquals(Engine.Pointer.Hovered, button),
            $"{button.GameObject.Name} is not the control under the pointer at {at} (found {Engine.Pointer.Hovered?.GameObject.Name ?? "nothing"})");
        var clicks = button.LastClickTime;
        Engine.Pointer.SetNext(at, down: false);
        Frames(1);
        Assert.NotEqual(clicks, button.LastClickTime);
        Engine.Pointer.SetAbsent();
    }

    /// <summary>Starts the run from the start panel as the player does: a tap in the middle of the screen.</summary>
    public void Play()
    {
        Tap(ButtonIn(StartPanel, "StartGame"));
        Assert.False(StartPanel.ActiveSelf);
        Assert.True(Scene.PlayerFollower.Following);
    }

    // ---- the end of a run, as the run reports it ------------------------------------------------------

    /// <summary>A won run: gems banked on the way, the multiplier reached, "level" raised, then the screen's win.</summary>
    public void WinRun(int coins, int multiple)
    {
        StopFollowing();
        Store.SetGems(Gems + coins);
        Canvas.Coin = coins;
        Canvas.multiple = multiple;
        Store.SetLevel(Level + 1);
        Canvas.EndGameWin();
        Frames(1);
    }

    public void LoseRun()
    {
        StopFollowing();
        Canvas.EndGame_Lose();
        Frames(1);
    }

    // The run stops both followers when it ends.
    private void StopFollowing()
    {
        if (Canvas.SF is { } player) player.Following = false;
        if (Canvas.Cameraman is { } rig) rig.Following = false;
    }
}
