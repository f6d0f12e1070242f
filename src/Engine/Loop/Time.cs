// Frame time as the game sees it. deltaTime = min(real delta, 0.1 s) × timeScale; the unscaled values ignore timeScale.
using TravelGame.Engine.Hosting;

namespace TravelGame.Engine.Loop;

/// <summary>
/// Holds the clock values that FrameLoop.RunFrame advances at the start of a frame, and the static
/// view that reads them from the current EngineContext. Totals are summed as double and narrowed to
/// float only when read.
/// </summary>
public sealed class TimeState
{
    public const float MaxDelta = 0.1f;
    public const float FixedStep = 0.02f;

    public float timeScale = 1f;
    public float deltaTime, unscaledDeltaTime;
    public double time, unscaledTime;
    /// <summary>
    /// Not capped by MaxDelta: a 0.5 s frame adds 0.5 here but 0.1 to unscaledTime.
    /// </summary>
    public double realtimeSinceStartup;
    public long frameCount;
    public bool inFixedStep;
}

public static class Time
{
    static TimeState S => EngineContext.Current.Time;

    public static float deltaTime => S.inFixedStep ? fixedDeltaTime : S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float time => (float)S.time;
    public static float unscaledTime => (float)S.unscaledTime;
    public static float realtimeSinceStartup => (float)S.realtimeSinceStartup;
    public static double realtimeSinceStartupAsDouble => S.realtimeSinceStartup;
    public static long frameCount => S.frameCount;
    public static float fixedDeltaTime => TimeState.FixedStep;

    public static float timeScale
    {
        get => S.timeScale;
        // Negative values become 0, which stops time and fixed steps. A change reaches deltaTime
        // in the next frame.
        set => S.timeScale = Math.Max(0f, value);
    }
}
