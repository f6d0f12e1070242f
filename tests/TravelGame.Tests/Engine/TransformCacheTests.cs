/*
 * Tests cached matrices and rects by comparing two trees with the same final values. The first is
 * built, read in full so its caches fill, changed, and read again; the second is built and changed
 * without a read in between by the test. Each transform must then agree between the two, which
 * fails if a change did not reach something below it. A last test does the same for a size set by
 * a layout group rather than by hand.
 */
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Engine;

/// <summary>Matrices and rects are kept until something they follow from changes: after any change at any level,
/// every transform below reads exactly what a tree built fresh with the final values reads.</summary>
public class TransformCacheTests
{
    /// <summary>
    /// Two chains: Canvas, A, B, C, D for UI rects, each the parent of the next, and W, W2, W3 for
    /// plain transforms outside the canvas.
    /// </summary>
    sealed class Tree
    {
        public required Canvas Canvas;
        public required RectTransform A, B, C, D;
        public required Transform W, W2, W3;

        /// <summary>
        /// The order is fixed because the test pairs the two trees by position.
        /// </summary>
        public IEnumerable<Transform> All => new Transform[] { Canvas.transform, A, B, C, D, W, W2, W3 };
    }

    /// <summary>
    /// Gives the same values on each call, and the tag changes only the canvas's name, so any
    /// difference between two trees comes from caching.
    /// </summary>
    static Tree Build(string tag)
    {
        var canvas = Canvas.Create("Canvas" + tag);
        var a = GameObject.CreateUi("A", canvas.transform).rectTransform;
        // A's anchors lie apart, so its size follows the canvas's; B is stretched inside A. A new
        // root size must therefore travel down through both.
        a.AnchorMin = new Vector2(0.1f, 0.2f);
        a.AnchorMax = new Vector2(0.7f, 0.9f);
        a.SizeDelta = new Vector2(-20, -30);
        a.AnchoredPosition = new Vector2(5, 7);
        var b = GameObject.CreateUi("B", a).rectTransform;
        b.Stretch(10, 20, 30, 40);
        var c = GameObject.CreateUi("C", b).rectTransform;
        c.Place(new Vector2(1, 0), new Vector2(-8, 12), new Vector2(120, 60));
        var d = GameObject.CreateUi("D", c).rectTransform;
        d.Place(new Vector2(0.5f, 0.5f), new Vector2(3, -4), new Vector2(40, 20), new Vector2(0.25f, 0.75f));
        var w = new GameObject("W").transform;
        w.LocalPosition = new Vector3(100, 50, 0);
        var w2 = new GameObject("W2").transform;
        w2.SetParent(w, false);
        w2.LocalPosition = new Vector3(10, 0, 0);
        // The turn of 30 degrees means W3's place in the world depends on W2's rotation as well as
        // on positions, which matters when W3 is unparented or given a world position.
        w2.LocalEulerAngles = new Vector3(0, 0, 30);
        var w3 = new GameObject("W3").transform;
        w3.SetParent(w2, false);
        w3.LocalPosition = new Vector3(0, 5, 0);
        return new Tree { Canvas = canvas, A = a, B = b, C = c, D = d, W = w, W2 = w2, W3 = w3 };
    }

    public static TheoryData<string> Changes => new()
    {
        "size", "anchors", "pivot", "position", "offset", "turn", "scale", "stretch", "reparent", "reparent-world",
        "root-size", "world-move", "world-turn", "world-scale", "unparent", "world-position", "middle-size",
    };

    /// <summary>
    /// Most cases touch a transform near the top, so the effect has to travel down; the reparenting
    /// ones also change which parents a transform follows.
    /// </summary>
    static void Apply(Tree t, string change)
    {
        switch (change)
        {
            case "size": t.A.SizeDelta = new Vector2(40, 10); break;
            case "anchors": t.A.AnchorMax = new Vector2(0.9f, 1f); break;
            case "pivot": t.A.Pivot = new Vector2(0, 1); break;
            case "position": t.A.AnchoredPosition = new Vector2(-30, 11); break;
            case "offset": t.A.VisualOffset = new Vector2(2, 3); break;
            case "turn": t.A.LocalEulerAngles = new Vector3(0, 0, 15); break;
            case "scale": t.A.LocalScale = new Vector3(0.9f, 1.1f, 1); break;
            case "stretch": t.B.Stretch(1, 2, 3, 4); break;
            case "reparent": t.C.SetParent(t.A, false); break;
            // With true the world placing is kept and the local values are worked out from the
            // current matrices, so a stale matrix would leave wrong local values behind.
            // "unparent" relies on the same.
            case "reparent-world": t.D.SetParent(t.B, true); break;
            case "root-size": t.Canvas.rectTransform.SetRootSize(new Vector2(1440, 1080)); break;
            case "world-move": t.W.LocalPosition = new Vector3(-20, 80, 0); break;
            case "world-turn": t.W2.LocalEulerAngles = new Vector3(0, 40, 60); break;
            case "world-scale": t.W.LocalScale = new Vector3(2, 2, 1); break;
            case "unparent": t.W3.SetParent(null, true); break;
            // Setting a world position has to be turned into a local one through W2 and W, which
            // is why the test compares LocalPosition too.
            case "world-position": t.W3.Position = new Vector3(7, 9, 0); break;
            case "middle-size": t.C.SizeDelta = new Vector2(200, 90); break;
        }
    }

    /// <summary>
    /// Reading is what fills the caches; the values themselves are thrown away.
    /// </summary>
    static void ReadAll(Tree t)
    {
        foreach (var x in t.All)
        {
            _ = x.LocalToWorld;
            if (x is RectTransform r) _ = r.WorldRect;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_reaches_every_transform_below_it(string change)
    {
        using var host = UiKit.Host();
        var cached = Build("1");
        ReadAll(cached);
        Apply(cached, change);
        // Read twice in between, so a stale value would have been kept.
        ReadAll(cached);
        var fresh = Build("2");
        Apply(fresh, change);
        foreach (var (a, b) in cached.All.Zip(fresh.All))
        {
            // Matrices are compared without a tolerance: both trees do the same arithmetic on the
            // same inputs, so even a tiny difference fails.
            Assert.Equal(b.LocalToWorld, a.LocalToWorld);
            Assert.Equal(b.Position, a.Position);
            Assert.Equal(b.LocalPosition, a.LocalPosition);
            if (a is RectTransform ra && b is RectTransform rb)
            {
                Assert.Equal(rb.Rect, ra.Rect);
                Assert.Equal(rb.Size, ra.Size);
                Assert.Equal(rb.WorldRect, ra.WorldRect);
            }
        }
    }

    [Fact]
    public void A_layout_group_that_resizes_its_children_moves_their_contents_too()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var row = UiKit.Rect(canvas.transform, "Row", 0, 0, 600, 100);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.childControlWidth = group.childForceExpandWidth = true;
        var first = UiKit.Child(row.transform, "First", 100, 100, 1);
        var inside = UiKit.Box(first.transform, "Inside", 0, 0, 10, 10);
        // Pins the box to the far corner of First, so its x follows First's width.
        inside.rectTransform.AnchorMin = inside.rectTransform.AnchorMax = Vector2.One;
        host.Step();
        // This read puts the old place in the cache, which the second child must then make out of
        // date.
        float before = inside.rectTransform.WorldRect.x;
        UiKit.Child(row.transform, "Second", 100, 100, 1);
        host.Step();
        // First alone fills the row's 600; with Second beside it each gets 300, so the corner, and
        // the box with it, moves to half the distance. Nothing touched the box itself, only its
        // parent's size.
        Assert.Equal(before / 2, inside.rectTransform.WorldRect.x, 2);
    }
}
