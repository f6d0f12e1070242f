// When the journey cannot be written (a read-only data folder, a folder where the save should be, a full disk) the
// game goes on in memory and keeps trying; the player is told once, in the game, that progress is not being kept
// and why, as soon as a screen can show the message.
using Serilog;
using TravelGame.Engine.Platform;

namespace travelGame
{
    public sealed partial class DataManager
    {
        bool saveProblemTold;

        /// <summary>The localization key of the reason a write failed.</summary>
        public static string ReasonKey(StorageWriteResult why) => why switch
        {
            StorageWriteResult.Denied => "Save_Failed_Denied",
            StorageWriteResult.FolderInTheWay => "Save_Failed_Folder",
            StorageWriteResult.DiskFull => "Save_Failed_Full",
            _ => "Save_Failed_Other",
        };

        void TellSaveProblem()
        {
            if (!GUIController.IsAwake) return;
            var gui = GUIController.Instance;
            var message = gui.FoundScreen<ScreenMessage>();
            // Another message comes first; this one waits for it to close.
            if (message == null || message.IsShowed) return;
            saveProblemTold = true;
            var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, UiKit.L("Save_Failed_Text"),
                UiKit.L(ReasonKey(SaveProblem)), Services.Storage.Root);
            Log.Warning("The player is told that the journey cannot be saved ({Why})", SaveProblem);
            message.Init(UiKit.L("Save_Failed_Title"), text, "", null, null);
            gui.ShowScreen(message, false);
        }
    }
}
