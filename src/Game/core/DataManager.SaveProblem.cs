// What the player hears about the files in the data folder, once each, in the game's message popup as soon as a
// screen can show it (one after another, never over another message): a saved journey restored or begun anew; any
// other stored file (preferences, travel journal, reminders, game services) kept aside and read from its backup or
// begun afresh; and, once in a run, that progress cannot be written and why (a read-only data folder, a folder where
// a file should be, a full disk) while the game goes on in memory and keeps trying.
using System.Globalization;
using Serilog;
using TravelGame.Engine.Platform;

namespace travelGame
{
    public sealed partial class DataManager
    {
        bool saveProblemTold, writeProblemTold;

        /// <summary>The localization key of the reason a write of the saved game failed.</summary>
        public static string ReasonKey(StorageWriteResult why) => why switch
        {
            StorageWriteResult.Denied => "Save_Failed_Denied",
            StorageWriteResult.FolderInTheWay => "Save_Failed_Folder",
            StorageWriteResult.DiskFull => "Save_Failed_Full",
            _ => "Save_Failed_Other",
        };

        // Any other stored file: a folder in its place is named as such, the other reasons read the same.
        static string FileReasonKey(StorageWriteResult why) =>
            why == StorageWriteResult.FolderInTheWay ? "Stored_Failed_Folder" : ReasonKey(why);

        /// <summary>What a stored file holds, as the player knows it.</summary>
        static string NameOf(string fileName) => fileName switch
        {
            TravelJournal.FileName => UiKit.L("Stored_Name_Journal"),
            LocalNotifications.FileName => UiKit.L("Stored_Name_Reminders"),
            LocalGameServicesPlatform.FileName => UiKit.L("Stored_Name_GameServices"),
            JsonPreferences.FileName => UiKit.L("Stored_Name_Settings"),
            _ => fileName,
        };

        void TellAboutStoredFiles()
        {
            if (!GUIController.IsAwake) return;
            var gui = GUIController.Instance;
            // Told in the menu or the journey, not on a loading screen that is about to go.
            if (!TravelGame.IsAwake && gui.FoundScreen<ScreenMenu>() == null) return;
            var message = gui.FoundScreen<ScreenMessage>();
            // Another message comes first; this one waits for it to close.
            if (message == null || message.IsShowed) return;
            if (TryRecoveryText(out var title, out var text)
                || TrySaveProblemText(out title, out text)
                || TryNoticeText(out title, out text))
            {
                message.Init(title, text, "", null, null);
                gui.ShowScreen(message, false);
            }
        }

        bool TryRecoveryText(out string title, out string text)
        {
            (title, text) = Recovery switch
            {
                SaveRecovery.RestoredFromBackup => (UiKit.L("Save_Restored_Title"), UiKit.L("Save_Restored_Text")),
                SaveRecovery.RestoredMissingFromBackup => (UiKit.L("Save_Restored_Title"), UiKit.L("Save_Missing_Text")),
                SaveRecovery.ResetToDefault => (UiKit.L("Save_Reset_Title"), UiKit.L("Save_Reset_Text")),
                _ => ("", ""),
            };
            if (Recovery == SaveRecovery.None) return false;
            Recovery = SaveRecovery.None;
            return true;
        }

        bool TrySaveProblemText(out string title, out string text)
        {
            title = text = "";
            if (SaveProblem == StorageWriteResult.Written || saveProblemTold) return false;
            saveProblemTold = writeProblemTold = true;
            Log.Warning("The player is told that the journey cannot be saved ({Why})", SaveProblem);
            title = UiKit.L("Save_Failed_Title");
            text = string.Format(CultureInfo.InvariantCulture, UiKit.L("Save_Failed_Text"), UiKit.L(ReasonKey(SaveProblem)), Services.Storage.Root);
            return true;
        }

        bool TryNoticeText(out string title, out string text)
        {
            title = text = "";
            var notices = StorageNotices.Of(Services.Storage);
            while (notices.TryTake(out var notice))
            {
                var name = NameOf(notice.FileName);
                switch (notice.Kind)
                {
                    case StoredNotice.WriteFailed:
                        // One word about writing in a run: a folder that cannot be written fails every file.
                        if (writeProblemTold) continue;
                        writeProblemTold = true;
                        title = UiKit.L("Stored_Failed_Title");
                        text = string.Format(CultureInfo.InvariantCulture, UiKit.L("Stored_Failed_Text"), name, UiKit.L(FileReasonKey(notice.Why)), Services.Storage.Root);
                        break;
                    case StoredNotice.RestoredFromBackup:
                        title = UiKit.L("Stored_Restored_Title");
                        text = string.Format(CultureInfo.InvariantCulture, notice.KeptAs == null ? UiKit.L("Stored_Missing_Text") : UiKit.L("Stored_Restored_Text"), name, notice.KeptAs);
                        break;
                    default:
                        title = UiKit.L("Stored_Reset_Title");
                        text = string.Format(CultureInfo.InvariantCulture, UiKit.L("Stored_Reset_Text"), name, notice.KeptAs ?? notice.FileName);
                        break;
                }
                Log.Warning("The player is told about {File} ({Kind})", notice.FileName, notice.Kind);
                return true;
            }
            return false;
        }
    }
}
