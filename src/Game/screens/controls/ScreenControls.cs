// The settings' Controls page: every action of the key table with its key and its gamepad button, each a button that
// listens for a new one (press the key or the pad button; Esc cancels). A key that another action heard at the same
// time already has asks whether to swap them; what moves around the menus or goes back cannot be taken (Esc stays
// the back key). Below: the gamepad's vibration and "Restore defaults". Changes are kept at once.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Input;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Builds the table of actions once, then draws it from the current bindings each time the page
    /// opens and whenever their version changes. A click on a cell calls Listen, which stores the
    /// awaited row and column; from the next frame on, Update reads the raw input and ends the wait
    /// through Take, which binds, or Cancel, which leaves the bindings alone. StopListening ends it
    /// without a press, for example on hiding. Each of these ways out has to clear listeningRow,
    /// give the pad its navigation back and match ControlsManager's BeginListening with an
    /// EndListening. Successful changes are stored immediately.
    /// </summary>
    public sealed class ScreenControls : GUIScreen
    {
        const float Width = 1240f, Height = 920f, Pad = 32f, RowHeight = 64f, GroupHeight = 52f, CellWidth = 232f, CellHeight = 54f, ChipHeight = 36f;
        const float ListTop = 148f, FooterHeight = 72f;

        /// <summary>
        /// The order here is the order of the rows on the page, and the very first action gets the
        /// initial focus. The context only decides where the locked back row goes: right under the
        /// Journey heading.
        /// </summary>
        static readonly (string key, ControlContext context, GameAction[] actions)[] Groups =
        {
            ("Controls_Group_Journey", ControlContext.Journey, new[]
            {
                GameAction.ScreenCrew, GameAction.ScreenCar, GameAction.ScreenCollection, GameAction.ScreenMap, GameAction.ScreenCity,
                GameAction.PreviousScreen, GameAction.NextScreen, GameAction.Settings, GameAction.Journal, GameAction.ZoomIn, GameAction.ZoomOut,
                GameAction.SaveCard,
            }),
            ("Controls_Group_Busking", ControlContext.Busking, new[] { GameAction.Lane1, GameAction.Lane2, GameAction.Lane3 }),
            ("Controls_Group_Painting", ControlContext.Painting, new[] { GameAction.Colour1, GameAction.Colour2, GameAction.Colour3, GameAction.Colour4, GameAction.Paint }),
            ("Controls_Group_Window", ControlContext.Everywhere, new[] { GameAction.Fullscreen, GameAction.Screenshot }),
        };

        /// <summary>
        /// One action's two cells. In each cell the chip and the waiting text take turns: the text
        /// shows an ellipsis while listening and a dash when nothing is bound, otherwise the chip
        /// shows.
        /// </summary>
        sealed class Row
        {
            public GameAction Action;
            public Button KeyButton = null!, PadButton = null!;
            public ControlChip KeyChip = null!, PadChip = null!;
            public Text KeyWaiting = null!, PadWaiting = null!;
        }

        /// <summary>
        /// Filled only by Build, one entry per action in Groups. The locked back row is not in it,
        /// so nothing here redraws it or listens for it.
        /// </summary>
        readonly List<Row> rows = new();
        ScrollList list = null!;
        Text status = null!;
        Toggle vibrationButton = null!;
        Button restoreButton = null!, closeButton = null!;
        /// <summary>
        /// Null means the page is not listening; everything else about the wait depends on this
        /// field.
        /// </summary>
        Row? listeningRow;
        /// <summary>
        /// Which column is awaited. It keeps its value after listeningRow is cleared, and Cancel
        /// relies on that to find the button to focus.
        /// </summary>
        bool listeningPad;
        long listenFrom;
        /// <summary>
        /// The bindings' version the table was last drawn from, so that Update redraws only after a
        /// change made elsewhere.
        /// </summary>
        int shownBindings = -1;

        public Button RestoreButton => restoreButton;
        public Toggle VibrationButton => vibrationButton;
        public string Status => status.text;
        public bool IsListening => listeningRow != null;

        /// <summary>
        /// Throws when the action has no row, that is, when it is not listed in Groups; the three
        /// lookups below do the same.
        /// </summary>
        public Button KeyButtonOf(GameAction a) => rows.First(r => r.Action == a).KeyButton;
        public Button PadButtonOf(GameAction a) => rows.First(r => r.Action == a).PadButton;
        public ControlChip KeyChipOf(GameAction a) => rows.First(r => r.Action == a).KeyChip;
        public ControlChip PadChipOf(GameAction a) => rows.First(r => r.Action == a).PadChip;

        public static ScreenControls Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenControls), parent).AddComponent<ScreenControls>();
            screen.Build();
            return screen;
        }

        /// <summary>
        /// The list must exist before the loop, because each row is parented to list.Rows, and the
        /// rows must exist before the focus is set on the first of them.
        /// </summary>
        void Build()
        {
            var panel = UiKit.Popup(this, new Vector2(Width, Height));
            // Over the settings it was opened from.
            offsetZ = 20;
            var title = UiKit.Label(panel, "Title", UiKit.L("Controls_Title"), Theme.Heading, FontWeight.Bold);
            title.wrap = false;
            title.rectTransform.Place(Vector2.Zero, new Vector2(Pad, 32), new Vector2(700, 48));
            closeButton = UiKit.IconButton(panel, "Close", MaterialIconKind.Close, Theme.Round, 56f, Close);
            closeButton.rectTransform.Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(56, 56));
            closeButton.navigable = false;
            Header(panel, "KeyHeader", "Controls_Key", MaterialIconKind.Keyboard, 1);
            Header(panel, "PadHeader", "Controls_Pad", MaterialIconKind.GamepadVariant, 0);

            list = ScrollList.Create(panel, ListTop, 4f, new RectOffset(8, 8, 4, 8));
            // The bottom inset is 72 + 80 = 152, which leaves 920 - 148 - 152 = 620 for the
            // visible rows and keeps the status line and the footer clear of them.
            list.Viewport.Fill(24, ListTop, 24, FooterHeight + 80);
            foreach (var (key, context, actions) in Groups)
            {
                GroupRow(key);
                if (context == ControlContext.Journey) BackRow();
                foreach (var a in actions) rows.Add(ActionRow(a));
            }

            status = UiKit.Label(panel, "Status", "", Theme.Small, FontWeight.Medium, Theme.Ink2, TextAlignment.MiddleLeft);
            status.wrap = false;
            // Anchored to the bottom edge: the line spans 108 to 144 above it, so it ends 8 below
            // the list, whose lower edge is at 152.
            status.rectTransform.Place(new Vector2(0, 1), new Vector2(Pad, -(FooterHeight + 36)), new Vector2(Width - 2 * Pad, 36), new Vector2(0, 1));
            vibrationButton = SettingRows.Switch(panel, "VibrationRow", MaterialIconKind.Vibrate, UiKit.L("Controls_Vibration"), SetVibration, out _);
            vibrationButton.rectTransform.Place(new Vector2(0, 1), new Vector2(Pad, -28), new Vector2(560, SettingRows.Height), new Vector2(0, 1));
            restoreButton = UiKit.Button(panel, "RestoreButton", UiKit.L("Controls_Restore"), Theme.Secondary, RestoreDefaults, MaterialIconKind.Restore,
                Theme.ButtonText, FontWeight.Medium);
            restoreButton.rectTransform.Place(Vector2.One, new Vector2(-Pad, -28), new Vector2(460, 68), Vector2.One);
            UiKit.FocusOn(gameObject, rows[0].KeyButton);
        }

        void Header(RectTransform panel, string name, string key, MaterialIconKind icon, int fromRight)
        {
            var cell = UiKit.Node(name, panel);
            // 24 is the list's side inset and 8 the cell's inset in its row. The pad heading (0)
            // gets 32, the key heading (1) gets 32 + 232 + 16 = 280.
            float right = 24 + 8 + fromRight * (CellWidth + 16);
            cell.Place(new Vector2(1, 0), new Vector2(-right, 100), new Vector2(CellWidth, 40), new Vector2(1, 0));
            UiKit.Icon(cell, "Icon", icon, 24f, Theme.Ink2).rectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(24, 24), new Vector2(0, 0.5f));
            var label = UiKit.Label(cell, "Label", UiKit.L(key), Theme.Small, FontWeight.Medium, Theme.Ink2);
            label.wrap = false;
            label.rectTransform.Fill(32, 0, 0, 0);
        }

        /// <summary>
        /// The height is given both as the layout's preferred height and as the node's own size;
        /// headings, the back row and action rows all come through here.
        /// </summary>
        RectTransform RowNode(string name, float height)
        {
            var rt = UiKit.Node(name, list.Rows);
            rt.gameObject.AddComponent<LayoutElement>().preferredHeight = height;
            rt.SizeDelta = new Vector2(0, height);
            return rt;
        }

        void GroupRow(string key)
        {
            var rt = RowNode(key, GroupHeight);
            var label = UiKit.Label(rt, "Label", UiKit.L(key), Theme.Body, FontWeight.Bold, Theme.Teal, TextAlignment.BottomLeft);
            label.wrap = false;
            label.rectTransform.Fill(8, 0, 0, 8);
        }

        Text RowLabel(RectTransform rt, string text)
        {
            var label = UiKit.Label(rt, "Label", text, Theme.Body, FontWeight.Medium);
            label.wrap = false;
            // The right inset is 2 * 232 + 32 = 496, while the two cells reach 8 + 232 + 16 + 232
            // = 488 in from the right, so a label stops 8 short of them.
            label.rectTransform.Fill(24, 0, 2 * CellWidth + 16 + 16, 0);
            return label;
        }

        // Esc and B go back everywhere: shown, locked.
        void BackRow()
        {
            var rt = RowNode("Back", RowHeight);
            UiKit.Shape(rt, "Face", Theme.PanelRadius, Theme.Cream2).rectTransform.Fill();
            RowLabel(rt, UiKit.L("Controls_Back"));
            LockedCell(rt, 1).ShowKey(Key.Escape);
            LockedCell(rt, 0).ShowPad(PadButton.B);
        }

        /// <summary>
        /// Same place and size as a clickable cell, but a plain node without a button, so it cannot
        /// start listening. The caller fills the returned chip once, and it stays that way.
        /// </summary>
        ControlChip LockedCell(RectTransform row, int fromRight)
        {
            var cell = UiKit.Node(fromRight == 1 ? "KeyCell" : "PadCell", row);
            cell.Place(new Vector2(1, 0.5f), new Vector2(-(8 + fromRight * (CellWidth + 16)), 0), new Vector2(CellWidth, CellHeight), new Vector2(1, 0.5f));
            UiKit.Icon(cell, "Lock", MaterialIconKind.Lock, 22f, Theme.Ink3).rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(22, 22), new Vector2(1, 0.5f));
            var chip = ControlChip.Build(cell, "Chip", ChipHeight);
            ((RectTransform)chip.transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ChipHeight, ChipHeight));
            return chip;
        }

        Row ActionRow(GameAction action)
        {
            var rt = RowNode(action.ToString(), RowHeight);
            UiKit.Shape(rt, "Face", Theme.PanelRadius, Theme.Cream2).rectTransform.Fill();
            RowLabel(rt, UiKit.L(ControlAction.Of(action).NameKey));
            // Made before its cells, because the click handlers capture the row and the out
            // arguments write into its fields.
            var row = new Row { Action = action };
            row.KeyButton = Cell(rt, "KeyButton", 1, () => Listen(row, pad: false), out row.KeyChip, out row.KeyWaiting);
            row.PadButton = Cell(rt, "PadButton", 0, () => Listen(row, pad: true), out row.PadChip, out row.PadWaiting);
            return row;
        }

        /// <summary>
        /// The button gets no caption; the chip and the waiting text are put into its Content node
        /// instead. fromRight counts columns from the right edge: 0 is the pad at 8, 1 is the key
        /// at 8 + 248 = 256.
        /// </summary>
        Button Cell(RectTransform row, string name, int fromRight, Action onClick, out ControlChip chip, out Text waiting)
        {
            var b = UiKit.Button(row, name, null, Theme.Secondary, onClick);
            b.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-(8 + fromRight * (CellWidth + 16)), 0), new Vector2(CellWidth, CellHeight), new Vector2(1, 0.5f));
            var content = b.transform.Find("Content")!;
            chip = ControlChip.Build(content, "Chip", ChipHeight);
            waiting = UiKit.Label(content, "Waiting", "\u2026", Theme.Body, FontWeight.Bold, Theme.Teal, TextAlignment.MiddleCenter);
            waiting.gameObject.AddComponent<OwnColours>();
            waiting.wrap = false;
            waiting.rectTransform.SizeDelta = new Vector2(CellWidth - 40, ChipHeight);
            waiting.gameObject.SetActive(false);
            return b;
        }

        /// <summary>Shows the last rows of the list.</summary>
        public void ScrollToEnd() => list.Scroll.normalizedPosition = Vector2.Zero;

        /// <summary>Opens the page over the settings.</summary>
        public void Open() => GUIController.Instance.ShowScreen(this, false);

        public override void OnShow()
        {
            // This redraws only if a wait was still open, hence the separate ShowTable below.
            StopListening();
            status.text = "";
            ShowTable();
            // Any stored strength above zero shows as on, although the switch itself only writes 0
            // or 1.
            vibrationButton.GetComponent<SettingRows.SwitchPill>()!.Set(DataManager.Instance.VibrationValue > 0f);
        }

        /// <summary>
        /// Without this a hidden page would leave the manager listening, since Update does nothing
        /// while the page is not shown.
        /// </summary>
        public override void OnHide() => StopListening();

        void ShowTable()
        {
            var b = Controls.Bindings;
            shownBindings = b.Version;
            foreach (var row in rows)
            {
                ShowCell(row.KeyChip, row.KeyWaiting, b.KeyOf(row.Action), PadButton.None, false);
                ShowCell(row.PadChip, row.PadWaiting, Key.None, b.PadOf(row.Action), true);
            }
        }

        /// <summary>
        /// Only the value of the chosen column is read; the caller passes None for the other. The
        /// text and colour are set anew each time because Listen may have left its teal ellipsis
        /// there.
        /// </summary>
        void ShowCell(ControlChip chip, Text waiting, Key key, PadButton pad, bool isPad)
        {
            bool any = isPad ? pad != PadButton.None : key != Key.None;
            chip.gameObject.SetActive(any);
            // Nothing bound: a faint dash where the key would be.
            waiting.gameObject.SetActive(!any);
            waiting.text = "\u2014";
            waiting.color = Theme.Ink3;
            if (!any) return;
            if (isPad) chip.ShowPad(pad);
            else chip.ShowKey(key);
        }

        // Listening

        void Listen(Row row, bool pad)
        {
            // Checked before anything changes, so a refusal only writes the status line and no
            // wait begins that a missing pad could not answer.
            if (pad && !EngineContext.Current.Input.Pad.Connected)
            {
                Say(UiKit.L("Controls_NoPad"), Theme.Ink2);
                return;
            }
            // Has to come before the new row is set: it clears listeningRow, and it redraws the
            // table so that a row awaited earlier gets its chip back.
            StopListening();
            listeningRow = row;
            listeningPad = pad;
            // The press that clicked the cell still counts as pressed in this frame. Clicked in
            // frame 500, the page first reads input in frame 501; otherwise that same click or
            // Enter would end the wait at once.
            listenFrom = EngineContext.Current.Time.frameCount + 1;
            (pad ? row.PadChip : row.KeyChip).gameObject.SetActive(false);
            var waiting = pad ? row.PadWaiting : row.KeyWaiting;
            waiting.gameObject.SetActive(true);
            waiting.text = "\u2026";
            waiting.color = Theme.Teal;
            var name = UiKit.L(ControlAction.Of(row.Action).NameKey);
            Say(string.Format(CultureInfo.InvariantCulture, UiKit.L(pad ? "Controls_PressPad" : "Controls_PressKey"), name), Theme.Teal);
            ControlsManager.Instance.BeginListening();
            // Nothing may take the key as a press meanwhile (Enter would listen again, the pad's A press a row).
            EngineContext.Current.Events.SetFocus(null);
            // The direction buttons must be free to be bound instead of moving the focus.
            // StopListening, Cancel and Take each turn this on again.
            GetComponent<FocusScope>()!.padNavigates = false;
        }

        void StopListening()
        {
            // Set before the early return, so navigation is restored even when no row is awaited.
            GetComponent<FocusScope>()!.padNavigates = true;
            if (listeningRow == null) return;
            listeningRow = null;
            if (ControlsManager.IsAwake) ControlsManager.Instance.EndListening();
            ShowTable();
        }

        protected override void Update()
        {
            if (!showed) return;
            if (listeningRow == null)
            {
                // Covers bindings changed by something other than this page's own handlers, which
                // redraw by themselves.
                if (Controls.Bindings.Version != shownBindings) ShowTable();
                return;
            }
            var ctx = EngineContext.Current;
            if (ctx.Time.frameCount < listenFrom) return;
            var input = ctx.Input;
            // Tested before the key and pad branches, because ListenForKey would otherwise take
            // Escape as the new key. It cancels a wait for the pad too.
            if (input.GetKeyDown(Key.Escape))
            {
                Cancel(Key.Escape, PadButton.None);
                return;
            }
            if (input.GetButtonDown(PointerButton.Left) || input.GetButtonDown(PointerButton.Right))
            {
                Cancel(Key.None, PadButton.None);
                return;
            }
            if (listeningPad) ListenForPad(input);
            else ListenForKey(input);
        }

        /// <summary>
        /// Takes the first key reported and ignores others of the same frame. Keys are looked at
        /// before the pad, so a key pressed together with a pad button is bound rather than
        /// cancelled.
        /// </summary>
        void ListenForKey(InputState input)
        {
            foreach (var key in input.KeysPressed)
            {
                Take(key, PadButton.None);
                return;
            }
            // A pad button while a key is awaited: the player changed their mind.
            var pressed = FirstPadPressed(input.Pad);
            if (pressed != PadButton.None) Cancel(Key.None, pressed);
        }

        /// <summary>
        /// The mirror of ListenForKey: here the pad button wins and a key cancels.
        /// </summary>
        void ListenForPad(InputState input)
        {
            var pressed = FirstPadPressed(input.Pad);
            if (pressed != PadButton.None)
            {
                Take(Key.None, pressed);
                return;
            }
            foreach (var key in input.KeysPressed)
            {
                Cancel(key, PadButton.None);
                return;
            }
        }

        static PadButton FirstPadPressed(Gamepad pad)
        {
            if (!pad.Connected) return PadButton.None;
            // Relies on the enum's order: buttons outside A to DpadRight are not heard, and of two
            // pressed in one frame the one with the lower value is returned.
            for (var b = PadButton.A; b <= PadButton.DpadRight; b++)
                if (pad.GetButtonDown(b)) return b;
            return PadButton.None;
        }

        /// <summary>
        /// Unlike StopListening, this passes on the press that ended the wait, empties the status
        /// line and returns the focus, which Listen had removed, to the cell's button.
        /// </summary>
        void Cancel(Key key, PadButton pad)
        {
            var row = listeningRow;
            listeningRow = null;
            GetComponent<FocusScope>()!.padNavigates = true;
            ControlsManager.Instance.EndListening(key, pad);
            status.text = "";
            ShowTable();
            if (row != null) (listeningPad ? row.PadButton : row.KeyButton).Select();
        }

        /// <summary>
        /// Needs an awaited row and exactly one real value: key or pad, the other being None. A pad
        /// value other than None selects the pad column throughout.
        /// </summary>
        void Take(Key key, PadButton pad)
        {
            var row = listeningRow!;
            listeningRow = null;
            GetComponent<FocusScope>()!.padNavigates = true;
            var manager = ControlsManager.Instance;
            manager.EndListening(key, pad);
            var b = manager.Bindings;
            var action = row.Action;
            var result = pad != PadButton.None ? b.TryBindPad(action, pad) : b.TryBindKey(action, key);
            string label = pad != PadButton.None ? ControlLabels.PadLabel(pad) : ControlLabels.KeyLabel(key);
            // Needed whatever the result, since Listen hid the chip and a refused press must bring
            // the old one back.
            ShowTable();
            (pad != PadButton.None ? row.PadButton : row.KeyButton).Select();
            // Only Done is stored here. Reserved just explains itself in red, and Conflict leaves
            // the decision, and the storing, to the question in AskSwap.
            switch (result)
            {
                case BindResult.Done:
                    manager.Store();
                    Say(string.Format(CultureInfo.InvariantCulture, UiKit.L("Controls_Changed"), UiKit.L(ControlAction.Of(action).NameKey), label), Theme.Teal);
                    break;
                case BindResult.Reserved:
                    Say(string.Format(CultureInfo.InvariantCulture, UiKit.L("Controls_Reserved"), label), Theme.Red);
                    break;
                case BindResult.Conflict:
                    AskSwap(action, key, pad, label);
                    break;
            }
        }

        /// <summary>
        /// Nothing is swapped until the player confirms. Several actions can hold the same press,
        /// so their names are joined: if two others have it, the question lists both, separated by
        /// a comma.
        /// </summary>
        void AskSwap(GameAction action, Key key, PadButton pad, string label)
        {
            var b = Controls.Bindings;
            var others = pad != PadButton.None ? b.PadConflicts(action, pad) : b.KeyConflicts(action, key);
            var names = string.Join(", ", others.Select(o => UiKit.L(ControlAction.Of(o).NameKey)));
            var gui = GUIController.Instance;
            var message = gui.FoundScreen<ScreenMessage>();
            if (message == null) return;
            status.text = "";
            // The confirm handler swaps, stores, closes the question and redraws, in that order,
            // so the table shows the swapped bindings. The closing null means that declining runs
            // no handler of this page.
            message.Init(UiKit.L("Controls_InUse_Title"), string.Format(CultureInfo.InvariantCulture, UiKit.L("Controls_InUse"), label, names), UiKit.L("Controls_Swap"), () =>
            {
                if (pad != PadButton.None) b.SwapPad(action, pad);
                else b.SwapKey(action, key);
                ControlsManager.Instance.Store();
                GUIController.Instance.HideScreen<ScreenMessage>();
                ShowTable();
            }, null);
            gui.ShowScreen(message, false);
        }

        void Say(string text, global::TravelGame.Engine.Graphics.Color color)
        {
            status.text = text;
            status.color = color;
        }

        void RestoreDefaults()
        {
            // Ends an open wait first, so that a later press is not bound on top of the restored
            // defaults.
            StopListening();
            var manager = ControlsManager.Instance;
            manager.Bindings.RestoreDefaults();
            manager.Store();
            ShowTable();
            // The button's own caption doubles as the confirmation. The vibration setting is not
            // touched.
            Say(UiKit.L("Controls_Restore"), Theme.Teal);
        }

        static void SetVibration(bool on) => DataManager.Instance.SetVibrationValue(on ? 1f : 0f, true);

        void Close() => GUIController.Instance.HideScreen<ScreenControls>();

        /// <summary>The back key stops listening first, then closes the page (the settings stay open under it).</summary>
        public override void BackButton()
        {
            // Uses Cancel rather than StopListening, so the prompt disappears and the focus
            // returns to the cell that was waiting.
            if (listeningRow != null)
            {
                Cancel(Key.None, PadButton.None);
                return;
            }
            Close();
        }
    }
}
