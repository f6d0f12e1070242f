// The daily gifts: five fixed first days and a pool with usable weights, every gift a known good (or money) in a
// count that fits an empty car or empty bags, so no gift can be refused for ever.
namespace travelGame
{
    public sealed partial class ContentValidator
    {
        static readonly string Daily = ContentFile.DisplayName(DailyBonusConfig.FileName);

        void CheckDailyBonus()
        {
            var d = c.dailyBonusConfig;
            if (d.firstFiveDay.Length != DailyBonusConfig.RowLength)
                Fail(Daily, "firstFiveDay", $"holds {d.firstFiveDay.Length} gifts, the row needs exactly {DailyBonusConfig.RowLength}");
            for (int i = 0; i < d.firstFiveDay.Length; i++) CheckGift($"firstFiveDay day {i + 1}", d.firstFiveDay[i]);
            if (d.dailyBonusInfo.Length == 0) Fail(Daily, "dailyBonusInfo", "the pool of later days is empty");
            for (int i = 0; i < d.dailyBonusInfo.Length; i++)
            {
                var g = d.dailyBonusInfo[i];
                var entry = $"dailyBonusInfo {i + 1} ({g.type})";
                CheckGift(entry, g);
                if (!(g.originalChance > 0f) || !float.IsFinite(g.originalChance)) Fail(Daily, entry, $"originalChance {g.originalChance} must be above 0");
            }
        }

        void CheckGift(string entry, DailyBonusInfo g)
        {
            if (g.count <= 0) Fail(Daily, entry, $"count {g.count} must be above 0");
            if (g.IsMoney) return;
            var goods = c.inventoryObjectConfig;
            if (goods.GetInfoObject(g.type) == null) { Fail(Daily, entry, $"type {g.type}: no such good in {Goods}"); return; }
            int room = ControllerInventory.IsCarType(g.type) ? goods.MaxItemInCar : goods.MaxItemCharacter;
            if (g.count > room) Fail(Daily, entry, $"count {g.count} can never fit ({room} places)");
        }
    }
}
