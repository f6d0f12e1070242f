/*
 * Counts quads and world-pass calls per frame to find out when drawing beneath a backdrop is
 * skipped. The theory builds one fixed scene, applies a single `Gap` to it, steps three frames and
 * compares the counts, then hides the screen and expects the rest back. The second test adds and
 * reorders siblings above a backdrop that already covers the window. In both, the first frame
 * draws everything and the skipping shows in the frames after it, so a frame has to pass before
 * covered counts are read.
 */
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Loop;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Engine;

/// <summary>What lies under an opaque backdrop over the whole window is not drawn; anything that lets it show through
/// (a fade, a clip, a colour or sprite with transparency, a backdrop short of the window) draws everything.</summary>
public class UiCoverTests
{
    /// <summary>
    /// Draws exactly one quad per call, so a skipped world shows both in `Calls` and in the
    /// renderer's quad count.
    /// </summary>
    sealed class CountingPass : IWorldPass
    {
        public int Calls;
        public void Render(IRenderer renderer)
        {
            Calls++;
            renderer.DrawQuad(TextureId.None, Vector2.Zero, new Vector2(10, 0), new Vector2(10, 10), new Vector2(0, 10), new RectF(0, 0, 1, 1), Color.White);
        }
    }

    /// <summary>
    /// The one change made to the scene in each case. Only `None` and `StripBelow` leave the window
    /// fully covered; the others let something show through.
    /// </summary>
    public enum Gap { None, Translucent, FadedGroup, Masked, Rounded, Short, Turned, StripBelow, StripFaded }

    // World quad 1, two screens below of 2 boxes each, the backdrop, one box on it, and a popup canvas above with 1 box.
    [Theory]
    [InlineData(Gap.None, 3)]
    [InlineData(Gap.Translucent, 8)]
    [InlineData(Gap.FadedGroup, 8)]
    [InlineData(Gap.Masked, 8)]
    [InlineData(Gap.Rounded, -1)]
    [InlineData(Gap.Short, 8)]
    [InlineData(Gap.Turned, 8)]
    // The backdrop stops short of the bottom and a full-width strip in the canvas above fills the rest.
    [InlineData(Gap.StripBelow, 4)]
    [InlineData(Gap.StripFaded, 9)]
    public void Only_a_backdrop_that_hides_everything_under_it_skips_drawing_it(Gap gap, int quadsAfter)
    {
        // A covered frame has 3 quads: backdrop, OnTop and the popup's button. An uncovered one
        // adds the world quad and the four boxes below, giving 8. The strip cases add one more
        // quad to either sum, giving 4 and 9.
        using var host = UiKit.Host(1280, 720);
        var world = new CountingPass();
        host.Context.Loop.WorldPasses.Add(world);
        var canvas = Canvas.Create("Canvas");
        for (int s = 0; s < 2; s++)
        {
            var below = UiKit.Rect(canvas.transform, "Below" + s, 0, 0, 1920, 1080);
            UiKit.Box(below.transform, "A", 10, 10, 100, 100);
            UiKit.Box(below.transform, "B", 200, 10, 100, 100);
        }
        var screen = UiKit.Rect(canvas.transform, "Screen", 0, 0, 1920, 1080);
        screen.rectTransform.Stretch();
        var backdrop = UiKit.Rect(screen.transform, "Backdrop", 0, 0, 1920, 1080);
        backdrop.rectTransform.Stretch();
        var image = backdrop.AddComponent<Image>();
        image.color = Color.Hex("#EFE3CF");
        UiKit.Box(screen.transform, "OnTop", 300, 300, 100, 100);
        var popup = Canvas.Create("Popup", 10);
        UiKit.Box(popup.transform, "Button", 500, 500, 100, 100);
        switch (gap)
        {
            // Even an alpha of 0.98 counts as see-through: there is no threshold under which a
            // faint leak is ignored.
            case Gap.Translucent: image.color = image.color with { a = 0.98f }; break;
            case Gap.FadedGroup: screen.AddComponent<CanvasGroup>().alpha = 0.99f; break;
            case Gap.Masked: screen.AddComponent<RectMask>(); break;
            case Gap.Rounded:
                image.sprite = ShapeSprites.RoundedRect(16);
                image.type = ImageType.Sliced;
                break;
            // One canvas unit short on one side is enough to leave an uncovered edge.
            case Gap.Short: backdrop.rectTransform.Stretch(0, 0, 1, 0); break;
            case Gap.Turned: backdrop.rectTransform.LocalEulerAngles = new Vector3(0, 0, 0.5f); break;
            case Gap.StripBelow:
            case Gap.StripFaded:
                // The strip starts where the backdrop ends, 1080 − 69 = 1011 units from the top.
                // Neither covers the window alone, so the two have to be judged together, across
                // two canvases.
                backdrop.rectTransform.Stretch(0, 0, 0, 69);
                var strip = UiKit.Rect(popup.transform, "Strip", 0, 0, 1920, 1080);
                strip.rectTransform.Stretch(0, 1011, 0, 0);
                strip.AddComponent<Image>();
                if (gap == Gap.StripFaded) strip.AddComponent<CanvasGroup>().alpha = 0.5f;
                break;
        }

        host.Step();
        // The first frame draws everything in all cases. The rounded case has no fixed number of
        // its own (−1) and must simply stay at this count.
        int all = host.Renderer.Quads;
        Assert.Equal(1, world.Calls);
        host.Step();
        host.Step();
        if (quadsAfter < 0) quadsAfter = all;
        Assert.Equal(quadsAfter, host.Renderer.Quads);
        bool covered = gap is Gap.None or Gap.StripBelow;
        // Three frames have run. A covered world was drawn only in the first, an uncovered one in
        // each.
        Assert.Equal(covered ? 1 : 3, world.Calls);

        // The backdrop going away brings everything back in the same frame.
        screen.SetActive(false);
        host.Step();
        // The world quad, four boxes below and the popup's button make 6. The strip sits on the
        // popup canvas, so it survives the hidden screen and makes 7.
        Assert.Equal(gap is Gap.StripBelow or Gap.StripFaded ? 7 : 6, host.Renderer.Quads);
        // Exactly one more call than before: the world is back in the very frame that lost its
        // cover, with no empty frame in between.
        Assert.Equal(covered ? 2 : 4, world.Calls);
    }

    [Fact]
    public void A_screen_opened_over_the_backdrop_and_a_sibling_moved_above_it_are_drawn()
    {
        using var host = UiKit.Host(1280, 720);
        var canvas = Canvas.Create("Canvas");
        var below = UiKit.Box(canvas.transform, "Below", 10, 10, 100, 100);
        var backdrop = UiKit.Rect(canvas.transform, "Backdrop", 0, 0, 1920, 1080);
        backdrop.rectTransform.Stretch();
        backdrop.AddComponent<Image>();
        host.Step();
        host.Step();
        // Only the backdrop itself is left; the box before it in sibling order is skipped.
        Assert.Equal(1, host.Renderer.Quads);
        // Added last, so it lies above the backdrop and must be drawn although the cover was
        // already in effect.
        UiKit.Box(canvas.transform, "Opened", 10, 10, 100, 100);
        host.Step();
        Assert.Equal(2, host.Renderer.Quads);
        // Only the sibling order changes here, nothing is created or resized, so the cover has to
        // follow the order as well.
        below.transform.SetAsLastSibling();
        host.Step();
        Assert.Equal(3, host.Renderer.Quads);
    }
}
