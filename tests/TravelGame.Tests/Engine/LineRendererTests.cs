/*
 * Renders LineRenderer roads through a camera into a RecordingRenderer and checks the colour at
 * chosen screen points. World makes the host, camera and recorder, Line adds a road, cam.Render(r)
 * records the triangles and ColourAt reads a point back. A line's properties must be set before
 * Render, and a test that renders twice clears the recorder in between. The caching test steps the
 * host instead and follows the GeometryBuilds counter. Each test owns the host that World returns
 * and disposes it.
 */
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.Tweens;
using Xunit;

namespace TravelGame.Tests.Engine;

public class LineRendererTests
{
    /// <summary>
    /// Never drawn: it is handed to ColourAt as the background, so getting it back means that no
    /// line covers the point.
    /// </summary>
    static readonly Color Sea = Color.Hex("#8ECAE6");
    static readonly Color Driven = Color.Hex("#E76F51");
    static readonly Color Road = Color.Hex("#B8A58F");
    static readonly Color Cream = Color.Hex("#FFF8EE");

    // 1920 × 1080 with orthographicSize 540: one world unit is one pixel and the canvas scale is 1.
    static (HeadlessHost host, Camera2D cam, RecordingRenderer r) World(float size = 540, Vector2? centre = null)
    {
        // The camera's position lands on the screen's centre, so with the defaults world and
        // screen coordinates are equal and tests may pass world points straight to ColourAt. With
        // another size or centre they must go through WorldToScreen; size 135 gives 540 / 135 = 4
        // pixels a unit.
        var host = new HeadlessHost(new HeadlessOptions { Width = 1920, Height = 1080 });
        var cam = new GameObject("camera").AddComponent<Camera2D>();
        cam.orthographicSize = size;
        cam.transform.Position = new Vector3(centre ?? new Vector2(960, 540), 0);
        return (host, cam, new RecordingRenderer(1920, 1080));
    }

    static LineRenderer Line(float width, params Vector2[] points)
    {
        var line = new GameObject("road").AddComponent<LineRenderer>();
        line.SetPoints(points);
        line.width = width;
        line.color = Road;
        return line;
    }

    // An L-shaped road 600 long: 300 to the right, then 300 down.
    static readonly Vector2[] Ell = { new(100, 100), new(400, 100), new(400, 400) };

    /// <summary>
    /// Turns a fraction of the road's length into a point: 0.3 is 180 along, (280, 100); 0.75 is
    /// 450 along, 150 down the second leg, (400, 250).
    /// </summary>
    static Vector2 AlongEll(float u)
    {
        float s = u * 600;
        return s <= 300 ? new Vector2(100 + s, 100) : new Vector2(400, 100 + (s - 300));
    }

    [Theory]
    [InlineData(0.75f, true)]    // driven from the start up to 3/4, on the second leg
    [InlineData(0.30f, true)]    // on the first leg
    [InlineData(0.25f, false)]   // driven from the end: the last 3/4
    public void A_stepped_gradient_changes_colour_exactly_at_its_key(float at, bool forwards)
    {
        var (host, cam, r) = World();
        using var _ = host;
        var line = Line(10, Ell);
        line.gradient = new LineGradient();
        if (forwards) line.gradient.SetStep(at, Driven, Road);
        else line.gradient.SetStep(at, Road, Driven);
        cam.Render(r);

        var before = forwards ? Driven : Road;
        var after = forwards ? Road : Driven;
        // Half a pixel either side of the key, on the centre line and near an edge.
        float halfPixel = 0.5f / 600;
        foreach (var across in new[] { 0f, 3.5f })
        {
            // The offset has to run across the leg that holds the key: vertical on the first,
            // horizontal on the second. 3.5 stays inside the half width of 5.
            var side = at < 0.5f ? new Vector2(0, across) : new Vector2(across, 0);
            RecordingRenderer.AssertColour(before, r.ColourAt(AlongEll(at - halfPixel) + side, Sea));
            RecordingRenderer.AssertColour(after, r.ColourAt(AlongEll(at + halfPixel) + side, Sea));
        }
        RecordingRenderer.AssertColour(before, r.ColourAt(AlongEll(0.01f), Sea));
        RecordingRenderer.AssertColour(after, r.ColourAt(AlongEll(0.99f), Sea));
    }

    /// <summary>
    /// Between the keys at 0 and 0.5 the mix is u / 0.5, so 0.25 gives one half. At 0.01 it is
    /// really 0.02, which the tolerance of 0.03 takes as 0.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0.0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.75f, 1.0f)]   // beyond the last key its colour holds
    public void Blended_gradients_mix_between_keys(float u, float mix)
    {
        var (host, cam, r) = World();
        using var _ = host;
        var line = Line(8, new Vector2(100, 300), new Vector2(700, 300));
        line.gradient = new LineGradient();
        // The keys are given in reverse order on purpose: the expected mixes hold only if the
        // gradient does not depend on the order they come in.
        line.gradient.SetKeys(new GradientKey[] { new(0.5f, Driven), new(0f, Road) });
        cam.Render(r);
        RecordingRenderer.AssertColour(Color.Lerp(Road, Driven, mix), r.ColourAt(new Vector2(100 + 600 * u, 300), Sea), 0.03f);
    }

    [Theory]
    [InlineData(540f)]   // 1 px per unit
    [InlineData(135f)]   // 4 px per unit
    public void Edges_fade_over_one_screen_pixel_at_every_zoom(float size)
    {
        var (host, cam, r) = World(size, new Vector2(400, 300));
        using var _ = host;
        Line(10, new Vector2(100, 300), new Vector2(700, 300));
        cam.Render(r);
        // The line's lower edge, half its width of 10 below the centre: screen y 545 at 1 pixel a
        // unit and 560 at 4. The fade is centred on it, so 0.6 pixels inward is full colour, the
        // edge itself half, and 0.6 outward nothing, at both zooms.
        float edge = cam.WorldToScreen(new Vector2(400, 305)).Y;
        float x = cam.WorldToScreen(new Vector2(400, 300)).X;
        RecordingRenderer.AssertColour(Road, r.ColourAt(new Vector2(x, edge - 0.6f), Sea));
        RecordingRenderer.AssertColour(Color.Lerp(Road, Sea, 0.5f), r.ColourAt(new Vector2(x, edge), Sea), 0.05f);
        RecordingRenderer.AssertColour(Sea, r.ColourAt(new Vector2(x, edge + 0.6f), Sea));
        Assert.True(r.AllFaceTheScreen());
    }

    [Fact]
    public void A_casing_shows_around_the_line_at_a_constant_screen_width()
    {
        var (host, cam, r) = World(270, new Vector2(400, 300));   // zoomed in 2×: screen widths stay in pixels
        using var _ = host;
        var road = Line(5, new Vector2(100, 300), new Vector2(700, 300));
        road.widthMode = LineWidthMode.Screen;
        road.casingWidth = 10;
        road.casingColor = Cream;
        cam.Render(r);
        var centre = cam.WorldToScreen(new Vector2(400, 300));
        // Half widths are 2.5 pixels for the road and 5 for the casing, so 1.5 is road, 3.8 casing
        // and 5.8 background. If the zoom doubled the widths, 3.8 would still be road.
        RecordingRenderer.AssertColour(Road, r.ColourAt(centre + new Vector2(0, 1.5f), Sea));
        RecordingRenderer.AssertColour(Cream, r.ColourAt(centre + new Vector2(0, 3.8f), Sea));
        RecordingRenderer.AssertColour(Sea, r.ColourAt(centre + new Vector2(0, 5.8f), Sea));
        Assert.Equal(1, r.TriangleCalls);   // casing and line in one call
    }

    /// <summary>
    /// With a half width of 10 the bevel cuts from (400, 90) to (410, 100). The point (406, 94)
    /// lies outside that cut but within 10 of the bend, so only a round join fills it, while (403,
    /// 97) lies inside the cut and is filled by both.
    /// </summary>
    [Theory]
    [InlineData(LineJoin.Round, true)]
    [InlineData(LineJoin.Bevel, false)]
    public void Joins_round_off_or_cut_the_outer_corner(LineJoin join, bool cornerFilled)
    {
        var (host, cam, r) = World();
        using var _ = host;
        var line = Line(20, Ell);
        line.join = join;
        cam.Render(r);
        // Outside both legs, inside the round corner (8.5 from the bend), beyond the bevel's cut.
        var corner = new Vector2(406, 94);
        RecordingRenderer.AssertColour(cornerFilled ? Road : Sea, r.ColourAt(corner, Sea));
        RecordingRenderer.AssertColour(Road, r.ColourAt(new Vector2(395, 105), Sea));   // inner corner: no gap
        RecordingRenderer.AssertColour(Road, r.ColourAt(new Vector2(403, 97), Sea));
    }

    [Fact]
    public void Dots_sit_at_even_spacing_with_round_ends()
    {
        var (host, cam, r) = World();
        using var _ = host;
        var ferry = Line(4, new Vector2(100, 300), new Vector2(400, 300));
        ferry.dashLength = 1;   // a dot as long as the line is wide
        ferry.gapLength = 2;    // spaced by three widths, centre to centre
        cam.Render(r);
        // Dash and gap are multiples of the width: 4 + 8 gives a dot every 12 units. 300 / 12 =
        // 25, so there are 26 dots, the last exactly on the line's end.
        for (int i = 0; i <= 25; i++)
            RecordingRenderer.AssertColour(Road, r.ColourAt(new Vector2(100 + 12 * i, 300), Sea));
        // Halfway between the first two dots, then a point diagonally off the first dot, beyond
        // its rounded end.
        RecordingRenderer.AssertColour(Sea, r.ColourAt(new Vector2(106, 300), Sea));
        RecordingRenderer.AssertColour(Sea, r.ColourAt(new Vector2(102, 302.5f), Sea));
    }

    [Fact]
    public void A_smooth_line_follows_the_curve_through_its_points_instead_of_the_straight_pieces()
    {
        var (host, cam, r) = World(135, new Vector2(250, 200));   // 4 px per unit around the first piece
        using var _ = host;
        var points = new Vector2[] { new(100, 300), new(400, 100), new(700, 300) };
        var curve = new CatmullRomPath(points);
        var onCurve = curve.PointAt(0.25f);
        // The middle of the first straight piece. The curve must pass more than 6 units away, well
        // over the line's half width of 1.5, or one drawing could cover both points.
        var onChord = new Vector2(250, 200);
        Assert.True(Vector2.Distance(onCurve, onChord) > 6, "the test needs a visible bend");

        var line = Line(3, points);
        cam.Render(r);
        RecordingRenderer.AssertColour(Road, r.ColourAt(cam.WorldToScreen(onChord), Sea));
        // Without this the straight line from the first render would still be found in the second
        // reading.
        r.Clear();
        line.smooth = true;
        cam.Render(r);
        RecordingRenderer.AssertColour(Sea, r.ColourAt(cam.WorldToScreen(onChord), Sea));
        RecordingRenderer.AssertColour(Road, r.ColourAt(cam.WorldToScreen(curve.PointAt(0.25f)), Sea), 0.1f);
        // Smoothing bends the pieces but must still pass through the given points.
        RecordingRenderer.AssertColour(Road, r.ColourAt(cam.WorldToScreen(new Vector2(400, 100)), Sea));
    }

    /// <summary>
    /// Guards the geometry cache. Each change gets its own step or steps before the counter is
    /// read, because the expected numbers are running totals: a change that rebuilds adds exactly
    /// one, however many frames follow.
    /// </summary>
    [Fact]
    public void Geometry_is_kept_while_nothing_changes_and_rebuilt_when_something_does()
    {
        var (host, cam, r) = World();
        using var _ = host;
        var road = Line(5, Ell);
        road.widthMode = LineWidthMode.Screen;
        road.gradient = new LineGradient();
        road.gradient.SetStep(0.3f, Driven, Road);

        for (int i = 0; i < 5; i++) host.Step();
        Assert.Equal(1, road.GeometryBuilds);

        // Camera position and alpha must stay out of whatever decides on a rebuild, or panning and
        // fading would rebuild the line every frame.
        cam.transform.Position = new Vector3(900, 500, 0);   // panning only moves the triangles
        road.alpha = 0.5f;
        host.Step(3);
        Assert.Equal(1, road.GeometryBuilds);

        road.gradient.SetStep(0.3f, Driven, Road);           // the same step again is no change
        host.Step();
        Assert.Equal(1, road.GeometryBuilds);

        road.gradient.SetStep(0.35f, Driven, Road);
        host.Step(3);
        Assert.Equal(2, road.GeometryBuilds);

        // The width is in screen pixels, so its size in world units changes with the zoom and the
        // old triangles no longer fit.
        cam.orthographicSize = 300;                          // zoom
        host.Step(3);
        Assert.Equal(3, road.GeometryBuilds);

        // Two rebuilds, one for the move and one for SetPoints, take the total from 3 to 5. Unlike
        // SetStep, SetPoints counts as a change even when the points are equal, so calling it
        // every frame defeats the cache.
        road.transform.Position = new Vector3(10, 0, 0);
        host.Step();
        road.SetPoints(Ell);
        host.Step();
        Assert.Equal(5, road.GeometryBuilds);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Odd_input_draws_what_it_can_without_throwing()
    {
        var (host, cam, r) = World();
        using var _ = host;
        Line(6, new Vector2(300, 300));                                              // one point: a dot
        // A repeated point and a NaN point leave one usable place, which must still show as a dot
        // at (500, 300).
        Line(6, new Vector2(500, 300), new Vector2(500, 300), new Vector2(float.NaN, 3));
        Line(0, new Vector2(0, 0), new Vector2(100, 0));                              // no width: nothing
        Line(6, new Vector2(600, 300), new Vector2(700, 300), new Vector2(600, 300)); // a U-turn
        var hairline = Line(0.3f, new Vector2(100, 600), new Vector2(700, 600));
        cam.Render(r);
        RecordingRenderer.AssertColour(Road, r.ColourAt(new Vector2(300, 300), Sea));
        RecordingRenderer.AssertColour(Road, r.ColourAt(new Vector2(500, 300), Sea));
        // Two units past the turning point at 700 and within the half width of 3, so the U-turn
        // has to be closed off there instead of ending flat.
        RecordingRenderer.AssertColour(Road, r.ColourAt(new Vector2(702, 300), Sea));
        // A line thinner than a pixel is drawn faintly rather than not at all.
        var faint = r.ColourAt(new Vector2(400, 600), Sea);
        // Some colour must arrive, but red must move less than the whole way from the background
        // to the road, as a line covering only part of a pixel should.
        Assert.True(faint != Sea && Math.Abs(faint.r - Sea.r) < Math.Abs(Road.r - Sea.r));
        // The thin line is handled while drawing; the width the caller set stays as it was.
        Assert.Equal(0.3f, hairline.width);
        Assert.Empty(host.Log.Errors);
    }
}
