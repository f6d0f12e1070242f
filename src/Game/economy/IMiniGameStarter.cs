// Where a street job hands over to its skill game. The mini-game controller registers itself with the work
// controller; until it does, a street job starts nothing.
namespace travelGame
{
    public interface IMiniGameStarter
    {
        /// <summary>Checks the crew and starts that level; false when nothing was started.</summary>
        bool StartMiniGame(TypeMiniGameEnum typeMiniGame, MiniGameEnum miniGame);
    }
}
