// The painting's numbers and its pictures: colour equality, the share shown as a percentage, the money cut to whole
// dollars, and the shipped pictures read as pieces whose colours are on their level's palette.
using travelGame;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using Xunit;

namespace TravelGame.Tests.Minigames;

public class PaintingRulesTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.000007f, true)]
    [InlineData(0.00001f, false)]
    [InlineData(0.01f, false)]
    public void Colours_are_equal_when_they_differ_by_less_than_a_hundred_thousandth(float delta, bool same)
    {
        var a = new Color(0.5f, 0.25f, 0.75f, 1f);
        // Only green is shifted, so a single differing channel has to be enough to make two
        // colours unequal.
        Assert.Equal(same, MiniGamePaint.SameColor(a, a with { g = a.g + delta }));
    }

    /// <summary>
    /// The halves are 1 of 8, where 12.5 goes down to 12, and 3 of 8, where 37.5 goes up to 38.
    /// </summary>
    [Theory]
    [InlineData(7, 9, "78")]
    [InlineData(1, 8, "12")]
    [InlineData(3, 8, "38")]
    [InlineData(0, 6, "0")]
    [InlineData(6, 6, "100")]
    public void The_share_painted_right_rounds_halves_to_even(int right, int pieces, string percent)
    {
        // Without the cast the division would be between integers, and 7 / 9 would give 0.
        Assert.Equal(percent, MiniGameEndPanel.RoundedEven(right / (float)pieces * 100f));
    }

    [Fact]
    public void Every_shipped_painting_reads_as_pieces_in_its_palettes_colours()
    {
        var root = ContentLocator.Find();
        var config = GameConfig.Read(root);
        var paintings = config.miniGamesConfig.GetMiniGame(TypeMiniGameEnum.Painting).Cast<MiniGamePaint>().ToList();
        // The counts here and below describe the shipped content, so adding or redrawing a
        // painting means updating them.
        Assert.Equal(20, paintings.Count);
        var counts = new List<int>();
        foreach (var p in paintings)
        {
            var art = PaintingArt.ReadFresh(root, p.pictureTemplates);
            counts.Add(art.Pieces.Length);
            // A palette may not hold more colours than the drawing screen has buttons for.
            Assert.InRange(p.UseColors.Count, 2, ScreenMiniGameDraw.Buttons);
            // A piece whose colour is missing from the palette could never be painted right, and
            // full marks would be out of reach.
            Assert.All(art.Pieces, piece => Assert.Contains(p.UseColors, c => MiniGamePaint.SameColor(c, piece.NeedColor)));
        }
        Assert.Equal(6, counts.Min());
        Assert.InRange(counts.Max(), 28, 32);
    }
}
