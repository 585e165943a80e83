/*
 * Tests the ranges, evenness and repeatability of SeededRandom. Integer draws leave out the
 * maximum while real draws may reach both ends, and the tests check each rule over many draws from
 * a fixed seed. The seeds make the statistical limits repeatable: a given implementation passes or
 * fails the same way on each run.
 */
using Tallstack.Platform.Services;



namespace Tallstack.Platform.Tests.Services;

public class SeededRandomTests
{
    private const int Draws = 40_000;

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 9)]    // "a random integer in 1-8"
    [InlineData(0, 100)]
    [InlineData(-3, 3)]
    [InlineData(0, 1)]
    public void Integer_draws_cover_min_to_max_minus_one_evenly_and_never_the_maximum(int min, int max)
    {
        var random = new SeededRandom(12345);
        // One counter per possible value: 1 to 9 gives 8 counters, for the values 1 to 8.
        var counts = new int[max - min];

        for (var i = 0; i < Draws; i++)
        {
            var n = random.Range(min, max);
            Assert.InRange(n, min, max - 1);
            counts[n - min]++;
        }

        // With 100 values each should come up about 400 times, and 320 to 480 is accepted.
        var expected = Draws / (double)counts.Length;
        Assert.All(counts, c => Assert.InRange(c, expected * 0.8, expected * 1.2));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3.3f, 7.1f)]
    [InlineData(100.7f, 300.3f)]
    [InlineData(-0.5f, 0.5f)]
    public void Real_draws_stay_within_both_ends_come_close_to_each_and_are_even(float min, float max)
    {
        var random = new SeededRandom(99);
        var low = float.MaxValue;
        var high = float.MinValue;
        var sum = 0.0;
        var belowMiddle = 0;

        for (var i = 0; i < Draws; i++)
        {
            var x = random.Range(min, max);
            Assert.InRange(x, min, max);
            low = MathF.Min(low, x);
            high = MathF.Max(high, x);
            sum += x;
            if (x < (min + max) / 2) belowMiddle++;
        }

        var span = max - min;
        // About 40 of the 40,000 draws should fall in the lowest thousandth of the range, so
        // missing it entirely points to a gap at that end.
        Assert.True(low - min < span * 1e-3f, $"lowest draw {low}");
        Assert.True(max - high < span * 1e-3f, $"highest draw {high}");
        Assert.Equal((min + max) / 2, sum / Draws, span * 0.01);
        Assert.InRange(belowMiddle, Draws * 0.48, Draws * 0.52);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3.3f, 7.1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-7.1f, 7.1f)]
    [InlineData(100.7f, 300.3f)]
    [InlineData(-1e6f, 1e-3f)]
    public void The_lowest_and_highest_steps_of_a_real_draw_are_exactly_its_ends(float min, float max)
    {
        // Passes the step number directly, because random draws would hardly ever hit the exact
        // ends. Exact equality catches rounding in the scaling, and the last step but one must not
        // overshoot the maximum.
        Assert.Equal(min, SeededRandom.Scale(min, max, 0));
        Assert.Equal(max, SeededRandom.Scale(min, max, SeededRandom.RealSteps));
        Assert.InRange(SeededRandom.Scale(min, max, SeededRandom.RealSteps - 1), min, max);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(2f, 2f)]
    public void An_empty_range_gives_its_minimum(float min, float max)
    {
        var random = new SeededRandom(1);
        // The casts select the integer overload; the next line uses the real one. Equal ends
        // return the minimum, although the maximum is otherwise excluded for integers.
        Assert.Equal((int)min, random.Range((int)min, (int)max));
        Assert.Equal(min, random.Range(min, max));
    }

    /// <summary>
    /// Alternates integer and real draws from one generator, so the comparison covers both kinds
    /// and their interplay. The invariant culture and "R" keep the text exact enough to tell
    /// unequal floats apart.
    /// </summary>
    private static List<string> Sequence(int seed)
    {
        var random = new SeededRandom(seed);
        var drawn = new List<string>();
        for (var i = 0; i < 500; i++)
        {
            drawn.Add(random.Range(0, 9).ToString(System.Globalization.CultureInfo.InvariantCulture));
            drawn.Add(random.Range(-2f, 2f).ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        }
        return drawn;
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        Assert.Equal(Sequence(2026), Sequence(2026));
        Assert.NotEqual(Sequence(2026), Sequence(2027));
    }
}
