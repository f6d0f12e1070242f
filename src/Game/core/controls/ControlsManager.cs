// Holds the key table for the whole run (it survives every scene), loads it from the stored preferences at start
// and writes it when it changes, and does what the table says everywhere: fullscreen and the screenshot. It also
// keeps the small state the back key needs: whether a press of the pad's B belongs to the back key (in a street
// game B is a lane), and the quiet spell while the Controls page listens for a new key.
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class ControlsManager : Singleton<ControlsManager>
    {
        readonly ControlBindings bindings = new();
        bool loaded, listening;
        Key endedByKey;
        PadButton endedByPad;

        public ControlBindings Bindings
        {
            get
            {
                if (!loaded)
                {
                    loaded = true;
                    bindings.Load(EngineContext.Current.Services.Preferences);
                }
                return bindings;
            }
        }

        /// <summary>The pad's B means back here and now (a street game under way takes it as a lane).</summary>
        public static bool BIsBack => EngineContext.Current.Events.ActiveScope is not { padNavigates: false };

        /// <summary>True when the pad's B, as last pressed, was pressed where it means back.</summary>
        public bool PadBackArmed { get; private set; }

        public bool Quiet => listening || endedByKey != Key.None || endedByPad != PadButton.None;

        protected override void Awake()
        {
            GameObject.DontDestroyOnLoad(gameObject);
            gameObject.AddComponent<PadDisconnectPause>();
            _ = Bindings;
        }

        /// <summary>Made at start so it is there before the first scene.</summary>
        public static void Create() => _ = Instance;

        /// <summary>The Controls page listens for a key: nothing else hears keys or pad buttons meanwhile.</summary>
        public void BeginListening()
        {
            listening = true;
            endedByKey = Key.None;
            endedByPad = PadButton.None;
        }

        /// <summary>Listening is over; what ended it stays unheard until it is let go.</summary>
        public void EndListening(Key key = Key.None, PadButton pad = PadButton.None)
        {
            listening = false;
            endedByKey = key;
            endedByPad = pad;
        }

        /// <summary>Stores the table after a change on the Controls page.</summary>
        public void Store() => bindings.Save(EngineContext.Current.Services.Preferences);

        protected override void Update()
        {
            var ctx = EngineContext.Current;
            var input = ctx.Input;
            // What ended the listening is heard again from the frame after it was let go.
            if (endedByKey != Key.None && !input.GetKey(endedByKey) && !input.GetKeyUp(endedByKey)) endedByKey = Key.None;
            if (endedByPad != PadButton.None && !input.Pad.GetButton(endedByPad) && !input.Pad.GetButtonUp(endedByPad)) endedByPad = PadButton.None;
            if (input.Pad.GetButtonDown(PadButton.B)) PadBackArmed = BIsBack;
            if (Controls.Pressed(GameAction.Fullscreen)) ctx.Window.SetFullscreen(!ctx.Window.IsFullscreen);
            if (Controls.Pressed(GameAction.Screenshot)) ctx.Window.RequestScreenshot();
        }
    }
}
