// Keyboard focus for the event system: tracks the topmost focus scope, moves the focus with Tab / Shift+Tab (in
// hierarchy order, wrapping) and the arrow keys (to the nearest selectable in that direction), gives keys to a
// focused key handler first, and submits with Enter, Space or keypad Enter. A held arrow key repeats (sliders, lists).
// A gamepad walks it the same way: the d-pad and left stick are the arrows, A is Enter (unless the active scope
// gives the pad to its own game).
using System.Numerics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

internal sealed class FocusNavigator
{
    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    const double RepeatDelay = 0.45, RepeatInterval = 0.06;

    readonly EventSystem events;
    readonly List<FocusScope> scopes = new();
    readonly List<Selectable> candidates = new();
    readonly PointerEventData submitEvent = new();
    ArrowRepeat keyRepeat, padRepeat;

    public FocusNavigator(EventSystem events) => this.events = events;

    public FocusScope? ActiveScope { get; private set; }

    public void Register(FocusScope scope)
    {
        if (!scopes.Contains(scope)) scopes.Add(scope);
    }

    public void Unregister(FocusScope scope) => scopes.Remove(scope);

    /// <summary>Finds the topmost scope; when it changed, focuses its entry point.</summary>
    public void UpdateScope()
    {
        FocusScope? top = null;
        var canvases = events.Canvases;
        // Disabled scopes are passed over even while registered. When neither of two scopes is
        // drawn after the other, the one registered earlier stays.
        for (int i = 0; i < scopes.Count; i++)
        {
            var s = scopes[i];
            if (!s.isActiveAndEnabled) continue;
            if (top == null || DrawOrder.IsDrawnAfter(s.transform, top.transform, canvases)) top = s;
        }
        // Leaving here while the top is unchanged keeps the focus the user has moved to; otherwise
        // each call would reset it to the entry point.
        if (top == ActiveScope) return;
        ActiveScope = top;
        if (top != null) events.SetFocus(top.EntryPoint(candidates));
    }

    public void ProcessKeys(InputState input)
    {
        var focused = events.Focused;
        if (focused != null && !focused.IsNavigable()) focused = null;
        bool shift = input.Shift;
        var keyHandler = focused != null ? UiEvents.FindHandler<IKeyHandler>(focused.gameObject) : null;
        var repeated = Repeated(input);
        foreach (var key in AllKeys)
        {
            if (!input.GetKeyDown(key) && key != repeated) continue;
            Handle(key, focused, keyHandler, shift);
        }
        var pad = input.Pad;
        if (!pad.Connected || ActiveScope is { padNavigates: false }) return;
        var padRepeated = PadRepeated(pad);
        for (var k = Key.Left; k <= Key.Down; k++)
            if (pad.GetDirectionDown(k) || k == padRepeated) Handle(k, focused, keyHandler, false);
        if (pad.GetButtonDown(PadButton.A)) Handle(Key.Enter, focused, keyHandler, false);
    }

    void Handle(Key key, Selectable? focused, IKeyHandler? keyHandler, bool shift)
    {
        if (keyHandler != null && HandlerTakes(keyHandler, key, shift))
        {
            events.FocusVisible = true;
            return;
        }
        switch (key)
        {
            case Key.Tab:
                Cycle(shift ? -1 : 1);
                break;
            case Key.Left: Move(new Vector2(-1, 0)); break;
            case Key.Right: Move(new Vector2(1, 0)); break;
            case Key.Up: Move(new Vector2(0, -1)); break;
            case Key.Down: Move(new Vector2(0, 1)); break;
            case Key.Enter or Key.KeypadEnter or Key.Space:
                if (focused != null) Submit(focused);
                break;
        }
    }


    /// <summary>The arrow key held long enough to repeat this frame, or Key.None.</summary>
    Key Repeated(InputState input)
    {
        int pressed = 0, down = 0;
        for (var k = Key.Left; k <= Key.Down; k++)
        {
            if (input.GetKeyDown(k)) pressed |= ArrowRepeat.Bit(k);
            if (input.GetKey(k)) down |= ArrowRepeat.Bit(k);
        }
        return keyRepeat.Next(pressed, down);
    }

    /// <summary>The pad direction held long enough to repeat this frame, or Key.None.</summary>
    Key PadRepeated(Gamepad pad)
    {
        int pressed = 0, down = 0;
        for (var k = Key.Left; k <= Key.Down; k++)
        {
            if (pad.GetDirectionDown(k)) pressed |= ArrowRepeat.Bit(k);
            if (pad.GetDirection(k)) down |= ArrowRepeat.Bit(k);
        }
        return padRepeat.Next(pressed, down);
    }

    /// <summary>One source of arrows (the keys, the pad) and the one it holds: it repeats after a delay, then steadily.</summary>
    struct ArrowRepeat
    {
        Key held;
        double at;

        public static int Bit(Key arrow) => 1 << (arrow - Key.Left);

        /// <summary>From the arrows pressed this frame and those down (bits by Bit), the one that repeats now.</summary>
        public Key Next(int pressed, int down)
        {
            double now = EngineContext.Current.Time.unscaledTime;
            for (var k = Key.Left; k <= Key.Down; k++)
            {
                if ((pressed & Bit(k)) == 0) continue;
                held = k;
                at = now + RepeatDelay;
                return Key.None;
            }
            if (held == Key.None || (down & Bit(held)) == 0)
            {
                held = Key.None;
                return Key.None;
            }
            if (now < at) return Key.None;
            at = Math.Max(at + RepeatInterval, now);
            return held;
        }
    }

    static bool HandlerTakes(IKeyHandler handler, Key key, bool shift)
    {
        try { return handler.OnKey(key, shift); }
        catch (Exception e)
        {
            Serilog.Log.Error(e, "Key handler {Handler} failed", handler.GetType().Name);
            return false;
        }
    }

    void Submit(Selectable focused)
    {
        events.FocusVisible = true;
        UiEvents.Bubble<ISubmitHandler, UiEvents.Submit>(focused.gameObject, submitEvent);
    }

    /// <summary>The navigable selectables of the active scope (or of every canvas), in hierarchy order.</summary>
    void CollectCandidates()
    {
        candidates.Clear();
        var scope = ActiveScope;
        if (scope != null)
        {
            CollectNavigable(scope.transform, candidates);
            return;
        }
        var canvases = events.Canvases;
        for (int i = 0; i < canvases.Count; i++) CollectNavigable(canvases[i].transform, candidates);
    }

    /// <summary>
    /// Appends parents before children without clearing the list, so several canvases can
    /// accumulate. An inactive object ends its whole branch.
    /// </summary>
    internal static void CollectNavigable(Transform t, List<Selectable> into)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s && s.IsNavigable()) into.Add(s);
        for (int i = 0; i < t.childCount; i++) CollectNavigable(t.GetChild(i), into);
    }

    void Cycle(int step)
    {
        events.FocusVisible = true;
        CollectCandidates();
        if (candidates.Count == 0) return;
        int i = events.Focused != null ? candidates.IndexOf(events.Focused) : -1;
        // With five candidates, stepping back from 0 gives (0 - 1 + 5) % 5 = 4; without adding
        // Count the index would be -1. A focus outside the list enters at the first or last
        // element.
        int next = i < 0 ? (step > 0 ? 0 : candidates.Count - 1) : (i + step + candidates.Count) % candidates.Count;
        events.SetFocus(candidates[next]);
    }

    /// <summary>To the nearest selectable whose centre lies that way, preferring those within 45° of the direction.</summary>
    void Move(Vector2 dir)
    {
        events.FocusVisible = true;
        CollectCandidates();
        var from = events.Focused;
        if (from == null || !candidates.Contains(from))
        {
            if (candidates.Count > 0) events.SetFocus(ActiveScope?.EntryPoint(candidates) ?? candidates[0]);
            return;
        }
        var origin = from.rectTransform.WorldRect.center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == from) continue;
            var v = c.rectTransform.WorldRect.center - origin;
            float along = Vector2.Dot(v, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
            // For dir (1, 0), an offset of (100, 30) scores 100 + 60 = 160, while the nearer (50,
            // 60) scores 50 + 120 + 100000, so it wins only if nothing lies within 45°.
            float score = along + 2f * across + (across > along ? 1e5f : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best != null) events.SetFocus(best);
    }
}
