using System.Numerics;
using Tallstack.Game.Autoplay;
using Tallstack.Game.Config;
using Tallstack.Game.Progress;
using Tallstack.Game.Run;
using Tallstack.Platform.Core;
using Tallstack.Platform.Input;
using Tallstack.Platform.Paths;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Rendering;

namespace Tallstack.Game.Tests.Support;

// The run: the player and its stack as the game scene built them, the level clone, and the finger that steers.
internal sealed partial class GameWorld
{
    public PlayerController Player => Scene.Player;
    public GameObject PlayerObject => Player.GameObject;
    public PathFollower Follower => Scene.PlayerFollower;
    public PathFollower CameraFollower => Scene.CameraFollower;
    public GameObject CameraRig => Scene.Camera.GameObject;
    public GameObject Cam => Scene.Cam.GameObject;
    public ParticleEffect SpeedEffect => Scene.Camera.SpeedEffect!;
    public GameObject StartMarker => PlayerObject.GetChild(0);
    public GameObject CharacterContainer => Player.Character!;
    public GameObject Rig => Scene.Rig;
    public GameObject MagnetField => Player.Magnet!;
    public GameObject Trail => Player.TrailRender!;
    public ParticleEffect GemEffect => Player.GemEffect!;
    public ParticleEffect Balloon => Player.Balloon!;
    public GameObject Icon => Canvas.ICONDIAMOND!;

    public GameObject Model(int character) => CharacterContainer.GetChild(character);

    /// <summary>The model the saved "CHARACTERS" chose (the first one when the saved value is out of range).</summary>
    public GameObject ChosenModel
    {
        get
        {
            var saved = Store.Characters();
            return Model(saved >= 0 && saved < CharacterContainer.ChildCount ? saved : 0);
        }
    }

    public int Boxes => PlayerObject.ChildCount - Gameplay.FixedChildren;
    public GameObject Box(int k) => PlayerObject.GetChild(Gameplay.FixedChildren + k);
    public float BoxY(int k) => Box(k).LocalPosition.Y;
    public float TopY => PlayerObject.GetChild(PlayerObject.ChildCount - 1).LocalPosition.Y;

    public float Lateral => Follower.Offset.X;
    public float Distance => Follower.Percent * Follower.Path!.Length;
    public bool WinShown => WinPanel.ActiveSelf;
    public bool LoseShown => LosePanel.ActiveSelf;

    /// <summary>The level clone in the scene (null while one is being replaced).</summary>
    public GameObject? LevelClone => LevelManager.NewLevel is { IsAlive: true } clone ? clone : null;

    public SplinePath LevelPath => LevelClone!.GetChild(0).RequireComponent<SplinePath>();

    /// <summary>Objects of the level clone with this tag, in the order they were built.</summary>
    public List<GameObject> Tagged(string tag)
    {
        var found = new List<GameObject>();
        Collect(LevelClone!, tag, found);
        return found;
    }

    /// <summary>Components of this kind on the level clone's objects, in the order they were built.</summary>
    public List<T> Components<T>() where T : class
    {
        var found = new List<T>();
        LevelClone!.GetComponentsInChildren(found);
        return found;
    }

    /// <summary>The first object of the level clone with this tag and a collider.</summary>
    public GameObject TrackObject(string tag) => Tagged(tag).First(o => o.GetComponent<Collider>() is not null);

    private static void Collect(GameObject obj, string tag, List<GameObject> into)
    {
        if (obj.Tag == tag) into.Add(obj);
        foreach (var child in obj.Children) Collect(child, tag, into);
    }

    /// <summary>Replays the level through the level manager and runs until the new clone's path has set the player up.</summary>
    public GameObject ReplaceLevel()
    {
        var old = LevelClone;
        LevelManager.ReloadLevel();
        Assert.True(Host.RunUntil(() => LevelClone is { } clone && clone != old && Follower.Path is { } path
            && path.GameObject.Parent == clone, maxSeconds: 2), "the level was not replaced");
        return LevelClone!;
    }

    // ---- the finger ---------------------------------------------------------------------------------

    /// <summary>One frame with the finger dragged <paramref name="dxPixels"/> sideways.</summary>
    public void Drag(float dxPixels)
    {
        Engine.Input.SetNextTouch(new Touch(TouchPhase.Moved, new Vector2(540, 400), new Vector2(dxPixels, 0)));
        Host.Step();
    }

    /// <summary>Swipes to a lateral offset at most <paramref name="perFrame"/> units a frame: touch down, drag, lift.</summary>
    public void SwipeTo(float lateral, float perFrame = 0.4f)
    {
        Engine.Input.SetNextTouch(new Touch(TouchPhase.Began, new Vector2(540, 400), Vector2.Zero));
        Host.Step();
        for (var i = 0; i < 400 && MathF.Abs(lateral - Lateral) > 1e-3f; i++)
        {
            var move = Math.Clamp(lateral - Lateral, -perFrame, perFrame);
            Drag(move / SwipeFinger.UnitsPerPixel);
        }
        Engine.Input.SetNextTouch(new Touch(TouchPhase.Ended, new Vector2(540, 400), Vector2.Zero));
        Host.Step();
    }

    /// <summary>Runs until the run has ended (either panel) or the time is up.</summary>
    public bool RunToEnd(double seconds = 30) => Host.RunUntil(() => WinShown || LoseShown, seconds);

    /// <summary>Runs frames while counting how often the panel went from hidden to shown.</summary>
    public int CountShowings(Func<bool> shown, double seconds)
    {
        var count = 0;
        var was = shown();
        for (var i = 0; i < (int)(seconds / Host.FrameSeconds); i++)
        {
            Host.Step();
            var now = shown();
            if (now && !was) count++;
            was = now;
        }
        return count;
    }
}
