// A job under way, over the bottom of the city's picture: who works at what, what the other girl does meanwhile,
// and how far the job has got. Hidden when nobody works.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Build lays out the banner once, hidden, and Refresh has to be called repeatedly to keep it
    /// in step with the WorkController. Refresh shows or hides the root, rewrites names and avatar
    /// only when another job starts, and moves the bar on each call. shownWork and shownPercent
    /// remember what is on screen, so unchanged texts are not set again.
    /// </summary>
    public sealed class WorkBanner
    {
        const float Height = 104f;

        public required RectTransform Root { get; init; }
        public required Text Worker { get; init; }
        public required Text Other { get; init; }
        public required Text Percent { get; init; }
        public required RectTransform Fill { get; init; }
        public required Image Avatar { get; init; }
        Work? shownWork;
        /// <summary>
        /// -1 means no percentage is drawn yet; real values run from 0 to 100, so the first one
        /// always differs.
        /// </summary>
        int shownPercent = -1;

        public bool IsShown => Root.gameObject.activeSelf;

        public static WorkBanner Build(RectTransform band)
        {
            var root = UiKit.Panel(band, "WorkBanner", Theme.PanelRadius, Theme.Cream.WithAlpha(0.95f)).rectTransform;
            root.AnchorMin = new Vector2(0, 1);
            root.AnchorMax = Vector2.One;
            root.Pivot = new Vector2(0.5f, 1);
            // y grows downward here, so both offsets count up from the band's bottom edge: the
            // banner ends 34 above it and is 104 high. The right offset leaves room for the video
            // of ScreenCity.VideoWidth with a gap of 24.
            root.OffsetMin = new Vector2(34, -(34 + Height));
            root.OffsetMax = new Vector2(-(34 + ScreenCity.VideoWidth + 24), -34);
            var avatar = UiKit.Art(root, "Avatar", "");
            avatar.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(72, 72), new Vector2(0, 0.5f));
            var icon = UiKit.Icon(root, "Briefcase", MaterialIconKind.Briefcase, 26f, Theme.Teal);
            icon.rectTransform.Place(Vector2.Zero, new Vector2(108, 18), new Vector2(26, 26), Vector2.Zero);
            var worker = UiKit.Label(root, "Worker", "", Theme.Body, FontWeight.Bold);
            worker.wrap = false;
            worker.rectTransform.Strip(12, 38, 144, 240);
            var other = UiKit.Label(root, "Other", "", Theme.Small, FontWeight.Medium, Theme.Ink2);
            other.wrap = false;
            other.rectTransform.Strip(50, 26, 144, 240);
            var track = UiKit.Shape(root, "Track", 8f, Theme.Cream3).rectTransform;
            // The track starts at 104 - 24 = 80 and is 12 high, leaving 12 below it. The right
            // inset of 140 keeps it clear of the percentage, which reaches 24 + 110 = 134 from the
            // right.
            track.Strip(Height - 24, 12, 108, 140);
            var fill = UiKit.Shape(track, "Fill", 8f, Theme.Teal).rectTransform;
            fill.AnchorMin = Vector2.Zero;
            // The fill's width comes from its right anchor alone: with zero offsets, an anchor of
            // 0.5 covers half the track. Refresh only has to move that anchor.
            fill.AnchorMax = new Vector2(0, 1);
            fill.OffsetMin = fill.OffsetMax = Vector2.Zero;
            var percent = UiKit.Label(root, "Percent", "", Theme.Heading, FontWeight.Bold, Theme.Teal, TextAlignment.MiddleRight);
            percent.wrap = false;
            percent.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(110, 48), new Vector2(1, 0.5f));
            root.gameObject.SetActive(false);
            return new WorkBanner { Root = root, Worker = worker, Other = other, Percent = percent, Fill = fill, Avatar = avatar };
        }

        /// <summary>Follows the work controller: shown with the job's progress while one runs.</summary>
        public void Refresh()
        {
            var work = TravelGame.Instance.WorkController;
            var main = work.RunningMain;
            // The test on timerWork also protects the division below from a zero length.
            if (main == null || main.timerWork <= 0f)
            {
                if (Root.gameObject.activeSelf) Root.gameObject.SetActive(false);
                // Forgetting the job makes the next one rewrite its texts, even when the same Work
                // object runs again with another girl.
                shownWork = null;
                return;
            }
            if (!Root.gameObject.activeSelf) Root.gameObject.SetActive(true);
            if (!ReferenceEquals(main, shownWork))
            {
                shownWork = main;
                // Forces the percentage to be written for the new job, even if it equals the last
                // one shown.
                shownPercent = -1;
                Worker.text = string.Format(CultureInfo.InvariantCulture, UiKit.L("City_Working"), NameOf(work.CharacterWorkFirst), UiKit.L(main.titleWork));
                var second = work.RunningSecond;
                // The second girl may have no job of her own; the line is then emptied so the
                // previous job's text does not remain.
                Other.text = second != null
                    ? string.Format(CultureInfo.InvariantCulture, UiKit.L("City_Meanwhile"), NameOf(work.CharacterWorkSecond), UiKit.L(second.titleWork))
                    : "";
                Avatar.GetComponent<CrispArt>()!.path = AvatarOf(work.CharacterWorkFirst);
            }
            // With 45 of 120 done, progress is 0.375: the bar covers 37.5 % of the track and the
            // text reads "37 %". Rounding down keeps 100 from appearing before the job's time is
            // up.
            float progress = Math.Clamp(main.currentTimeWork / main.timerWork, 0f, 1f);
            Fill.AnchorMax = new Vector2(progress, 1);
            int percent = (int)MathF.Floor(progress * 100f);
            // The bar has already moved by now; only the text waits for the next whole percent.
            if (percent == shownPercent) return;
            shownPercent = percent;
            Percent.text = percent.ToString(CultureInfo.InvariantCulture) + " %";
        }

        static string NameOf(TypeCharactersEnum who)
        {
            // An unknown character gives an empty name instead of an error.
            var info = TravelGame.Instance.ControllerCharacters.GetInfoCharacter(who)?.Info;
            return info != null ? UiKit.L(info.nameKey) : "";
        }

        static string AvatarOf(TypeCharactersEnum who)
        {
            // The first character of this type supplies the picture; with no match the path is
            // empty, as it was after Build.
            foreach (var basic in TravelGame.Instance.basicCharacters)
                if (basic.characterInfo.typeCharacters == who) return basic.imageAvatar.Path;
            return "";
        }
    }
}
