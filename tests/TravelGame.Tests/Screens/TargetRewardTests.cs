/*
 * Tests the reward for a reached crew goal: a good that still fits, or the price of one when
 * nothing fits. Fill takes up the car's or the crew's room, Reach pushes a goal's counter, and the
 * tests read ScreenNotificationTarget and tap its buttons. A Run follows Reach and the taps, so
 * that the notice can open, close or move on before it is checked.
 */
using travelGame;
using Xunit;
using static travelGame.InventoryObjectEnum;

namespace TravelGame.Tests.Screens;

public class TargetRewardTests
{
    static TargetInfo FirstGoal(CrewSession s, TypeCharactersEnum who) =>
        s.Journey.ControllerCharacters.GetInfoCharacter(who)!.Info.targetList[0];

    /// <summary>
    /// One increment is enough to complete the goals used here; the tests expect the notice right
    /// after it.
    /// </summary>
    static void Reach(CrewSession s, TargetInfo goal) => s.Journey.TargetTravelController.Increment(goal.typeTarget, goal.IdPoint, 1);

    static void Fill(CrewSession s, bool car, bool crew)
    {
        var config = s.Inventory.ObjectConfig!;
        // MaxItemInCar units fill the car whatever it held before. The crew is filled by asking
        // instead, so that loop ends only because Chocolate counts towards the crew's limit.
        if (car) for (int i = 0; i < config.MaxItemInCar; i++) s.Inventory.AddObject(Petrol);
        if (crew) while (!s.Inventory.CheckMaxItemCharacter()) s.Inventory.AddObject(Chocolate);
    }

    static bool ForCar(InventoryObject good) => good.UseLimitation.Contains(TypeGameEntityEnum.Car);

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_reward_is_a_good_there_is_room_for(bool carFull, bool crewFull)
    {
        using var s = new CrewSession();
        Fill(s, carFull, crewFull);
        var notice = s.Screen<ScreenNotificationTarget>();
        var seen = new HashSet<InventoryObjectEnum>();

        for (int i = 0; i < 40; i++)
        {
            // Each call draws the reward anew against the room there is now, so the screen can be
            // tested without reaching a goal.
            notice.SetInfo("", "");
            Assert.False(notice.isNeedMoney);
            // A full car rules out goods with a Car limitation, and a full crew leaves only those.
            if (carFull) Assert.False(ForCar(notice.item!));
            if (crewFull) Assert.True(ForCar(notice.item!));
            seen.Add(notice.item!.InventoryObjectType);
        }
        // More than one kind in 40 draws shows that the choice varies; a fixed reward would leave
        // a single entry in the set.
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void With_no_room_at_all_the_reward_is_the_price_of_a_good()
    {
        using var s = new CrewSession();
        Fill(s, true, true);
        // Read after Fill, which itself changes the number of goods held.
        int goods = s.Inventory.InventoryPlayerList.Count, money = DataManager.Instance.Money;
        Reach(s, FirstGoal(s, TypeCharactersEnum.Girl1));
        s.Host.Run(0.5);
        var notice = s.Screen<ScreenNotificationTarget>();
        Assert.True(notice.IsShowed);
        Assert.True(notice.isNeedMoney);
        int cost = notice.item!.Cost;
        Assert.Equal("+" + cost, s.Host.TextOf(notice.RewardText.gameObject));

        // The reward is paid even when the notice is closed without the reward button: the money
        // grows by the cost and no good is added.
        s.Host.Tap(notice.closeButton);
        s.Host.Run(0.5);

        Assert.False(notice.IsShowed);
        Assert.Equal(money + cost, DataManager.Instance.Money);
        Assert.Equal(goods, s.Inventory.InventoryPlayerList.Count);
    }

    [Fact]
    public void A_good_that_no_longer_fits_when_it_is_taken_is_refused_with_a_message_and_paid_for()
    {
        using var s = new CrewSession();
        Reach(s, FirstGoal(s, TypeCharactersEnum.Girl2));
        s.Host.Run(0.5);
        var notice = s.Screen<ScreenNotificationTarget>();
        var offered = notice.item!;
        // Only the side the offered good belongs to is filled: a car good gives Fill(s, true,
        // false), any other Fill(s, false, true). This has to come after the offer is made, since
        // a full side would have changed the offer itself.
        Fill(s, ForCar(offered), !ForCar(offered));
        // Both values are taken after filling, as the fill may add the very kind that was offered.
        int held = s.Count(offered.InventoryObjectType), money = DataManager.Instance.Money;

        s.Host.Tap(notice.getRewardButton);
        s.Host.Run(0.5);

        var message = s.Screen<ScreenMessage>();
        Assert.True(message.IsShowed);
        Assert.Equal("There is no room for more goods.", message.MessageText);
        Assert.Equal(held, s.Count(offered.InventoryObjectType));
        Assert.Equal(money + offered.Cost, DataManager.Instance.Money);
    }

    [Fact]
    public void Goals_reached_together_are_announced_one_after_the_other()
    {
        using var s = new CrewSession();
        int goods = s.Inventory.InventoryPlayerList.Count;
        Reach(s, FirstGoal(s, TypeCharactersEnum.Girl1));
        Reach(s, FirstGoal(s, TypeCharactersEnum.Girl2));
        s.Host.Run(0.5);
        var notice = s.Screen<ScreenNotificationTarget>();
        Assert.StartsWith("Ellie", s.Host.TextOf(notice.titleText.gameObject));
        // Two goals were reached, but the one on screen is not counted, so one is left waiting.
        Assert.Equal(1, notice.Waiting);

        s.Host.Tap(notice.getRewardButton);
        s.Host.Run(0.5);
        Assert.True(notice.IsShowed);
        Assert.StartsWith("Nina", s.Host.TextOf(notice.titleText.gameObject));

        s.Host.Tap(notice.getRewardButton);
        s.Host.Run(0.5);
        Assert.False(notice.IsShowed);
        // Both rewards arrive as goods, one for each tap, so the second notice did not replace the
        // first one's reward.
        Assert.Equal(goods + 2, s.Inventory.InventoryPlayerList.Count);
    }
}
