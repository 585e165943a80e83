using System.Collections;
using Tallstack.Platform.Core;
using Tallstack.Platform.Runtime;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Flow;

/// <summary>The overlay that covers a change of level for about 1.5 seconds.</summary>
public sealed class LoadingInGame : Behaviour
{
    private const float Duration = 1.5f;

    // Float sums of frame times land a hair short of a full bar; this much short counts as full.
    private const float FullTolerance = 1e-4f;

    public float timer = Duration;
    public Image? LoadingImage;

    private float _fill;

    protected override void Activated()
    {
        // Every showing starts again from an empty bar.
        timer = Duration;
        Fill = 0f;
        StartRoutine(LoadScene());
    }

    private IEnumerator LoadScene()
    {
        while (Fill < 1f - FullTolerance)
        {
            Fill += 1f / timer * Time.DeltaTime;
            yield return null;
        }
        Fill = 1f;
        // Hiding the overlay also ends this routine.
        GameObject.SetActive(false);
    }

    private float Fill
    {
        get => LoadingImage?.FillAmount ?? _fill;
        set
        {
            _fill = Math.Clamp(value, 0f, 1f);
            if (LoadingImage is not null) LoadingImage.FillAmount = _fill;
        }
    }
}
