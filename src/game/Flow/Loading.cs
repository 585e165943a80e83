using System.Collections;
using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Game.Progress;
using Tallstack.Platform.Core;
using Tallstack.Platform.Runtime;
using Tallstack.Platform.Scenes;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Flow;

/// <summary>The start scene's bar: fills for <see cref="timer"/> seconds while the game scene loads behind it.</summary>
public sealed class Loading : Behaviour
{
    // Float sums of frame times land a hair short of a full bar; this much short counts as full.
    private const float FullTolerance = 1e-4f;

    /// <summary>Seconds the bar takes to fill from empty; the scene may set another value.</summary>
    public float timer = 2f;

    public Image? LoadingImage;

    /// <summary>Set with the scene; nothing reads it.</summary>
    public int leveltest;

    private SceneLoadOperation? async;
    private float _fill;

    protected override void FirstFrame() => StartRoutine(LoadScene());

    private IEnumerator LoadScene()
    {
        // The saved level's file is read while the bar fills, not in the frame that builds the level.
        var level = Math.Max(Store.Level(), 1);
        Engine.Assets.Prefetch(LevelNames.TemplateName(level > LevelNames.Count ? level % LevelNames.Count + 1 : level));
        async = Engine.Scenes.LoadInBackground(Gameplay.GameSceneIndex);
        async.AllowActivation = false;
        _fill = LoadingImage?.FillAmount ?? 0f;
        while (true)
        {
            if (Fill < 1f - FullTolerance)
            {
                // The bar runs on time alone, whatever the load's own progress.
                Fill += 1f / timer * Time.DeltaTime;
                yield return null;
            }
            else
            {
                Fill = 1f;
                async.AllowActivation = true;
                yield break;
            }
        }
    }

    // The image shows the progress; without one the routine still keeps time.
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
