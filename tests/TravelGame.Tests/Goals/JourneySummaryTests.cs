// The end-of-journey card: the route fitted on its small map the way the big map shows it, and the picture kept.
using System.Numerics;
using SkiaSharp;
using travelGame;
using Xunit;

namespace TravelGame.Tests.Goals;

public class JourneySummaryTests
{
    [Fact]
    public void The_route_keeps_its_shape_and_the_north_on_top()
    {
        // Lisbon and Amsterdam as the map's canvas has them (y grows southwards).
        var lisbon = new Vector2(1394, 2617);
        var amsterdam = new Vector2(2263, 943);

        var fitted = JourneySummary.Fit(new[] { lisbon, amsterdam }, new Vector2(560, 440), 48);

        Assert.True(fitted[1].X > fitted[0].X);
        Assert.True(fitted[1].Y < fitted[0].Y);
        Assert.Equal(48f, fitted[1].Y, 2);
        Assert.Equal(440f - 48f, fitted[0].Y, 2);
        var shape = (fitted[1] - fitted[0]) / (amsterdam - lisbon);
        Assert.Equal(shape.X, shape.Y, 3);
    }

    [Fact]
    public void A_route_of_one_city_sits_in_the_middle()
    {
        var fitted = JourneySummary.Fit(new[] { new Vector2(300, 300), new Vector2(300, 300) }, new Vector2(560, 440), 48);

        Assert.All(fitted, p => Assert.Equal(new Vector2(280, 220), p));
    }

    [Fact]
    public void The_card_is_drawn_as_a_png_of_its_size()
    {
        var summary = new JourneySummary(TypeFinishGame.FailHealth, 12, 3456, 780, 9, 7, 14, new[] { 1, 2, 4 },
            new[] { new Vector2(1394, 2617), new Vector2(1436, 2318), new Vector2(1821, 2478) });

        var png = SummaryCardImage.Draw(summary, "Your journey", "Too ill to go on", summary.Figures().Select(f => (f.Key, f.Value)).ToList(), "Minibus Journey");

        using var bitmap = SKBitmap.Decode(png);
        Assert.Equal(SummaryCardImage.Width, bitmap.Width);
        Assert.Equal(SummaryCardImage.Height, bitmap.Height);
        // The route is drawn in coral on the map's land.
        var coral = Theme.Coral;
        bool found = false;
        for (int x = 48; x < 608 && !found; x += 2)
            for (int y = 190; y < 630 && !found; y += 2)
            {
                var c = bitmap.GetPixel(x, y);
                found = Math.Abs(c.Red - coral.r * 255) < 4 && Math.Abs(c.Green - coral.g * 255) < 4 && Math.Abs(c.Blue - coral.b * 255) < 4;
            }
        Assert.True(found, "no route on the card");
    }
}
