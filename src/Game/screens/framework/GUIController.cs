// The screen manager of a scene: knows every screen, finds one by type, shows and hides screens, keeps them in
// drawing order by layer, keeps a stack for screens that replace one another, and turns Escape into a call on the
// topmost open screen. Each scene has its own; the newest replaces the previous one as the instance.
using Serilog;
using TravelGame.Engine.Input;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using TravelGame.Engine.Hosting;

namespace travelGame
{
    public sealed class GUIController : Singleton<GUIController>
    {
        public RectTransform? CanvasRectTransform;
        public Transform? screensRoot;
        public GUIScreen[] currentScreens = Array.Empty<GUIScreen>();
        public ObjectTemplate[] screenTemplates = Array.Empty<ObjectTemplate>();
        readonly List<GUIScreen> screens = new();
        readonly Stack<GUIScreen> screenStack = new();

        /// <summary>Asked first when Escape is released; returns true when it handled the key (an open tip closes).</summary>
        static readonly ContextLocal<Func<bool>> backKeyInterceptor = new();
        public static Func<bool>? BackKeyInterceptor
        {
            get => backKeyInterceptor.ValueOrDefault;
            set => backKeyInterceptor.Value = value;
        }

        /// <summary>True while something drawn over every scene (a full-screen ad) has the keys: the screens hear none.</summary>
        static readonly ContextLocal<Func<bool>> keysTakenAbove = new();
        public static Func<bool>? KeysTakenAbove
        {
            get => keysTakenAbove.ValueOrDefault;
            set => keysTakenAbove.Value = value;
        }

        public IReadOnlyList<GUIScreen> Screens => screens;
        public int CountScreenInStack => screenStack.Count;

        protected override void Awake() => SetInstance(this);

        protected override void Start()
        {
            var parent = screensRoot ?? transform;
            foreach (var template in screenTemplates)
            {
                var go = template.Instantiate(parent);
                var screen = go.GetComponent<GUIScreen>();
                if (screen != null) screens.Add(screen);
            }
            foreach (var s in screens) s.gameObject.SetActive(false);
            foreach (var s in currentScreens)
            {
                screens.Add(s);
                s.Show();
            }
        }

        /// <summary>Adds a screen built in code (the scene builders place screens this way); it starts closed.</summary>
        public void Register(GUIScreen screen, bool openAtStart = false)
        {
            if (screens.Contains(screen)) return;
            if (openAtStart)
            {
                currentScreens = currentScreens.Append(screen).ToArray();
                return;
            }
            screens.Add(screen);
            screen.gameObject.SetActive(false);
        }

        // Who had the keys when a popup opened over another screen: they get them back once it has closed.
        readonly Dictionary<GUIScreen, Selectable> openers = new();
        Selectable? giveBackTo;
        GUIScreen? closing;

        /// <summary>Real time the back key last went down: a screen can tell a press meant for it from one begun before it appeared.</summary>
        public double BackKeyDownAt { get; private set; } = double.NegativeInfinity;

        protected override void Update()
        {
            GiveFocusBack();
            if (global::TravelGame.Engine.Input.Input.GetKeyDown(Key.Escape)) BackKeyDownAt = global::TravelGame.Engine.Loop.Time.realtimeSinceStartupAsDouble;
            if (!global::TravelGame.Engine.Input.Input.GetKeyUp(Key.Escape) || KeysTakenAbove?.Invoke() == true) return;
            if (BackKeyInterceptor?.Invoke() == true) return;
            for (int i = screens.Count - 1; i >= 0; i--)
            {
                var s = screens[i];
                if (s.IsShowed && !s.IgnoreLastScreen)
                {
                    if (s.TakesEarlyBackKey || BackKeyDownAt >= s.AppearedAt) s.BackButton();
                    return;
                }
            }
            ShowScreen<ScreenMessageExit>(false);
        }

        public T? FoundScreen<T>() where T : GUIScreen => (T?)FoundScreen(typeof(T));

        public GUIScreen? FoundScreen(Type typeScreen)
        {
            foreach (var s in screens)
                if (s.GetType() == typeScreen) return s;
            return null;
        }

        public void ShowScreen<T>(bool hideAll) where T : GUIScreen
        {
            var s = FoundScreen<T>();
            if (s != null) ShowScreen(s, hideAll);
        }

        public void ShowScreen(GUIScreen screen, bool hideAll)
        {
            RememberOpener(screen, hideAll);
            if (hideAll)
            {
                foreach (var s in screens)
                    if (s.GetType() != screen.GetType() && s.IsShowed) s.Hide();
                screenStack.Clear();
            }
            screen.Show();
            SortByLayer();
            Log.Information("Screen {Screen:l} shown", screen.GetType().Name);
        }

        public void HideScreen<T>() where T : GUIScreen
        {
            var s = FoundScreen<T>();
            if (s == null) return;
            s.Hide();
            SortByLayer();
            Log.Information("Screen {Screen:l} hidden", s.GetType().Name);
        }

        public void PushScreen<T>(bool isPopup) where T : GUIScreen
        {
            var s = FoundScreen<T>();
            if (s != null) PushScreen(s, isPopup);
        }

        public void PushScreen(GUIScreen screen, bool isPopup)
        {
            if (!isPopup)
                foreach (var s in screenStack) s.Hide();
            screen.Show();
            screenStack.Push(screen);
            int depth = 0;
            foreach (var s in screenStack) s.OffsetZ = depth++;
            SortByLayer();
        }

        public void PopScreen()
        {
            if (screenStack.Count == 0) return;
            screenStack.Pop().Hide();
            if (screenStack.Count > 0 && !screenStack.Peek().IsShowed) screenStack.Peek().Show();
            SortByLayer();
        }

        // A popup with keys of its own opened over another screen remembers the control that had the keys.
        void RememberOpener(GUIScreen screen, bool hideAll)
        {
            var focused = EventSystem.current.Focused;
            if (hideAll || screen.IsShowed || focused == null || screen.GetComponent<FocusScope>() == null || Inside(focused.transform, screen.transform)) return;
            openers[screen] = focused;
        }

        /// <summary>A screen began to close: once it is gone, its opener gets the keys back.</summary>
        internal void ScreenHidden(GUIScreen screen)
        {
            if (!openers.Remove(screen, out var opener)) return;
            giveBackTo = opener;
            closing = screen;
        }

        // The opener gets the keys back when the closed popup has gone and nothing else took them: a screen with a focus
        // scope of its own gives them to what was focused in it last, in the frame it becomes the topmost (before that
        // frame's keys), so only a screen without one (the crew and car screens) is helped here.
        void GiveFocusBack()
        {
            if (giveBackTo == null) return;
            bool reopened = closing.Alive() && closing!.IsShowed;
            if (!reopened && closing.Alive() && closing!.gameObject.activeInHierarchy) return;
            var opener = giveBackTo;
            giveBackTo = null;
            closing = null;
            var events = EventSystem.current;
            if (reopened || !opener.Alive() || !opener.IsNavigable() || !opener.gameObject.activeInHierarchy) return;
            if (events.Focused == null) events.SetFocus(opener);
        }

        static bool Inside(Transform t, Transform root)
        {
            for (var x = t; x != null; x = x.Parent)
                if (x == root) return true;
            return false;
        }

        public GUIScreen? GetTopPopupScreen() => screenStack.Count > 0 ? screenStack.Peek() : null;

        public void HideAll()
        {
            foreach (var s in screens) s.Hide();
            screenStack.Clear();
            SortByLayer();
        }

        public void HideScreenEvents()
        {
            foreach (var s in screens)
                if (s.IsShowed && s.IsCanCloseEvent) s.Hide();
        }

        /// <summary>Orders screens by layer, then by offsetZ inside a layer (0..99), and draws later ones above.</summary>
        public void SortByLayer()
        {
            var ordered = screens.OrderBy(s => s.OffsetZ / 100f + (float)(int)s.ScreenLayer).ToList();
            screens.Clear();
            screens.AddRange(ordered);
            for (int i = 0; i < screens.Count; i++) screens[i].transform.SetSiblingIndex(i);
        }
    }
}
