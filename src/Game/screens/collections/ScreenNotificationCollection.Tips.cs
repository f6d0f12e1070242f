// The album banner's part of the tutorial: once it has slid in with the first souvenir it stays while its tip explains
// it, then the city screen and its steps follow.
using System.Numerics;
using TravelGame.Engine.Tweens;

namespace travelGame
{
    public sealed partial class ScreenNotificationCollection : ITutorialScreen
    {
        Tween? banner;

        public void AddTips(List<AddSituationalTips> tips)
        {
            tips.Add(new AddSituationalTips
            {
                IdSituationalTip = 8, message = "Tip_Souvenir", achorType = AnchorTipType.TopRight, anchoredPosition = new Vector2(-24, -240),
                arrowDirection = ArrowDirectionType.Up, maskTargetName = "ScreenNotificationCollection/Banner", isNeedPause = true,
            });
        }

        void OfferTip() => ShowTip(8);

        public override void ShowTip(int id)
        {
            if (id != 8 || !DataManager.Instance.IsCanShowTip(8)) return;
            // Held where it is until its tip has been read.
            if (IsShowed) banner?.Pause();
            Tutorial.Show(this, 8, null, () => Tutorial.Completed(() =>
            {
                banner?.Play();
                Tutorial.OpenMain(MainScreenType.Location);
                GUIController.Instance.FoundScreen<ScreenCity>()?.ShowTips();
            }));
        }
    }
}
