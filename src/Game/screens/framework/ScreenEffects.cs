// The appear and disappear effects of a screen (0.2 s on real time, so they also play over a paused game).
// Scale with a panel follows the popup motion of the style: the dim fades while the panel grows from 0.92 with a
// slight overshoot; without a panel the whole screen scales from 0 with an exponential ease-out.
using System.Numerics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.Tweens;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Plays the opening and closing motion of the GUIScreen on the same object and decides when
    /// that object goes inactive. GUIScreen.Show activates the object and then calls Appear;
    /// GUIScreen.Hide clears the shown flag and then calls Disappear, whose tweens end in
    /// Deactivate, which reads that flag. Both start by stopping the tweens still running, so a
    /// screen can be reopened or closed halfway through an effect. The screen learns of the end
    /// through MarkAppeared, NotifyAppearEnded and NotifyHideEnded.
    /// </summary>
    public sealed class ScreenEffects : Behaviour
    {
        const float PanelStartScale = 0.92f;

        GUIScreen Screen => GetComponent<GUIScreen>()!;

        CanvasGroup GroupOf(Transform t) => t.gameObject.GetComponent<CanvasGroup>() ?? t.gameObject.AddComponent<CanvasGroup>();

        void Stop(RectTransform? panel)
        {
            // Fade and Grow tag their tweens with this component as id, which is how they are
            // found here. Without this step a closing tween could keep pulling against the new
            // opening one.
            Tween.KillTweensOf(this);
            if (panel != null) panel.KillTweens();
        }

        public void Appear(GUIScreen.EffectType effect, RectTransform? panel)
        {
            Stop(panel);
            var screen = Screen;
            switch (effect)
            {
                case GUIScreen.EffectType.None:
                    transform.LocalScale = Vector3.One;
                    if (panel != null) panel.LocalScale = Vector3.One;
                    GroupOf(transform).alpha = 1f;
                    // With nothing to wait for, the screen counts as appeared at once.
                    // EndAppearEffect is not run here or for Alpha; only the two Scale cases reach
                    // it.
                    screen.MarkAppeared();
                    break;
                case GUIScreen.EffectType.Alpha:
                {
                    // With a panel only the panel fades, and the root's own group is left as it
                    // was.
                    var group = GroupOf(panel ?? (Transform)transform);
                    group.alpha = 0f;
                    Fade(group, 1f, Ease.OutQuad).OnComplete(screen.MarkAppeared);
                    break;
                }
                case GUIScreen.EffectType.Scale when panel != null:
                {
                    var dim = GroupOf(transform);
                    var panelGroup = GroupOf(panel);
                    dim.alpha = 0f;
                    panelGroup.alpha = 0f;
                    panel.LocalScale = new Vector3(PanelStartScale);
                    Fade(dim, 1f, Ease.OutQuad);
                    Fade(panelGroup, 1f, Ease.OutQuad);
                    Grow(panel, 1f, Ease.OutBack).OnComplete(() =>
                    {
                        // OutBack passes 1 before it settles, so the exact scale is set at the
                        // end.
                        panel.LocalScale = Vector3.One;
                        screen.NotifyAppearEnded();
                    });
                    break;
                }
                case GUIScreen.EffectType.Scale:
                    // The root is made opaque first, since an earlier effect may have left it
                    // faded and only the scale is animated here.
                    GroupOf(transform).alpha = 1f;
                    transform.LocalScale = Vector3.Zero;
                    Grow(transform, 1f, Ease.OutExpo).OnComplete(() =>
                    {
                        transform.LocalScale = Vector3.One;
                        screen.NotifyAppearEnded();
                    });
                    break;
            }
        }

        public void Disappear(GUIScreen.EffectType effect, RectTransform? panel)
        {
            Stop(panel);
            var screen = Screen;
            switch (effect)
            {
                case GUIScreen.EffectType.None:
                    // No tween runs, so the object is already inactive when GUIScreen.Hide goes on
                    // to call OnHide.
                    gameObject.SetActive(false);
                    break;
                case GUIScreen.EffectType.Alpha:
                    Fade(GroupOf(panel ?? (Transform)transform), 0f, Ease.InQuad).OnComplete(Deactivate);
                    break;
                case GUIScreen.EffectType.Scale when panel != null:
                    Fade(GroupOf(transform), 0f, Ease.InQuad);
                    Grow(panel, PanelStartScale, Ease.InQuad).OnComplete(() =>
                    {
                        // EndHideEffect runs while the object is still active.
                        screen.NotifyHideEnded();
                        Deactivate();
                    });
                    break;
                case GUIScreen.EffectType.Scale:
                    Grow(transform, 0f, Ease.OutExpo).OnComplete(() =>
                    {
                        screen.NotifyHideEnded();
                        Deactivate();
                    });
                    break;
            }
        }

        void Deactivate()
        {
            // Shown again meanwhile: stay open.
            if (!Screen.IsShowed) gameObject.SetActive(false);
        }

        /// <summary>
        /// The id set here and in Grow is the one Stop looks for; a tween made without it would
        /// survive a change of effect.
        /// </summary>
        FloatTween Fade(CanvasGroup group, float to, Ease ease) =>
            group.TweenAlpha(to, GUIScreen.EffectSeconds).SetEase(ease).SetUpdate(true).SetId(this);

        Vector3Tween Grow(Transform t, float to, Ease ease) =>
            t.TweenScale(to, GUIScreen.EffectSeconds).SetEase(ease).SetUpdate(true).SetId(this);
    }
}
