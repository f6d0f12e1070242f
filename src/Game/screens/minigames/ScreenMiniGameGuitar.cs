// Busking: three lanes (coral, yellow, teal) of notes falling to a hit line. A press on a note from 35 units above
// the line down to the miss line is a hit: money at the city's rate, a plucked note of the wave's chord and a burst
// on the lane; an early press or a lost note thuds. The lanes' keys (←/A, ↓/S, →/D) play them too.
// The journey's music pauses while the game's own groove plays.
using System.Numerics;
using Material.Icons;
using global::TravelGame.Engine.Audio;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Input;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Runs the busking game: notes are spawned into three lanes, judged and paid for. SetDataGame
    /// takes the controller's current game and clears old notes, OnShow swaps the music, and
    /// BeginRun waits before StartStep subscribes to the game's spawn and speed events. SpawnButton
    /// then takes notes from the pool, and a key or key cap reaches a note through PressLane. Notes
    /// report back to ClickPoint, which pays or flashes the lane and returns finished notes through
    /// Recycle. OnHide unsubscribes and stops the sounds.
    /// </summary>
    public sealed class ScreenMiniGameGuitar : MiniGameScreen
    {
        public const float LaneWidth = 200f, LaneGap = 24f, LaneHeight = 880f;
        /// <summary>
        /// The starting stock, six notes to a lane. It is no limit: SpawnButton builds another note
        /// when the pool is empty.
        /// </summary>
        const int PooledNotes = 18;
        /// <summary>
        /// Heights within a lane, growing downwards from its top edge. Notes start 56 above the
        /// lane, reach the hit line at 650 and are lost at 750; the key caps sit below that, inside
        /// the lane's 880.
        /// </summary>
        public const float SpawnY = -56f, HitY = 650f, MissY = 750f, KeyY = 815f, StartDelaySeconds = 1f;
        /// <summary>
        /// Rows follow the lanes. In a row the arrow comes first and the letter second, the same
        /// order as LaneKey objects in a zone's Keys, and Update relies on that to flash the right
        /// cap.
        /// </summary>
        static readonly Key[][] LaneKeyCodes = { new[] { Key.Left, Key.A }, new[] { Key.Down, Key.S }, new[] { Key.Right, Key.D } };
        static readonly MaterialIconKind[] LaneArrows = { MaterialIconKind.ArrowLeftBold, MaterialIconKind.ArrowDownBold, MaterialIconKind.ArrowRightBold };
        static readonly string[] LaneLetters = { "A", "S", "D" };

        // The chord of each wave in turn (C, Am, F, G, Em, Am, Dm, G), lanes from the lowest note to the highest.
        static readonly int[][] Chords =
        {
            new[] { 60, 64, 67 }, new[] { 57, 64, 69 }, new[] { 57, 60, 65 }, new[] { 55, 62, 67 },
            new[] { 55, 59, 64 }, new[] { 57, 60, 64 }, new[] { 57, 62, 65 }, new[] { 55, 59, 62 },
        };

        /// <summary>
        /// In lane order, so the zone with Lane n is at index n - 1.
        /// </summary>
        public ZoneMovePointGuitar[] moveZones = Array.Empty<ZoneMovePointGuitar>();
        RectTransform lanesPanel = null!;
        /// <summary>
        /// Notes in play. A note is either in this list or in the pool, and Recycle moves it from
        /// here to there.
        /// </summary>
        public readonly List<ButtonPointMiniGame> currentButtonPointMiniGames = new(32);
        readonly Stack<ButtonPointMiniGame> pool = new(32);
        public MiniGameGuitar? miniGameGuitar;
        /// <summary>
        /// Handle of the groove's loop, or -1 when none is playing.
        /// </summary>
        public int indexSound = -1;
        /// <summary>
        /// Lets the money counter run up to its new value over several frames; Update passes the
        /// steps to the hud.
        /// </summary>
        public readonly SmoothInt64Changer smoothIntChanger = new();
        public string buttonClickFailAudioClip = SoundLibrary.MutedThud, gameMusicAudioClip = SoundLibrary.BuskingLoop;
        GuitarCalibration calibration = null!;
        Text offsetLine = null!;
        /// <summary>
        /// The player's latency setting in seconds. It is read in BeginRun, so all notes of a run
        /// are judged with the same offset.
        /// </summary>
        float timingOffset;
        // "+2$" and so on: what a hit added to the whole dollars paid, made once per amount.
        readonly string[] gainTexts = new string[8];
        /// <summary>
        /// Set by StartStep after the delay, cleared by SetDataGame and OnHide. Lane presses do
        /// nothing while it is false.
        /// </summary>
        bool running;
        /// <summary>
        /// The ClickPoint delegate, made at the first spawn and reused, so that notes don't
        /// allocate one each.
        /// </summary>
        Action<ButtonPointMiniGame, bool, bool>? clickPoint;
        // Seconds left of each lane's red flash after a miss or an early press.
        readonly float[] missFlash = new float[3];
        const float MissFlashSeconds = 0.18f;

        public bool IsRunning => running;
        public GuitarCalibration Calibration => calibration;
        public IReadOnlyList<ButtonPointMiniGame> Points => currentButtonPointMiniGames;

        public static ScreenMiniGameGuitar Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenMiniGameGuitar), parent).AddComponent<ScreenMiniGameGuitar>();
            screen.BuildFrame(MaterialIconKind.MusicNote, withMoney: true, cityBackdrop: true);
            screen.BuildOptions();
            return screen;
        }

        protected override void BuildField()
        {
            float width = 3 * LaneWidth + 2 * LaneGap + 2 * 24f;
            var panel = lanesPanel = UiKit.Panel(transform, "Lanes", 18f, Theme.Cream.WithAlpha(0.94f)).rectTransform;
            panel.Place(new Vector2(0.5f, 0f), new Vector2(0, MiniGameHud.Inset + MiniGameHud.Height + 24), new Vector2(width, LaneHeight + 48), new Vector2(0.5f, 0f));
            var colors = new[] { Theme.Coral, Theme.Yellow, Theme.Teal };
            moveZones = new ZoneMovePointGuitar[3];
            // Made before the lanes but placed and ordered after them, further down.
            var line = UiKit.Shape(panel, "HitLine", 3f, Theme.Ink.WithAlpha(0.85f)).rectTransform;
            for (int i = 0; i < 3; i++)
            {
                var lane = UiKit.Shape(panel, "Lane" + (i + 1), 16f, colors[i].WithAlpha(0.16f)).rectTransform;
                // Lanes start at x = 24, 248 and 472, and the panel's width of 696 leaves the same
                // 24 on the right.
                lane.Place(new Vector2(0, 0), new Vector2(24 + i * (LaneWidth + LaneGap), 24), new Vector2(LaneWidth, LaneHeight), Vector2.Zero);
                // Gives six frets, at 60, 175, 290, 405, 520 and 635; the next would fall on the
                // miss line at 750 and is left out.
                for (float y = 60; y < MissY; y += 115)
                    UiKit.Shape(lane, "Fret", 0f, Theme.White.WithAlpha(0.8f)).rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(LaneWidth - 24, 3));
                var stringLine = UiKit.Shape(lane, "String", 0f, colors[i].WithAlpha(0.55f)).rectTransform;
                stringLine.Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(4, MissY - 8), new Vector2(0.5f, 0));
                var miss = UiKit.Node("MissLine", lane);
                miss.Place(new Vector2(0.5f, 0), new Vector2(0, MissY), new Vector2(LaneWidth - 8, 3), new Vector2(0.5f, 0.5f));
                var dash = miss.gameObject.AddComponent<Image>();
                dash.sprite = ShapeSprites.DashedOutline(LaneWidth - 8, 3, 0, 3, 10, 8);
                dash.color = Theme.Ink3;
                dash.raycastTarget = false;
                var ringBack = UiKit.Node("HitRingBack", lane);
                ringBack.Place(new Vector2(0.5f, 0), new Vector2(0, HitY), new Vector2(112, 112), new Vector2(0.5f, 0.5f));
                var back = ringBack.gameObject.AddComponent<Image>();
                back.sprite = ShapeSprites.Circle(112);
                back.color = Theme.White.WithAlpha(0.85f);
                back.raycastTarget = false;
                var ring = UiKit.Node("HitRing", lane);
                ring.Place(new Vector2(0.5f, 0), new Vector2(0, HitY), new Vector2(112, 112), new Vector2(0.5f, 0.5f));
                var ringImage = ring.gameObject.AddComponent<Image>();
                ringImage.sprite = ShapeSprites.Ring(112, 5);
                ringImage.color = colors[i];
                ringImage.raycastTarget = false;
                var notes = UiKit.Node("Notes", lane).Fill();
                // Clips the notes to the lane, so one waiting at SpawnY is not seen above its top
                // edge.
                notes.gameObject.AddComponent<RectMask>();
                var keys = new LaneKey[2];
                for (int k = 0; k < 2; k++) keys[k] = KeyCap(lane, i, k);
                moveZones[i] = new ZoneMovePointGuitar
                {
                    Lane = i + 1, spawnParent = notes, spawnPoint = SpawnY, endPoint = MissY, zoneClick = HitY, zoneDestroy = MissY,
                    PointColor = colors[i], Splash = GuitarHitSplash.Build(lane, HitY, colors[i]), Keys = keys, HitRing = ringImage,
                };
            }
            // The line is a child of the panel while HitY counts from a lane's top, so the lanes'
            // offset of 24 is added to make it meet the rings.
            line.Place(new Vector2(0.5f, 0), new Vector2(0, 24 + HitY), new Vector2(width - 16, 6), new Vector2(0.5f, 0.5f));
            // Notes enough for the busiest waves, made now so a run never builds one.
            for (int i = 0; i < PooledNotes; i++)
            {
                // The parent given here is just a first home; SpawnButton moves a note when it is
                // needed in another lane.
                var note = ButtonPointMiniGame.Build(moveZones[i % 3].spawnParent);
                note.Release();
                pool.Push(note);
            }
            // The line goes to the end of the panel's children and then the lanes follow one by
            // one, which leaves the order line, lane 1, lane 2, lane 3.
            line.SetSiblingIndex(line.Parent!.childCount - 1);
            for (int i = 0; i < 3; i++) moveZones[i].spawnParent.Parent!.SetSiblingIndex(line.Parent.childCount - 1);
        }

        LaneKey KeyCap(RectTransform lane, int laneIndex, int which)
        {
            var rt = UiKit.Node(which == 0 ? "ArrowKey" : "LetterKey", lane);
            rt.Place(new Vector2(0.5f, 0), new Vector2(which == 0 ? -32 : 32, KeyY), new Vector2(56, 52), new Vector2(0.5f, 0.5f));
            rt.gameObject.AddComponent<ButtonSkin>().style = Theme.Secondary;
            var key = rt.gameObject.AddComponent<LaneKey>();
            key.navigable = false;
            // laneIndex counts from 0 while PressLane counts from 1. It is a parameter of this
            // call, so each cap keeps its own lane.
            key.pressed = () => PressLane(laneIndex + 1);
            var content = UiKit.Node("Content", rt).Fill(0, 0, 0, 4);
            if (which == 0) UiKit.Icon(content, "Arrow", LaneArrows[laneIndex], 24f).rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24, 24));
            else
            {
                var letter = UiKit.Label(content, "Letter", LaneLetters[laneIndex], 22f, FontWeight.Bold, alignment: TextAlignment.MiddleCenter);
                letter.wrap = false;
                letter.rectTransform.Fill();
            }
            return key;
        }

        void BuildOptions()
        {
            introText.text = UiKit.L("MiniGame_GuitarHow");
            introTitle.text = UiKit.L("MiniGame_GuitarTitle");
            AddOption("CalibrateButton", UiKit.L("MiniGame_Calibrate"), MaterialIconKind.Metronome, OpenCalibration);
            offsetLine = UiKit.Label(introOptions, "Offset", "", Theme.Small, FontWeight.Medium, Theme.Ink2, TextAlignment.MiddleCenter);
            offsetLine.wrap = false;
            offsetLine.rectTransform.Strip(64, 28);
            // Runs when calibration is done: the offset line is rewritten with the new latency and
            // the focus returns to the start button.
            calibration = GuitarCalibration.Build(this, () => { ShowOffset(); startButton.Select(); });
        }

        void OpenCalibration() => calibration.Open();

        void ShowOffset() => offsetLine.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, UiKit.L("MiniGame_Offset"), MiniGamePreferences.LatencyMs);

        /// <summary>
        /// True means that the back key was used up by closing the calibration; false leaves it to
        /// the screen itself.
        /// </summary>
        protected override bool BackInside()
        {
            if (!calibration.IsOpen) return false;
            calibration.Close();
            return true;
        }

        /// <summary>Makes the screen ready for the controller's current game: the time bar full, no notes left.</summary>
        public void SetDataGame()
        {
            hud.SetTime(0f, 1f);
            // Done before the field is replaced, while the old game can still be reached. It drops
            // the spawn and speed handlers too, which StartStep adds again.
            if (miniGameGuitar != null) Unsubscribe(miniGameGuitar);
            miniGameGuitar = TravelGame.Instance.MiniGameController.CurrentMiniGame as MiniGameGuitar;
            // Goes backwards because Recycle removes the note from this same list.
            for (int i = currentButtonPointMiniGames.Count - 1; i >= 0; i--) Recycle(currentButtonPointMiniGames[i]);
            currentButtonPointMiniGames.Clear();
            running = false;
            if (miniGameGuitar == null) return;
            // Removing before adding keeps the handler attached once, however often this is called
            // for the same game. StartStep does the same with its two events.
            miniGameGuitar.ProgressMiniGameAction -= SetTimer;
            miniGameGuitar.ProgressMiniGameAction += SetTimer;
            hud.SetTime(0f, miniGameGuitar.TimeReal);
        }

        public override void OnShow()
        {
            base.OnShow();
            smoothIntChanger.Init(0);
            hud.SetMoney(0);
            var ctx = EngineContext.Current;
            var audio = ctx.Services.Audio;
            audio.PauseAllMusic();
            // Ends a loop left from an earlier showing, so that two grooves don't play over each
            // other.
            audio.StopLoop(indexSound);
            var music = ctx.Assets.Sounds.Get(gameMusicAudioClip);
            // If the sound is missing the game goes on without a groove, and -1 records that there
            // is no loop to stop.
            indexSound = music != null ? audio.PlayLoop(music, AudioChannel.Sound, 0.3f) : -1;
            if (miniGameGuitar == null) return;
            var city = TravelGame.Instance.DestinationPointController.GetInfoCurrentPoints();
            hud.SetPlayer(miniGameGuitar, string.Format(System.Globalization.CultureInfo.InvariantCulture, UiKit.L("MiniGame_Busking"), Texts.Optional(city?.infoPoint.KeyTitle)));
            introLevel.text = UiKit.L("MiniGame_" + miniGameGuitar.MiniGameEnum);
            ShowOffset();
            // Every note the chords use is made now, so a hit never waits for one.
            foreach (var chord in Chords)
                foreach (var note in chord) ctx.Assets.Sounds.Pluck(note);
        }

        protected override void BeginRun()
        {
            if (miniGameGuitar == null) return;
            // From milliseconds to seconds: 120 becomes 0.12.
            timingOffset = MiniGamePreferences.LatencyMs / 1000f;
            StartDelay(StartDelaySeconds, StartStep);
        }

        void StartStep()
        {
            // Checked again because this runs a second after BeginRun, and the field may have
            // changed since.
            if (miniGameGuitar == null) return;
            TravelGame.Instance.MiniGameController.StartProgressGame();
            miniGameGuitar.NeedSpawnAction -= SpawnButton;
            miniGameGuitar.NeedSpawnAction += SpawnButton;
            miniGameGuitar.SpeedAction -= SetSpeed;
            miniGameGuitar.SpeedAction += SetSpeed;
            running = true;
        }

        /// <summary>A wave: one note on each of its lanes, in the wave's chord.</summary>
        public void SpawnButton(SpawnInfo info)
        {
            // Waves walk through the eight chords and start over, so waves 0 and 8 share the first
            // one. The number must not be negative, or the index would be too.
            var chord = Chords[info.number % Chords.Length];
            foreach (int n in info.strings)
            {
                // Lane numbers start at 1; one outside the lanes is skipped and the rest of the
                // wave still spawns.
                if (n < 1 || n > moveZones.Length) continue;
                var zone = moveZones[n - 1];
                var point = pool.Count > 0 ? pool.Pop() : ButtonPointMiniGame.Build(zone.spawnParent);
                // A pooled note may have last been used in another lane, and it has to sit under
                // this lane's mask.
                if (point.transform.Parent != zone.spawnParent) point.transform.SetParent(zone.spawnParent, false);
                point.transform.SetSiblingIndex(zone.spawnParent.childCount - 1);
                point.SetColor(zone, clickPoint ??= ClickPoint, timingOffset);
                point.SetSpeed(info.speed);
                point.Note = chord[n - 1];
                currentButtonPointMiniGames.Add(point);
            }
        }

        /// <summary>
        /// Changes the notes already falling; later ones take their speed from their own SpawnInfo.
        /// </summary>
        public void SetSpeed(float speed)
        {
            for (int i = 0; i < currentButtonPointMiniGames.Count; i++) currentButtonPointMiniGames[i].SetSpeed(speed);
        }

        public void SetTimer(float progress) => hud.SetTime(progress, miniGameGuitar?.TimeReal ?? 1f);

        /// <summary>What a hit added to the dollars paid, "+2$"; nothing when it did not reach a whole dollar.</summary>
        public string GainText(int dollars)
        {
            if (dollars <= 0) return "";
            // Amounts of 8 and above are not kept but built on each call. From 1 to 7 the first
            // call stores the text and later calls return it.
            if (dollars >= gainTexts.Length) return "+" + MiniGameHud.MoneyString(dollars);
            return gainTexts[dollars] ??= "+" + MiniGameHud.MoneyString(dollars);
        }

        /// <summary>
        /// Called by a note with its verdict. A hit pays, plays and recycles it. A failed press
        /// thuds and flashes the lane, and the note stays in play unless isNeedDestroy says that it
        /// is lost. A success without a game is treated as a failure.
        /// </summary>
        public void ClickPoint(ButtonPointMiniGame button, bool isSuccess, bool isNeedDestroy)
        {
            var ctx = EngineContext.Current;
            if (isSuccess && miniGameGuitar != null)
            {
                // The counter and the splash show whole dollars as the end screen pays them (cut), so a hit
                // worth 1.6 shows +1 or +2 as the dollars paid go up.
                int before = Dollars.Truncated(miniGameGuitar.CurrentReward);
                miniGameGuitar.AddReward();
                // Cutting the totals and not the single hit loses no cents on the way: at 1.6 a
                // hit the reward goes 1.6, 3.2, 4.8, the dollars paid 1, 3, 4, and the splashes
                // show 1, 2, 1.
                int paid = Dollars.Truncated(miniGameGuitar.CurrentReward);
                smoothIntChanger.SetNewValue(paid);
                ctx.Services.Audio.PlayOneShot(ctx.Assets.Sounds.Pluck(button.Note), AudioChannel.Sound);
                button.Lane?.Splash.Play(GainText(paid - before));
                // Last, because the lines above still read the note's pitch and lane, and Recycle
                // releases it for reuse.
                Recycle(button);
                return;
            }
            UiKit.PlaySound(buttonClickFailAudioClip);
            if (button.Lane is { } lane)
            {
                // Starts the flash afresh, so a second miss in a row prolongs the red. Update
                // counts it down and restores the lane's colour.
                missFlash[lane.Lane - 1] = MissFlashSeconds;
                lane.HitRing.color = Theme.Red;
            }
            if (isNeedDestroy) Recycle(button);
        }

        /// <summary>
        /// To be called once per note in play: a second call would put it in the pool twice, and
        /// two spawns would then share one object.
        /// </summary>
        void Recycle(ButtonPointMiniGame point)
        {
            currentButtonPointMiniGames.Remove(point);
            point.Release();
            pool.Push(point);
        }

        /// <summary>A lane's key or key cap: presses the lane's lowest note, if any.</summary>
        public void PressLane(int lane)
        {
            if (lane < 1 || lane > moveZones.Length) return;
            var zone = moveZones[lane - 1];
            if (!running) return;
            ButtonPointMiniGame? lowest = null;
            // Y grows downwards, so the lowest note has the largest Y, and it is the one due
            // first.
            foreach (var p in currentButtonPointMiniGames)
                if (p.Lane == zone && (lowest == null || p.Y > lowest.Y)) lowest = p;
            // The note itself decides between hit and early press. This waits until the loop has
            // ended, since ClickPoint may take the note out of the list. An empty lane stays
            // silent.
            lowest?.PointerDown();
        }

        protected override void Update()
        {
            if (!showed) return;
            // The counter and the flashes come before the running check, so they also finish while
            // lane presses are off.
            if (smoothIntChanger.UpdateValue()) hud.SetMoney(smoothIntChanger.CurValue);
            for (int i = 0; i < missFlash.Length; i++)
            {
                if (missFlash[i] <= 0f) continue;
                missFlash[i] -= EngineContext.Current.Time.unscaledDeltaTime;
                if (missFlash[i] <= 0f) moveZones[i].HitRing.color = moveZones[i].PointColor;
            }
            // With the calibration open the lane keys don't reach the game.
            if (!running || calibration.IsOpen) return;
            for (int i = 0; i < LaneKeyCodes.Length; i++)
                foreach (var key in LaneKeyCodes[i])
                    if (global::TravelGame.Engine.Input.Input.GetKeyDown(key))
                    {
                        // The first key of a row belongs to the arrow cap, the second to the
                        // letter cap.
                        moveZones[i].Keys[key == LaneKeyCodes[i][0] ? 0 : 1].Flash();
                        PressLane(i + 1);
                    }
        }

        protected override void LateUpdate()
        {
            hud.Fit(rectTransform.Size.X);
            FitHeight(lanesPanel, LaneHeight + 48, 24f);
        }

        public override void OnHide()
        {
            // Without this the game would go on spawning notes into a hidden screen.
            if (miniGameGuitar != null) Unsubscribe(miniGameGuitar);
            running = false;
            calibration.Close();
            var audio = EngineContext.Current.Services.Audio;
            audio.StopAllSounds();
            // The loop ended with the other sounds, so its handle no longer refers to anything.
            indexSound = -1;
        }

        /// <summary>
        /// Also fine before StartStep has run, because removing a handler that isn't attached does
        /// nothing.
        /// </summary>
        void Unsubscribe(MiniGameGuitar game)
        {
            game.ProgressMiniGameAction -= SetTimer;
            game.SpeedAction -= SetSpeed;
            game.NeedSpawnAction -= SpawnButton;
        }
    }
}
