// A player with a gamepad only: steers the focus with the d-pad towards what they want, presses A, B, X or a
// shoulder button, waits as a player waits. Nothing here taps or clicks.
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Flows;

sealed class PadPlayer
{
    readonly HeadlessHost host;

    public PadPlayer(HeadlessHost host) => this.host = host;

    public Selectable? Focused => host.Context.Events.Focused;

    public void Press(PadButton button, double then = 0.4)
    {
        host.PressPad(button);
        host.Run(then);
    }

    /// <summary>Walks the focus to the selectable with the d-pad (the way its centre lies), then presses A.</summary>
    public void Choose(Selectable target, double then = 0.4)
    {
        FocusOn(target);
        Press(PadButton.A, then);
    }

    public void FocusOn(Selectable target)
    {
        Assert.True(target.IsNavigable(), $"{HeadlessHost.PathOf(target.gameObject)} cannot take the focus");
        for (int step = 0; step < 40 && Focused != target; step++)
        {
            var from = Focused;
            if (from == null)
            {
                host.PressPad(PadButton.DpadDown);
                continue;
            }
            var d = target.rectTransform.WorldRect.center - from.rectTransform.WorldRect.center;
            var across = d.X > 0 ? PadButton.DpadRight : PadButton.DpadLeft;
            var upDown = d.Y > 0 ? PadButton.DpadDown : PadButton.DpadUp;
            // The way it mostly lies first; when that leads nowhere from here, the other way it lies.
            var ways = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? new[] { across, upDown } : new[] { upDown, across };
            bool moved = false;
            foreach (var way in ways)
            {
                host.PressPad(way);
                if (Focused == from) continue;
                moved = true;
                break;
            }
            if (!moved) break;
        }
        Assert.True(Focused == target, $"the d-pad did not reach {HeadlessHost.PathOf(target.gameObject)} (focus on {(Focused == null ? "nothing" : HeadlessHost.PathOf(Focused.gameObject))})");
    }

    /// <summary>Presses A on what has the focus.</summary>
    public void Confirm(double then = 0.4) => Press(PadButton.A, then);

    public void Back(double then = 0.4) => Press(PadButton.B, then);

    /// <summary>Closes the tutorial's tips with A, each once it may be closed, until the tutorial is over.</summary>
    public void FollowTheTutorial()
    {
        var tips = SituationalTipsController.Instance;
        for (int i = 0; i < 30 && (travelGame.Tutorial.CurrentStep != null || tips.IsShowing); i++)
        {
            if (!host.RunUntil(() => tips.IsShowing && tips.isCanHide, 10)) break;
            Press(PadButton.A, 0.6);
        }
        Assert.False(tips.IsShowing, "a tip is still up");
    }
}
