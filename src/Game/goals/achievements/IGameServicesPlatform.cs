// The game-services platform as the game needs it: a client to initialise and activate, sign-in with a result,
// the local player, progress reports (0..100) with a result, and the achievements view. Results arrive later,
// on the main thread.
namespace travelGame
{
    public interface IGameServicesPlatform
    {
        void Initialize();

        void SetDebugLog(bool enabled);

        /// <summary>Makes this the platform the game talks to.</summary>
        void Activate();

        void Authenticate(bool silent, Action<bool> onResult);

        bool LocalUserAuthenticated { get; }

        string LocalUserName { get; }

        void ReportProgress(string platformId, double progress, Action<bool> onResult);

        void ShowAchievementsUI();

        /// <summary>Raised when the achievements view should open; the game's screens answer with their list.</summary>
        event Action? ShowAchievementsRequested;
    }
}
