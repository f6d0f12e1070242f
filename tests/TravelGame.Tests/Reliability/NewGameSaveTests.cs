using travelGame;
using TravelGame.Tests.Flows;
using Xunit;

namespace TravelGame.Tests.Reliability;

// Found by the monkey: a new game deleted the save and left the new journey in memory only, so closing the game
// right after started the next run from the default profile, with the sound the player had switched off back on.
public class NewGameSaveTests
{
    [Fact]
    public void A_new_game_is_on_disk_at_once_with_the_players_settings()
    {
        using var game = new GameFixture();
        game.ToGame();
        DataManager.Instance.SetSoundValue(0f, true);

        GameManager.Instance.NewGame();
        game.Host.Step();
        DataManager.Instance.WaitForWrites();

        var path = Path.Combine(game.Host.DataFolder, "MainProfile.json");
        Assert.True(File.Exists(path));
        var saved = GameData.FromJson(File.ReadAllText(path));
        Assert.Equal(0f, saved.SoundValue);
        Assert.Equal(1, saved.TravelData.idTutor);
    }
}
