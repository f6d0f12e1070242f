// A first journey on the headless host with its tutorial kept, and what a player does with a tip: wait, tap the
// highlighted control or Next, press Esc; plus the checks that a tip sits where it can be seen and read.
using System.Numerics;
using travelGame;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using TravelGame.Tests.Flows;
using Xunit;

namespace TravelGame.Tests.Tutorials;

sealed class TutorialSession : IDisposable
{
    public readonly GameFixture Game;

    public TutorialSession(int width = 1920, int height = 1080, string language = "en", string? dataFolder = null)
    {
        Game = new GameFixture(new HeadlessOptions { Width = width, Height = height, DataFolder = dataFolder }, language);
        Game.ToGame(closeDailyGift: false, skipTutorial: false);
    }

    public HeadlessHost Host => Game.Host;
    public static SituationalTipsController Tips => SituationalTipsController.Instance;
    public static SituationalTip Tip => Tips.currentTip!;
    public static T Screen<T>() where T : GUIScreen => GUIController.Instance.FoundScreen<T>()!;
    public static int IdTutor => DataManager.Instance.TravelData.idTutor;

    /// <summary>Runs until the tip of that step is on screen and laid out.</summary>
    public void WaitForTip(int id, double seconds = 15)
    {
        Assert.True(Host.RunUntil(() => Tips.ShownId == id && !Tip.IsClosing, seconds),
            $"tip {id} did not come up (shown: {Tips.ShownId?.ToString() ?? "none"}, saved step {IdTutor})");
        Host.Run(0.3);
    }

    public void WaitUntilClosable() => Assert.True(Host.RunUntil(() => Tips.isCanHide, 5), "the tip never became closable");

    /// <summary>Ends the shown tip as a player does: a tap on the highlighted control when it waits for one, else Next.</summary>
    public void Finish()
    {
        WaitUntilClosable();
        var tip = Tip;
        bool waitsForTap = tip.Record.isNeedActionOnClick;
        if (waitsForTap) Host.Tap(tip.maskControl.maskButton);
        else Host.Tap(tip.NextButton);
        Host.Run(0.1);
        Assert.True(tip.IsClosing || !tip.Alive(), $"tip {tip.Record.IdSituationalTip} did not close");
    }

    /// <summary>Where a player sees the tip: every problem found, empty when it is right.</summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        var tip = Tip;
        int id = tip.Record.IdSituationalTip;
        var canvas = ((RectTransform)GUIController.Instance.transform).WorldRect;
        var bubble = tip.BubbleCanvasRect;
        string shown = tip.curTipType == TipType.Dialog ? tip.npcText.text : tip.messageText.text;
        if (shown.Length == 0 || shown == tip.Record.message) problems.Add($"tip {id}: the text of {tip.Record.message} is missing");
        if (!Inside(bubble, canvas)) problems.Add($"tip {id}: the bubble {bubble} leaves the screen {canvas}");
        foreach (var t in Host.VisibleTexts())
            if (IsWithin(t.text.transform, tip.transform) && t.text.IsOverflowing) problems.Add($"tip {id}: '{t.value}' overflows");
        if (tip.HoleCanvasRect is { } hole)
        {
            if (!Inside(hole, canvas)) problems.Add($"tip {id}: the control {hole} is off the screen {canvas}");
            if (bubble.Overlaps(hole)) problems.Add($"tip {id}: the bubble {bubble} covers its control {hole}");
            // Nothing but the tip itself may stand over the control.
            tip.gameObject.SetActive(false);
            var why = Host.WhyNotTappable(tip.Target!.gameObject);
            tip.gameObject.SetActive(true);
            if (why != null && !tip.Record.maskFitsChildren) problems.Add($"tip {id}: its control is not in the open: {why}");
            if (tip.Arrow is { } arrow)
            {
                var at = arrow.WorldRect.center;
                bool facing = tip.Record.arrowDirection switch
                {
                    ArrowDirectionType.Down => at.Y <= hole.y,
                    ArrowDirectionType.Up => at.Y >= hole.yMax,
                    ArrowDirectionType.Left => at.X >= hole.xMax,
                    _ => at.X <= hole.x,
                };
                if (!facing) problems.Add($"tip {id}: the arrow at {at} does not face its control {hole}");
                bool along = tip.Record.arrowDirection is ArrowDirectionType.Down or ArrowDirectionType.Up
                    ? at.X >= hole.x - 1 && at.X <= hole.xMax + 1 : at.Y >= hole.y - 1 && at.Y <= hole.yMax + 1;
                if (!along) problems.Add($"tip {id}: the arrow at {at} is not level with its control {hole}");
            }
        }
        return problems;
    }

    static bool Inside(RectF r, RectF outer) => r.x >= outer.x - 0.5f && r.y >= outer.y - 0.5f && r.xMax <= outer.xMax + 0.5f && r.yMax <= outer.yMax + 0.5f;

    static bool IsWithin(TravelGame.Engine.Scenes.Transform t, TravelGame.Engine.Scenes.Transform ancestor)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    public void PressKey(Key key) => Host.PressKey(key);

    public void Dispose() => Game.Dispose();
}
