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
        Store.UnlockHuman(0);
        Store.UnlockBox(0);
        SetNewDate();
    }

    /// <summary>Rolls the seven-day calendar by the local date: consecutive days count up, a gap starts over.</summary>
    public void SetNewDate()
    {
        dateold = Store.DateNow();
        var now = Engine.LocalClock.Now;
        datenow = DateText.Format(now);
        datelast = DateText.Format(now.AddDays(-1));

        // A second start on the same day changes nothing.
        if (dateold == datenow) return;

        if (dateold == datelast)
        {
            var day = Store.CountDay() + 1;
            if (day >= 8)
            {
                // The eighth day in a row starts a new week, with its rewards unclaimed.
                Store.SetCountDayDone(0);
                day = 1;
            }
            Store.SetCountDay(day);
        }
        else
        {
            // First launch, a missed day or a clock set back.
            Store.SetCountDay(1);
            Store.SetCountDayDone(0);
        }
        Store.SetDateNow(datenow);
    }
}
