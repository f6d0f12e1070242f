// After painting: the model and the painted picture side by side, the share of pieces painted right and the money;
// taking it (the button, the cross or the back key) pays it and applies the effect on the girl who painted.
using System.Numerics;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Shows the outcome of a painting run in two columns under one frame. Create builds the frame
    /// and columns at once, because SetPicture needs originalTransform and resultTransform as
    /// parents for the pictures. SetPicture then fills both columns, and SetResult writes the
    /// similarity line and hands the reward and progress to SetReward of the base screen.
    /// </summary>
    public sealed class ScreenEndMiniGameDraw : ScreenEndMiniGame<ScreenEndMiniGameDraw>
    {
        const float PictureWidth = 560f, PictureHeight = 360f;

        public string keySimilarityText = "MiniGame_Similarity";
        public RectTransform originalTransform = null!, resultTransform = null!;
        PictureColoring? pictureOrig, pictureRes;

        public PictureColoring? PictureOrig => pictureOrig;
        public PictureColoring? PictureRes => pictureRes;

        public static ScreenEndMiniGameDraw Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenEndMiniGameDraw), parent).AddComponent<ScreenEndMiniGameDraw>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            BuildFrame(new Vector2(1280, 760), "MiniGame_PaintDone");
            originalTransform = Column(view.Content, "Original", -1, "MiniGame_Model");
            resultTransform = Column(view.Content, "Result", 1, "MiniGame_Yours");
        }

        static RectTransform Column(RectTransform content, string name, int side, string captionKey)
        {
            var column = UiKit.Node(name, content);
            // side is -1 or 1, so the column's centre sits 560 / 2 + 20 = 300 units left or right
            // of the middle, which leaves a gap of 40 between the two pictures.
            column.Place(new Vector2(0.5f, 0f), new Vector2(side * (PictureWidth / 2 + 20), 0), new Vector2(PictureWidth, PictureHeight + 48), new Vector2(0.5f, 0f));
            var caption = UiKit.Label(column, "Caption", UiKit.L(captionKey), Theme.Body, FontWeight.Bold, Theme.Ink2, TextAlignment.MiddleCenter);
            caption.wrap = false;
            caption.rectTransform.Strip(0, 40);
            var frame = UiKit.Node("Picture", column);
            frame.Strip(48, PictureHeight);
            return frame;
        }

        /// <summary>Copies of the model (in its right colours) and of the painted picture (in its colours), both locked.</summary>
        public void SetPicture(PaintingArt template, PictureColoring? painted)
        {
            // Copies from an earlier call go first, otherwise the new pair would be stacked on the
            // old one.
            if (pictureOrig.Alive()) GameObject.Destroy(pictureOrig!.gameObject);
            if (pictureRes.Alive()) GameObject.Destroy(pictureRes!.gameObject);
            var size = new Vector2(PictureWidth, PictureHeight);
            bool patterns = MiniGamePreferences.ColorBlind;
            // Both copies get the painted picture's palette, so their colours and patterns can be
            // compared; without a painted picture the palette is null and CopyColors below is
            // skipped.
            pictureOrig = PictureColoring.Build(originalTransform, template, size, null, painted?.Palette, patterns);
            pictureOrig.ShowSolution();
            pictureRes = PictureColoring.Build(resultTransform, template, size, null, painted?.Palette, patterns);
            if (painted != null) pictureRes.CopyColors(painted);
            pictureOrig.SetBlock();
            pictureRes.SetBlock();
        }

        public void SetResult(float countCompletedPart, decimal getReward, float progress)
        {
            // countCompletedPart is a fraction here, not a count: 0.5 is shown as 50%.
            similarityText.text = MiniGameEndPanel.Line(keySimilarityText, MiniGameEndPanel.RoundedEven(countCompletedPart * 100f) + "%");
            SetReward(getReward, progress);
        }
    }
}
