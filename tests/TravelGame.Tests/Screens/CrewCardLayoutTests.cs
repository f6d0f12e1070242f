// The crew cards with the banner up: the room the banner takes comes off the cards, so the portrait and the goals
// button must give way to the need bars rather than sit on the first bar's title.
using travelGame;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Screens;

public class CrewCardLayoutTests
{
    public static TheoryData<int, int, string> Windows => new()
    {
        { 1280, 720, "en" }, { 1920, 1080, "ru" }, { 1024, 768, "ru" }, { 1440, 1080, "en" },
    };

    static RectF Rect(GameObject o) => o.rectTransform.WorldRect;

    [Theory]
    [MemberData(nameof(Windows))]
    public void Portraits_and_goals_stay_clear_of_the_need_bars_with_the_banner_up(int width, int height, string language)
    {
        using var s = new CrewSession(width, height, language);
        s.Host.Run(1.5);
        Assert.True(HouseAdOverlay.Instance.IsBannerShown);
        var cards = s.Screen<ScreenCharacters>().gameObject.GetComponentsInChildren<CharacterInfoUi>().ToArray();
        Assert.Equal(3, cards.Length);
        foreach (var card in cards)
        {
            var bars = Rect(card.healthProgress.Root.Parent!.gameObject);
            var above = new[] { card.characterImage.gameObject, card.openTargetButton!.gameObject, card.descriptionText.gameObject };
            foreach (var o in above.Where(o => o.activeInHierarchy))
                Assert.False(Rect(o).Overlaps(bars), $"{card.name}: {o.name} {Rect(o)} covers the first need row {bars}");
            // The card still shows a real portrait, not a stamp.
            Assert.True(card.characterImage.rectTransform.Size.X >= 120f, $"{card.name}: portrait {card.characterImage.rectTransform.Size}");
        }
    }
}
