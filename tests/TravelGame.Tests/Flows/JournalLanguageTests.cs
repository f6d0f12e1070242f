// The journal's day headings speak the game's language, not the computer's: a Russian journey on an English or
// German system still reads "1 июня".
using System.Globalization;
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using Xunit;

namespace TravelGame.Tests.Flows;

public class JournalLanguageTests
{
    [Theory]
    [InlineData("ru", "de-DE", "1 июня")]
    [InlineData("en", "ru-RU", "1 June")]
    public void Day_headings_name_the_month_in_the_games_language(string language, string systemCulture, string expected)
    {
        // The foreign culture is set before the game is built, so start-up and the writing of
        // entries already run under it. The old one is restored in the finally block, so a failed
        // check cannot leave it set.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(systemCulture);
        try
        {
            using var game = new GameFixture(new HeadlessOptions(), language);
            game.ToGame();
            // With no entry there would be no day heading to look for, so an ending is recorded to
            // make one.
            if (travelGame.TravelGame.Instance.Journal.Entries.Count == 0)
                travelGame.TravelGame.Instance.Journal.Ending(TypeFinishGame.FailHealth, false);
            game.Host.PressKey(Key.J);
            game.Host.Run(0.5);
            var journal = GUIController.Instance.FoundScreen<ScreenJournal>()!;
            Assert.True(journal.IsShowed);
            // Only the end of a line has to match, and the ordinal comparison keeps the swapped
            // culture out of the check itself.
            Assert.Contains(journal.Lines, l => l.EndsWith(expected, StringComparison.Ordinal));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
