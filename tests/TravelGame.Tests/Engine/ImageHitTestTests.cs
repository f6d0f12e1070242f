/*
 * Checks that hit testing agrees with what an image draws, first for fill shapes alone and then
 * for whole images with transparent texels. The first class samples a grid of points and compares
 * two answers: whether the point lies in a triangle from FillGeometry.Build, and whether
 * ImageHitTest.FillShows accepts it. The second puts a sprite with a transparent hole on a
 * 120-unit image and asks ImageHitTest.TryHit about points measured from the image's top-left. Its
 * tests open a UiKit host before building any canvas and hold it until they end.
 */
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Engine;

public class ImageHitTestTests
{
    /// <summary>
    /// Reads the vertices as separate triples and ignores an incomplete triple at the end, so an
    /// empty span covers no point.
    /// </summary>
    static bool InTriangles(ReadOnlySpan<Vector2> tris, Vector2 p)
    {
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            float d1 = Cross(tris[i], tris[i + 1], p), d2 = Cross(tris[i + 1], tris[i + 2], p), d3 = Cross(tris[i + 2], tris[i], p);
            // A point is outside only when the three signs disagree. That accepts both windings,
            // and a zero, meaning a point on an edge's line, never counts against it.
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    /// <summary>
    /// Twice the signed area of a, b, p, so its sign tells the side of the line a-b: with a (0,0)
    /// and b (1,0), p (0,1) gives 1 and p (0,-1) gives -1.
    /// </summary>
    static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    public static TheoryData<FillMethod, int> Fills()
    {
        var data = new TheoryData<FillMethod, int>();
        // Straight fills have two origins and the others four. The methods come from the enum, so
        // a new one joins the test by itself, with four origins.
        foreach (var method in Enum.GetValues<FillMethod>())
            for (int origin = 0; origin < (method is FillMethod.Horizontal or FillMethod.Vertical ? 2 : 4); origin++)
                data.Add(method, origin);
        return data;
    }

    [Theory]
    [MemberData(nameof(Fills))]
    public void The_fill_test_covers_exactly_what_the_fill_draws(FillMethod method, int origin)
    {
        var rect = new RectF(0, 0, 100, 100);
        // One buffer serves all the builds. Only the first n vertices belong to the current fill,
        // hence the slice below; the rest may be left from an earlier one.
        var tris = new Vector2[FillGeometry.MaxVertices];
        foreach (bool clockwise in new[] { true, false })
            foreach (float amount in new[] { 0.2f, 0.45f, 0.7f, 0.93f })
            {
                int n = FillGeometry.Build(method, origin, amount, clockwise, rect, tris);
                // Disagreements are counted over 40 × 40 = 1600 cells, and up to 60 (3.75 %) are
                // let through.
                int wrong = 0;
                for (int i = 0; i < 40; i++)
                    for (int j = 0; j < 40; j++)
                    {
                        // Cell centres in the rect (y down); the test takes v from the bottom.
                        var p = new Vector2(1.25f + i * 2.5f, 1.25f + j * 2.5f);
                        bool drawn = InTriangles(tris.AsSpan(0, n), p);
                        bool shown = ImageHitTest.FillShows(method, origin, amount, clockwise, p.X / 100f, 1f - p.Y / 100f);
                        if (drawn != shown) wrong++;
                    }
                // Cells cut by the fill's edge may go either way.
                Assert.True(wrong <= 60, $"{method} origin {origin} amount {amount} clockwise {clockwise}: {wrong} cells disagree");
            }
    }
}

public class ImageAlphaHitTests
{
    // 12 × 12 texels, opaque except a transparent hole of 4 × 4 in the middle (texels 4..7), rows from the top.
    static Sprite Holed(bool readable = true)
    {
        // Four bytes a texel with alpha last. Only alpha is written, so the colour bytes stay zero
        // and opacity alone separates the hole from the rest.
        var pixels = new byte[12 * 12 * 4];
        for (int y = 0; y < 12; y++)
            for (int x = 0; x < 12; x++)
                pixels[(y * 12 + x) * 4 + 3] = (byte)(x is >= 4 and < 8 && y is >= 4 and < 8 ? 0 : 255);
        return new Sprite("holed", new TextureId(1), 12, 12, new RectF(0, 0, 12, 12), border: new Vector4(4, 4, 4, 4), pixels: readable ? pixels : null);
    }

    /// <summary>
    /// The image starts at (100, 100) and not at the origin, so a hit test that forgot the rect's
    /// offset would fail. Hit adds the same 100 back.
    /// </summary>
    static Image Picture(ImageType type, Sprite? sprite)
    {
        var canvas = Canvas.Create("Canvas");
        var image = UiKit.Rect(canvas.transform, "Piece", 100, 100, 120, 120).AddComponent<Image>();
        image.sprite = sprite;
        image.type = type;
        return image;
    }

    /// <summary>
    /// Asserts that TryHit could answer at all, so a false from here means the point was missed,
    /// not that the pixels were unreadable.
    /// </summary>
    static bool Hit(Image image, float x, float y)
    {
        Assert.True(ImageHitTest.TryHit(image, new Vector2(100 + x, 100 + y), out bool hit));
        return hit;
    }

    /// <summary>
    /// Simple draws a texel as 10 units, so y 35 falls in row 3, just above the hole, while 60
    /// falls in row 6, inside it. Sliced keeps 4 units at each side, so x 2 and y 118 are on the
    /// opaque border and x 20 is already in the stretched hole.
    /// </summary>
    [Theory]
    // A point of the 120-unit image (from its top-left): stretched, the hole covers 40..80; nine-sliced, the 4-texel
    // borders stay 4 units and the hole stretches over the whole middle.
    [InlineData(ImageType.Simple, 60f, 60f, false)]
    [InlineData(ImageType.Simple, 20f, 60f, true)]
    [InlineData(ImageType.Simple, 60f, 35f, true)]
    [InlineData(ImageType.Sliced, 60f, 60f, false)]
    [InlineData(ImageType.Sliced, 20f, 60f, false)]
    [InlineData(ImageType.Sliced, 2f, 60f, true)]
    [InlineData(ImageType.Sliced, 60f, 118f, true)]
    public void The_texel_under_the_point_follows_the_draw_mode(ImageType type, float x, float y, bool hit)
    {
        using var host = UiKit.Host();
        Assert.Equal(hit, Hit(Picture(type, Holed()), x, y));
    }

    /// <summary>
    /// All the points lie on opaque texels (20 is texel 2, 100 is texel 10), so a miss can only
    /// come from the fill.
    /// </summary>
    [Theory]
    // A filled image also needs the spot inside its fill: the left half (horizontal from the left, 0.5), the top half
    // (vertical from the top), the top-right quarter (a pie from the top, clockwise, 0.25).
    [InlineData(FillMethod.Horizontal, 0, 20f, 20f, true)]
    [InlineData(FillMethod.Horizontal, 0, 100f, 20f, false)]
    [InlineData(FillMethod.Vertical, 1, 100f, 20f, true)]
    [InlineData(FillMethod.Vertical, 1, 20f, 100f, false)]
    [InlineData(FillMethod.Radial360, 2, 100f, 20f, true)]
    [InlineData(FillMethod.Radial360, 2, 20f, 20f, false)]
    public void A_filled_image_takes_a_point_only_inside_its_fill(FillMethod method, int origin, float x, float y, bool hit)
    {
        using var host = UiKit.Host();
        var image = Picture(ImageType.Filled, Holed());
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = method == FillMethod.Radial360 ? 0.25f : 0.5f;
        image.fillClockwise = true;
        Assert.Equal(hit, Hit(image, x, y));
    }

    /// <summary>
    /// The unreadable case calls TryHit directly because Hit asserts that an answer exists. (160,
    /// 160) is the image's centre, the same spot as 60, 60 in the first check.
    /// </summary>
    [Fact]
    public void Without_a_picture_the_whole_rect_takes_the_point_and_without_pixels_nothing_can_be_read()
    {
        using var host = UiKit.Host();
        Assert.True(Hit(Picture(ImageType.Simple, null), 60f, 60f));
        Assert.False(ImageHitTest.TryHit(Picture(ImageType.Simple, Holed(readable: false)), new Vector2(160, 160), out _));
    }
}
