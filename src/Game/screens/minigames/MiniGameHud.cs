// The heads-up row both street games share: who plays and what (top left), the time left as a bar coloured by the
// need-bar bands with m:ss (centred), the money so far (guitar) and the close cross (top right). Cream pills 80 high,
// 24 from the edges; the games fill the canvas without the journey's bars.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Build lays out the row at its wide size, and the owner then feeds it: Fit for the canvas
    /// width, SetPlayer for the chip on the left, SetTime and SetMoney as the run goes on. The
    /// setters remember what is on show and leave a label alone when its value hasn't changed, so
    /// they are cheap to call every frame. The finished strings sit in static tables shared by
    /// every instance, filled as values first come up.
    /// </summary>
    public sealed class MiniGameHud
    {
        public const float Height = 80f, Inset = 24f, TimeWidth = 720f;
        /// <summary>
        /// Indexed by whole seconds, so the last entry is 59:59; SetTime clamps to this length.
        /// </summary>
        static readonly string[] secondsTexts = new string[3600];
        static readonly string[] moneyTexts = new string[1000];

        public required Image Avatar { get; init; }
        public required Text PlayerName { get; init; }
        public required Text Activity { get; init; }
        public required RectTransform TimeFill { get; init; }
        public required Image TimeFillImage { get; init; }
        public required Text TimeText { get; init; }
        public required Text? MoneyText { get; init; }
        public required Button Close { get; init; }
        /// <summary>
        /// -1 is never a clamped seconds value, so the first SetTime always writes its text.
        /// </summary>
        int shownSeconds = -1;
        long shownMoney = -1;

        public static MiniGameHud Build(RectTransform root, MaterialIconKind activityIcon, bool withMoney, Action onClose)
        {
            var player = Pill(root, "PlayerChip", new Vector2(0, 0), new Vector2(Inset, Inset), new Vector2(380, Height));
            var avatar = UiKit.Art(player, "Avatar", "");
            avatar.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(64, 64), new Vector2(0, 0.5f));
            var name = UiKit.Label(player, "Name", "", 26f, FontWeight.Bold);
            name.wrap = false;
            name.rectTransform.Fill(88, 10, 20, 38);
            var icon = UiKit.Icon(player, "ActivityIcon", activityIcon, 18f, Theme.Ink2);
            icon.rectTransform.Place(new Vector2(0, 1), new Vector2(88, -16), new Vector2(18, 18), new Vector2(0, 0.5f));
            var activity = UiKit.Label(player, "Activity", "", Theme.Small, FontWeight.Medium, Theme.Ink2);
            activity.wrap = false;
            activity.rectTransform.Fill(112, 42, 20, 6);

            var time = Pill(root, "TimeChip", new Vector2(0.5f, 0), new Vector2(0, Inset), new Vector2(TimeWidth, Height));
            var clock = UiKit.Icon(time, "Clock", MaterialIconKind.ClockOutline, 28f);
            clock.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(28, 28), new Vector2(0, 0.5f));
            var track = UiKit.Shape(time, "Track", 10f, Theme.Cream3).rectTransform;
            // 76 units on the left hold the clock and 108 on the right hold the time text, leaving
            // 536 for the track. Fit repeats both numbers, so change them together.
            track.Place(new Vector2(0, 0.5f), new Vector2(76, 0), new Vector2(TimeWidth - 76 - 108, 20), new Vector2(0, 0.5f));
            var fill = UiKit.Shape(track, "Fill", 10f, Theme.Teal);
            fill.rectTransform.AnchorMin = Vector2.Zero;
            fill.rectTransform.AnchorMax = Vector2.One;
            fill.rectTransform.Pivot = Vector2.Zero;
            // With zero offsets the fill's size comes from its anchors alone. SetTime then only
            // moves the right anchor, and the fill follows the track when Fit resizes it.
            fill.rectTransform.OffsetMin = fill.rectTransform.OffsetMax = Vector2.Zero;
            var timeText = UiKit.Label(time, "Time", "0:00", Theme.Body, FontWeight.Bold, alignment: TextAlignment.MiddleRight);
            timeText.wrap = false;
            timeText.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(80, 40), new Vector2(1, 0.5f));

            var close = UiKit.IconButton(root, "CloseButton", MaterialIconKind.Close, Theme.Round, 64f, onClose);
            // The extra 8 centres the 64-unit button on the 80-unit pills.
            close.rectTransform.Place(new Vector2(1, 0), new Vector2(-Inset, Inset + 8), new Vector2(64, 64));
            close.navigable = false;

            Text? money = null;
            if (withMoney)
            {
                // Starts left of the close button: the edge inset, the button's 64 and a 24 gap
                // put the chip's right edge 112 from the screen's.
                var chip = Pill(root, "MoneyChip", new Vector2(1, 0), new Vector2(-Inset - 64 - 24, Inset), new Vector2(176, Height));
                var coin = UiKit.Art(chip, "Coin", "icons/coin");
                coin.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(44, 44), new Vector2(0, 0.5f));
                money = UiKit.Label(chip, "Money", "0$", 32f, FontWeight.Bold);
                money.wrap = false;
                money.rectTransform.Fill(76, 8, 16, 8);
            }
            return new MiniGameHud
            {
                Avatar = avatar, PlayerName = name, Activity = activity, TimeFill = fill.rectTransform, TimeFillImage = fill,
                TimeText = timeText, MoneyText = money, Close = close,
            };
        }

        static RectTransform Pill(RectTransform root, string name, Vector2 anchor, Vector2 position, Vector2 size)
        {
            var pill = UiKit.Panel(root, name, Height / 2).rectTransform;
            // The pivot takes the anchor's X, so position is measured from the pill's own left
            // edge, middle or right edge to match the side it hangs on.
            pill.Place(anchor, position, size, new Vector2(anchor.X, 0));
            return pill;
        }

        /// <summary>At 4:3 the canvas is 1440 wide: the player chip and the time bar narrow so the row still fits.</summary>
        public void Fit(float canvasWidth)
        {
            // At 1440 the wide bar would start at 360, under a player chip that ends at 404. The
            // narrow sizes put these at 460 and 324.
            bool narrow = canvasWidth < 1760f;
            if (narrow == isNarrow) return;
            isNarrow = narrow;
            // Relies on the name and time labels being direct children of their pills; wrapping
            // either in another node would resize the wrong one.
            var player = (RectTransform)PlayerName.transform.Parent!;
            player.SizeDelta = new Vector2(narrow ? 300 : 380, Height);
            var time = (RectTransform)TimeText.transform.Parent!;
            float width = narrow ? 520 : TimeWidth;
            time.SizeDelta = new Vector2(width, Height);
            ((RectTransform)TimeFill.Parent!).SizeDelta = new Vector2(width - 76 - 108, 20);
        }

        /// <summary>
        /// Starts false to match the wide sizes Build uses, so Fit does nothing until the canvas is
        /// first found narrow.
        /// </summary>
        bool isNarrow;

        /// <summary>The girl the level's effect is on (she plays), with what she does.</summary>
        public void SetPlayer(MiniGame game, string activity)
        {
            var who = Player(game);
            var journey = TravelGame.Instance;
            // Null when no character has this type; the avatar path and the name then become
            // empty.
            var basic = Array.Find(journey.basicCharacters, b => b.characterInfo.typeCharacters == who);
            Avatar.GetComponent<CrispArt>()!.path = basic?.imageAvatar.Path ?? "";
            PlayerName.text = basic != null ? UiKit.L(basic.characterInfo.nameKey) : "";
            Activity.text = activity;
        }

        /// <summary>
        /// The first entry naming either character wins, so the order of InfluenceParameters
        /// matters. With no such entry, the work controller's first character plays.
        /// </summary>
        public static TypeCharactersEnum Player(MiniGame game)
        {
            foreach (var entry in game.InfluenceParameters)
            {
                if (entry.GameEntity == TypeGameEntityEnum.Character1) return TypeCharactersEnum.Girl1;
                if (entry.GameEntity == TypeGameEntityEnum.Character2) return TypeCharactersEnum.Girl2;
            }
            return TravelGame.Instance.WorkController.CharacterWorkFirst;
        }

        /// <summary>The bar shows the share of time left; the text the whole seconds left, rounded up.</summary>
        public void SetTime(float progress, float runSeconds)
        {
            // Clamped so that progress past 1 can't give the bar a negative width.
            float left = Math.Clamp(1f - progress, 0f, 1f);
            TimeFill.AnchorMax = new Vector2(left, 1);
            TimeFillImage.color = Theme.BandColor(left * 100f);
            // Half of a 45-second run leaves 22.5, shown as 23. The small subtraction stops float
            // noise just above a whole second from rounding up to the next one, and the clamp
            // keeps the index inside the table, so longer times show 59:59.
            int seconds = Math.Clamp((int)MathF.Ceiling(left * runSeconds - 1e-3f), 0, secondsTexts.Length - 1);
            // The bar and its colour have already been updated; only the text waits for a new
            // second.
            if (seconds == shownSeconds) return;
            shownSeconds = seconds;
            TimeText.text = secondsTexts[seconds] ??= string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}", seconds / 60, seconds % 60);
        }

        public void SetMoney(long money)
        {
            // MoneyText is null when Build was called without money, so such a game may still call
            // this.
            if (MoneyText == null || money == shownMoney) return;
            shownMoney = money;
            MoneyText.text = MoneyString(money);
        }

        /// <summary>"21$": the money format with the dollar sign, kept once made (the counter runs every frame).</summary>
        public static string MoneyString(long money)
        {
            // Amounts outside 0 to 999 have no slot in the table and are formatted anew on each
            // call.
            if (money < 0 || money >= moneyTexts.Length) return StringParser.GetMoneyStringFormat(money) + "$";
            return moneyTexts[money] ??= StringParser.GetMoneyStringFormat(money) + "$";
        }
    }
}
