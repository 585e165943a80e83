using System.Globalization;
using Tallstack.Game.Progress;
using Tallstack.Platform.Core;
using Tallstack.Platform.Runtime;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Flow;

/// <summary>
/// The message over the game screen when the level's file is missing or damaged, with the ways on: the
/// next level (as a skip would), or back to the start panel, whose play control brings the message back.
/// </summary>
public sealed class LevelLoadError : Behaviour
{
    public Text? Title;
    public Text? Detail;
    public GameObject? LoadingOverlay;

    /// <summary>Shows the message for level <paramref name="level"/>; <paramref name="damaged"/>: the file is there but unusable.</summary>
    public void Show(int level, bool damaged)
    {
        if (Title is not null) Title.Content = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
        if (Detail is not null) Detail.Content = damaged ? "Its level file is damaged." : "Its level file is missing.";
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Goes on to the next level, behind the loading overlay.</summary>
    public void OnNextLevel()
    {
        PlayClick();
        Store.SetLevel(SaveRanges.NextLevel(Store.Level()));
        Hide();
        LoadingOverlay?.SetActive(true);
        if (LevelManager.Instance is { Exists: true } levels) levels.nextLevel();
    }

    /// <summary>Back to the start panel (shop, daily reward, upgrades); it has been showing behind the message.</summary>
    public void OnBack()
    {
        PlayClick();
        Hide();
    }

    private static void PlayClick()
    {
        if (AudioManager.Instance is { Exists: true } audio) audio.OnSoundButton();
    }
}
