/*
 * Tests that DateText.Format writes month, day and year with slashes whatever the thread's
 * culture, including dates one day back across month and year ends. The culture test switches the
 * current culture and restores it afterwards.
 */
using System.Globalization;
using Tallstack.Platform.Services;

namespace Tallstack.Platform.Tests.Services;

public class DateTextTests
{
    /// <summary>
    /// The culture named, or (where the runtime has no culture data) a stand-in with the same date
    /// separator and day-month order, which is what would leak into a culture-dependent format.
    /// </summary>
    private static CultureInfo CultureOrStandIn(string name, string separator, string shortPattern)
    {
        try
        {
            return CultureInfo.GetCultureInfo(name);
        }
        catch (CultureNotFoundException)
        {
            // The invariant culture is read-only; its clone can be changed.
            var standIn = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            standIn.DateTimeFormat.DateSeparator = separator;
            standIn.DateTimeFormat.ShortDatePattern = shortPattern;
            return standIn;
        }
    }

    [Theory]
    [InlineData("de-DE", ".", "dd.MM.yyyy")]
    [InlineData("ar-SA", "-", "dd-MM-yyyy")]
    [InlineData("en-US", "/", "M/d/yyyy")]
    public void Dates_are_month_day_year_with_slashes_whatever_the_culture(string culture, string separator, string shortPattern)
    {
        // Saved so that the finally block can restore both, even after a failed assertion.
        var saved = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureOrStandIn(culture, separator, shortPattern);

            // Day and month are both below 13, so swapping them would go unnoticed by parsing but
            // not here.
            Assert.Equal("03/04/2026", DateText.Format(new DateTime(2026, 3, 4, 23, 59, 0)));
            Assert.Equal("12/31/1999", DateText.Format(new DateTime(1999, 12, 31)));
            // Year 1 shows that the year is padded to four digits.
            Assert.Equal("01/01/0001", DateText.Format(DateTime.MinValue));
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = saved;
        }
    }

    [Fact]
    public void Yesterday_across_a_month_and_a_year_boundary()
    {
        var clock = new FixedLocalClock(new DateTime(2026, 1, 1, 0, 30, 0));

        Assert.Equal("01/01/2026", DateText.Format(clock.Now));
        Assert.Equal("12/31/2025", DateText.Format(clock.Now.AddDays(-1)));
        // 2024 is a leap year, so the day before March 1 is February 29.
        clock.Now = new DateTime(2024, 3, 1, 8, 0, 0);
        Assert.Equal("02/29/2024", DateText.Format(clock.Now.AddDays(-1)));
    }
}
