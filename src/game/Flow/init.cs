using Tallstack.Game.Progress;
using Tallstack.Platform.Core;
using Tallstack.Platform.Runtime;
using Tallstack.Platform.Services;



namespace Tallstack.Game.Flow;

// The scenes know this component by its lower-case name, so the name stays as it is.
#pragma warning disable CS8981
/// <summary>
/// Start-up of a launch: frame rate, ad service, the first owned skins and the daily calendar roll.
/// It sits in the start scene so the roll is done before the game scene's main screen reads the calendar.
/// </summary>
public sealed class init : Behaviour
#pragma warning restore CS8981
{
    private string dateold = SaveKeys.DateNowDefault;
    private string datenow = "";
    private string datelast = "";

    protected override void Created()
    {
        Engine.Application.TargetFrameRate = 60;
        Ads.Initialize();
    }

    protected override void FirstFrame() => StartInfor();

    public void StartInfor()
    {
        // Written on every start, so the first skins are owned again even after the store was changed.
        Store.SetInt(SaveKeys.Human(0), 1);
        Store.SetInt(SaveKeys.Box(0), 1);
        SetNewDate();
    }

    /// <summary>Rolls the seven-day calendar by the local date: consecutive days count up, a gap starts over.</summary>
    public void SetNewDate()
    {
        dateold = Store.GetString(SaveKeys.DateNow, SaveKeys.DateNowDefault);
        var now = Engine.LocalClock.Now;
        datenow = DateText.Format(now);
        datelast = DateText.Format(now.AddDays(-1));

        // A second start on the same day changes nothing.
        if (dateold == datenow) return;

        if (dateold == datelast)
        {
            var day = Store.GetInt(SaveKeys.CountDay, SaveKeys.CountDayDefault) + 1;
            if (day >= 8)
            {
                // The eighth day in a row starts a new week, with its rewards unclaimed.
                Store.SetInt(SaveKeys.CountDayDone, 0);
                day = 1;
            }
            Store.SetInt(SaveKeys.CountDay, day);
        }
        else
        {
            // First launch, a missed day or a clock set back.
            Store.SetInt(SaveKeys.CountDay, 1);
            Store.SetInt(SaveKeys.CountDayDone, 0);
        }
        Store.SetString(SaveKeys.DateNow, datenow);
    }
}
