/*
 * Checks how a text tween shows its new text growing from the left over the old one. Each test
 * puts starting text on a label, runs the tween and records what the label shows, at quarter
 * points or whenever it changes. The expected strings fix how the character count is rounded and
 * how rich text tags are kept whole.
 */
using Tallstack.Platform.Tweens;
using Tallstack.Platform.UI;



namespace Tallstack.Platform.Tests.Tweens;

public class TextTweenTests
{
    /// <summary>
    /// The count of new characters is the progress times the new length, with halves rounded up,
    /// and the old text follows from that position on. For "100" to "2500", a quarter gives "2" +
    /// "00" and a half gives "25" + "0". With rich text, tags do not count as characters and stay
    /// balanced; without it they are typed out like other text.
    /// </summary>
    [Theory]
    [InlineData("100", "2500", true, new[] { "200", "250", "250", "2500" })]
    [InlineData("9999", "12", true, new[] { "1999", "1999", "1299", "12" })]
    [InlineData("<b>9999</b>", "<color=#FFD700>12</color>34", true, new[]
    {
        "<color=#FFD700>1</color><b>999</b>",
        "<color=#FFD700>12</color><b>99</b>",
        "<color=#FFD700>12</color>3<b>9</b>",
        "<color=#FFD700>12</color>34",
    })]
    [InlineData("", "<b>ab</b>", true, new[] { "<b>a</b>", "<b>a</b>", "<b>ab</b>", "<b>ab</b>" })]
    [InlineData("", "<b>ab</b>", false, new[] { "<b", "<b>ab", "<b>ab</", "<b>ab</b>" })]
    [InlineData("a<2", "xyz9", true, new[] { "x<2", "xy2", "xyz", "xyz9" })]
    public void The_new_text_replaces_the_old_from_the_left_each_quarter_of_the_way(string from, string to, bool richText, string[] quarters)
    {
        using var world = new TweenWorld();
        var label = world.Obj("label").AddComponent<Text>();
        label.Content = from;
        world.Tweens.Text(label, to, 1f, richText).SetEase(Ease.Linear);

        var shown = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            world.Seconds(0.25f);
            shown.Add(label.Content);
        }

        Assert.Equal(quarters, shown);
    }

    [Fact]
    public void The_gem_counter_runs_on_the_default_ease_and_lands_on_the_total()
    {
        using var world = new TweenWorld();
        var gem = world.Obj("gem").AddComponent<Text>();
        gem.Content = "0";
        var seen = new List<string>();
        world.Tweens.Text(gem, "1234", 0.7f);

        for (var frame = 0; frame < 42; frame++)
        {
            world.Frames(1);
            // Repeats are dropped, so the list holds the order of the texts and not how long each
            // was shown.
            if (seen.Count == 0 || seen[^1] != gem.Content) seen.Add(gem.Content);
        }

        // Out-quad is three quarters through at half time, so "123" shows by 0.35 s.
        Assert.Equal(new[] { "0", "1", "12", "123", "1234" }, seen);
        Assert.Equal(0, world.Tweens.PlayingCount);
    }
}
