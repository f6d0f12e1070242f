/*
 * Checks small helpers that need no running game: number, money, time and percent texts, value
 * changers that move towards a target frame by frame, shuffling, condition grades, version text
 * and the listener list. The tests share no state and call the helpers directly, with rows chosen
 * mostly at the edges where rounding, cutting or a threshold decides the result.
 */
using travelGame;
using TravelGame.Engine.Platform;
using Xunit;

namespace TravelGame.Tests.Core;

public class UtilitiesTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1 000")]
    [InlineData(1234567, "1 234 567")]
    [InlineData(2147483647, "2 147 483 647")]
    public void Money_is_grouped_by_three(long money, string expected) =>
        Assert.Equal(expected, StringParser.GetMoneyStringFormat(money));

    /// <summary>
    /// Both exact halves come out lower here: 12.25 gives 12.2 and 2.5 gives 2. A trailing zero
    /// decimal is dropped, so 37.0 is 37. The minus is the sign U+2212, not a hyphen, and -0.04
    /// rounds to zero and loses its sign.
    /// </summary>
    [Theory]
    [InlineData(1234.5, 1, "EN", "1 234.5")]
    [InlineData(1234.5, 1, "RU", "1 234,5")]
    [InlineData(36.8, 1, "RU", "36,8")]
    [InlineData(37.0, 1, "RU", "37")]
    [InlineData(7000, 0, "EN", "7 000")]
    [InlineData(12.25, 1, "EN", "12.2")]
    [InlineData(2.5, 0, "EN", "2")]
    [InlineData(-1500.4, 0, "RU", "\u22121 500")]
    [InlineData(-0.04, 1, "EN", "0")]
    public void Numbers_are_written_as_the_language_writes_them(double value, int decimals, string language, string expected) =>
        Assert.Equal(expected, StringParser.GetNumberString(value, decimals, StringParser.NumberFormat(language)));

    [Theory]
    [InlineData(0, "000000")]
    [InlineData(7, "000007")]
    [InlineData(999998, "999998")]
    [InlineData(1234567, "1234567")]
    public void Odometer_has_six_digits(long km, string expected) =>
        Assert.Equal(expected, StringParser.GetOdometerStringFormat(km));

    /// <summary>
    /// 3725 is 1 × 3600 + 2 × 60 + 5. When there are no hours their part is left out, while minutes
    /// stay even at 00.
    /// </summary>
    [Theory]
    [InlineData(3725f, false, "1h 02m 05s")]
    [InlineData(65.5f, true, "01m 05s 50ms")]
    [InlineData(59f, false, "00m 59s")]
    [InlineData(86460f, false, "01m 00s")]
    public void Durations_show_hours_minutes_seconds(float seconds, bool milli, string expected) =>
        Assert.Equal(expected, StringParser.GetTimeString(seconds, milli));

    /// <summary>
    /// The text is cut to the given number of characters, not rounded: 12.5 becomes "12." and then
    /// loses its point, and 0.25 becomes 0.2.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 3, "12")]
    [InlineData(0.25f, 3, "0.2")]
    [InlineData(7f, 3, "7")]
    public void Percent_text_is_cut_without_a_trailing_point(float f, int max, string expected) =>
        Assert.Equal(expected, StringParser.GetPercentString(max, f));

    [Fact]
    public void Int_changer_reaches_a_near_value_in_one_frame_and_moves_at_least_one_per_frame()
    {
        var c = new SmoothInt64Changer();
        c.Init(0);
        c.SetNewValue(1);
        // UpdateValue returns true when it moved the value and false once the target has been
        // reached.
        Assert.True(c.UpdateValue(0.016f));
        Assert.Equal(1, c.CurValue);
        Assert.False(c.UpdateValue(0.016f));

        c.Init(0);
        c.SetNewValue(1000);
        long previous = 0;
        int frames = 0;
        while (c.CurValue != 1000 && frames++ < 10000)
        {
            // With so short a frame a purely proportional step would round to nothing; the minimum
            // of one per call is what lets the loop end.
            c.UpdateValue(0.0001f);
            Assert.True(c.CurValue - previous >= 1);
            previous = c.CurValue;
        }
        Assert.Equal(1000, c.CurValue);
    }

    [Fact]
    public void Date_changer_runs_towards_the_target_and_snaps()
    {
        var c = new SmoothTimeDateChanger();
        var start = new DateTime(2026, 6, 14, 10, 0, 0);
        c.Init(start);
        c.SetNewValue(start.AddHours(2));
        c.UpdateValue(0.5f);
        Assert.Equal(start.AddHours(1), c.CurValue);
        // The work is done in the loop's condition, which stops when nothing moves any more or
        // after 100 calls.
        for (int i = 0; i < 100 && c.UpdateValue(0.5f); i++) { }
        Assert.Equal(start.AddHours(2), c.CurValue);
    }

    [Fact]
    public void Float_changer_steps_and_snaps()
    {
        var c = new SmoothFloatChanger();
        c.Init(0.5f);
        c.SetNewValue(0.512f);
        c.UpdateValue();
        Assert.Equal(0.505f, c.CurValue, 5);
        c.UpdateValue();
        // The first call moved by 0.005. The 0.007 that remained is covered in one call, landing
        // exactly on the target.
        Assert.Equal(0.512f, c.CurValue);
        Assert.False(c.UpdateValue());
    }

    [Fact]
    public void Shuffle_keeps_every_element_and_leaves_one_element_alone()
    {
        // A fixed seed makes the order repeatable, so the check that 50 elements changed places
        // cannot fail by chance.
        var random = new SeededRandom(3);
        var one = new List<int> { 42 };
        UtilityDG.Shuffle(one, random);
        Assert.Equal(new[] { 42 }, one);

        var many = Enumerable.Range(0, 50).ToList();
        UtilityDG.Shuffle(many, random);
        Assert.NotEqual(Enumerable.Range(0, 50), many);
        Assert.Equal(Enumerable.Range(0, 50), many.OrderBy(x => x));
    }

    /// <summary>
    /// A threshold belongs to the grade above it: 24.99 is VeryLow and 25 is Low. Anything under 1
    /// is Null, and Full begins at 100, as 99.9 is still Height.
    /// </summary>
    [Theory]
    [InlineData(0.5f, TypeConditionParameterEnum.Null)]
    [InlineData(1f, TypeConditionParameterEnum.VeryLow)]
    [InlineData(24.99f, TypeConditionParameterEnum.VeryLow)]
    [InlineData(25f, TypeConditionParameterEnum.Low)]
    [InlineData(74.9f, TypeConditionParameterEnum.Normal)]
    [InlineData(99.9f, TypeConditionParameterEnum.Height)]
    [InlineData(100f, TypeConditionParameterEnum.Full)]
    public void Levels_follow_the_thresholds(float value, TypeConditionParameterEnum expected) =>
        Assert.Equal(expected, ConditionGrade.Of(value));

    [Fact]
    public void Version_text_is_prefixed_in_debug_builds()
    {
        Assert.Equal("test_1.2", ApplicationExt.Format("1.2", true));
        Assert.Equal("1.2", ApplicationExt.Format("1.2", false));
    }

    [Fact]
    public void Listener_added_twice_is_informed_once()
    {
        var list = new ListenerList<object>();
        var a = new object();
        Assert.True(list.Add(a));
        Assert.False(list.Add(a));
        Assert.Equal(1, list.Snapshot().Length);
    }
}
