// One place of the city on the city screen: its icon on a tinted disc, its name, a line about it and "Go".
using System.Numerics;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Lays out one card for a place kind and hands back its parts. Build takes the icon, colour
    /// and name key from PlaceLook.Of, so a kind not listed there gets the job look. Line starts
    /// empty and is left for the holder of the card to write.
    /// </summary>
    public sealed class PlaceCard
    {
        public required TypePlaceEmum Kind { get; init; }
        public required RectTransform Root { get; init; }
        public required Text Name { get; init; }
        public required Text Line { get; init; }
        public required Button Go { get; init; }

        public static PlaceCard Build(RectTransform row, TypePlaceEmum kind, Action go)
        {
            var look = PlaceLook.Of(kind);
            var root = UiKit.Panel(row, kind + "Card").rectTransform;
            var disc = PlaceLook.Disc(root, look, 112f);
            disc.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 32), new Vector2(112, 112), new Vector2(0.5f, 0));
            var name = UiKit.Label(root, "Name", UiKit.L(look.TitleKey), Theme.Heading, FontWeight.Bold, alignment: TextAlignment.MiddleCenter);
            name.wrap = false;
            name.rectTransform.Strip(156, 44, 16, 16);
            var line = UiKit.Label(root, "Line", "", Theme.Small, FontWeight.Medium, Theme.Ink2, TextAlignment.MiddleCenter);
            line.wrap = false;
            line.minFontSize = 13f;
            line.rectTransform.Strip(204, 28, 16, 16);
            var button = UiKit.Button(root, "GoButton", UiKit.L("City_Go_Place"), Theme.Secondary, go);
            // Both anchors at y 1 pin the button to the bottom edge, since y grows downward; it
            // stretches with the card's width and is 56 high.
            button.rectTransform.AnchorMin = new Vector2(0, 1);
            button.rectTransform.AnchorMax = Vector2.One;
            button.rectTransform.Pivot = new Vector2(0.5f, 1);
            button.rectTransform.OffsetMin = new Vector2(Theme.Padding, -(Theme.Padding + 56));
            button.rectTransform.OffsetMax = new Vector2(-Theme.Padding, -Theme.Padding);
            return new PlaceCard { Kind = kind, Root = root, Name = name, Line = line, Go = button };
        }
    }
}
