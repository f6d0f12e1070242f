// The road-trip landscape behind the menu, the consent window and the loading screen: it covers the window from its
// bottom-right corner (crops from the left on narrower windows), and its signpost says how far it is to Amsterdam.
using System.Globalization;
using System.Numerics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public static class Landscape
    {
        /// <summary>Where the signpost's board is drawn on the picture (its own 1920×1080 units).</summary>
        public static readonly Vector2 SignAt = new(1508, 692), SignSize = new(284, 56);
        /// <summary>The picture's own width: narrower windows crop this much less from its left.</summary>
        public const float ArtWidth = 1920f;

        public static Image Build(Transform parent)
        {
            var land = UiKit.Art(parent, "Landscape", "menu/landscape", preserveAspect: false);
            var cover = land.gameObject.AddComponent<CoverBackdrop>();
            // At its full size from the start: the picture's first raster is made before the cover first lays it
            // out, and one made at the default size would show blurred for a frame or two.
            land.rectTransform.Place(cover.anchor, Vector2.Zero, cover.artSize);
            var sign = UiKit.Label(land.rectTransform, "SignText", SignText(), 26f, FontWeight.Bold, Theme.White, TextAlignment.MiddleCenter);
            sign.wrap = false;
            sign.rectTransform.Place(Vector2.Zero, SignAt, SignSize, Vector2.Zero);
            return land;
        }

        /// <summary>"Amsterdam 2 415 km": the road still ahead from the journey's start (or from where it stands now).</summary>
        public static string SignText()
        {
            var config = GameContent.Config;
            int from = DataManager.IsAwake ? DataManager.Instance.TravelData.startPostion : config.StartCity;
            float km = RouteDistance.Between(config.destinationPoints, from, config.FinalCity)
                       ?? RouteDistance.Between(config.destinationPoints, config.StartCity, config.FinalCity) ?? 0f;
            return string.Format(CultureInfo.InvariantCulture, UiKit.L("Menu_Sign"), StringParser.GetMoneyStringFormat((long)MathF.Round(km)));
        }
    }
}
