// The crew screen's part of the tutorial: the welcome (the cat tells it), the crew's needs and the goods shelf; then
// the bottom bar's steps.
using System.Numerics;

namespace travelGame
{
    public sealed partial class ScreenCharacters : ITutorialScreen
    {
        public void AddTips(List<AddSituationalTips> tips)
        {
            tips.Add(new AddSituationalTips
            {
                IdSituationalTip = 0, message = "Tip_Welcome", tipType = TipType.Dialog, achorType = AnchorTipType.MiddleCenter, isNeedPause = true,
            });
            tips.Add(new AddSituationalTips
            {
                IdSituationalTip = 1, message = "Tip_Crew", achorType = AnchorTipType.BottomCenter, anchoredPosition = new Vector2(0, 140),
                arrowDirection = ArrowDirectionType.Up, maskTargetName = "ScreenCharacters/Column/Cards", isNeedPause = true,
            });
            tips.Add(new AddSituationalTips
            {
                IdSituationalTip = 2, message = "Tip_Goods", achorType = AnchorTipType.MiddleCenter,
                arrowDirection = ArrowDirectionType.Down, maskTargetName = "ScreenCharacters/Column/Goods", isNeedPause = true,
            });
        }

        /// <summary>The tutorial's first step, asked for when the journey's loading cover has gone.</summary>
        public void ShowTips() => ShowTip(0);

        public override void ShowTip(int id)
        {
            Action? next = id switch
            {
                0 => () => ShowTip(1),
                1 => () => ShowTip(2),
                2 => () => GUIController.Instance.FoundScreen<ScreenBottomBar>()?.ShowTips(),
                _ => null,
            };
            if (next != null) Tutorial.Show(this, id, null, () => Tutorial.Completed(next));
        }
    }
}
