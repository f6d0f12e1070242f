// The bottom bar's part of the tutorial: what the bar is for, then a tap on each of the car, the album, the map and
// the city; each tap opens that screen and the next step.
using System.Numerics;

namespace travelGame
{
    public sealed partial class ScreenBottomBar : ITutorialScreen
    {
        const string TabsPath = "ScreenBottomBar/Bar/Tabs";

        public void AddTips(List<AddSituationalTips> tips)
        {
            tips.Add(new AddSituationalTips
            {
                IdSituationalTip = 3, message = "Tip_Bar", achorType = AnchorTipType.BottomCenter, anchoredPosition = new Vector2(0, 150),
                arrowDirection = ArrowDirectionType.Down, maskTargetName = TabsPath, isNeedPause = true,
            });
            tips.Add(TabTip(4, "Tip_Car", MainScreenType.Car));
            tips.Add(TabTip(5, "Tip_Album", MainScreenType.Collection));
            tips.Add(TabTip(6, "Tip_Map", MainScreenType.Map));
            tips.Add(TabTip(7, "Tip_City", MainScreenType.Location));
        }

        // A step that waits for a tap on one tab: the finger lies beside it, pointing left at its icon.
        static AddSituationalTips TabTip(int id, string message, MainScreenType tab) => new()
        {
            IdSituationalTip = id, message = message, achorType = AnchorTipType.BottomCenter, anchoredPosition = new Vector2(0, 150),
            arrowDirection = ArrowDirectionType.Down, maskTargetName = TabsPath + "/" + tab + "Tab", isNeedActionOnClick = true,
            isNeedFinger = true, fingerMove = new Vector3(34, 8, 0), fingerZAngle = -90f, isNeedPause = true,
        };

        /// <summary>The bar's first step; asked for at the end of the crew screen's steps.</summary>
        public void ShowTips() => ShowTip(3);

        public override void ShowTip(int id)
        {
            if (id == 3)
            {
                Tutorial.Show(this, 3, null, () => Tutorial.Completed(() => ShowTip(4)));
                return;
            }
            (MainScreenType tab, int next)? step = id switch
            {
                4 => (MainScreenType.Car, 5),
                5 => (MainScreenType.Collection, 6),
                6 => (MainScreenType.Map, 7),
                7 => (MainScreenType.Location, -1),
                _ => null,
            };
            if (step is not { } s) return;
            // The city screen then announces its souvenir, which brings the album banner's step.
            Tutorial.Show(this, id, () => Tutorial.Completed(() =>
            {
                Tutorial.OpenMain(s.tab);
                if (s.next >= 0) ShowTip(s.next);
            }), null);
        }
    }
}
