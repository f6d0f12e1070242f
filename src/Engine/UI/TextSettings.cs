// Everything a text's layout depends on besides its string. Sizes are in canvas units (or any units the caller
// draws in); a width or height of 0 or less means unbounded in that direction.
namespace TravelGame.Engine.UI;

public record struct TextSettings
{
    public const float DefaultLineSpacing = 1.35f;

    public TextSettings() { }

    public TextSettings(float fontSize) => FontSize = fontSize;

    public float FontSize { get; set; } = 24f;
    public FontWeight Weight { get; set; } = FontWeight.Regular;

    /// <summary>The rect the text is laid out in; wrapping, alignment, best fit and ellipsis refer to it.</summary>
    public float Width { get; set; }
    public float Height { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;
    public bool Wrap { get; set; } = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = DefaultLineSpacing;

    /// <summary>Extra space after every character, in the same units as the font size.</summary>
    public float LetterSpacing { get; set; }

    public bool RichText { get; set; } = true;

    /// <summary>Shrinks the font size (not below MinFontSize) until the text fits the rect.</summary>
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 12f;

    /// <summary>Cuts what does not fit the rect and ends the last shown line with "…".</summary>
    public bool Ellipsis { get; set; }
}
