/*
 * Checks that a transform driven along a Catmull-Rom curve moves by length travelled, not by
 * control point. Some tests ask CatmullRomPath directly for lengths and points; the others start a
 * path tween inside a HeadlessHost and read the transform back after stepping frames or seeking
 * with Goto. The host is opened before the objects and tweens it runs, and is disposed when the
 * test ends.
 */
using System.Numerics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.Tweens;
using Xunit;

namespace TravelGame.Tests.Engine;

public class TweenPathTests
{
    // Unevenly spaced points with a sharp bend: a naive curve parameter would speed up on the long stretches.
    static readonly Vector2[] Road =
    {
        new(0, 0), new(20, 0), new(300, 10), new(320, 40), new(330, 300), new(600, 320),
    };

    [Fact]
    public void Equal_time_covers_equal_distance_along_the_curve()
    {
        // Small frames, so that the straight step between two frames is as long as the curve between them.
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 1.0 / 240 });
        var bus = new GameObject("bus");
        // 4 s at 240 frames a second is about 960 frames, so the limit of 1000 only stops a tween
        // that fails to end. With no ease set, the path runs at an even pace.
        var drive = bus.transform.TweenPath(Road, 4f);
        var positions = new List<Vector2>();
        for (int i = 0; i < 1000 && drive.IsActive; i++)
        {
            host.Step();
            var p = bus.transform.Position;
            positions.Add(new Vector2(p.X, p.Y));
        }
        var steps = new List<float>();
        // The last gap is left out, since the final frame may cover only what remains of the path.
        for (int i = 1; i < positions.Count - 1; i++) steps.Add(Vector2.Distance(positions[i - 1], positions[i]));
        float mean = steps.Average();
        Assert.All(steps, s => Assert.InRange(s, mean * 0.97f, mean * 1.03f));
        Assert.Equal(Road[^1], positions[^1]);
    }

    [Fact]
    public void Position_at_a_fraction_is_measured_along_the_curve()
    {
        // The middle point lies at 10 of 100, so a fraction taken by point count would give 10 for
        // one half; by length it gives 50.
        var straight = new CatmullRomPath(new Vector2[] { new(0, 0), new(10, 0), new(100, 0) });
        Assert.Equal(100f, straight.Length, 2);
        AssertNear(new Vector2(0, 0), straight.PointAt(0));
        AssertNear(new Vector2(50, 0), straight.PointAt(0.5f));
        AssertNear(new Vector2(100, 0), straight.PointAt(1));
        AssertNear(new Vector2(100, 0), straight.PointAt(7));

        var curve = new CatmullRomPath(Road);
        AssertNear(Road[0], curve.PointAt(0));
        AssertNear(Road[^1], curve.PointAt(1));
        // The straight pieces add up to about 867.2 (20 + 280.2 + 36.1 + 260.2 + 270.7), hence the
        // lower bound.
        Assert.InRange(curve.Length, 867f, 900f);   // a little longer than the straight lines between the points
    }

    [Fact]
    public void The_transform_turns_along_the_road_with_the_art_offset()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.1 });
        var bus = new GameObject("bus");
        var ell = new Vector2[] { new(0, 0), new(100, 0), new(200, 0), new(200, 100), new(200, 200) };
        // Auto-kill is off because Goto(10f) reaches the end, which would otherwise finish the
        // tween. The path is about 400 long over 10 s, so 1 s lies near x = 40 and 9 s near y =
        // 160.
        var drive = bus.transform.TweenPath(ell, 10f).SetOrientation(4f).SetAutoKill(false);

        drive.Goto(1f);   // on the first straight, heading +x
        Assert.Equal(0f, bus.transform.LocalEulerAngles.Z, 1);
        drive.Goto(9f);   // after the bend, heading down the screen (+y)
        Assert.Equal(90f, bus.transform.LocalEulerAngles.Z, 1);
        drive.Goto(10f);  // at the very end it keeps the last heading
        Assert.Equal(90f, bus.transform.LocalEulerAngles.Z, 1);

        // Art drawn facing up needs a quarter turn more.
        var van = new GameObject("van");
        van.transform.TweenPath(ell, 10f).SetOrientation(4f, 90f).Goto(1f);
        Assert.Equal(90f, van.transform.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void Local_paths_move_the_transform_inside_its_parent()
    {
        using var host = new HeadlessHost();
        var map = new GameObject("map");
        map.transform.LocalPosition = new Vector3(1000, 500, 0);
        var bus = new GameObject("bus", parent: map.transform);
        bus.transform.LocalPosition = new Vector3(0, 0, -1);
        // Only x and y come from the path: z keeps the -1 set above, and the parent's offset is
        // added for the world position.
        var drive = bus.transform.TweenPath(new Vector2[] { new(0, 0), new(50, 0) }, 1f, local: true);
        drive.Goto(0.5f);
        Assert.Equal(new Vector3(25, 0, -1), bus.transform.LocalPosition);
        Assert.Equal(new Vector3(1025, 500, -1), bus.transform.Position);
    }

    [Fact]
    public void Degenerate_paths_neither_throw_nor_move_oddly()
    {
        using var host = new HeadlessHost();
        var empty = new CatmullRomPath(ReadOnlySpan<Vector2>.Empty);
        Assert.Equal(0f, empty.Length);
        Assert.Equal(Vector2.Zero, empty.PointAt(0.5f));
        Assert.False(empty.TryGetHeading(0, 1, out _));

        // The repeated point and the one with a NaN coordinate are dropped, which leaves (5, 5)
        // alone.
        var same = new CatmullRomPath(new Vector2[] { new(5, 5), new(5, 5), new(float.NaN, 1) });
        Assert.Equal(1, same.PointCount);
        Assert.Equal(new Vector2(5, 5), same.PointAt(1));

        var bus = new GameObject("bus");
        bus.transform.TweenPath(new Vector2[] { new(3, 4) }, 1f).SetOrientation(2f);
        host.Step(80);
        Assert.Equal(new Vector3(3, 4, 0), bus.transform.Position);
        Assert.Empty(host.Log.Errors);
    }

    static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
