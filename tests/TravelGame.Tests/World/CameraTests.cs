/*
 * Checks how the map camera answers drags, pinches, the wheel, keys and the map screen's buttons.
 * Each test starts its own WorldRun, feeds simulated input through Host, lets frames pass, and
 * then reads the camera's position, its size or the world point under a screen point. A smaller
 * size means a closer view. Changes that ease over time need enough frames before they are read,
 * so the calls to Run and Step between input and assertion matter.
 */
using System.Numerics;
using travelGame;
using TravelGame.Engine.Input;
using Xunit;
using static TravelGame.Tests.World.WorldFixture;

namespace TravelGame.Tests.World;

public class CameraTests
{
    static Vector2 Screen(WorldRun run, Vector2 world) => run.Camera.camera!.WorldToScreen(world);

    [Fact]
    public void Dragging_keeps_the_grabbed_map_point_under_the_pointer_and_stops_at_the_edge_of_the_map()
    {
        using var run = WorldRun.Start();
        var grabbed = run.Camera.ScreenToWorld(new Vector2(1000, 600));
        run.Host.Drag(new Vector2(1000, 600), new Vector2(900, 560), 8);
        // The same world point must lie under the pointer at both ends of the drag; half a world
        // unit is allowed for rounding.
        Assert.True(Vector2.Distance(grabbed, run.Camera.ScreenToWorld(new Vector2(900, 560))) < 0.5f);

        // Lisbon lies near the west edge of the map: pulling the map far east runs into it, and the view stops where
        // the clear part (beside the gauge) begins at the map's edge.
        var pulled = run.Camera.ScreenToWorld(new Vector2(200, 500));
        run.Host.Drag(new Vector2(200, 500), new Vector2(1800, 500), 20);
        // Only X is compared: the left side of the clear part must show world X 0, the map's west
        // edge.
        Assert.Equal(0f, run.Camera.ScreenToWorld(run.Camera.ClearScreenRect.min).X, 0.5f);
        // The pointer has outrun the grabbed point by over 100 units, which proves that the edge
        // held the view back and the drag did not simply fit inside the map.
        Assert.True(Vector2.Distance(pulled, run.Camera.ScreenToWorld(new Vector2(1800, 500))) > 100f);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_does_not_move_the_map()
    {
        using var run = WorldRun.Start();
        var before = run.Camera.Position;
        var button = run.Host.ScreenCenterOf(run.Screen<ScreenMap>().centerCameraButton.gameObject);
        run.Host.Drag(button, button - new Vector2(600, 0), 10);
        Assert.Equal(before, run.Camera.Position);

        // One that starts on the map goes on moving it when it passes over the button.
        var start = button - new Vector2(0, 300);
        // This drag ends on the button where the first one began, so what decides is the place of
        // the press, not what the pointer crosses later.
        run.Host.Drag(start, button, 10);
        Assert.NotEqual(before, run.Camera.Position);
    }

    [Fact]
    public void Zooming_in_at_the_closest_size_and_out_at_the_widest_changes_nothing()
    {
        using var run = WorldRun.Start();
        float closest = run.Camera.GetSizeCamera();
        Assert.Equal(MapJourneyLayer.StartSize, closest);
        run.Map.ZoomIn();
        // A second of frames gives a wrongly accepted zoom time to show, since the size changes
        // gradually.
        run.Host.Run(1.0);
        Assert.Equal(closest, run.Camera.GetSizeCamera());

        // A size far beyond the limit is cut to LargestSize at once, which gives the widest view
        // without waiting for a smooth zoom.
        run.Camera.SetSizeCamera(100000f, true);
        float widest = run.Camera.GetSizeCamera();
        Assert.Equal(run.Camera.LargestSize, widest);
        run.Map.ZoomOut();
        run.Host.Run(1.0);
        Assert.Equal(widest, run.Camera.GetSizeCamera());
        var clear = run.Camera.ClearScreenRect;
        // Even at the widest size the clear part spans at most 4096 world units, with half a unit
        // for rounding.
        Assert.True(run.Camera.ScreenToWorld(clear.max).X - run.Camera.ScreenToWorld(clear.min).X <= 4096.5f);
    }

    [Theory]
    [InlineData(100f, 300f, true)]
    [InlineData(300f, 100f, false)]
    public void Fingers_moving_apart_zoom_in_and_together_zoom_out_within_the_limits(float startGap, float endGap, bool zoomsIn)
    {
        using var run = WorldRun.Start();
        run.Camera.SetSizeCamera(800f, true);
        var input = run.Host.Context.Input;
        var centre = new Vector2(960, 540);
        var sizes = new List<float>();
        for (int i = 0; i <= 10; i++)
        {
            // Eleven frames move the gap evenly: from 100 to 300 it grows by 20 pixels a frame.
            // Frame 0 puts both fingers down at the starting gap, so it sets the reference and no
            // zoom is due yet.
            float gap = startGap + (endGap - startGap) * i / 10f;
            var phase = i == 0 ? TouchPhase.Began : TouchPhase.Moved;
            // The fingers move symmetrically about the centre, so the gap changes while their
            // midpoint stays still.
            input.SetTouch(1, centre - new Vector2(gap / 2, 0), phase);
            input.SetTouch(2, centre + new Vector2(gap / 2, 0), phase);
            run.Host.Step();
            sizes.Add(run.Camera.GetSizeCamera());
        }
        Assert.Equal(zoomsIn, sizes[^1] < 800f);
        // Each pixel of gap changes the size by half a unit. From 100 to 300 gives 800 - 200 * 0.5
        // = 700, and from 300 to 100 gives 800 + 200 * 0.5 = 900, unless basicZoom or LargestSize
        // cuts it first.
        Assert.Equal(zoomsIn ? Math.Max(run.Camera.basicZoom, 800f - (endGap - startGap) * 0.5f) : Math.Min(run.Camera.LargestSize, 800f + (startGap - endGap) * 0.5f),
            sizes[^1], 0.5f);
        Assert.InRange(sizes.Min(), run.Camera.basicZoom, run.Camera.LargestSize);
    }

    [Fact]
    public void A_drag_stops_the_glide_to_the_minibus_and_frees_the_zoom_buttons()
    {
        using var run = WorldRun.Start();
        var map = run.Screen<ScreenMap>();
        // A journey starts centred on the minibus, so the view is dragged away first; otherwise
        // the button would have no distance to glide.
        run.Host.Drag(new Vector2(600, 500), new Vector2(1500, 300), 10);
        run.Host.Tap(map.centerCameraButton);
        Assert.True(run.Camera.IsMoveToCenter);
        // The zoom buttons are blocked during the glide, so whatever ends the glide, a drag
        // included, has to unblock them.
        Assert.True(map.zoomInButton.isBlock);

        run.Host.Drag(new Vector2(900, 500), new Vector2(800, 520), 6);
        Assert.False(run.Camera.IsMoveToCenter);
        Assert.False(map.zoomInButton.isBlock);
        Assert.False(map.zoomOutButton.isBlock);
    }

    [Fact]
    public void The_centre_button_glides_to_the_minibus_and_a_journey_start_is_already_there()
    {
        using var run = WorldRun.Start();
        var car = run.Navigator.CarInMap!.Position;
        // The expected position is clamped as well, because near the map's edge the view cannot
        // put the minibus exactly in the middle.
        var centred = run.Camera.Clamp(run.Camera.CentreFor(car));
        Assert.Equal(centred, run.Camera.Position);

        run.Host.Drag(new Vector2(400, 500), new Vector2(1500, 200), 10);
        Assert.NotEqual(centred, run.Camera.Position);
        run.Host.Tap(run.Screen<ScreenMap>().centerCameraButton);
        run.Host.Run(1.5);
        Assert.True(Vector2.Distance(centred, run.Camera.Position) < 0.5f);
        Assert.False(run.Screen<ScreenMap>().zoomInButton.isBlock);
    }

    [Fact]
    public void Holding_a_zoom_button_zooms_a_step_every_frame_and_letting_go_resets_it_even_when_blocked()
    {
        using var run = WorldRun.Start();
        var map = run.Screen<ScreenMap>();
        var zoom = map.zoomOutButton;
        int steps = 0;
        // Replaces the button's action with a counter, so the test counts calls and does not
        // depend on the zoom they would cause.
        zoom.pressedAction = _ => steps++;
        var at = run.Host.ScreenCenterOf(zoom.gameObject);
        run.Host.MovePointer(at);
        run.Host.PointerDown(at);
        run.Host.Step(29);
        // The press accounts for one call and the 29 further frames for the rest.
        Assert.Equal(30, steps);
        Assert.Equal(zoom.pressedColor, zoom.buttonImage!.color);

        // The block arrives while the pointer is still down: calls stop at once, but the release
        // must still clear the pressed flag and colour, or the button would look held after being
        // unblocked.
        zoom.Block(true);
        run.Host.Step(5);
        Assert.Equal(30, steps);
        run.Host.PointerUp(at);
        Assert.False(zoom.isPressed);
        Assert.Equal(zoom.normalColor, zoom.buttonImage.color);
    }

    [Theory]
    [InlineData(Key.Minus, true)]
    [InlineData(Key.Equal, false)]
    public void The_wheel_zooms_about_the_pointer_and_the_keys_zoom_about_the_middle_of_the_clear_part(Key key, bool zoomsOut)
    {
        using var run = WorldRun.Start();
        run.Camera.SetSizeCamera(800f, true);
        // The sudden size change may leave the view outside the map, and it then eases back. Four
        // seconds let that finish, because the drift would otherwise move the point under the
        // pointer.
        run.Host.Run(4.0);
        var pointer = new Vector2(1300, 400);
        var under = run.Camera.ScreenToWorld(pointer);
        run.Host.Scroll(pointer, 2f);
        run.Host.Run(1.5);
        Assert.True(run.Camera.GetSizeCamera() < 800f);
        Assert.True(Vector2.Distance(under, run.Camera.ScreenToWorld(pointer)) < 1f);

        // Far from the map's edges, the map point in the middle of the clear part stays there.
        run.Camera.SetPosition(new Vector2(2048, 1536), 0f);
        float before = run.Camera.GetSizeCamera();
        // This is the middle of the part beside the gauge, not of the whole screen, and the key
        // zoom must hold that point still.
        var middle = run.Camera.ClearScreenRect.center;
        var atMiddle = run.Camera.ScreenToWorld(middle);
        run.Host.Context.Input.SetKey(key, true);
        run.Host.Step(10);
        run.Host.Context.Input.SetKey(key, false);
        run.Host.Run(1.5);
        Assert.Equal(zoomsOut, run.Camera.GetSizeCamera() > before);
        Assert.True(Vector2.Distance(atMiddle, run.Camera.ScreenToWorld(middle)) < 1f, $"{atMiddle} moved to {run.Camera.ScreenToWorld(middle)}");
    }

    [Fact]
    public void A_held_zoom_button_steps_from_the_current_size_at_the_smooth_zooms_pace()
    {
        using var run = WorldRun.Start();
        var zoom = run.Screen<ScreenMap>().zoomOutButton;
        float start = run.Camera.GetSizeCamera();
        var at = run.Host.ScreenCenterOf(zoom.gameObject);
        run.Host.MovePointer(at);
        run.Host.PointerDown(at);
        run.Host.Step(30);
        // Each frame asks for one step beyond the size reached, which the smooth zoom covers at speedzoom steps a second.
        float held = run.Camera.GetSizeCamera();
        // Thirty frames at 60 a second are half a second, so the size should grow by half of
        // speedzoom steps, each step being Map.test units.
        float expected = start + run.Map.test * run.Camera.speedzoom * 30f / 60f;
        Assert.InRange(held, expected - 5f, expected + 5f);
        run.Host.PointerUp(at);
        run.Host.Run(3.0);
        // After the release only the step last asked for may still finish: the size must neither
        // fall back nor grow by more than one step.
        Assert.InRange(run.Camera.GetSizeCamera(), held, held + run.Map.test + 0.5f);
    }

    [Fact]
    public void A_view_that_a_zoom_out_pushed_outside_the_map_eases_back()
    {
        using var run = WorldRun.Start();
        // Against the west edge, then zoomed out at once: the view now reaches past the edge.
        run.Camera.SetPosition(new Vector2(0, 1536), 0f);
        run.Camera.SetSizeCamera(900f, true);
        // Distance from the view to the nearest allowed position; it is zero when the view lies
        // within the map.
        float Outside() => Vector2.Distance(run.Camera.Position, run.Camera.Clamp(run.Camera.Position));
        float first = Outside();
        // Guards the setup: with a gap near zero, the ratio below would say nothing about the
        // easing.
        Assert.True(first > 50f, $"the zoom left the view only {first} outside");
        run.Host.Step();
        float second = Outside();
        // One frame closes 3/60 of the gap, so 0.95 of it remains: 100 units outside become 95.
        // The tolerance accepts 0.94 to 0.96.
        Assert.InRange(second / first, 1f - 3f / 60f - 0.01f, 1f - 3f / 60f + 0.01f);
        // Over 300 frames the factor 0.95 shrinks the gap to less than a millionth.
        run.Host.Run(5.0);
        Assert.True(Outside() < 0.05f);
    }

    [Fact]
    public void The_map_moves_only_while_the_map_screen_is_open()
    {
        using var run = WorldRun.Start();
        run.Gui.HideScreen<ScreenMap>();
        // Lets two frames pass with the screen hidden before the reference position is read, so
        // the comparison covers the drag alone.
        run.Host.Step(2);
        var before = run.Camera.Position;
        run.Host.Drag(new Vector2(600, 500), new Vector2(1200, 300), 10);
        Assert.Equal(before, run.Camera.Position);
        Assert.False(run.Camera.IsMoveCamera);
    }
}
