// The city screen's part of the tutorial: the places of a city, then where the journey goes on from here; after the
// last step the daily gift, when its first day is still waiting.
using System.Numerics;

namespace travelGame
{
    public sealed partial class ScreenCity : ITutorialScreen
    {
        public void AddTips(List<AddSituationalTips> tips)
        {
            tips.Add(new AddSituationalTips
            {
                IdSituationalTip = 9, message = "Tip_Places", achorType = AnchorTipType.MiddleCenter, anchoredPosition = new Vector2(0, 120),
                arrowDirection = ArrowDirectionType.Down, maskTargetName = "ScreenCity/Column/CityPanel/Places", maskFitsChildren = true, isNeedPause = true,
            });
            tips.Add(new AddSituationalTips
            {
                IdSituationalTip = 10, message = "Tip_Road", achorType = AnchorTipType.BottomCenter, anchoredPosition = new Vector2(0, 150),
                arrowDirection = ArrowDirectionType.Down, maskTargetName = "ScreenBottomBar/Bar/Tabs/MapTab", isNeedPause = true,
            });
        }

        public void ShowTips() => ShowTip(9);

        public override void ShowTip(int id)
        {
            if (id == 9) Tutorial.Show(this, 9, null, () => Tutorial.Completed(() => ShowTip(10)));
            else if (id == 10) Tutorial.Show(this, 10, null, () => Tutorial.Completed(Tutorial.OfferDailyGift));
        }
    }
}
