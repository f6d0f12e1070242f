// Lets the keyboard reach the cities on the map: an invisible focusable button follows each city that can be
// chosen (the crew's city and those a road leads to), so Tab and the arrow keys move between cities like between
// buttons, the focus ring circles the marker, and Enter opens the city popup as a tap would. The mouse passes
// through them to the map. On the map an arrow goes to the nearest city or button that way, even a little aslant
// (Madrid lies up and to the right of Seville), rather than to a far button straight ahead.
using System.Numerics;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Input;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class CityFocusTargets : Behaviour, IKeyHandler
    {
        const float Size = 56f;
        /// <summary>How far aside (per unit ahead) a target may lie and still count as lying that way (about 70°).</summary>
        const float AsideLimit = 2.75f;
        static readonly ButtonStyle Invisible = MakeStyle();

        readonly List<(CityInMapUi city, Button target)> targets = new();
        RectTransform? layer;
        Canvas? canvas;

        static ButtonStyle MakeStyle()
        {
            var look = new ButtonLook(Color.Clear, Color.Clear, Color.Clear);
            return new ButtonStyle
            {
                normal = look, hover = look, pressed = look, disabled = look, round = true, shadow = null, sheenOpacity = 0f,
                lipHeight = 0f, pressedLipHeight = 0f, disabledLipHeight = 0f, tintContent = false,
            };
        }

        /// <summary>One target per city of the map, under the screen's other controls in the keyboard order.</summary>
        public void Init(ControllerMap map)
        {
            foreach (var (_, target) in targets) GameObject.Destroy(target.gameObject);
            targets.Clear();
            layer ??= UiKit.Node("CityTargets", transform).Fill();
            foreach (var city in map.cityInMapUis)
            {
                var rt = UiKit.Node("Target_" + city.name, layer);
                rt.Place(Vector2.Zero, Vector2.Zero, new Vector2(Size, Size), new Vector2(0.5f, 0.5f));
                var skin = rt.gameObject.AddComponent<ButtonSkin>();
                skin.style = Invisible;
                skin.raycastTarget = false;
                var button = rt.gameObject.AddComponent<Button>();
                var target = city;
                button.onClick.AddListener(target.OnTap);
                targets.Add((city, button));
            }
        }

        /// <summary>The target of the crew's city, where the keyboard starts on the map.</summary>
        public Selectable? CurrentCity
        {
            get
            {
                foreach (var (city, target) in targets)
                    if (city.State == CityMarkerState.Current) return target;
                return null;
            }
        }

        public Selectable? TargetOf(int idPoint)
        {
            foreach (var (city, target) in targets)
                if (city.IdPoint == idPoint) return target;
            return null;
        }

        // When no drive button is there to start on, the keyboard starts at the crew's city.
        void KeepKeyboardStartOnTheCrew()
        {
            var scope = GetComponent<FocusScope>();
            if (scope == null) return;
            var start = scope.defaultSelected;
            if (start.Alive() && start!.gameObject.activeInHierarchy && !IsTarget(start)) return;
            scope.defaultSelected = CurrentCity;
        }

        bool IsTarget(Selectable s)
        {
            foreach (var (_, target) in targets)
                if (target == s) return true;
            return false;
        }

        public bool OnKey(Key key, bool shift)
        {
            var dir = key switch
            {
                Key.Left => new Vector2(-1, 0),
                Key.Right => new Vector2(1, 0),
                Key.Up => new Vector2(0, -1),
                Key.Down => new Vector2(0, 1),
                _ => Vector2.Zero,
            };
            var events = EventSystem.current;
            var from = events.Focused;
            if (dir == Vector2.Zero || from == null) return false;
            var next = Nearest(from, dir);
            if (next != null) events.SetFocus(next);
            return true;
        }

        /// <summary>The navigable city or button of the map screen nearest to the focused one in a direction.</summary>
        Selectable? Nearest(Selectable from, Vector2 dir)
        {
            var origin = from.rectTransform.WorldRect.center;
            Selectable? best = null;
            float bestScore = float.MaxValue;
            foreach (var c in gameObject.GetComponentsInChildren<Selectable>())
            {
                if (c == from || !c.IsNavigable()) continue;
                var v = c.rectTransform.WorldRect.center - origin;
                float ahead = Vector2.Dot(v, dir), aside = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
                if (ahead <= 1f || aside > ahead * AsideLimit) continue;
                float score = v.Length() + aside / 2f;
                if (score < bestScore)
                {
                    bestScore = score;
                    best = c;
                }
            }
            return best;
        }

        protected override void LateUpdate()
        {
            var camera = Camera2D.main;
            canvas ??= GetComponentInParent<Canvas>();
            if (camera == null || canvas == null) return;
            KeepKeyboardStartOnTheCrew();
            var metrics = canvas.Metrics;
            var view = new RectF(0, 0, metrics.Width, metrics.Height);
            foreach (var (city, target) in targets)
            {
                var at = metrics.ScreenToCanvas(camera.WorldToScreen(city.Position));
                target.rectTransform.AnchoredPosition = at;
                target.navigable = city.State is CityMarkerState.Current or CityMarkerState.Reachable && view.Contains(at);
            }
        }
    }
}
