// Busking and street drawing: the job picks one of the current city's levels of its kind and starts that
// mini-game, which applies its own effects and time and pays; the job itself pays nothing.
using System.Collections;
using Serilog;
using global::TravelGame.Engine.Hosting;

namespace travelGame
{
    public partial class WorkInStreet
    {
        public override IEnumerator WorkingRoutine(float koefCity, TypeCharactersEnum typeCharacter)
        {
            yield return null;
            var game = TravelGame.Instance;
            var levels = LevelsInCity(game.DestinationPointController.GetInfoCurrentPoints());
            if (levels == null || levels.Length == 0)
            {
                Log.Warning("The current city offers no {Kind} level; the street job starts nothing", TypeMiniGame);
                yield break;
            }
            var pick = levels[EngineContext.Current.Services.Random.Range(0, levels.Length)];
            var starter = game.WorkController.MiniGames;
            if (starter == null) Log.Information("Mini-games are not available; {Level} is not started", pick);
            else starter.StartMiniGame(TypeMiniGame, pick);
        }

        MiniGameEnum[]? LevelsInCity(DestinationPoint? point)
        {
            if (point?.infoPoint == null) return null;
            foreach (var entry in point.infoPoint.InfoMiniGames)
                if (entry.TypeMiniGameEnum == TypeMiniGame) return entry.miniGames;
            return null;
        }

        protected override decimal GetRewardWork(float koefCity) => 0m;
    }
}
