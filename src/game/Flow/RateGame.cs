using Tallstack.Game.Progress;
using Tallstack.Platform.Core;
using Tallstack.Platform.Runtime;
using Tallstack.Platform.Services;
using Tallstack.Platform.UI;



namespace Tallstack.Game.Flow;

/// <summary>The rate-the-game prompt's three answers.</summary>
public sealed class RateGame : Behaviour
{
    private const string StorePage = "market://details?id=";

    /// <summary>Shown in the prompt when this device can open no store page at all.</summary>
    public const string CannotOpen = "The store page can't open on this device.\nThanks all the same!";

    /// <summary>The prompt's line under the stars; the answer to "rate now" is written there when no page opens.</summary>
    public Text? Message;

    /// <summary>A web page of the game to open where the app store's link cannot be; null when there is none.</summary>
    public string? WebStorePage;

    /// <summary>Never offer the prompt again.</summary>
    public void Close()
    {
        PlayClick();
        Store.EndRatePrompt();
        GameObject.SetActive(false);
    }

    /// <summary>Not now: the prompt comes back after the next won level that is a multiple of 6.</summary>
    public void Close1_4()
    {
        PlayClick();
        GameObject.SetActive(false);
    }

    /// <summary>Opens the game's store page and never offers the prompt again; the prompt stays up behind the page.</summary>
    public void OnMarket()
    {
        PlayClick();
        var url = StorePage + Engine.Application.Identifier;
        // The player chose to rate: that answer stands even when this device has nothing to open the page with,
        // and the prompt says so rather than leaving the press without an answer.
        if (!TryOpen(url))
        {
            Log.Info("Could not open the store page: " + url);
            if (WebStorePage is null || !TryOpen(WebStorePage))
            {
                if (Message is not null) Message.Content = CannotOpen;
            }
        }
        Store.EndRatePrompt();
    }

    private bool TryOpen(string url)
    {
        try
        {
            return Engine.Links.Open(url);
        }
        catch (Exception)
        {
            // An opener that breaks its promise not to throw must not take the game down with it.
            return false;
        }
    }

    private static void PlayClick()
    {
        if (AudioManager.Instance is { Exists: true } audio) audio.OnSoundButton();
    }
}
