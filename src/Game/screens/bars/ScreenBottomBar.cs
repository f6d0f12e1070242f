// The bar across the bottom during a journey: five tabs that switch the main screen (crew, car, collection, map,
// city). Exactly one main screen is open after every switch; pressing the open one shows it afresh. At the start of
// a journey it opens both bars and the first main screen.
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Input;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed partial class ScreenBottomBar : GUIScreen, IJourneyMainScreens
    {
        const float TabWidth = 200f, TabHeight = 84f, TabGap = 24f, IconSize = 30f;

        static readonly (MainScreenType type, MaterialIconKind icon, string key)[] Tabs =
        {
            (MainScreenType.Inventory, MaterialIconKind.AccountGroup, "Tab_Crew"),
            (MainScreenType.Car, MaterialIconKind.VanPassenger, "Tab_Car"),
            (MainScreenType.Collection, MaterialIconKind.BookOpenVariant, "Tab_Collection"),
            (MainScreenType.Map, MaterialIconKind.Map, "Tab_Map"),
            (MainScreenType.Location, MaterialIconKind.CityVariant, "Tab_City"),
        };

        static readonly Type?[] MainScreens = { typeof(ScreenCharacters), typeof(ScreenCarInfo), typeof(ScreenCollections), typeof(ScreenMap), typeof(ScreenCity) };

        // The disabled look of the style guide on a tab: a flat grey face on a thin lip.
        static readonly ButtonStyle DisabledTab = TabStyle(new ButtonLook(ButtonStyle.DisabledFace, ButtonStyle.DisabledLip, ButtonStyle.DisabledContent));

        public Toggle openInventoryButton = null!, openCarButton = null!, openCollectionButton = null!, openMapButton = null!, openLocationButton = null!;
        public MainScreenType currentTypeScreen = MainScreenType.Inventory;
        Toggle[] buttons = Array.Empty<Toggle>();

        public static ScreenBottomBar Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenBottomBar), parent).AddComponent<ScreenBottomBar>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            StretchOverCanvas();
            guiLayer = ScreenLayer.Top;
            appearEffect = fadeEffect = EffectType.None;
            // The back key belongs to the main screen under the bar.
            ignoreLastScreen = true;
            var bar = UiKit.Panel(transform, "Bar", 0f).rectTransform;
            bar.GetComponent<Shadow>()!.layers = new[] { ShadowLayer.OfInk(-6, 8, 0.16f), ShadowLayer.OfInk(-1, 1.5f, 0.10f) };
            bar.AnchorMin = new Vector2(0, 1);
            bar.AnchorMax = Vector2.One;
            bar.Pivot = new Vector2(0.5f, 1);
            bar.OffsetMin = new Vector2(0, -MainColumn.BottomBarHeight);
            bar.OffsetMax = Vector2.Zero;

            var row = UiKit.Node("Tabs", bar);
            float width = Tabs.Length * TabWidth + (Tabs.Length - 1) * TabGap;
            row.Place(Center, Vector2.Zero, new Vector2(width, TabHeight));
            // With the pad in use, its bumpers show at the ends of the tabs.
            foreach (var (action, side) in new[] { (GameAction.PreviousScreen, -1f), (GameAction.NextScreen, 1f) })
                ((RectTransform)ActionPrompt.Add(bar, action + "Prompt", action, 40f).transform)
                    .Place(Center, new Vector2(side * (width / 2 + 48), 0), new Vector2(64, TabHeight));
            buttons = new Toggle[Tabs.Length];
            for (int i = 0; i < Tabs.Length; i++) buttons[i] = Tab(row, i);
            openInventoryButton = buttons[0];
            openCarButton = buttons[1];
            openCollectionButton = buttons[2];
            openMapButton = buttons[3];
            openLocationButton = buttons[4];
        }

        Toggle Tab(RectTransform row, int i)
        {
            var (type, icon, key) = Tabs[i];
            var rt = UiKit.Node(type + "Tab", row);
            rt.Place(new Vector2(0, 0.5f), new Vector2(i * (TabWidth + TabGap), 0), new Vector2(TabWidth, TabHeight), new Vector2(0, 0.5f));
            var skin = rt.gameObject.AddComponent<ButtonSkin>();
            var toggle = rt.gameObject.AddComponent<Toggle>();
            bool available = MainScreens[i] != null;
            skin.style = available ? Theme.Tab : DisabledTab;
            toggle.interactable = available;
            // A larger text size takes room from the icon: the label grows, the icon shrinks and rises.
            float grow = (global::TravelGame.Engine.Hosting.EngineContext.Current.Ui.TextScale - 1f) * 2f;
            float iconSize = IconSize - 6f * grow, labelHeight = 26f + 12f * grow;
            var glyph = UiKit.Icon(rt, "Icon", icon, iconSize);
            glyph.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 12 - 4f * grow), new Vector2(iconSize, iconSize), new Vector2(0.5f, 0));
            var label = UiKit.Label(rt, "Label", UiKit.L(key), Theme.Small, FontWeight.Medium, alignment: TextAlignment.MiddleCenter);
            label.wrap = false;
            label.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 46 - 6f * grow), new Vector2(TabWidth - 16, labelHeight), new Vector2(0.5f, 0));
            // A press on the open tab turns it off: it is turned on again and its screen shown afresh.
            toggle.onValueChanged.AddListener(_ =>
            {
                UiKit.PlayClick();
                OpenScreen(type);
            });
            return toggle;
        }

        static ButtonStyle TabStyle(ButtonLook disabled)
        {
            var style = ButtonStyle.Bare(Theme.Sand, Theme.SandPressed, Theme.Ink, Theme.Teal, Theme.TealLip, Theme.White, Theme.LargeButtonRadius);
            style.disabled = disabled;
            return style;
        }

        // The screen keys (1 to 5 unless the player chose others) switch the main screens as the tabs do, and the
        // pad's bumpers step to the tab beside the open one, while no popup asks something (passing notices do
        // not). The settings key (the pad's Start) opens the settings, and closes them again.
        protected override void Update()
        {
            if (!IsShowed || GUIController.KeysTakenAbove?.Invoke() == true) return;
            if (Controls.Pressed(GameAction.Settings)) ToggleSettings();
            if (PopupOpen()) return;
            for (int i = 0; i < Tabs.Length; i++)
                if (Controls.Pressed(GameAction.ScreenCrew + i) && buttons[i].IsInteractable())
                {
                    UiKit.PlayClick();
                    OpenScreen(Tabs[i].type);
                }
            if (Controls.Pressed(GameAction.PreviousScreen)) StepTab(-1);
            if (Controls.Pressed(GameAction.NextScreen)) StepTab(1);
        }

        /// <summary>The next usable tab that way from the open one, wrapping round.</summary>
        void StepTab(int step)
        {
            int from = Array.FindIndex(Tabs, t => t.type == currentTypeScreen);
            for (int n = 1; n <= Tabs.Length; n++)
            {
                int i = ((from + step * n) % Tabs.Length + Tabs.Length) % Tabs.Length;
                if (!buttons[i].IsInteractable()) continue;
                UiKit.PlayClick();
                OpenScreen(Tabs[i].type);
                return;
            }
        }

        static void ToggleSettings()
        {
            var gui = GUIController.Instance;
            var settings = gui.FoundScreen<ScreenPopupSetting>();
            if (settings == null) return;
            if (!settings.IsShowed)
            {
                if (!PopupOpen()) gui.ShowScreen(settings, false);
                return;
            }
            // Only when nothing asks something over the settings (the Controls page, a new game's question).
            var screens = gui.Screens;
            for (int i = screens.Count - 1; i >= 0; i--)
            {
                var s = screens[i];
                if (!s.IsShowed || s.ScreenLayer < ScreenLayer.Popup || s.GetComponent<FocusScope>() == null) continue;
                if (s == settings) settings.BackButton();
                return;
            }
        }

        /// <summary>A popup that asks something is open (passing notices are not).</summary>
        internal static bool PopupOpen()
        {
            var screens = GUIController.Instance.Screens;
            for (int i = 0; i < screens.Count; i++)
            {
                var s = screens[i];
                if (s.IsShowed && s.ScreenLayer >= ScreenLayer.Popup && s.GetComponent<FocusScope>() != null) return true;
            }
            return false;
        }

        public void ShowJourney(MainScreenType firstScreen)
        {
            var gui = GUIController.Instance;
            gui.ShowScreen<ScreenTopBar>(false);
            gui.ShowScreen(this, false);
            OpenScreen(firstScreen);
        }

        /// <summary>Closes every main screen and opens the chosen one (a main screen that does not exist yet is skipped).</summary>
        public void OpenScreen(MainScreenType typeScreen)
        {
            var gui = GUIController.Instance;
            foreach (var type in MainScreens)
            {
                var screen = type == null ? null : gui.FoundScreen(type);
                if (screen != null && screen.IsShowed) screen.Hide();
            }
            int index = (int)typeScreen;
            var chosen = index >= 0 && index < MainScreens.Length && MainScreens[index] is { } t ? gui.FoundScreen(t) : null;
            if (chosen is ScreenCity city) city.Init();
            if (chosen != null) gui.ShowScreen(chosen, false);
            else gui.SortByLayer();
            for (int i = 0; i < buttons.Length; i++) buttons[i].SetIsOnWithoutNotify(chosen != null && i == index);
            if (chosen == null) return;
            // A switch to another main screen, once the journey's ad timer has run out, shows an interstitial.
            var journey = TravelGame.Instance;
            if (typeScreen != currentTypeScreen && journey.CheckAds() && !DataManager.Instance.IsAdsDisabled)
            {
                AdmobController.Instance.Show(0);
                journey.ResetAds();
            }
            currentTypeScreen = typeScreen;
        }
    }
}
