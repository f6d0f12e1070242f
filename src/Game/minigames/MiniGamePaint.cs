// Painting from memory: the picture shows in its right colours for a moment, turns white, and the player paints
// its pieces from the palette. Each piece painted right earns the level's reward at the city's rate.
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Hosting;

namespace travelGame
{
    public partial class MiniGamePaint
    {
        /// <summary>The colour picked in the palette.</summary>
        public Color CurrentColor { get; set; } = Color.White;

        /// <summary>The picture as the player painted it, set when the run ends.</summary>
        public PictureColoring? ResultPicture { get; private set; }

        /// <summary>The picture's pieces with their right colours.</summary>
        public PaintingArt Template => PaintingArt.Load(EngineContext.Current.Services.ContentRoot, pictureTemplates);

        /// <summary>Two colours are the same when their components differ by less than 1e-5 together.</summary>
        public static bool SameColor(Color a, Color b)
        {
            float dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b, da = a.a - b.a;
            return dr * dr + dg * dg + db * db + da * da < 9.9999994e-11f;
        }

        public override void StartGame()
        {
            var gui = GUIController.Instance;
            var screen = gui.FoundScreen<ScreenMiniGameDraw>();
            if (screen == null) return;
            screen.SetDataGame(Template, UseColors);
            gui.ShowScreen(screen, false);
        }

        /// <summary>Pieces of the painted picture in the template's right colour, index by index.</summary>
        public int CountCompletedPart()
        {
            if (ResultPicture == null) return 0;
            var pieces = Template.Pieces;
            var painted = ResultPicture.Elemets;
            int count = 0;
            for (int i = 0; i < pieces.Length && i < painted.Count; i++)
                if (SameColor(pieces[i].NeedColor, painted[i].CurrentColor)) count++;
            return count;
        }

        public override decimal GetReward() => RewardFor(CountCompletedPart());

        /// <summary>What that many pieces painted right earn here: the reward per piece at the city's rate, exactly.</summary>
        public decimal RewardFor(int pieces) => Dollars.AtRate(Reward, Dollars.CityRate()) * pieces;

        public override void FinishGame(float progress)
        {
            var gui = GUIController.Instance;
            var screen = gui.FoundScreen<ScreenMiniGameDraw>();
            ResultPicture = screen?.Picture;
            var end = gui.FoundScreen<ScreenEndMiniGameDraw>();
            if (end != null)
            {
                end.SetPicture(Template, ResultPicture);
                end.SetResult(CountCompletedPart() / (float)Math.Max(1, Template.Pieces.Length), GetReward(), progress);
                gui.ShowScreen(end, false);
            }
            gui.HideScreen<ScreenMiniGameDraw>();
        }
    }
}
