// Shows the tutorial's tips one at a time. A request waits while another tip is up, while the loading cover, a
// full-screen ad or a popup that asks something is on screen, and while the control it explains is not shown, so a
// tip never points at something covered. A shown tip cannot be closed for its first seconds; closing it runs the
// screen's tap action (when the highlighted control was tapped) and then its end action. The back key closes a tip
// first, as if the highlighted control had been tapped.
using System.Collections;
using Serilog;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Loop;
using TravelGame.Engine.Routines;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class SituationalTipsController : Singleton<SituationalTipsController>
    {
        public const float DefaultTimeToShow = 2f;

        public RectTransform? canvasTransform;
        public float timeToShow = DefaultTimeToShow;
        public SituationalTip? currentTip;
        public Action? OnEndShowAction, OnClickAction;
        public bool isCanHide;
        public bool isSetedPause;
        /// <summary>Asked just before a waiting tip shows: false drops it (the tutorial has moved past its step meanwhile).</summary>
        public Func<int, bool>? StillWanted;

        readonly List<int> waiting = new();
        readonly List<LoadingScene> covers = new();
        int shownGeneration;

        /// <summary>The player asked to skip the rest of the tutorial from a tip.</summary>
        public event Action? SkipRequested;

        public bool IsShowing => currentTip.Alive();
        public int? ShownId => IsShowing ? currentTip!.Record.IdSituationalTip : null;
        /// <summary>A tip is up or asked for.</summary>
        public bool IsBusy => IsShowing || waiting.Count > 0;

        protected override void OnDestroy()
        {
            if (GUIController.BackKeyInterceptor == BackKey) GUIController.BackKeyInterceptor = null;
            base.OnDestroy();
        }

        /// <summary>Takes the layer tips are drawn in and the back key; once per journey start.</summary>
        public void Init(RectTransform container)
        {
            canvasTransform = container;
            GUIController.BackKeyInterceptor = BackKey;
            covers.Clear();
            foreach (var cover in EngineContext.Current.Scenes.FindObjectsOfType<LoadingScene>(includeInactive: true))
                if (cover.isFakeLoading) covers.Add(cover);
        }

        // Only while the journey runs: the back key of the menu scene is the menu's.
        bool BackKey() => this.Alive() && HideForce();

        /// <summary>Shows a tip (after any tip before it has gone); either action may be empty.</summary>
        public void ShowTip(AddSituationalTips addSituationalTips, Action? onClickAction, Action? onEndShowAction)
        {
            int id = addSituationalTips.IdSituationalTip;
            // A screen shown again while its tip is up or on its way asks once more: one is enough.
            if (ShownId == id || waiting.Contains(id)) return;
            waiting.Add(id);
            StartRoutine(Showing(addSituationalTips, onClickAction, onEndShowAction));
        }

        IEnumerator Showing(AddSituationalTips record, Action? onClick, Action? onEnd)
        {
            int id = record.IdSituationalTip;
            RectTransform? target = null;
            while (true)
            {
                if (waiting.Count > 0 && waiting[0] == id && !IsShowing && !Covered())
                {
                    if (StillWanted != null && !StillWanted(id))
                    {
                        waiting.Remove(id);
                        yield break;
                    }
                    if (!record.NamesTarget) break;
                    var root = GUIController.Instance.screensRoot ?? GUIController.Instance.transform;
                    target = record.ResolveTarget(root);
                    if (target == null)
                    {
                        waiting.Remove(id);
                        Log.Warning("Tip {Id}: there is no control {Name:l}; the tip is skipped", id, record.maskTargetName);
                        Guarded(onClick, id);
                        Guarded(onEnd, id);
                        yield break;
                    }
                    if (target.gameObject.activeInHierarchy) break;
                }
                yield return null;
            }
            waiting.Remove(id);
            OnEndShowAction = onEnd;
            if (record.isNeedPause) SetPause();
            var parent = canvasTransform ?? (RectTransform)GUIController.Instance.transform;
            GUIController.Instance.FoundScreen<ScreenTips>()?.Open();
            currentTip = SituationalTip.Create(parent, this, record, target);
            isCanHide = false;
            int generation = ++shownGeneration;
            Invoker.InvokeDelayed(() =>
            {
                if (generation == shownGeneration) isCanHide = true;
            }, timeToShow);
            yield return WaitForEndOfFrame.Instance;
            if (!currentTip.Alive()) yield break;
            currentTip!.Place();
            OnClickAction = onClick;
            Log.Information("Tip {Id} shown", id);
        }

        /// <summary>The loading cover, a full-screen ad or a popup that asks something is in front of the journey.</summary>
        bool Covered()
        {
            foreach (var cover in covers)
                if (cover.Alive() && cover.gameObject.activeInHierarchy) return true;
            if (GUIController.KeysTakenAbove?.Invoke() == true) return true;
            return ScreenBottomBar.PopupOpen();
        }

        /// <summary>Stops game time when it runs at normal speed, and remembers for good that a tip did.</summary>
        public void SetPause()
        {
            if (Time.timeScale != 1f) return;
            isSetedPause = true;
            Time.timeScale = 0f;
        }

        /// <summary>Closes the shown tip as if its control had been tapped, however young it is; false when none is up.</summary>
        public bool HideForce()
        {
            if (!IsShowing) return false;
            if (!currentTip!.IsClosing) OnEndShow(OnClickAction);
            return true;
        }

        // Taps on the tip, passed on by its view.

        /// <summary>The highlighted control was tapped (or pressed with Enter).</summary>
        public void HoleTapped()
        {
            if (!isCanHide || !IsShowing) return;
            OnEndShow(currentTip!.Record.isNeedActionOnClick ? OnClickAction : null);
        }

        /// <summary>A tap anywhere else, or the bubble's Next: ends a tip that does not wait for its control.</summary>
        public void OutsideTapped()
        {
            if (!isCanHide || !IsShowing) return;
            var record = currentTip!.Record;
            if (record.isNeedActionOnClick && record.NamesTarget)
            {
                currentTip.Nudge();
                return;
            }
            OnEndShow(null);
        }

        public void SkipTapped()
        {
            if (!isCanHide || !IsShowing) return;
            OnClickAction = OnEndShowAction = null;
            OnEndShow(null);
            SkipRequested?.Invoke();
        }

        void OnEndShow(Action? clickAction)
        {
            var tip = currentTip;
            if (!tip.Alive() || tip!.IsClosing) return;
            int id = tip.Record.IdSituationalTip;
            var endAction = OnEndShowAction;
            OnClickAction = OnEndShowAction = null;
            shownGeneration++;
            isCanHide = false;
            tip.Close(() =>
            {
                if (currentTip == tip) currentTip = null;
                if (!IsShowing) GUIController.Instance.FoundScreen<ScreenTips>()?.Close();
            });
            // Once a tip has paused the game, every tip that closes sets the speed back to normal, paused or not.
            if (isSetedPause) Time.timeScale = 1f;
            Log.Information("Tip {Id} closed", id);
            Guarded(clickAction, id);
            Guarded(endAction, id);
        }

        static void Guarded(Action? action, int id)
        {
            if (action == null) return;
            try { action(); }
            catch (Exception e) { Log.Error(e, "The action of tip {Id} failed", id); }
        }
    }
}
