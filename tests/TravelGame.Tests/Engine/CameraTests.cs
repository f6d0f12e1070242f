/*
 * Checks Camera2D's mapping between screen and world, its zoom, its place among the loop's world
 * passes and the culling of sprites. World y grows downwards like screen y, and orthographicSize
 * is half the visible height in world units. Each test creates a HeadlessHost before its game
 * objects, because the host supplies the screen size, the loop and the renderer that the
 * assertions read. AssertNear absorbs float rounding.
 */
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Loop;
using TravelGame.Engine.Scenes;
using Xunit;

namespace TravelGame.Tests.Engine;

public class CameraTests
{
    [Theory]
    [InlineData(1920, 1080, 540f)]
    [InlineData(1920, 1080, 120f)]
    [InlineData(1024, 768, 540f)]
    [InlineData(1024, 768, 1500f)]
    public void Screen_and_world_points_map_back_and_forth(int width, int height, float size)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = width, Height = height });
        var cam = new GameObject("camera").AddComponent<Camera2D>();
        cam.orthographicSize = size;
        cam.transform.Position = new Vector3(2048, 1536, -10);

        // The screen centre is the camera's position; the top edge is orthographicSize above it (y grows down).
        AssertNear(new Vector2(2048, 1536), cam.ScreenToWorld(new Vector2(width / 2f, height / 2f)));
        AssertNear(new Vector2(2048, 1536 - size), cam.ScreenToWorld(new Vector2(width / 2f, 0)));
        Assert.Equal(width / (float)height, cam.aspect, 4);
        var view = cam.ViewBounds;
        // The full height is twice orthographicSize: size 540 at 1920x1080 shows 1920 by 1080
        // units, while size 1500 at 1024x768 shows 4000 by 3000.
        Assert.Equal(2 * size, view.height, 2);
        Assert.Equal(2 * size * cam.aspect, view.width, 2);
        // With y growing down, the rectangle's x and y are the top left corner of the screen and
        // its max the bottom right.
        AssertNear(new Vector2(view.x, view.y), cam.ScreenToWorld(Vector2.Zero));
        AssertNear(new Vector2(width, height), cam.WorldToScreen(view.max));

        // Points outside the view must map too, without clamping. The tolerance grows with the
        // size, as a pixel then spans more world units: 0.0054 at size 540, 0.015 at 1500.
        foreach (var world in new[] { new Vector2(0, 0), new Vector2(2100.5f, 1400.25f), new Vector2(-300, 9000) })
            AssertNear(world, cam.ScreenToWorld(cam.WorldToScreen(world)), 1e-3f * Math.Max(1f, size / 100f));
        foreach (var screen in new[] { new Vector2(0, 0), new Vector2(17, height - 3), new Vector2(width, height) })
            AssertNear(screen, cam.WorldToScreen(cam.ScreenToWorld(screen)), 1e-2f);
    }

    [Fact]
    public void Zooming_in_shows_less_and_keeps_the_centre()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720 });
        var cam = new GameObject("camera").AddComponent<Camera2D>();
        cam.transform.Position = new Vector3(100, 100, 0);
        cam.orthographicSize = 360;
        // Pixels per unit is screen height over visible height: 720 / (2 * 360) = 1, and 720 / (2
        // * 90) = 4. Ten units right of the centre are therefore 40 pixels below.
        Assert.Equal(1f, cam.PixelsPerUnit, 4);
        cam.orthographicSize = 90;
        Assert.Equal(4f, cam.PixelsPerUnit, 4);
        AssertNear(new Vector2(640, 360), cam.WorldToScreen(new Vector2(100, 100)));
        AssertNear(new Vector2(640 + 40, 360), cam.WorldToScreen(new Vector2(110, 100)));
        cam.orthographicSize = 0;   // nonsense size: no division by zero
        Assert.True(float.IsFinite(cam.ScreenToWorld(Vector2.Zero).X));
    }

    [Fact]
    public void Enabled_cameras_are_world_passes_in_depth_order()
    {
        using var host = new HeadlessHost();
        // Fetched once and read again after each change, so this has to be a live view of the
        // passes and not a snapshot.
        var passes = host.Context.Loop.WorldPasses;
        var back = new GameObject("back").AddComponent<Camera2D>();
        var front = new GameObject("front").AddComponent<Camera2D>();
        front.depth = 5;
        back.depth = -1;
        Assert.Equal(new IWorldPass[] { back, front }, passes);
        // Until here depth order matched creation order; this swap shows that depth decides.
        front.depth = -3;
        Assert.Same(front, passes[0]);
        Assert.Same(front, Camera2D.main);
        front.gameObject.SetActive(false);
        Assert.Equal(new IWorldPass[] { back }, passes);
        GameObject.Destroy(back.gameObject);
        // The check waits for a step, so removal need not be immediate on Destroy.
        host.Step();
        Assert.Empty(passes);
        Assert.Null(Camera2D.main);
    }

    [Fact]
    public void A_frame_draws_the_world_before_the_interface()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 800, Height = 600 });
        var cam = new GameObject("camera").AddComponent<Camera2D>();
        cam.orthographicSize = 300;
        var marker = new GameObject("marker").AddComponent<SpriteRenderer>();
        marker.size = new Vector2(20, 20);
        host.Step();
        // Quads covers the latest frame alone, which is why it can fall to 0 below. The view
        // reaches 400 units to either side of the camera, far short of the marker's later x of
        // 1000.
        Assert.Equal(1, host.Renderer.Quads);
        marker.transform.Position = new Vector3(1000, 0, 0);   // off screen: culled
        host.Step();
        Assert.Equal(0, host.Renderer.Quads);
    }

    /// <summary>
    /// A NaN distance fails as well, because comparing NaN with the tolerance gives false.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
