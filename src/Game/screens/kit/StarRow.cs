// A row of five stars to tap (or to move along with the arrow keys): star i lights when the chosen count reaches
// it. Used by the rating questions.
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class StarRow : Behaviour
    {
        public const int Count = 5;
        const float Size = 72f, Gap = 16f;

        // A round cream button whose star keeps its own colour (lit or not) in every state.
        static readonly ButtonStyle StarStyle = MakeStarStyle();

        static ButtonStyle MakeStarStyle()
        {
            var style = ButtonStyle.Raised(Theme.Cream2, Theme.White, Theme.Cream3, Theme.SandLip, Theme.Ink, round: true);
            style.tintContent = false;
            return style;
        }

        public readonly Button[] buttons = new Button[Count];
        public readonly Image[] images = new Image[Count];

        /// <summary>Told the index of the tapped star (0 for the first).</summary>
        public Action<int>? tapped;

        public static StarRow Create(Transform parent, Vector2 position)
        {
            var rt = UiKit.Node(nameof(StarRow), parent);
            rt.Place(new Vector2(0.5f, 0), position, new Vector2(Count * Size + (Count - 1) * Gap, Size), new Vector2(0.5f, 0));
            var row = rt.gameObject.AddComponent<StarRow>();
            for (int i = 0; i < Count; i++)
            {
                int index = i;
                var b = UiKit.Button(rt, "Star" + (i + 1), null, StarStyle, () => row.tapped?.Invoke(index), MaterialIconKind.Star, 34f);
                b.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(i * (Size + Gap), 0), new Vector2(Size, Size), new Vector2(0, 0.5f));
                row.buttons[i] = b;
                row.images[i] = b.transform.Find("Content/Icon")!.gameObject.GetComponent<Image>()!;
            }
            return row;
        }

        /// <summary>Lights star i when count ≥ i (from 0), so counts 4 and 5 light all five and 0 only the first.</summary>
        public void Light(int count)
        {
            for (int i = 0; i < Count; i++) images[i].color = count >= i ? Theme.Yellow : Theme.SandLip;
        }

        public bool IsLit(int i) => images[i].color == Theme.Yellow;
    }
}
