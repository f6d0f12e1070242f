// After painting: the model and the painted picture side by side, the share of pieces painted right and the money;
// taking it (the button, the cross or the back key) pays it and applies the effect on the girl who painted.
using System.Globalization;
using System.Numerics;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class ScreenEndMiniGameDraw : GUIScreen
    {
        const float PictureWidth = 560f, PictureHeight = 360f;

        public string keySimilarityText = "MiniGame_Similarity";
        public string keyRewardText = "MiniGame_Earned";
        public int reward;
        public float progress;
        public RectTransform originalTransform = null!, resultTransform = null!;
        PictureColoring? pictureOrig, pictureRes;
        MiniGameEndPanel view = null!;

        public Text similarityText => view.SimilarityText;
        public Text rewardText => view.RewardText;
        public Button getButton => view.GetButton;
        public Button closeButton => view.CloseButton;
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
            view = MiniGameEndPanel.Build(this, new Vector2(1280, 760), "MiniGame_PaintDone", GetReward);
            originalTransform = Column(view.Content, "Original", -1, "MiniGame_Model");
            resultTransform = Column(view.Content, "Result", 1, "MiniGame_Yours");
        }

        static RectTransform Column(RectTransform content, string name, int side, string captionKey)
        {
            var column = UiKit.Node(name, content);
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
            if (pictureOrig.Alive()) GameObject.Destroy(pictureOrig!.gameObject);
            if (pictureRes.Alive()) GameObject.Destroy(pictureRes!.gameObject);
            var size = new Vector2(PictureWidth, PictureHeight);
            bool patterns = MiniGamePreferences.ColorBlind;
            pictureOrig = PictureColoring.Build(originalTransform, template, size, null, painted?.Palette, patterns);
            pictureOrig.ShowSolution();
            pictureRes = PictureColoring.Build(resultTransform, template, size, null, painted?.Palette, patterns);
            if (painted != null) pictureRes.CopyColors(painted);
            pictureOrig.SetBlock();
            pictureRes.SetBlock();
        }

        public void SetResult(float countCompletedPart, float getReward, float progress)
        {
            similarityText.text = MiniGameEndPanel.Line(keySimilarityText, MiniGameEndPanel.RoundedEven(countCompletedPart * 100f) + "%");
            reward = MiniGameEndPanel.Truncate(getReward);
            this.progress = progress;
            rewardText.text = MiniGameEndPanel.Line(keyRewardText, reward.ToString(CultureInfo.InvariantCulture) + "$");
        }

        public override void OnShow() => MiniGameEndPanel.FocusGet(this, getButton);

        void GetReward()
        {
            if (!showed) return;
            TravelGame.Instance.MiniGameController.TakeReward(reward, progress);
            GUIController.Instance.HideScreen<ScreenEndMiniGameDraw>();
        }

        public override void BackButton()
        {
            UiKit.PlayClick();
            GetReward();
        }
    }
}
