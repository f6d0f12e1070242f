/*
 * Checks the segmented need bar on its own, on a bare canvas without a journey. Bar() builds the
 * host and one bar, and the test owns that host and disposes it. Values go in through SetValue,
 * UpdateValue and Preview, and the result is read from the segments' alpha and colour.
 */
using travelGame;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Screens;

public class NeedBarTests
{
    static (HeadlessHost host, CharacterParameterUi bar) Bar()
    {
        var host = new HeadlessHost();
        var canvas = Canvas.Create("Canvas");
        var bar = CharacterParameterUi.Build(canvas.transform, "Bar");
        bar.Root.Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400, 24));
        host.Step();
        return (host, bar);
    }

    /// <summary>
    /// Only segments at full alpha count, so one still fading in or out, or drawn faintly, is not
    /// taken as lit.
    /// </summary>
    static int Lit(CharacterParameterUi bar) => bar.progressImages.Count(i => i.GetComponent<CanvasGroup>()!.alpha > 0.99f);

    static Color Colour(int band) => band switch { 0 => Theme.Red, 1 => Theme.Orange, 2 => Theme.Yellow, _ => Theme.Teal };

    /// <summary>
    /// The count is round(10v) + 1, capped at 10: 0.26 gives 3 + 1 = 4, while 1 would give 11 and
    /// stays at 10. A band includes its upper edge, so 0.25 is still red and 0.26 is orange.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 0)]
    [InlineData(0.05f, 1, 0)]
    [InlineData(0.15f, 3, 0)]
    [InlineData(0.25f, 3, 0)]
    [InlineData(0.26f, 4, 1)]
    [InlineData(0.5f, 6, 1)]
    [InlineData(0.75f, 9, 2)]
    [InlineData(0.76f, 9, 3)]
    [InlineData(0.95f, 10, 3)]
    [InlineData(1f, 10, 3)]
    public void A_value_lights_round_ten_v_plus_one_segments_in_its_band_colour(float value, int segments, int band)
    {
        var (host, bar) = Bar();
        using var _ = host;

        bar.SetValue(value, true);

        Assert.Equal(segments, Lit(bar));
        Assert.All(bar.progressImages.Take(segments), i => Assert.Equal(Colour(band), i.color));
        Assert.All(bar.progressImages.Skip(segments), i => Assert.Equal(0f, i.GetComponent<CanvasGroup>()!.alpha));
    }

    [Fact]
    public void The_first_value_jumps_and_later_ones_are_run_up_to_frame_by_frame()
    {
        var (host, bar) = Bar();
        using var _ = host;
        bar.SetValue(0.9f, false);
        Assert.Equal(10, Lit(bar));

        bar.SetValue(0.3f, false);
        // One update moves the shown value only a little from 0.9, so the bar still has ten teal
        // segments.
        bar.UpdateValue();
        host.Step();
        Assert.Equal(10, bar.ShownSegments);
        Assert.Equal(Theme.Teal, bar.BandColor);

        for (int i = 0; i < 200; i++) bar.UpdateValue();
        // The value has arrived by now, but the segments need host frames to finish fading before
        // Lit can count them.
        host.Run(0.5);
        Assert.Equal(0.3f, bar.ShownValue, 4);
        Assert.Equal(4, Lit(bar));
        Assert.All(bar.progressImages, i => Assert.Equal(Theme.Orange, i.color));
    }

    /// <summary>
    /// Ghosts are the difference in lit segments: 0.6 has 7 and 0.3 has 4, so 3. Both 0.98 and 1.3
    /// are capped at 10, so none.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.5f, 3)]
    [InlineData(0.6f, 0.3f, 3)]
    [InlineData(0.98f, 1.3f, 0)]
    public void A_drop_preview_ghosts_the_segments_a_good_would_add_or_take(float now, float after, int ghosts)
    {
        var (host, bar) = Bar();
        using var _ = host;
        bar.SetValue(now, true);

        bar.Preview(after);
        Assert.Equal(ghosts, bar.GhostSegments);

        bar.Preview(null);
        Assert.Equal(0, bar.GhostSegments);
        Assert.Equal(CharacterParameterUi.SegmentsFor(now), Lit(bar));
    }
}
