// How each kind of place looks wherever it is shown (the city's cards, the popup headers): its icon, its colour,
// its name and the line under the name.
using Material.Icons;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public readonly record struct PlaceLook(MaterialIconKind Icon, Color Color, string TitleKey, string LineKey)
    {
        public static readonly Color Purple = Color.Hex("#B07AC8");
        public static readonly Color Blue = Color.Hex("#3E9FC4");
        public static readonly Color Amber = Color.Hex("#E39A52");

        /// <summary>The places in the order the city screen's cards may come in.</summary>
        public static readonly TypePlaceEmum[] Kinds = { TypePlaceEmum.Area, TypePlaceEmum.Hostel, TypePlaceEmum.Market, TypePlaceEmum.Cafe, TypePlaceEmum.Sight };

        public static PlaceLook Of(TypePlaceEmum place) => place switch
        {
            TypePlaceEmum.Area => new(MaterialIconKind.Walk, Amber, "Place_Area", "Place_Area_Line"),
            TypePlaceEmum.Hostel => new(MaterialIconKind.Bed, Blue, "Place_Hostel", "Place_Hostel_Line"),
            TypePlaceEmum.Market => new(MaterialIconKind.Store, Theme.Teal, "Place_Market", "Place_Market_Line"),
            TypePlaceEmum.Cafe => new(MaterialIconKind.Coffee, Theme.Coral, "Place_Cafe", "Place_Cafe_Line"),
            TypePlaceEmum.Sight => new(MaterialIconKind.Camera, Purple, "Place_Sight", "Place_Sight_Line"),
            _ => Job,
        };

        /// <summary>A job offer's look (the job popup's header).</summary>
        public static readonly PlaceLook Job = new(MaterialIconKind.Briefcase, Theme.Teal, "City_JobOffer", "City_JobOffer");

        /// <summary>The icon on a disc of its colour at 18 % on cream.</summary>
        public static Image Disc(Transform parent, PlaceLook look, float diameter)
        {
            var disc = UiKit.Shape(parent, "Disc", diameter / 2f, Tint(look.Color));
            disc.rectTransform.SizeDelta = new System.Numerics.Vector2(diameter, diameter);
            var icon = UiKit.Icon(disc.rectTransform, "Icon", look.Icon, diameter * 0.5f, look.Color);
            icon.rectTransform.Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(diameter * 0.5f, diameter * 0.5f));
            return disc;
        }

        public static Color Tint(Color color) => Color.Lerp(Theme.Cream, color, 0.18f);

        /// <summary>A button that can still be pressed but looks spent (a sight seen today): it answers why.</summary>
        public static readonly ButtonStyle Spent =
            ButtonStyle.Raised(ButtonStyle.DisabledFace, ButtonStyle.DisabledFace, ButtonStyle.DisabledFace, ButtonStyle.DisabledLip, ButtonStyle.DisabledContent, Theme.ButtonRadius);
    }
}
