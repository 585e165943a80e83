using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Platform.Core;
using Tallstack.Platform.Runtime;
using Tallstack.Platform.Tweens;

namespace Tallstack.Game.Rewards;

/// <summary>
/// A panel that shows a gem reward as a burst: gem images spring from one of its cells, scatter, shrink and
/// fly to the gem counter, each clicking the coin sound as it lands. Purely visual; the caller pays.
/// Clones are pooled: the first 30 are made, later images reuse them in slot order.
/// </summary>
public abstract class GemBurstPanel : Behaviour
{
    public const int PoolSize = 30;
    public const int ImagesPerBurst = 10;

    private const float Scatter = 100f;
    private const float ShrunkScale = 0.5f;
    private const float ShrinkSeconds = 0.55f;

    public int amount;
    public Template? Coin;
    public GameObject? Parent;
    public GameObject? EndCoinPos;
    public GameObject?[] ListAnimCoin = new GameObject?[PoolSize];
    public int CountListCoin;
    public int RecountListCoin;

    /// <summary>The cell a burst of index <paramref name="num"/> springs from.</summary>
    protected abstract GameObject BurstSource(int num);

    public void animate(int num)
    {
        for (var i = 0; i < amount; i++)
        {
            var start = BurstSource(num).Position;
            GameObject image;
            var reusedSlot = -1;
            if (CountListCoin <= PoolSize - 2)
            {
                CountListCoin++;
                image = Engine.Instantiate(Coin!, start, Quaternion.Identity, Parent);
                ListAnimCoin[CountListCoin] = image;
            }
            else
            {
                RecountListCoin++;
                reusedSlot = RecountListCoin;
                image = ListAnimCoin[reusedSlot]!;
                image.Position = start;
                image.SetActive(true);
            }

            var x = Random.Range(start.X - Scatter, start.X + Scatter);
            var y = Random.Range(start.Y - Scatter, start.Y + Scatter);
            var outTime = Random.Range(0.3f, 0.6f);
            var flyTime = Random.Range(0.25f, 0.5f);

            var sequence = Tweens.Sequence(image);
            sequence.Append(Tweens.Move(image, new Vector3(x, y, 0), outTime).SetEase(Ease.OutBack));
            sequence.Append(Tweens.Scale(image, ShrunkScale, ShrinkSeconds));
            sequence.Append(Tweens.Move(image, EndCoinPos!.Position, flyTime).SetEase(Ease.Linear));
            sequence.OnComplete(() =>
            {
                if (AudioManager.Instance is { Exists: true } audio) audio.OnSound10Coin();
                // A reused slot may hold another clone by now (the daily panel refills its slots); that one is hidden.
                var landed = reusedSlot < 0 ? image : ListAnimCoin[reusedSlot];
                landed?.SetActive(false);
            });

            if (reusedSlot >= 0 && RecountListCoin >= PoolSize - 1) RecountListCoin = -1;
        }
    }
}
