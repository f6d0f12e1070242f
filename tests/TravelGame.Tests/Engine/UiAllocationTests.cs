/*
 * Checks that a busy interface allocates no more per frame than a scene of empty behaviours.
 * `InterfaceFrames` builds the interface, drives it and returns the bytes together with the number
 * of behaviours found; `FrameLoopBaseline` then repeats the same driving with that many `Bare`
 * ones. Both go through `Drive`, which runs `Pass` once to warm up and measures a second,
 * identical run.
 */
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Input;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Engine;

/// <summary>
/// Shares its collection with `TweenTests`, so xUnit does not run the two in parallel.
/// </summary>
[Collection(AloneCollection.Name)]
public class UiAllocationTests
{
    /// <summary>
    /// Has no code of its own, so it costs only what the frame loop spends on any behaviour.
    /// </summary>
    sealed class Bare : Behaviour { }

    /// <summary>Bytes allocated by 120 frames of the same driving, with only plain behaviours in the scene.</summary>
    static long FrameLoopBaseline(int behaviours)
    {
        using var host = UiKit.Host();
        var go = new GameObject("Bare");
        for (int i = 0; i < behaviours; i++) go.AddComponent<Bare>();
        return Drive(host, () => { });
    }

    /// <summary>Hovers, moves and scrolls over 120 frames; the same pass runs once first to warm everything up.</summary>
    static long Drive(TravelGame.Engine.Hosting.HeadlessHost host, Action perFrame)
    {
        // Pressed before the warm-up pass, so whatever the key press allocates stays out of the
        // measured bytes.
        host.PressKey(Key.Tab);
        Pass(host, perFrame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Pass(host, perFrame);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// The pointer's x repeats every 20 turns and its y every 30, so 60 turns close the path and
    /// the measured pass retraces the warm-up exactly. The 30 scroll steps each way alternate.
    /// Collections fall on turns 10, 30 and 50 of both passes.
    /// </summary>
    static void Pass(TravelGame.Engine.Hosting.HeadlessHost host, Action perFrame)
    {
        for (int i = 0; i < 60; i++)
        {
            // A collection drops some of the runtime's own caches: what a frame rebuilds after one shows every run.
            if (i % 20 == 10) GC.Collect();
            perFrame();
            host.MovePointer(new Vector2(200 + (i % 20) * 15, 150 + (i % 30) * 20));
            host.Scroll(new Vector2(300, 700), i % 2 == 0 ? -1 : 1);
        }
    }

    // The frame loop itself may cost something per behaviour; the interface must add nothing on top of that.
    [Fact]
    public void Steady_interface_frames_allocate_nothing_beyond_the_frame_loop()
    {
        // The interface has to run first, because the baseline needs its behaviour count. The two
        // are compared for equality, so a baseline that costs more would fail as well.
        var (allocated, behaviours) = InterfaceFrames();
        Assert.Equal(FrameLoopBaseline(behaviours), allocated);
    }

    static (long allocated, int behaviours) InterfaceFrames()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var panel = UiKit.Rect(canvas.transform, "Panel", 100, 100, 900, 800);
        panel.AddComponent<Shadow>();
        var bg = panel.AddComponent<Image>();
        bg.sprite = ShapeSprites.RoundedRect(16);
        bg.type = ImageType.Sliced;
        panel.AddComponent<FocusScope>();
        var column = panel.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(24);
        column.spacing = 16;
        var style = ButtonStyle.Raised(Color.Hex("#2A9D8F"), Color.Hex("#35AE9F"), Color.Hex("#238679"), Color.Hex("#1D7368"), Color.White);
        for (int i = 0; i < 4; i++)
        {
            var b = UiKit.Child(panel.transform, "Button" + i, 300, 56);
            b.AddComponent<ButtonSkin>().style = style;
            b.AddComponent<Button>();
            // Labels take no pointer hits, so hovering over one still reaches the button behind
            // it.
            UiKit.Box(b.transform, "Label", 10, 10, 100, 20).GetComponent<Image>()!.raycastTarget = false;
        }
        var view = UiKit.Child(panel.transform, "View", 300, 300);
        view.AddComponent<RectMask>();
        var content = GameObject.CreateUi("Content", view.transform).rectTransform;
        content.gameObject.AddComponent<GridLayoutGroup>().cellSize = new Vector2(110, 110);
        // The content takes its height from the grid's preferred size, so the twelve cells decide
        // how far the view can scroll.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 12; i++) UiKit.Box(content, "Cell" + i, 0, 0, 1, 1).AddComponent<Button>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content;
        var ring = UiKit.Rect(canvas.transform, "Ring", 1200, 100, 100, 100).AddComponent<Image>();
        ring.sprite = ShapeSprites.Ring(100, 8);

        // The fill grows by 0.07 each turn and wraps below 1, so the ring's shape changes all the
        // time and its geometry cannot simply be kept. The lambda is created once, before the
        // measuring begins.
        long allocated = Drive(host, () => ring.SetRadialFill((ring.fillAmount + 0.07f) % 1f));
        // Counted after the drive, so the list built by the search is not part of the measured
        // bytes.
        return (allocated, host.Context.Scenes.FindObjectsOfType<Behaviour>().Count);
    }
}
