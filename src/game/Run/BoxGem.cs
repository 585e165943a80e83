using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Rendering;
using Tallstack.Platform.Runtime;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Run;

/// <summary>A gem box: pays "MULTIGEM" + 1 gems once and launches a flying gem to the HUD.</summary>
public sealed class BoxGem : Behaviour
{
    public GameObject? Effect;
    public Template? Coin;
    private bool one;

    private const int PoolSize = 15;

    protected override void Created() => one = true;

    protected override void ContactBegin(in Contact contact)
    {
        // The flag keeps several stack boxes touching in one physics step from being paid more than once.
        if (!one || contact.Other.Tag != TrackTags.StackBox) return;
        AudioManager.Instance?.OnSoundCoin();
        var m = Store.MultiGem();
        one = false;
        CanvasManager.Instance?.Coin += m + 1;
        Store.SetGems(SaveRanges.AddGems(Store.Gems(), m + 1));
        LaunchFlyingGem();
        GameObject.Tag = TrackTags.Handled;
        if (Effect is not null)
        {
            Effect.SetParent(null, keepWorld: true);
            Effect.Position = GameObject.Position;
            Effect.SetActive(true);
            Engine.Destroy(Effect, 1f);
        }
        Engine.Destroy(GameObject);
    }

    /// <summary>
    /// A gem image flies from the box's screen point to the HUD's gem icon. The HUD keeps a ring of 15 images:
    /// the first 15 gems create them, later ones reuse them in turn, whether or not their last flight ended.
    /// </summary>
    private void LaunchFlyingGem()
    {
        if (CanvasManager.Instance is not { } canvas) return;
        var world = GameObject.Position;
        var p = Engine.MainCamera?.WorldToScreenPoint(world) ?? UiCanvas.Centre;

        GameObject? image;
        var reusedSlot = -1;
        if (canvas.CountAnimCoin <= PoolSize - 2)
        {
            canvas.CountAnimCoin++;
            image = CreateImage(canvas, p);
            if (image is null) return;
            canvas.ListAnimCoin[canvas.CountAnimCoin] = image;
        }
        else
        {
            canvas.RecountAnimCoin++;
            reusedSlot = canvas.RecountAnimCoin;
            image = canvas.ListAnimCoin[reusedSlot];
            if (image is not { IsAlive: true })
            {
                image = CreateImage(canvas, p);
                if (image is null) return;
                canvas.ListAnimCoin[reusedSlot] = image;
            }
            image.Position = p;
            image.SetActive(true);
        }

        var target = canvas.ICONDIAMOND?.Position ?? p;
        (image.GetComponent<FlyingGem>() ?? image.AddComponent<FlyingGem>()).Fly(canvas, target);

        if (reusedSlot >= PoolSize - 1) canvas.RecountAnimCoin = -1;
    }

    private GameObject? CreateImage(CanvasManager canvas, Vector3 screenPoint)
    {
        // The gem box's own template if the level sets one, else the HUD's.
        if ((Coin ?? canvas.CoinTemplate) is not { } template) return null;
        var image = Engine.Instantiate(template, screenPoint, Quaternion.Identity);
        image.SetParent(canvas.GameObject, keepWorld: true);
        return image;
    }
}
