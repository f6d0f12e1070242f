// Base of every screen, bar and popup: open/closed state, the appear and disappear effects, the back key,
// an optional listener, and the "tip already shown" flags.
using System.Collections;
using System.Numerics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public class GUIScreen : Behaviour
    {
        public enum EffectType
        {
            Scale = 0,
            Alpha = 1,
            None = 2,
        }

        public const float EffectSeconds = 0.2f;

        public ScreenLayer guiLayer = ScreenLayer.Main;
        public int offsetZ;
        public EffectType appearEffect = EffectType.None;
        public EffectType fadeEffect = EffectType.None;
        public RectTransform? panelScreenTransform;
        public bool isCanCloseEvent;
        public bool ignoreLastScreen;
        /// <summary>The tutorial tips this screen can show.</summary>
        public List<AddSituationalTips> situationalTipsList = new();
        protected bool showed;
        protected IGuiListener? gameListener;

        public ScreenLayer ScreenLayer => guiLayer;
        public int OffsetZ { get => offsetZ; set => offsetZ = value; }
        public bool IsShowed => showed;
        public bool IsCanCloseEvent => isCanCloseEvent;
        public bool IgnoreLastScreen => ignoreLastScreen;
        public IGuiListener? GameListener => gameListener;

        public RectTransform rectTransform => (RectTransform)transform;

        /// <summary>Real time at which the screen had fully appeared (its effect over); infinity while it is still coming in.</summary>
        public double AppearedAt { get; private set; } = double.NegativeInfinity;

        ScreenEffects Effects => GetComponent<ScreenEffects>() ?? AddComponent<ScreenEffects>();

        // Overridable steps

        public virtual void UpdateListener() { }
        public virtual void OnShow() { }
        public virtual void OnHide() { }
        public virtual void ShowTip(int id) => ShowTipSaved(id);
        public virtual void EndAppearEffect() { }
        public virtual void EndHideEffect() { }

        /// <summary>Whether a back key that went down before the screen had fully appeared still reaches it.</summary>
        public virtual bool TakesEarlyBackKey => true;

        /// <summary>The back key while this screen is the topmost open one: by default, ask whether to quit.</summary>
        public virtual void BackButton() => GUIController.Instance.ShowScreen<ScreenMessageExit>(false);

        // Opening and closing (callers go through the screen manager, which keeps the drawing order)

        public void Show()
        {
            showed = true;
            AppearedAt = double.PositiveInfinity;
            GetComponent<FocusScope>()?.Forget();
            gameObject.SetActive(true);
            Effects.Appear(appearEffect, panelScreenTransform);
            Effects.StartRoutine(ShowNextFrame());
        }

        IEnumerator ShowNextFrame()
        {
            yield return null;
            OnShow();
        }

        public void Hide()
        {
            if (showed && GUIController.IsAwake) GUIController.Instance.ScreenHidden(this);
            showed = false;
            Effects.Disappear(fadeEffect, panelScreenTransform);
            OnHide();
        }

        public void SetGuiListener(IGuiListener listener)
        {
            gameListener = listener;
            UpdateListener();
        }

        public void ClearListener()
        {
            gameListener = null;
            UpdateListener();
        }

        // Tip flags: "{object name}.situationaltip.{id}" in the stored preferences.

        public string TipSaveKey(int id) => $"{gameObject.name}.situationaltip.{id}";

        public void ShowTipSaved(int id)
        {
            var prefs = EngineContext.Current.Services.Preferences;
            prefs.SetInt(TipSaveKey(id), 1);
            prefs.Save();
        }

        public bool IsCanShowTip(int id) => !EngineContext.Current.Services.Preferences.HasKey(TipSaveKey(id));

        internal void MarkAppeared() => AppearedAt = global::TravelGame.Engine.Loop.Time.realtimeSinceStartupAsDouble;

        internal void NotifyAppearEnded()
        {
            MarkAppeared();
            EndAppearEffect();
        }
        internal void NotifyHideEnded() => EndHideEffect();

        /// <summary>Sets up the screen root: stretched over the canvas, in its layer.</summary>
        protected void StretchOverCanvas() => rectTransform.Stretch();

        protected static Vector2 Center => new(0.5f, 0.5f);
    }
}
