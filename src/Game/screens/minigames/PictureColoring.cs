// A painting on screen: a sand card (the gaps between pieces) with one image per piece on it, back to front.
// Pieces start white; the model copy shows every piece in its right colour; the game screen's copy is painted.
using System.Numerics;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class PictureColoring : Behaviour
    {
        public List<ElementColoring> elemets = new();
        PaintingRasters rasters = null!;

        public IReadOnlyList<ElementColoring> Elemets => elemets;
        public PaintingArt Art { get; private set; } = null!;
        public RectTransform rectTransform => (RectTransform)transform;

        /// <summary>The palette in button order: a piece painted with its i-th colour shows pattern and number i.</summary>
        public IReadOnlyList<Color>? Palette { get; private set; }

        /// <summary>Whether painted pieces carry their colour's pattern and number.</summary>
        public bool ColorBlind { get; private set; }

        /// <summary>Builds the picture as large as fits in area (keeping its shape), centred in parent.</summary>
        public static PictureColoring Build(RectTransform parent, PaintingArt art, Vector2 area, MiniGamePaint? game, IReadOnlyList<Color>? palette,
                                            bool colorBlind = false)
        {
            float scale = MathF.Min(area.X / art.ViewBox.Width, area.Y / art.ViewBox.Height);
            var size = new Vector2(art.ViewBox.Width, art.ViewBox.Height) * scale;
            var card = UiKit.Shape(parent, "Picture", Theme.PictureRadius, Theme.Sand);
            card.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            var picture = card.gameObject.AddComponent<PictureColoring>();
            picture.Art = art;
            picture.Palette = palette;
            picture.ColorBlind = colorBlind;
            picture.rasters = PaintingRasters.For(art, scale);
            for (int i = 0; i < art.Pieces.Length; i++)
                picture.elemets.Add(ElementColoring.Build(picture, i, art.Pieces[i], picture.rasters, game));
            return picture;
        }

        public PaintingRasters Rasters => rasters;

        /// <summary>Every piece blocked and told whom to tell when it is painted right.</summary>
        public void Init(Action<Vector3, Color> playAnimationSuccess)
        {
            foreach (var e in elemets) e.Init(playAnimationSuccess);
        }

        public void ResetColors()
        {
            foreach (var e in elemets) e.ResetColor();
        }

        public void SetBlock()
        {
            foreach (var e in elemets) e.Block();
        }

        /// <summary>Every piece shows its right colour (the model, and the game's picture before it turns white).</summary>
        public void ShowSolution()
        {
            foreach (var e in elemets) e.ShowNeed();
        }

        /// <summary>Takes the painted colours of another copy of the same picture.</summary>
        public void CopyColors(PictureColoring painted)
        {
            for (int i = 0; i < elemets.Count && i < painted.elemets.Count; i++) elemets[i].CopyFrom(painted.elemets[i]);
        }

        public void SetColorBlind(bool on)
        {
            ColorBlind = on;
            foreach (var e in elemets) e.RefreshMarks();
        }

        /// <summary>The palette button a colour belongs to, or −1.</summary>
        public int PaletteIndex(Color color)
        {
            if (Palette == null) return -1;
            for (int i = 0; i < Palette.Count && i < ScreenMiniGameDraw.Buttons; i++)
                if (MiniGamePaint.SameColor(Palette[i], color)) return i;
            return -1;
        }
    }
}
