using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Engine;

public class ImageHitTestTests
{
    static bool InTriangles(ReadOnlySpan<Vector2> tris, Vector2 p)
    {
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            float d1 = Cross(tris[i], tris[i + 1], p), d2 = Cross(tris[i + 1], tris[i + 2], p), d3 = Cross(tris[i + 2], tris[i], p);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    public static TheoryData<FillMethod, int> Fills()
    {
        var data = new TheoryData<FillMethod, int>();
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
        var tris = new Vector2[FillGeometry.MaxVertices];
        foreach (bool clockwise in new[] { true, false })
            foreach (float amount in new[] { 0.2f, 0.45f, 0.7f, 0.93f })
            {
                int n = FillGeometry.Build(method, origin, amount, clockwise, rect, tris);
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
