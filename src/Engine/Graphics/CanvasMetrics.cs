// How the 1920×1080 reference canvas maps onto the window: scaled by the window height, as wide as the aspect
// allows between 4:3 and 21:9; outside that range the canvas is letterboxed.
using System.Numerics;

namespace TravelGame.Engine.Graphics;

public readonly record struct CanvasMetrics(float Scale, Vector2 Offset, float Width, float Height, int ScreenWidth, int ScreenHeight)
{
    public const float ReferenceHeight = 1080f;
    public const float MinAspect = 4f / 3f;
    public const float MaxAspect = 21f / 9f;

    public static CanvasMetrics For(int screenWidth, int screenHeight)
    {
        screenWidth = Math.Max(1, screenWidth);
        screenHeight = Math.Max(1, screenHeight);
        float aspect = screenWidth / (float)screenHeight;
        float clamped = Math.Clamp(aspect, MinAspect, MaxAspect);
        float scale = clamped == aspect ? screenHeight / ReferenceHeight
                    : aspect < MinAspect ? screenWidth / (ReferenceHeight * MinAspect)
                    : screenHeight / ReferenceHeight;
        float width = ReferenceHeight * clamped;
        var offset = new Vector2((screenWidth - width * scale) / 2f, (screenHeight - ReferenceHeight * scale) / 2f);
        return new CanvasMetrics(scale, offset, width, ReferenceHeight, screenWidth, screenHeight);
    }

    public Vector2 CanvasToScreen(Vector2 c) => Offset + c * Scale;
    public Vector2 ScreenToCanvas(Vector2 s) => (s - Offset) / Scale;

    /// <summary>The canvas area on screen, in pixels.</summary>
    public RectF ScreenRect => new(Offset.X, Offset.Y, Width * Scale, Height * Scale);
}
