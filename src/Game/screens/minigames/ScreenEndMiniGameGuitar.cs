// After busking: the notes hit and the money earned; taking it (the button, the cross or the back key) pays it and
// applies the effect on the girl who played, scaled by how much of the run she played.
using System.Numerics;
using Material.Icons;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class ScreenEndMiniGameGuitar : ScreenEndMiniGame<ScreenEndMiniGameGuitar>
    {
        public string keySimilarityText = "MiniGame_Hits";
        Text hitsBig = null!;

        public static ScreenEndMiniGameGuitar Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenEndMiniGameGuitar), parent).AddComponent<ScreenEndMiniGameGuitar>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            BuildFrame(new Vector2(860, 620), "MiniGame_GuitarDone");
            var disc = UiKit.Shape(view.Content, "Disc", 80f, Theme.Teal.WithAlpha(0.14f)).rectTransform;
            disc.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 160));
            var icon = UiKit.Icon(disc, "Guitar", MaterialIconKind.GuitarAcoustic, 84f, Theme.Teal);
            icon.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84));
            hitsBig = UiKit.Label(view.Content, "HitsBadge", "", Theme.Body, FontWeight.Bold, Theme.White, TextAlignment.MiddleCenter);
            hitsBig.wrap = false;
            var badge = UiKit.Shape(view.Content, "Badge", 26f, Theme.Coral).rectTransform;
            badge.Place(new Vector2(0.5f, 0.5f), new Vector2(64, -56), new Vector2(72, 52));
            hitsBig.transform.SetParent(badge, false);
            hitsBig.rectTransform.Fill();
        }

        public void SetResult(float countCompletedPart, decimal getReward, float progress)
        {
            string hits = MiniGameEndPanel.RoundedEven(countCompletedPart);
            similarityText.text = MiniGameEndPanel.Line(keySimilarityText, hits);
            hitsBig.text = hits;
            SetReward(getReward, progress);
        }
    }
}
