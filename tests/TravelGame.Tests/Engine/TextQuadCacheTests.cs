/*
 * Compares, quad for quad, a text that lived through a change with one created after it. The
 * renderer writes each frame's quads into one shared list, so a frame has to be copied before the
 * next step. Each case draws a text twice unchanged, applies one named change, draws twice more,
 * then hides that text and draws a fresh one given the same change.
 */
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Engine;

/// <summary>A text sends the quads it drew last while nothing they follow from changed; after any change it draws
/// exactly what a text made fresh with the final values draws.</summary>
public class TextQuadCacheTests
{
    static Text Make(Canvas canvas, string name)
    {
        var go = UiKit.Rect(canvas.transform, name, 100, 80, 500, 120);
        var text = go.AddComponent<Text>();
        text.text = "Lisbon → Porto, 313 km";
        text.fontSize = 32;
        text.color = Color.Hex("#264653");
        return text;
    }

    public static TheoryData<string> Changes => new() { "none", "move", "colour", "words", "size", "fade", "outline", "turn", "window" };

    /// <summary>
    /// "none" and "window" match no case here: the first changes nothing, the second is made on the
    /// renderer by the test. The fade is set on the canvas's group, so it must reach the text from
    /// above.
    /// </summary>
    static void Apply(Text t, string change, CanvasGroup group)
    {
        switch (change)
        {
            case "move": t.rectTransform.AnchoredPosition += new Vector2(0.37f, 12f); break;
            case "colour": t.color = Color.Hex("#E76F51"); break;
            case "words": t.text = "Porto → Madrid, 560 km"; break;
            case "size": t.fontSize = 28; break;
            case "fade": group.alpha = 0.5f; break;
            case "outline": t.outlineWidth = 2; break;
            case "turn": t.rectTransform.LocalEulerAngles = new Vector3(0, 0, 3); break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_text_drawn_again_draws_what_a_fresh_text_draws(string change)
    {
        using var host = UiKit.Host(1280, 720);
        var quads = host.Renderer.Recorded = new();
        var canvas = Canvas.Create("Canvas");
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        var text = Make(canvas, "Kept");
        host.Step();
        var first = quads.ToList();
        Assert.NotEmpty(first);
        host.Step();
        Assert.Equal(first, quads);

        Apply(text, change, group);
        if (change == "window") host.Renderer.Width = 1920;
        host.Step();
        // The second step draws with nothing new changed, so the quads compared are ones that may
        // have been kept after the change.
        host.Step();
        var kept = quads.ToList();

        // Hiding the old text leaves the fresh one's quads alone in the list.
        text.gameObject.SetActive(false);
        var fresh = Make(canvas, "Fresh");
        Apply(fresh, change, group);
        host.Step();
        Assert.Equal(quads, kept);
    }
}
