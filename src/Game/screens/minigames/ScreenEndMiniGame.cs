// What the street games' end screens share: the frame, the money the run made and the share of it played; taking
// it (the button, the cross or the back key) pays it once and closes the screen. Each game adds what it shows of
// the run and its result line.
using System.Globalization;
using System.Numerics;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public abstract class ScreenEndMiniGame<TSelf> : GUIScreen where TSelf : ScreenEndMiniGame<TSelf>
    {
        public string keyRewardText = "MiniGame_Earned";
        public int reward;
        public float progress;
        protected MiniGameEndPanel view = null!;

        public Text similarityText => view.SimilarityText;
        public Text rewardText => view.RewardText;
        public Button getButton => view.GetButton;
        public Button closeButton => view.CloseButton;

        protected void BuildFrame(Vector2 size, string titleKey) => view = MiniGameEndPanel.Build(this, size, titleKey, GetReward);

        /// <summary>Keeps what taking pays (truncated to whole dollars) and how much of the run counts, and shows the money.</summary>
        protected void SetReward(decimal getReward, float progress)
        {
            reward = Dollars.Truncated(getReward);
            this.progress = progress;
            rewardText.text = MiniGameEndPanel.Line(keyRewardText, reward.ToString(CultureInfo.InvariantCulture) + "$");
        }

        public override void OnShow()
        {
            var scope = GetComponent<FocusScope>();
            if (scope != null) scope.defaultSelected = getButton;
            if (EventSystem.current.ActiveScope == scope) getButton.Select();
        }

        void GetReward()
        {
            if (!showed) return;
            TravelGame.Instance.MiniGameController.TakeReward(reward, progress);
            GUIController.Instance.HideScreen<TSelf>();
        }

        public override void BackButton()
        {
            UiKit.PlayClick();
            GetReward();
        }
    }
}
