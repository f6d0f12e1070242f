// A text label: a string (with optional colour, bold and link tags) set in Roboto inside the object's rect. Sizes
// are canvas units at 1080p, times the player's text size; glyphs come from atlases at the size the canvas is drawn
// at, so text is crisp in every window. Reports its preferred size to layout groups; clicking a <link> calls onLinkClicked with the link id.
using System.Numerics;
using Serilog;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

public sealed class Text : Graphic, ILayoutElement, IPointerClickHandler
{
    public static readonly Color DefaultColor = Color.Hex("#264653");
    public static readonly Color DefaultOutlineColor = Color.Hex("#FFF8EE");

    string textValue = "";
    float fontSizeValue = 24f, lineSpacingValue = TextSettings.DefaultLineSpacing, letterSpacingValue;
    FontWeight fontWeightValue = FontWeight.Regular;
    bool wrapValue = true, richTextValue = true;

    // What the text asks of a layout changes with these, so each marks the layout (and a text with links what the
    // pointer hits).
    public string text
    {
        get => textValue;
        set
        {
            if (ReferenceEquals(textValue, value) || textValue == value) return;
            textValue = value;
            Changed();
            LinksMayHaveChanged();
        }
    }

    public float fontSize
    {
        get => fontSizeValue;
        set { if (fontSizeValue != value) { fontSizeValue = value; Changed(); } }
    }

    public FontWeight fontWeight
    {
        get => fontWeightValue;
        set { if (fontWeightValue != value) { fontWeightValue = value; Changed(); } }
    }

    public TextAlignment alignment = TextAlignment.TopLeft;

    public bool wrap
    {
        get => wrapValue;
        set { if (wrapValue != value) { wrapValue = value; Changed(); } }
    }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing
    {
        get => lineSpacingValue;
        set { if (lineSpacingValue != value) { lineSpacingValue = value; Changed(); } }
    }

    /// <summary>Extra space after each character, in canvas units.</summary>
    public float letterSpacing
    {
        get => letterSpacingValue;
        set { if (letterSpacingValue != value) { letterSpacingValue = value; Changed(); } }
    }

    public bool richText
    {
        get => richTextValue;
        set { if (richTextValue != value) { richTextValue = value; Changed(); LinksMayHaveChanged(); } }
    }

    void Changed()
    {
        LayoutChanged();
        if (raycastTarget) UiChanges.Touch();
    }

    bool linksQueued;

    // Whether the text takes the pointer follows its links, looked at after the frame's LateUpdate.
    void LinksMayHaveChanged()
    {
        if (linksQueued || !EngineContext.HasCurrent) return;
        linksQueued = true;
        EngineContext.Current.Ui.QueueLinkRefresh(this);
    }

    internal void RefreshQueuedLinks()
    {
        linksQueued = false;
        if (this.Alive()) RefreshLinkTarget();
    }

    /// <summary>Shrinks the font size, down to minFontSize, until the text fits its rect.</summary>
    public bool bestFit;
    public float minFontSize = 12f;

    /// <summary>Cuts what does not fit the rect and ends the last line shown with "…".</summary>
    public bool ellipsis;

    /// <summary>A halo of this width (canvas units) in outlineColor drawn under the glyphs; 0 for none.</summary>
    public float outlineWidth;
    public Color outlineColor = DefaultOutlineColor;

    /// <summary>Called with the id of a clicked &lt;link=ID&gt;.</summary>
    public Action<string>? onLinkClicked;

    readonly TextLayout layout = new();
    readonly TextLayout unwrappedMeasure = new();
    readonly TextLayout wrappedMeasure = new();
    bool raycastForLinks;
    bool failureLogged;

    public Text()
    {
        color = DefaultColor;
        raycastTarget = false;
    }

    /// <summary>The layout for the current rect and settings (laid out again only after a change).</summary>
    public TextLayout Layout
    {
        get
        {
            var size = rectTransform.Size;
            Update(layout, Settings(size.X, size.Y, fitting: true));
            return layout;
        }
    }

    /// <summary>The string as shown, without tags.</summary>
    public string DisplayedText => Layout.DisplayedText;

    /// <summary>The laid-out text does not fit its rect.</summary>
    public bool IsOverflowing => Layout.IsOverflowing;

    public Vector2 PreferredSize => new(PreferredWidth, PreferredHeight);

    // At a text size above 100 % a text asks for its size × the scale and, laid out in its rect, shrinks back as far
    // as it must: to its own minimum with best fit, else never below its own size (so nothing that fitted overflows).
    TextSettings Settings(float width, float height, bool fitting)
    {
        float scale = EngineContext.HasCurrent ? EngineContext.Current.Ui.TextScale : 1f;
        return new()
        {
            FontSize = fontSize * scale,
            Weight = fontWeight,
            Width = width,
            Height = height,
            Alignment = alignment,
            Wrap = wrap,
            LineSpacing = lineSpacing,
            LetterSpacing = letterSpacing * scale,
            RichText = richText,
            BestFit = fitting && (bestFit || scale > 1f),
            MinFontSize = bestFit ? minFontSize : fontSize,
            Ellipsis = fitting && ellipsis,
        };
    }

    void Update(TextLayout target, in TextSettings settings)
    {
        try
        {
            target.Update(text, settings);
        }
        catch (Exception e)
        {
            if (failureLogged) return;
            failureLogged = true;
            Log.Error(e, "Text {Name}: cannot lay out", name);
        }
    }

    // Layout sizes

    public float MinWidth => -1;
    public float FlexibleWidth => -1;
    public float MinHeight => -1;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    /// <summary>The width of the text without wrapping (its widest line).</summary>
    public float PreferredWidth
    {
        get
        {
            Update(unwrappedMeasure, Settings(0, 0, fitting: false));
            return unwrappedMeasure.Size.X;
        }
    }

    /// <summary>The height at the rect's current width.</summary>
    public float PreferredHeight => PreferredHeightForWidth(rectTransform.Size.X);

    public float PreferredHeightForWidth(float width)
    {
        if (!wrap || width <= 0)
        {
            Update(unwrappedMeasure, Settings(0, 0, fitting: false));
            return unwrappedMeasure.Size.Y;
        }
        Update(wrappedMeasure, Settings(width, 0, fitting: false));
        return wrappedMeasure.Size.Y;
    }

    // Links

    /// <summary>The id of the link under a canvas point, or null.</summary>
    public string? LinkAt(Vector2 canvasPoint)
    {
        var l = Layout;
        if (!l.HasLinks) return null;
        var r = rectTransform.Rect;
        var local = rectTransform.InverseTransformPoint(canvasPoint);
        return l.LinkAt(new Vector2(local.X - r.x, local.Y - r.y));
    }

    /// <summary>The centre (canvas units) of the first area of a link, or null when the text has no such link.</summary>
    public Vector2? LinkCenter(string id)
    {
        var l = Layout;
        var r = rectTransform.Rect;
        foreach (var box in l.LinkBoxes)
            if (l.Source.Links[box.Link] == id) return rectTransform.TransformPoint(box.Rect.center + r.min);
        return null;
    }

    /// <summary>A text with links takes the pointer over its links only, so the rest stays click-through.</summary>
    public override bool HitTest(Vector2 canvasPoint) =>
        Layout.HasLinks ? LinkAt(canvasPoint) != null : base.HitTest(canvasPoint);

    public void OnPointerClick(PointerEventData e)
    {
        var id = LinkAt(e.position);
        if (id == null) return;
        e.Use();
        try
        {
            onLinkClicked?.Invoke(id);
        }
        catch (Exception ex)
        {
            Log.Error(ex, "Text {Name}: link handler for {Link} failed", name, id);
        }
    }

    protected override void OnEnable() => RefreshLinkTarget();

    /// <summary>The event system hits a text with links only on a link, so being its top hit means hovering one.</summary>
    internal bool HasLinkUnderPointer => raycastTarget && Layout.HasLinks;

    void RefreshLinkTarget()
    {
        bool links = Layout.HasLinks;
        if (links && !raycastTarget)
        {
            raycastTarget = true;
            raycastForLinks = true;
        }
        else if (!links && raycastForLinks)
        {
            raycastTarget = false;
            raycastForLinks = false;
        }
    }

    // Drawing

    GlyphQuads? quads;

    protected internal override void Draw(UiDrawContext ctx)
    {
        var l = Layout;
        if (l.Glyphs.IsEmpty) return;
        var rt = rectTransform;
        var r = rt.Rect;
        var metrics = ctx.Metrics;
        var toScreen = Matrix3x2.CreateTranslation(r.x, r.y) * rt.LocalToWorld
                     * Matrix3x2.CreateScale(metrics.Scale) * Matrix3x2.CreateTranslation(metrics.Offset);
        try
        {
            (quads ??= new GlyphQuads()).Draw(ctx.Renderer, l, toScreen, metrics.Scale, color, ctx.Alpha, outlineWidth, outlineColor);
        }
        catch (Exception e)
        {
            if (failureLogged) return;
            failureLogged = true;
            Log.Error(e, "Text {Name}: cannot draw", name);
        }
    }
}
