// Draws a button (or toggle) from its ButtonStyle and the state of the selectable on the same object: shadow, lip,
// face, hover sheen and keyboard focus ring. Pressing slides the face down onto its lip (and the content with it).
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Loop;
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

/// <summary>
/// Each LateUpdate eases press toward the owner's state, then shifts and recolours the content;
/// Draw later paints the layers from the same press value and a freshly looked-up style. The
/// applied and moved fields remember what the children last received, so unchanged frames leave
/// them alone.
/// </summary>
public sealed class ButtonSkin : Graphic
{
    public ButtonStyle style = new();

    Selectable? selectable;
    float press;
    Color appliedContent;
    bool contentApplied;
    int appliedChildCount = -1;
    /// <summary>
    /// NaN differs from every number, itself included, so the first LateUpdate moves the content
    /// even when the offset is 0.
    /// </summary>
    float appliedDown = float.NaN;
    int movedChildCount = -1;

    /// <summary>0 at rest, 1 fully pressed (animated).</summary>
    public float PressAmount => press;

    /// <summary>
    /// Looks the component up again once the cached one is no longer alive; without a selectable
    /// the skin draws as Normal.
    /// </summary>
    Selectable? Owner => selectable.Alive() ? selectable : selectable = GetComponent<Selectable>();

    SelectionState State => Owner?.CurrentState ?? SelectionState.Normal;
    bool IsOn => Owner is Toggle { isOn: true };

    public ButtonLook CurrentLook => style.LookFor(State, IsOn);

    float Radius(RectF r) => style.round ? Math.Min(r.width, r.height) / 2f : style.radius;

    protected override void LateUpdate()
    {
        var state = State;
        float target = state == SelectionState.Pressed ? 1f : 0f;
        float seconds = target > press ? style.pressInSeconds : style.pressOutSeconds;
        // Unscaled time keeps the press moving whatever the time scale. With 0.06 s and a 0.015 s
        // frame the step is 0.25, so a full press takes four frames; a duration of zero or less
        // jumps straight to the target.
        float step = seconds <= 0 ? 1f : Time.unscaledDeltaTime / seconds;
        press = target > press ? Math.Min(target, press + step) : Math.Max(target, press - step);
        var look = style.LookFor(state, IsOn);
        // A look without a lip has nothing to sink onto, so its content stays put.
        float down = look.Lip.a > 0 ? press * style.PressDepth : 0f;
        // Only a change moves the content (or children that came since).
        if (down != appliedDown || transform.childCount != movedChildCount)
        {
            appliedDown = down;
            movedChildCount = transform.childCount;
            MoveContent(down);
        }
        if (style.tintContent) TintContent(look.Content);
    }

    void MoveContent(float down)
    {
        // Overwrites the VisualOffset of direct children, so a child cannot keep an offset of its
        // own here.
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i) is RectTransform child) child.VisualOffset = new Vector2(0, down);
    }

    /// <summary>Recolours the graphics inside when the state's content colour changes (or children come and go).</summary>
    void TintContent(Color c)
    {
        int children = transform.childCount;
        if (contentApplied && c == appliedContent && children == appliedChildCount) return;
        contentApplied = true;
        appliedContent = c;
        appliedChildCount = children;
        for (int i = 0; i < children; i++) Tint(transform.GetChild(i), c);
    }

    static void Tint(Transform t, Color c)
    {
        var comps = t.gameObject.Components;
        // Checked before any colouring, so a marked object shields its whole subtree and not just
        // itself.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IKeepsOwnColours) return;
        // A nested ButtonSkin keeps its colour, because Draw uses that colour's alpha as opacity;
        // its children are still tinted.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g and not ButtonSkin) g.color = c;
        for (int i = 0; i < t.childCount; i++) Tint(t.GetChild(i), c);
    }

    protected internal override void Draw(UiDrawContext ctx)
    {
        var state = State;
        var look = style.LookFor(state, IsOn);
        var m = rectTransform.LocalToWorld;
        var rect = rectTransform.Rect;
        float radius = Radius(rect);
        bool lip = look.Lip.a > 0;
        float baseLip = !lip ? 0f : state == SelectionState.Disabled ? style.disabledLipHeight : style.lipHeight;
        float down = lip && state != SelectionState.Disabled ? press * style.PressDepth : 0f;
        float top = rect.y + down;
        // The bottom edge stays fixed while the top sinks. With height 60, lip 4 and pressed lip
        // 1, a full press gives a body of 57 and a face of 56, leaving 1 unit of lip showing.
        var body = new RectF(rect.x, top, rect.width, rect.yMax - top);
        var face = new RectF(rect.x, top, rect.width, Math.Max(0, rect.height - baseLip));
        var tint = color.a;

        if (style.shadow is { } shadow && state != SelectionState.Disabled && (look.Face.a > 0 || lip))
            Shadow.DrawLayer(ctx, m, body, radius, shadow, tint);
        var shape = ShapeSprites.RoundedRect(radius);
        if (lip) ctx.DrawSliced(m, body, shape, Fade(look.Lip, tint));
        if (look.Face.a > 0) ctx.DrawSliced(m, face, shape, Fade(look.Face, tint));
        if (state == SelectionState.Highlighted && style.sheenOpacity > 0 && look.Face.a > 0)
        {
            var sheen = face with { height = face.height * style.sheenHeight };
            ctx.DrawSliced(m, sheen, ShapeSprites.RoundedRect(radius, Corners.Top), Color.White.WithAlpha(style.sheenOpacity * tint));
        }
        if (Owner is { IsFocusVisible: true } && state != SelectionState.Disabled)
        {
            float o = style.focusRingOffset;
            // Built from the resting rect, so the ring stays still during a press; adding the
            // offset to the radius keeps its corners parallel to the button's.
            ctx.DrawSliced(m, rect.Inflate(o), ShapeSprites.RoundedOutline(radius + o, style.focusRingWidth), Fade(style.focusRing, tint));
        }
    }

    static Color Fade(Color c, float alpha) => c with { a = c.a * alpha };

    /// <summary>Round buttons take the pointer only inside their circle (or stadium).</summary>
    public override bool HitTest(Vector2 canvasPoint)
    {
        if (!base.HitTest(canvasPoint)) return false;
        if (!style.round) return true;
        var r = rectTransform.Rect;
        var p = rectTransform.InverseTransformPoint(canvasPoint);
        float rad = Math.Min(r.width, r.height) / 2f;
        // Nearest point on the centre line between the round ends. In a 100 by 40 rect at the
        // origin, (5, 5) clamps to (20, 20); the squared distance 450 exceeds 400, so it misses.
        var nearest = new Vector2(Math.Clamp(p.X, r.x + rad, r.xMax - rad), Math.Clamp(p.Y, r.y + rad, r.yMax - rad));
        return Vector2.DistanceSquared(p, nearest) <= rad * rad;
    }
}

/// <summary>Content that keeps its own colours inside a button whose style tints its content (a coloured key cap).</summary>
public interface IKeepsOwnColours
{
}
