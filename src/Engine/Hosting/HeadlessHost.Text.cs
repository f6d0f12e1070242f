// Reading texts the way a player sees them: every active label on a drawn canvas, in drawing order, with its string
// as shown (tags removed); and clicking a link inside a text through the event system.
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace TravelGame.Engine.Hosting;

public sealed partial class HeadlessHost
{
    /// <summary>Every active Text on an active canvas, not under a fully transparent group, with its shown string.</summary>
    public IReadOnlyList<(Text text, string value)> VisibleTexts()
    {
        var found = new List<(Text, string)>();
        var ui = Context.Ui;
        ui.CollectCanvases(Renderer);
        foreach (var canvas in ui.Canvases) Collect(canvas.transform, 1f, found);
        return found;
    }

    /// <summary>The first visible Text whose shown string contains the fragment, or null.</summary>
    public Text? FindText(string fragment)
    {
        foreach (var (text, value) in VisibleTexts())
            if (value.Contains(fragment, StringComparison.Ordinal)) return text;
        return null;
    }

    /// <summary>The shown string of the Text on the object, or of the first Text below it; null when there is none.</summary>
    public string? TextOf(GameObject go) => (go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>(includeInactive: true))?.DisplayedText;

    /// <summary>Hovers, presses and releases over a link of a text, like a player clicking it.</summary>
    public void TapLink(Text text, string linkId)
    {
        var centre = text.LinkCenter(linkId)
            ?? throw new InvalidOperationException($"'{text.DisplayedText}' has no link '{linkId}'");
        var canvas = text.GetComponentInParent<Canvas>()
            ?? throw new InvalidOperationException($"'{text.DisplayedText}' is not on a canvas");
        var screen = canvas.Metrics.CanvasToScreen(centre);
        MovePointer(screen);
        PointerDown(screen);
        PointerUp(screen);
    }

    static void Collect(Transform t, float alpha, List<(Text, string)> found)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.isActiveAndEnabled) alpha *= group.alpha;
        if (alpha <= 0f) return;
        var text = go.GetComponent<Text>();
        if (text != null && text.isActiveAndEnabled) found.Add((text, text.DisplayedText));
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), alpha, found);
    }
}
