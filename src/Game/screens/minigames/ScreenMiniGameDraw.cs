// Painting from memory: the picture shows in its right colours for a few seconds, turns white, and the player picks
// a colour (the buttons or keys 1–4) and presses pieces to paint them; a piece painted right locks with a splash.
// With the keyboard the arrows move a cursor over the pieces and Space or Enter paints the one under it. With the
// pad the d-pad or left stick moves the cursor and a colour's face button picks that colour and paints the piece
// under the cursor in one press. The colour and paint keys are the key table's.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Material.Icons;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Input;
using global::TravelGame.Engine.Routines;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Runs the painting game from the intro to the last piece. SetDataGame has to come before
    /// OnShow, which returns early without a picture and a game. BeginRun reveals the picture and
    /// starts DisplayImage, whose countdown ends in ResetColor; that whitens the picture, sets
    /// painting and starts the controller's timer. While painting is set, Update reads the colour
    /// keys and then MoveCursor, which steers the cursor and paints with the game's CurrentColor.
    /// OnHide stops the countdown, drops the cursor and lets go of the game's progress event.
    /// </summary>
    public sealed class ScreenMiniGameDraw : MiniGameScreen
    {
        public const int Buttons = 4;
        public const float PictureAreaWidth = 1152f, PictureAreaHeight = 690f;

        public RectTransform spawnImageTransform = null!;
        public FullElementColoring animationColoring = null!;
        public List<ButtonColorMiniGame> colorButtons = new();
        /// <summary>
        /// Seconds the solution stays on show. The how-to text prints it without decimals, so a
        /// fraction would be rounded there.
        /// </summary>
        public float timeDisplay = 3f;
        PictureColoring? picture;
        public MiniGamePaint? miniGamePaint;
        /// <summary>
        /// Handle of the running countdown, null when there is none, kept so that BeginRun and
        /// OnHide can stop it.
        /// </summary>
        Routine? dispalyImage;
        RectTransform pictureCard = null!, paletteCard = null!, rememberChip = null!;
        Text rememberText = null!;
        Button patternsButton = null!;
        Image patternsTrack = null!, patternsCheck = null!;
        RectTransform patternsKnob = null!;
        IReadOnlyList<Color> palette = Array.Empty<Color>();
        PaintingArt? template;
        /// <summary>
        /// Index into picture.elemets, or -1 for no cursor.
        /// </summary>
        int cursor = -1;
        /// <summary>
        /// Set by ResetColor, cleared by SetDataGame and OnHide; Update ignores the colour and
        /// cursor keys while it is false.
        /// </summary>
        bool painting;

        public PictureColoring? Picture => picture;
        public bool IsPainting => painting;
        public int Cursor => cursor;
        public Button PatternsButton => patternsButton;

        public static ScreenMiniGameDraw Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenMiniGameDraw), parent).AddComponent<ScreenMiniGameDraw>();
            screen.BuildFrame(MaterialIconKind.Brush, withMoney: false, cityBackdrop: false);
            screen.BuildOptions();
            return screen;
        }

        protected override void BuildField()
        {
            float top = MiniGameHud.Inset + MiniGameHud.Height + 24;
            var card = pictureCard = UiKit.Panel(transform, "PictureCard", 18f).rectTransform;
            card.Place(new Vector2(0.5f, 0f), new Vector2(0, top), new Vector2(PictureAreaWidth + 48, PictureAreaHeight + 48), new Vector2(0.5f, 0f));
            spawnImageTransform = UiKit.Node("PictureArea", card).Fill(24, 24, 24, 24);
            paletteCard = UiKit.Panel(transform, "Palette", 18f).rectTransform;
            // Four buttons have three gaps of 24 between them, and the extra 48 is a margin of 24
            // at both ends; the button positions below start at that same 24.
            paletteCard.Place(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(Buttons * ButtonColorMiniGame.Width + (Buttons - 1) * 24 + 48, 152), new Vector2(0.5f, 1f));
            for (int i = 0; i < Buttons; i++)
            {
                var b = ButtonColorMiniGame.Build(paletteCard, i);
                ((RectTransform)b.transform).Place(new Vector2(0, 0.5f), new Vector2(24 + i * (ButtonColorMiniGame.Width + 24), 0), new Vector2(ButtonColorMiniGame.Width, ButtonColorMiniGame.Height + ButtonColorMiniGame.Lift), new Vector2(0, 0.5f));
                colorButtons.Add(b);
            }
            rememberChip = UiKit.Panel(card, "Remember", 30f, Theme.Ink).rectTransform;
            rememberChip.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(460, 60), new Vector2(0.5f, 1f));
            rememberText = UiKit.Label(rememberChip, "Text", "", Theme.Body, FontWeight.Bold, Theme.White, TextAlignment.MiddleCenter);
            rememberText.wrap = false;
            rememberText.rectTransform.Fill(16, 0, 16, 0);
            rememberChip.gameObject.SetActive(false);
            animationColoring = FullElementColoring.Build(transform);
        }

        void BuildOptions()
        {
            introTitle.text = UiKit.L("MiniGame_PaintTitle");
            // A sand option with a switch of its own colours in it: teal with a checked knob when on, cream when off.
            var style = ButtonStyle.Raised(Theme.Sand, Theme.SandHover, Theme.SandPressed, Theme.SandLip, Theme.Ink, Theme.ButtonRadius);
            style.tintContent = false;
            patternsButton = AddOption("PatternsButton", UiKit.L("MiniGame_Patterns"), MaterialIconKind.Palette, TogglePatterns, style);
            patternsButton.rectTransform.SizeDelta = new Vector2(600, 60);
            var content = patternsButton.rectTransform.Find("Content") as RectTransform;
            // Pulls the label's right edge in by 96: the switch takes 16 of margin and 68 of
            // width, which leaves 12 between the two.
            if (content != null) content.OffsetMax = new Vector2(-96, content.OffsetMax.Y);
            patternsTrack = UiKit.Shape(patternsButton.rectTransform, "Switch", 18f, Theme.Cream3);
            patternsTrack.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-16, -2), new Vector2(68, 36), new Vector2(1, 0.5f));
            var knob = UiKit.Shape(patternsTrack.rectTransform, "Knob", 14f, Theme.Cream);
            patternsKnob = knob.rectTransform;
            patternsKnob.Place(new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(28, 28), new Vector2(0, 0.5f));
            patternsCheck = UiKit.Icon(patternsKnob, "Check", MaterialIconKind.CheckBold, 20f, Theme.Teal);
            patternsCheck.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 20));
        }

        void TogglePatterns()
        {
            MiniGamePreferences.ColorBlind = !MiniGamePreferences.ColorBlind;
            ShowPatterns();
        }

        /// <summary>
        /// Brings the switch, the picture and the swatches in line with the stored preference. It
        /// runs on a toggle and again in OnShow, because SetDataGame builds a new picture and gives
        /// the buttons new colours in between.
        /// </summary>
        void ShowPatterns()
        {
            bool on = MiniGamePreferences.ColorBlind;
            patternsCheck.gameObject.SetActive(on);
            patternsTrack.color = on ? Theme.Teal : Theme.Cream3;
            // Anchor and pivot move together to the track's other end, so the offset is just a
            // margin of 4 with its sign turned. In the 68 wide track the 28 wide knob covers 4 to
            // 32 when off and 36 to 64 when on.
            patternsKnob.AnchorMin = patternsKnob.AnchorMax = patternsKnob.Pivot = new Vector2(on ? 1 : 0, 0.5f);
            patternsKnob.AnchoredPosition = new Vector2(on ? -4 : 4, 0);
            picture?.SetColorBlind(on);
            for (int i = 0; i < colorButtons.Count; i++) colorButtons[i].SetPattern(on ? SwatchPattern(i) : null);
        }

        /// <summary>Fills the screen for a run: a fresh copy of the picture (solution on show, blocked) and the palette.</summary>
        public void SetDataGame(PaintingArt pictureTemplate, List<Color> paletteColors)
        {
            hud.SetTime(0f, 1f);
            // Lets go of the previous game before the field is overwritten, since afterwards there
            // would be no reference left to unsubscribe with and the old game could still move
            // this time bar.
            if (miniGamePaint != null) miniGamePaint.ProgressMiniGameAction -= SetTimer;
            // Null when the current game is of another kind. The picture is still built then, but
            // OnShow returns early and MoveCursor paints nothing.
            miniGamePaint = TravelGame.Instance.MiniGameController.CurrentMiniGame as MiniGamePaint;
            if (picture.Alive()) GameObject.Destroy(picture!.gameObject);
            template = pictureTemplate;
            palette = paletteColors;
            picture = PictureColoring.Build(spawnImageTransform, pictureTemplate, new Vector2(PictureAreaWidth, PictureAreaHeight), miniGamePaint, paletteColors,
                MiniGamePreferences.ColorBlind);
            picture.ShowSolution();
            // Hidden until BeginRun, so the solution can't be studied while the intro is open.
            picture.gameObject.SetActive(false);
            if (miniGamePaint != null)
            {
                // OnHide removes this handler and OnShow does not add it again, so SetDataGame is
                // needed before the next showing for the time bar to move.
                miniGamePaint.ProgressMiniGameAction += SetTimer;
                hud.SetTime(0f, miniGamePaint.TimeReal);
            }
            // Comes after miniGamePaint is assigned, because it also sets that game's
            // CurrentColor.
            SetPaletteColors(paletteColors);
            painting = false;
            // Set directly and not through SetCursor: the index belonged to the old picture, and
            // the new one has no piece in focus yet.
            cursor = -1;
        }

        /// <summary>
        /// Gives the buttons their colours in palette order and makes the first one the starting
        /// colour. With three colours the fourth button turns white, and Update skips its key
        /// because its loop also stops at the palette's end.
        /// </summary>
        public void SetPaletteColors(IReadOnlyList<Color> paletteColors)
        {
            for (int i = 0; i < colorButtons.Count; i++)
                colorButtons[i].Init(i < paletteColors.Count ? paletteColors[i] : Color.White, SetNewColor, i == 0);
            if (miniGamePaint != null && colorButtons.Count > 0) miniGamePaint.CurrentColor = colorButtons[0].ColorButton;
        }

        /// <summary>
        /// Handed to the buttons as their callback. It makes them act as one group: the others are
        /// switched off and the chosen colour becomes the one that the next piece is painted with.
        /// </summary>
        public void SetNewColor(ButtonColorMiniGame button, bool isPlaySound)
        {
            if (isPlaySound) UiKit.PlayClick();
            foreach (var b in colorButtons)
                if (b != button) b.DisableColor();
            if (miniGamePaint != null) miniGamePaint.CurrentColor = button.ColorButton;
        }

        public void SetTimer(float progress) => hud.SetTime(progress, miniGamePaint?.TimeReal ?? 1f);

        public override void OnShow()
        {
            base.OnShow();
            if (miniGamePaint == null || picture == null) return;
            hud.SetPlayer(miniGamePaint, UiKit.L("MiniGame_Painting"));
            introLevel.text = UiKit.L("MiniGame_" + miniGamePaint.MiniGameEnum);
            DeviceText.Attach(introText, "MiniGame_PaintHow", HowToPaint);
            // The picture calls PlayAnimationSuccess back with a position and a colour, which is
            // how the splash, sound and rumble are reached.
            picture.Init(PlayAnimationSuccess);
            ShowPatterns();
        }

        // The how-to names the colour and paint keys of the key table ("1–4" and Space unless changed).
        string HowToPaint(string words, bool pad)
        {
            var colours = new List<string>();
            for (var a = GameAction.Colour1; a <= GameAction.Colour4; a++) colours.Add(ControlLabels.Of(a, pad));
            // The short "1–4" form is used when the keyboard labels are exactly 1, 2, 3 and 4 in
            // that order. Labels such as Q, W, E, R are listed as "Q, W, E, R", and so are the
            // pad's.
            bool run = !pad && colours.SequenceEqual(new[] { "1", "2", "3", "4" });
            return string.Format(CultureInfo.InvariantCulture, words, timeDisplay.ToString("0", CultureInfo.InvariantCulture),
                run ? "1\u20134" : string.Join(", ", colours), ControlLabels.Of(GameAction.Paint, false));
        }

        /// <summary>After Start: the picture in its colours for timeDisplay seconds, then white, then the timer.</summary>
        protected override void BeginRun()
        {
            if (picture == null) return;
            picture.gameObject.SetActive(true);
            picture.ShowSolution();
            TravelGame.Instance.MiniGameController.CurrentMiniGame?.ResetProgress();
            // A countdown still running from an earlier start would reach ResetColor as well and
            // whiten the picture too soon.
            StopRoutine(dispalyImage);
            dispalyImage = StartRoutine(DisplayImage());
        }

        IEnumerator DisplayImage()
        {
            rememberChip.gameObject.SetActive(true);
            // Each pass waits one second or what is left of it. With 3 the chip shows 3, 2, 1;
            // with 2.5 it shows 3 and 2 for a second each and 1 for half a second. Zero or less
            // skips the loop and the picture turns white at once.
            for (float left = timeDisplay; left > 0f; left -= 1f)
            {
                rememberText.text = string.Format(CultureInfo.InvariantCulture, UiKit.L("MiniGame_Remember"), MathF.Ceiling(left).ToString("0", CultureInfo.InvariantCulture));
                yield return new WaitForSecondsRealtime(Math.Min(1f, left));
            }
            rememberChip.gameObject.SetActive(false);
            // Cleared before the run starts, so OnHide does not try to stop a routine that has
            // finished.
            dispalyImage = null;
            ResetColor();
        }

        /// <summary>The picture turns white and the run's timer starts.</summary>
        public void ResetColor()
        {
            if (picture == null) return;
            picture.ResetColors();
            painting = true;
            TravelGame.Instance.MiniGameController.StartProgressGame();
        }

        public void PlayAnimationSuccess(Vector3 position, Color color)
        {
            animationColoring.PlayAnimation(position, color);
            UiKit.PlaySound(global::TravelGame.Engine.Audio.SoundLibrary.Success);
            Rumble.Hit();
        }

        protected override void Update()
        {
            if (!showed || !painting || picture == null) return;
            bool paintNow = false;
            // Bounded by both lists, so a button without a palette colour can't be picked by key.
            for (int i = 0; i < colorButtons.Count && i < palette.Count; i++)
            {
                var action = colorButtons[i].Action;
                if (!Controls.Pressed(action)) continue;
                colorButtons[i].SetColor(true);
                // A press that came from the pad also paints, while a colour key on the keyboard
                // just picks. The result is gathered over the loop and used once, after the colour
                // has changed.
                paintNow |= Controls.PadPrompts && EngineContext.Current.Input.Pad.GetButtonDown(Controls.Bindings.PadOf(action));
            }
            // Runs after the colour loop because painting reads CurrentColor, which this frame's
            // press may have just changed.
            MoveCursor(paintNow);
        }

        // The cursor: the arrows (or the pad's d-pad and left stick) go to the nearest open piece that way, the paint
        // key paints it, and so does a colour picked with the pad.
        void MoveCursor(bool paintNow)
        {
            var input = EngineContext.Current.Input;
            // One direction per frame, with y growing downwards, so up is -1. Left is tested first
            // and wins when several arrows go down together.
            Vector2 dir = Vector2.Zero;
            if (input.GetArrowDown(Key.Left)) dir = new Vector2(-1, 0);
            else if (input.GetArrowDown(Key.Right)) dir = new Vector2(1, 0);
            else if (input.GetArrowDown(Key.Up)) dir = new Vector2(0, -1);
            else if (input.GetArrowDown(Key.Down)) dir = new Vector2(0, 1);
            // Without a cursor the first arrow press searches from the middle of the picture area,
            // so it both creates and places the cursor.
            if (dir != Vector2.Zero) SetCursor(Nearest(cursor, dir));
            if (cursor >= 0 && (paintNow || Controls.Pressed(GameAction.Paint)))
            {
                var piece = picture!.elemets[cursor];
                if (!piece.IsComplited && miniGamePaint != null)
                {
                    // The piece judges the colour itself. IsComplited read afterwards gives the
                    // verdict: a piece that is still open was painted wrong and gets the miss
                    // rumble.
                    piece.SetColor(miniGamePaint.CurrentColor, Centre(piece));
                    if (!piece.IsComplited) Rumble.Miss();
                }
                // Moves on from a finished piece to the closest open one. When none is left
                // Nearest returns -1 and the cursor disappears.
                if (piece.IsComplited) SetCursor(Nearest(cursor, Vector2.Zero));
            }
            if (cursor >= 0)
            {
                // Swings between 0 and 1 about once a second (6 radians per second), on unscaled
                // time.
                float pulse = 0.5f + 0.5f * MathF.Sin((float)EngineContext.Current.Time.unscaledTime * 6f);
                picture!.elemets[cursor].SetFocused(true, pulse);
            }
        }

        /// <summary>
        /// Takes the focus mark off the old piece; MoveCursor puts it on the new one, since it
        /// refreshes the mark each frame to make it pulse. The bounds check covers an index the
        /// current picture doesn't have.
        /// </summary>
        void SetCursor(int index)
        {
            if (cursor >= 0 && picture != null && cursor < picture.elemets.Count) picture.elemets[cursor].SetFocused(false);
            cursor = index;
        }

        static Vector2 Centre(ElementColoring piece) => piece.image.rectTransform.WorldRect.center;

        /// <summary>The open piece nearest to the cursor's piece in a direction (any open piece, nearest first, when
        /// there is no cursor yet or no direction).</summary>
        int Nearest(int from, Vector2 dir)
        {
            var pieces = picture!.elemets;
            // Needs a picture, which Update has checked before MoveCursor gets here.
            var origin = from >= 0 ? Centre(pieces[from]) : spawnImageTransform.WorldRect.center;
            int best = -1;
            float bestScore = float.MaxValue;
            for (int i = 0; i < pieces.Count; i++)
            {
                if (i == from || pieces[i].IsComplited) continue;
                var d = Centre(pieces[i]) - origin;
                float along = dir == Vector2.Zero ? 0f : Vector2.Dot(d, dir);
                // Pieces behind the cursor or level with it are left out; the 1 unit of slack
                // keeps tiny differences between centres from counting as a direction.
                if (dir != Vector2.Zero && along <= 1f) continue;
                // dir has length 1, so the cross product is the distance sideways from the line of
                // travel. Without a direction it is the plain distance, and the score then ranks
                // by distance alone.
                float across = dir == Vector2.Zero ? d.Length() : MathF.Abs(d.X * dir.Y - d.Y * dir.X);
                // Straying sideways costs double: a piece 100 ahead and 10 aside scores 120 and
                // beats one 50 ahead and 60 aside, which scores 170. On a tie the lower index
                // stays.
                float score = along + 2f * across;
                if (score < bestScore)
                {
                    bestScore = score;
                    best = i;
                }
            }
            // With nothing that way the cursor stays where it is if its piece is open, otherwise
            // there is no cursor.
            return best >= 0 ? best : (from >= 0 && !pieces[from].IsComplited ? from : -1);
        }

        protected override void LateUpdate()
        {
            hud.Fit(rectTransform.Size.X);
            // The last argument is the palette card's margin of 24, its height of 152 and a gap of
            // 16, together 192. It has to follow the sizes set in BuildField.
            FitHeight(pictureCard, PictureAreaHeight + 48, 24f + 152f + 16f);
        }

        public override void OnHide()
        {
            if (miniGamePaint != null) miniGamePaint.ProgressMiniGameAction -= SetTimer;
            // Left running, the countdown would go on to ResetColor and start the timer for a
            // screen that is no longer shown.
            StopRoutine(dispalyImage);
            dispalyImage = null;
            rememberChip.gameObject.SetActive(false);
            SetCursor(-1);
            painting = false;
        }

        /// <summary>A swatch-sized patch of a colour-blind pattern (made once per pattern and window scale).</summary>
        static Sprite? SwatchPattern(int kind)
        {
            // Kinds from Patterns - 1 upwards get no swatch pattern, and SetPattern then receives
            // null.
            if (kind >= PaintingRasters.Patterns - 1) return null;
            float scale = global::TravelGame.Engine.Assets.AssetStore.CanvasScale;
            // The scale and the asset store are part of the key because the pixels are drawn for
            // one scale and the sprite is made by one store.
            var key = (kind, scale, EngineContext.Current.Assets);
            if (swatchPatterns.TryGetValue(key, out var sprite)) return sprite;
            // The patch is 112 by 80 canvas units, so at a scale of 1.5 it has 168 by 120 pixels.
            int w = (int)MathF.Ceiling(112 * scale), h = (int)MathF.Ceiling(80 * scale);
            var pixels = new byte[w * h * 4];
            float period = 16f * scale;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = (y * w + x) * 4;
                    // White in all three colour channels, with the pattern carried by the alpha
                    // byte alone.
                    pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                    // Coordinates are passed in periods, which keeps the pattern the same size at
                    // any scale: at 1.5 a period is 24 pixels, so x = 24 gives 1. The cover has to
                    // lie between 0 and 1 to fit the byte.
                    pixels[i + 3] = (byte)(255 * PaintingRasters.PatternCover(kind, x / period, y / period));
                }
            sprite = EngineContext.Current.Assets.SpriteFromPixels("swatch-pattern" + kind, pixels, w, h, scale, readable: false);
            swatchPatterns[key] = sprite;
            return sprite;
        }

        static readonly Dictionary<(int, float, global::TravelGame.Engine.Assets.AssetStore), Sprite> swatchPatterns = new();
    }
}
