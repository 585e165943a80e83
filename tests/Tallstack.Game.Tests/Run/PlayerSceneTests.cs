/*
 * Follows the gem burst and the puff through first set-up, a run and a level reload, using the
 * real game scene and a shipped level. One local check is repeated after each stage, so an effect
 * left behind by a set-up or by stack changes shows up with the name of its stage.
 */
using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Progress;
using Tallstack.Game.Scenes;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Storage;

namespace Tallstack.Game.Tests.Run;

/// <summary>The player as the game scene builds it, on a shipped level.</summary>
public class PlayerSceneTests
{
    [Fact]
    public void The_gem_burst_and_the_puff_ride_on_the_chosen_model_through_set_ups_and_runs()
    {
        var store = new MemoryStore();
        store.SetLevel(1);
        // Character 3 is the container's child 3, which is how the model is looked up below.
        store.SetCharacters(3);
        using var world = new GameWorld(store, levels: LevelFolder.Shipped, frameSeconds: 0.02f);
        var scene = world.LoadGame();
        var host = world.Host;
        var player = scene.Player;
        var model = player.Character!.GetChild(3);
        var gems = player.GemEffect!.GameObject;
        var puff = player.Balloon!.GameObject;

        // Parent and world position are both checked, since a correct parent could still carry a
        // wrong offset. The puff belongs half a character height below the model's centre.
        void AssertOnModel(string when)
        {
            Assert.Same(model, gems.Parent);
            Assert.Same(model, puff.Parent);
            Assert.True(Vector3.Distance(model.Position, gems.Position) < 1e-3f, $"{when}: gem burst at {gems.Position}, model at {model.Position}");
            var feet = model.Position - new Vector3(0, PlayerObjects.CharacterSize.Y / 2, 0);
            Assert.True(Vector3.Distance(feet, puff.Position) < 1e-3f, $"{when}: puff at {puff.Position}, model's feet at {feet}");
        }

        host.RunFrames(1);
        AssertOnModel("first set-up");
        host.RunSeconds(1.5);
        scene.Canvas.PlayGame();
        // Level 1 opens with pickups on the centre line (and a wall there soon after, for a run that never steers).
        Assert.True(host.RunUntil(() => player.GameObject.ChildCount > Gameplay.FixedChildren + 1, 3), "the run picked up no box");
        AssertOnModel("during the run");
        scene.Levels.ReloadLevel();
        // With no upgrade saved, a fresh stack is one box, so this count means the boxes picked up
        // are gone and the new set-up is done.
        host.RunUntil(() => scene.Levels.NewLevel is { IsAlive: true } && player.GameObject.ChildCount == Gameplay.FixedChildren + 1, maxSeconds: 3);
        host.RunFrames(2);
        AssertOnModel("next set-up");
    }
}
