// The game's look in one place: the palette, the type scale, spacing and the button styles. Screens take every
// colour and size from here.
using TravelGame.Engine.Graphics;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Static fields initialise in the order they are written, and several are built from earlier
    /// ones: Dim reads Ink, and the button styles read the palette. Keep the palette above them,
    /// because a style moved higher would silently take default colours instead of failing to
    /// compile. The sizes are constants, so they do not depend on this order.
    /// </summary>
    public static class Theme
    {
        // Palette
        public static readonly Color Ink = Color.Hex("#264653");
        public static readonly Color Ink2 = Color.Hex("#5A7480");
        public static readonly Color Ink3 = Color.Hex("#93A3A8");
        public static readonly Color Cream = Color.Hex("#FFF8EE");
        public static readonly Color Cream2 = Color.Hex("#F7EDDD");
        public static readonly Color Cream3 = Color.Hex("#EFE2CD");
        public static readonly Color Backdrop = Color.Hex("#EFE3CF");
        public static readonly Color Sand = Color.Hex("#EAD9BD");
        /// <summary>
        /// Also the unlit colour in StarRow, whose IsLit tells a lit star by comparing its colour
        /// with Yellow, so the two must stay different.
        /// </summary>
        public static readonly Color SandLip = Color.Hex("#CDB58F");
        public static readonly Color SandHover = Color.Hex("#F1E4CD");
        public static readonly Color SandPressed = Color.Hex("#DDC8A6");
        /// <summary>
        /// Changing this shade means changing TealHover, TealPressed and TealLip with it, since
        /// Primary and RoundPrimary combine all four; Gain and the top band of BandColor follow by
        /// themselves.
        /// </summary>
        public static readonly Color Teal = Color.Hex("#2A9D8F");
        public static readonly Color TealLip = Color.Hex("#1D7368");
        public static readonly Color TealHover = Color.Hex("#35AE9F");
        public static readonly Color TealPressed = Color.Hex("#238679");
        /// <summary>
        /// Loss, the lowest band of BandColor and the face of Danger follow this value, but the
        /// hover, pressed and lip shades of Danger are literals in its own definition and need
        /// changing by hand.
        /// </summary>
        public static readonly Color Red = Color.Hex("#E63946");
        public static readonly Color Orange = Color.Hex("#F4A261");
        public static readonly Color Yellow = Color.Hex("#E9C46A");
        public static readonly Color Coral = Color.Hex("#E76F51");
        public static readonly Color Sea = Color.Hex("#8ECAE6");
        public static readonly Color Land = Color.Hex("#F4E9D8");
        public static readonly Color Border = Color.Hex("#C9B79C");
        public static readonly Color RoadColor = Color.Hex("#B8A58F");
        public static readonly Color Fits = Color.Hex("#2FA36B");
        public static readonly Color White = Color.White;
        /// <summary>
        /// Derived from Ink, so a new ink colour also recolours the layer that UiKit.Dim lays
        /// behind popups.
        /// </summary>
        public static readonly Color Dim = Ink.WithAlpha(0.6f);
        public static readonly Color Link = Color.Hex("#0099FF");

        public static Color Gain => Teal;
        public static Color Loss => Red;

        // Type scale (canvas units at 1080p)
        public const float Title = 44f;
        public const float Heading = 32f;
        /// <summary>
        /// Must stay const, as UiKit.Label uses it as a default parameter value.
        /// </summary>
        public const float Body = 24f;
        public const float Small = 18f;
        /// <summary>
        /// UiKit.Button derives its icon and label box from the font size: 26 gives an icon of 26 ×
        /// 1.15 = 29.9 and a label 26 × 1.6 = 41.6 high.
        /// </summary>
        public const float ButtonText = 26f;

        // Spacing and radii
        public const float Grid = 8f;
        public const float Padding = 24f;
        public const float Gap = 24f;
        public const float EdgeInset = 24f;
        /// <summary>
        /// UiKit.Panel gives one radius to both the shadow and the rounded sprite, so their corners
        /// match.
        /// </summary>
        public const float PanelRadius = 16f;
        public const float ButtonRadius = 14f;
        public const float LargeButtonRadius = 18f;
        public const float PictureRadius = 12f;
        public const float ButtonHeight = 64f;

        /// <summary>Colour of a need or gauge by its value 0..100: ≤ 25 red, ≤ 50 orange, ≤ 75 yellow, else teal.</summary>
        public static Color BandColor(float value) =>
            value <= 25f ? Red : value <= 50f ? Orange : value <= 75f ? Yellow : Teal;

        // Buttons
        public static readonly ButtonStyle Primary =
            ButtonStyle.Raised(Teal, TealHover, TealPressed, TealLip, White, LargeButtonRadius);

        public static readonly ButtonStyle Secondary =
            ButtonStyle.Raised(Sand, SandHover, SandPressed, SandLip, Ink, ButtonRadius);

        /// <summary>A red button for what cannot be undone (a new game).</summary>
        public static readonly ButtonStyle Danger =
            ButtonStyle.Raised(Red, Color.Hex("#EC5560"), Color.Hex("#CC2F3B"), Color.Hex("#B32A36"), White, LargeButtonRadius);

        public static readonly ButtonStyle Round =
            ButtonStyle.Raised(Sand, SandHover, SandPressed, SandLip, Ink, round: true);

        /// <summary>A round button on cream (top-bar and map tools): a light face on a sand lip.</summary>
        public static readonly ButtonStyle RoundLight =
            ButtonStyle.Raised(Cream, Color.Hex("#FFFDF8"), Cream2, Color.Hex("#E2D3BA"), Ink, round: true);

        /// <summary>
        /// Same colours as Primary, with round: true in place of a corner radius.
        /// </summary>
        public static readonly ButtonStyle RoundPrimary =
            ButtonStyle.Raised(Teal, TealHover, TealPressed, TealLip, White, round: true);

        public static readonly ButtonStyle Tab =
            ButtonStyle.Bare(Sand, SandPressed, Ink, Teal, TealLip, White, LargeButtonRadius);
    }
}
