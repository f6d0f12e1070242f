// A gamepad in use that is pulled out mid-journey pauses the game and says so: a drive under way stops and is
// stored as the pause button does it (continue goes on from there), game time stands still under the message (a
// street game's notes and timer wait), and closing the message lets time run again. Nothing is lost or paid.
using System.Collections;
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Input;
using global::TravelGame.Engine.Loop;
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed class PadDisconnectPause : Behaviour
    {
        bool padWasInUse, waiting;
        float? scaleBefore;

        /// <summary>True from the pad's loss until the player closes the message.</summary>
        public bool Paused => scaleBefore != null || waiting;

        protected override void Update()
        {
            var input = EngineContext.Current.Input;
            // A journey left meanwhile (a new game, a language switch) takes its message with it.
            if (Paused && !TravelGame.IsAwake)
            {
                StopAllRoutines();
                waiting = false;
                Resume();
            }
            if (input.Pad.DisconnectedThisFrame && padWasInUse && TravelGame.IsAwake && GUIController.IsAwake && !Paused) Pause();
            padWasInUse = input.Pad.Connected && input.LastDevice == InputDevice.Gamepad;
        }

        void Pause()
        {
            var journey = TravelGame.Instance;
            var gui = GUIController.Instance;
            if (journey.NavigatorController.IsMoving && gui.FoundScreen<ScreenMap>() is { } map)
            {
                map.StopTravel();
                map.SaveStop();
            }
            scaleBefore = Time.timeScale;
            Time.timeScale = 0f;
            waiting = true;
            StartRoutine(Tell(gui));
        }

        // A message already up (a refusal, a question) is answered first; the game stays paused meanwhile.
        IEnumerator Tell(GUIController gui)
        {
            var message = gui.FoundScreen<ScreenMessage>();
            while (message != null && message.Alive() && message.IsShowed) yield return null;
            waiting = false;
            if (message == null || !message.Alive())
            {
                Resume();
                yield break;
            }
            message.Init(UiKit.L("Pad_Disconnected_Title"), UiKit.L("Pad_Disconnected_Text"), UiKit.L("OK"), () =>
            {
                GUIController.Instance.HideScreen<ScreenMessage>();
                Resume();
            }, Resume);
            gui.ShowScreen(message, false);
        }

        void Resume()
        {
            if (scaleBefore is not { } before) return;
            scaleBefore = null;
            // Something else that stopped time meanwhile (a tip, an ad) keeps it stopped.
            if (Time.timeScale == 0f) Time.timeScale = before;
        }
    }
}
