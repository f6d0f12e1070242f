// The row of daily gifts over several starts of the game, with the device clock set for each start.
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Tests.Journey;
using Xunit;

namespace TravelGame.Tests.Goals;

/// <summary>
/// xUnit makes a new instance for each test, so each has its own data folder, and the starts within
/// one test share it as the same player's game.
/// </summary>
public sealed class DailyGiftTimelineTests : IDisposable
{
    static readonly DateTime Day1 = new(2026, 6, 14, 10, 0, 0, DateTimeKind.Local);
    readonly DataFolder folder = new();

    /// <summary>
    /// The pool holds one gift, so the day added after the first five is certain to be 4 PetFood
    /// whatever the draw. In DailyBonusInfo the second argument is the weight and the last the
    /// count.
    /// </summary>
    public static DailyBonusConfig Gifts() => new()
    {
        firstFiveDay = new[]
        {
            new DailyBonusInfo(InventoryObjectEnum.Coffee, 0, 0, 2),
            new DailyBonusInfo(InventoryObjectEnum.Chocolate, 0, 0, 2),
            new DailyBonusInfo(InventoryObjectEnum.None, 0, 0, 50),
            new DailyBonusInfo(InventoryObjectEnum.Food, 0, 0, 3),
            new DailyBonusInfo(InventoryObjectEnum.Petrol, 0, 0, 1),
        },
        dailyBonusInfo = new[] { new DailyBonusInfo(InventoryObjectEnum.PetFood, 1, 0, 4) },
    };

    /// <summary>Starts the game at that moment over the same data folder; the caller ends the run.</summary>
    JourneyRun StartAt(DateTime now)
    {
        // The clock is set in beforeStart because the row is worked out during start-up; setting
        // it afterwards would be too late for the checks.
        var config = Fixture.Config();
        config.dailyBonusConfig = Gifts();
        return JourneyRun.Start(config: config, dataFolder: folder.Path, beforeStart: () => Clock.Now = now);
    }

    static global::TravelGame.Engine.Platform.ManualClock Clock => (global::TravelGame.Engine.Platform.ManualClock)EngineContext.Current.Services.Clock;

    static List<ItemDailyRewardData> Row => DataManager.Instance.TravelData.TravelDailyReward.listItem;

    /// <summary>
    /// Writes the row as text: the day number, then L if blocked and T if taken. "1T 2L" is day 1
    /// taken and day 2 still locked.
    /// </summary>
    static string Days() => string.Join(" ", Row.Select(i => i.day + (i.isBlock ? "L" : "") + (i.isGet ? "T" : "")));

    /// <summary>Takes today's gift at that moment, as the popup does, and ends the run (its save written).</summary>
    void TakeAt(DateTime now)
    {
        // Row[0] is the open day in every row these tests take from. Disposing the run writes the
        // save that the next StartAt loads.
        using var run = StartAt(now);
        DataManager.Instance.SetGetDaily(Row[0], true);
    }

    [Fact]
    public void The_first_start_builds_days_one_to_five_with_day_one_open_and_the_next_start_after_taking_it_leaves_it()
    {
        using (var run = StartAt(Day1))
        {
            Assert.Equal("1 2L 3L 4L 5L", Days());
            Assert.Equal(new[] { InventoryObjectEnum.Coffee, InventoryObjectEnum.Chocolate, InventoryObjectEnum.None, InventoryObjectEnum.Food, InventoryObjectEnum.Petrol },
                Row.Select(i => i.InventoryObjectType));
            Assert.False(run.Game.RewardManager.TodayTaken);
            // The next day is due 24 hours after this start; a second of tolerance covers the time
            // that start-up itself may use.
            Assert.Equal(Day1.AddHours(24), run.Game.RewardManager.NextDaySession!.Value, TimeSpan.FromSeconds(1));
            DataManager.Instance.SetGetDaily(Row[0], true);
        }
        using (var again = StartAt(Day1.AddMinutes(5)))
        {
            Assert.Equal("1T 2L 3L 4L 5L", Days());
            Assert.True(again.Game.RewardManager.TodayTaken);
        }
    }

    [Fact]
    public void Taken_at_ten_and_back_the_next_day_at_eleven_the_row_shows_days_two_to_six_with_a_new_day_from_the_pool()
    {
        TakeAt(Day1);
        // 25 hours after the taking, day 1 drops out, day 2 opens and a sixth day is drawn from
        // the pool to keep the row at five.
        using var run = StartAt(Day1.AddDays(1).AddHours(1));
        Assert.Equal("2 3L 4L 5L 6L", Days());
        Assert.Equal(InventoryObjectEnum.PetFood, Row[4].InventoryObjectType);
        Assert.Equal(4, Row[4].countItem);
    }

    [Fact]
    public void Back_two_days_later_the_row_starts_again_at_day_one()
    {
        TakeAt(Day1);
        using (StartAt(Day1.AddDays(1).AddHours(1))) Assert.Equal("2 3L 4L 5L 6L", Days());
        // Day 2 opened at 25 hours and was not taken; this start is at 74 hours, 49 later, so the
        // row begins anew. Its next day is due 24 hours on, at four days and two hours.
        using var run = StartAt(Day1.AddDays(3).AddHours(2));
        Assert.Equal("1 2L 3L 4L 5L", Days());
        Assert.Equal(Day1.AddDays(4).AddHours(2), run.Game.RewardManager.NextDaySession!.Value, TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void Two_starts_the_next_day_without_taking_the_gift_move_the_row_on_once()
    {
        TakeAt(Day1);
        using (StartAt(Day1.AddDays(1).AddHours(1))) Assert.Equal("2 3L 4L 5L 6L", Days());
        // Half an hour after the start that moved the row. Day 2 is open and untaken, so a second
        // move would wrongly show day 3 first.
        using var run = StartAt(Day1.AddDays(1).AddHours(1.5));
        Assert.Equal("2 3L 4L 5L 6L", Days());
    }

    [Fact]
    public void A_clock_set_back_after_taking_pays_nothing_more_and_going_forward_again_moves_the_row_on()
    {
        TakeAt(Day1);
        // Three days before the taking, then three hours after it: in neither case has the 24-hour
        // wait passed, so day 1 stays taken and day 2 locked.
        using (StartAt(Day1.AddDays(-3))) Assert.Equal("1T 2L 3L 4L 5L", Days());
        using (StartAt(Day1.AddHours(3))) Assert.Equal("1T 2L 3L 4L 5L", Days());
        using var run = StartAt(Day1.AddDays(1).AddHours(1));
        Assert.Equal("2 3L 4L 5L 6L", Days());
    }

    [Fact]
    public void A_gift_taken_with_the_clock_set_back_does_not_break_the_row_when_the_clock_is_right_again()
    {
        TakeAt(Day1);
        using (StartAt(Day1.AddDays(1).AddHours(1))) Assert.Equal("2 3L 4L 5L 6L", Days());
        // The date set back two days, and day 2 taken then.
        using (var run = StartAt(Day1.AddDays(-1)))
        {
            // Day 2 is taken at a clock time 24 hours before day 1 was.
            DataManager.Instance.SetGetDaily(Row[0], true);
            DailyRewardManager.KeepWaitAfterClockSetBack();
        }
        // The true date again, the day after day 2 was really due: the row goes on instead of starting over.
        using var back = StartAt(Day1.AddDays(2).AddHours(2));
        // This start is 74 hours after the recorded taking but 25 after day 2 opened. Counted from
        // the taking the row would start over, as after a long absence; the expected row moves on
        // by one day.
        Assert.Equal("3 4L 5L 6L 7L", Days());
    }

    /// <summary>
    /// The weights 2, 1 and 1 add up to 4, so the shares end at 0.5, 0.75 and 1. The rows test both
    /// sides of each border, and a draw exactly on a border belongs to the earlier gift.
    /// </summary>
    [Theory]
    [InlineData(0.0f, InventoryObjectEnum.Food)]
    [InlineData(0.5f, InventoryObjectEnum.Food)]
    [InlineData(0.51f, InventoryObjectEnum.Coffee)]
    [InlineData(0.75f, InventoryObjectEnum.Coffee)]
    [InlineData(0.76f, InventoryObjectEnum.None)]
    [InlineData(1.0f, InventoryObjectEnum.None)]
    public void The_pool_is_drawn_by_weight(float r, InventoryObjectEnum expected)
    {
        var pool = new[]
        {
            new DailyBonusInfo(InventoryObjectEnum.Food, 2, 0, 1),
            new DailyBonusInfo(InventoryObjectEnum.Coffee, 1, 0, 1),
            new DailyBonusInfo(InventoryObjectEnum.None, 1, 0, 10),
        };
        Assert.Equal(expected, DailyRewardManager.Choose(pool, r).type);
    }

    /// <summary>
    /// With a total weight of zero no share can decide, so the result must be the last gift for
    /// every draw, including both ends of the range.
    /// </summary>
    [Theory]
    [InlineData(0.0f)]
    [InlineData(0.5f)]
    [InlineData(1.0f)]
    public void A_pool_whose_weights_are_all_zero_gives_its_last_gift(float r)
    {
        var pool = new[]
        {
            new DailyBonusInfo(InventoryObjectEnum.Food, 0, 0, 1),
            new DailyBonusInfo(InventoryObjectEnum.Coffee, 0, 0, 1),
            new DailyBonusInfo(InventoryObjectEnum.None, 0, 0, 10),
        };
        var gift = DailyRewardManager.Choose(pool, r);
        Assert.Equal(InventoryObjectEnum.None, gift.type);
        Assert.Equal(10, gift.count);
    }

    /// <summary>
    /// xUnit calls this after each test, once the runs over the folder have been closed.
    /// </summary>
    public void Dispose() => folder.Dispose();
}
