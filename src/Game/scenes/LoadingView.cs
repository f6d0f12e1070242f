// The look of the loading screen: the road-trip landscape, the game's name, and a road on which the minibus drives
// towards a flag as the load advances (the slider holds the share of the road still ahead).
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Builds the screen back to front and wires its parts to a LoadingScene component, which it
    /// returns. The road is a display-only slider: its fill is the stretch still ahead and its
    /// handle is the minibus, so one value moves both. The loading scene builds it for the real
    /// load, and the game scene builds it again, with isFakeLoading set, as a cover over screens
    /// that are already made.
    /// </summary>
    public static class LoadingView
    {
        const float RoadWidth = 880f;

        public static LoadingScene Build(Canvas canvas, bool isFakeLoading)
        {
            var root = UiKit.Node("Loading", canvas.transform).Fill();
            var back = Landscape.Build(root);
            // The backdrop takes the pointer, so when this view covers the game scene, presses do
            // not reach the screens beneath it.
            back.raycastTarget = true;

            var card = UiKit.Panel(root, "Card", 24f).rectTransform;
            card.Place(new Vector2(0.5f, 1f), new Vector2(0, -96), new Vector2(RoadWidth + 120, 200));

            var caption = UiKit.Label(card, "Caption", "", Theme.Heading, FontWeight.Bold, alignment: TextAlignment.MiddleCenter);
            caption.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(RoadWidth, 48), new Vector2(0.5f, 0f));

            var road = UiKit.Node("Road", card);
            road.Place(new Vector2(0.5f, 1f), new Vector2(0, -52), new Vector2(RoadWidth, 20));
            // This bar spans the whole road and is never resized; it shows only where the "Ahead"
            // node, drawn over it, has shrunk away.
            UiKit.Shape(road, "Driven", 10f, Theme.Coral).rectTransform.Fill();
            var ahead = UiKit.Node("Ahead", road);
            ahead.Fill();
            UiKit.Shape(ahead, "AheadFill", 10f, Theme.RoadColor).rectTransform.Fill();
            var flag = UiKit.Icon(road, "Flag", MaterialIconKind.FlagCheckered, 40f, Theme.Ink);
            flag.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(26, -18), new Vector2(40, 40), new Vector2(0.5f, 0.5f));

            var handleArea = UiKit.Node("HandleArea", road).Fill();
            var bus = UiKit.Art(handleArea, "Minibus", "car/minibus_top");
            bus.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(96, 54), new Vector2(0.5f, 0.5f));

            var slider = road.gameObject.AddComponent<Slider>();
            slider.interactable = false;
            slider.navigable = false;
            // The fill hangs from the right end, so a slider a quarter full leaves the last
            // quarter of the road uncovered by coral and puts the minibus three quarters of the
            // way to the flag.
            slider.direction = Slider.Direction.RightToLeft;
            slider.fillRect = ahead;
            slider.handleRect = bus.rectTransform;

            var loading = root.gameObject.AddComponent<LoadingScene>();
            loading.isFakeLoading = isFakeLoading;
            loading.progressSlider = slider;
            loading.loadingText = caption;
            loading.loadingBack = back;
            return loading;
        }
    }
}
