// One frame, in the same order on every host:
//  1 input → event system   2 fixed steps (≤ 5)   3 Update   4 routines (next frame, seconds, conditions)
//  5 tweens   6 LateUpdate   7 render (world cameras, then canvases)   8 end-of-frame routines
//  9 destroyed objects removed; a finished scene load is activated and announced.
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;

namespace TravelGame.Engine.Loop;

public sealed class FrameLoop
{
    const int MaxFixedSteps = 5;
    // Counters move every kilometre while driving: a few seconds between writes is plenty (quitting writes too).
    const double PreferencesFlushInterval = 5.0;

    readonly EngineContext ctx;
    double fixedAccumulator;
    double lastPrefsFlush;
    bool focused = true;

    public FrameLoop(EngineContext ctx) => this.ctx = ctx;

    /// <summary>World cameras drawn before the canvases (the map).</summary>
    public List<IWorldPass> WorldPasses { get; } = new();

    public Color ClearColor { get; set; } = Color.Hex("#EFE3CF");

    /// <summary>When set, every frame adds its time per phase to it (benchmarks).</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>Runs one frame; realDelta is the real time since the previous frame.</summary>
    public void RunFrame(double realDelta, bool render = true)
    {
        var t = ctx.Time;
        var profile = Profile;
        profile?.Begin();
        var sites = profile?.Sites;
        ctx.Scenes.Sites = ctx.Routines.Sites = ctx.Tweens.Sites = ctx.Ui.Sites = sites;
        t.frameCount++;
        float unscaled = (float)Math.Min(Math.Max(realDelta, 0), TimeState.MaxDelta);
        t.realtimeSinceStartup += Math.Max(realDelta, 0);
        t.unscaledDeltaTime = unscaled;
        t.unscaledTime += unscaled;
        t.deltaTime = unscaled * t.timeScale;
        t.time += t.deltaTime;

        if (ctx.Input.Focused != focused)
        {
            focused = ctx.Input.Focused;
            bool now = focused;
            ctx.Scenes.Broadcast(b => b.OnApplicationFocus(now));
        }
        // A simulation has no pointer or keys to process.
        long mark = sites == null ? 0 : AllocationSites.Mark();
        if (!ctx.Simulation) ctx.Events.Process(ctx.Input);
        sites?.Add(mark, "events", typeof(UI.EventSystem));
        profile?.End(FrameProfile.Phase.Events);

        fixedAccumulator += t.deltaTime;
        int steps = 0;
        while (fixedAccumulator >= TimeState.FixedStep && steps < MaxFixedSteps)
        {
            fixedAccumulator -= TimeState.FixedStep;
            steps++;
            t.inFixedStep = true;
            try { ctx.Scenes.RunFixedUpdate(); }
            finally { t.inFixedStep = false; }
        }
        if (steps == MaxFixedSteps) fixedAccumulator = 0;
        profile?.End(FrameProfile.Phase.FixedUpdate);

        ctx.Scenes.RunUpdate();
        profile?.End(FrameProfile.Phase.Update);
        ctx.Routines.ResumeFrameWaits();
        profile?.End(FrameProfile.Phase.Routines);
        ctx.Tweens.Advance(t.deltaTime, unscaled);
        profile?.End(FrameProfile.Phase.Tweens);
        ctx.Scenes.RunLateUpdate();
        mark = sites == null ? 0 : AllocationSites.Mark();
        ctx.Ui.RefreshTextLinks();
        sites?.Add(mark, "text links", typeof(UI.Text));
        profile?.End(FrameProfile.Phase.LateUpdate);

        if (render)
        {
            // Drawing lays out first anyway; done here it is timed apart.
            ctx.Ui.CollectCanvases(ctx.Services.Renderer);
            ctx.Ui.Layout.Run();
            profile?.End(FrameProfile.Phase.Layout);
            Render();
            profile?.End(FrameProfile.Phase.Draw);
        }

        ctx.Routines.ResumeEndOfFrame();
        ctx.Scenes.FlushDestroyed();
        ctx.Scenes.StepLoad();
        ctx.Services.Audio.Update();

        if (t.realtimeSinceStartup - lastPrefsFlush >= PreferencesFlushInterval)
        {
            lastPrefsFlush = t.realtimeSinceStartup;
            ctx.Services.Preferences.Save();
        }
        profile?.End(FrameProfile.Phase.EndOfFrame);
    }

    void Render()
    {
        var r = ctx.Services.Renderer;
        r.BeginFrame(ClearColor);
        var sites = Profile?.Sites;
        // A backdrop over the whole window hides the world: it is not drawn.
        bool covered = ctx.Ui.FindCover(r);
        foreach (var pass in WorldPasses)
        {
            if (covered) break;
            long mark = sites == null ? 0 : AllocationSites.Mark();
            pass.Render(r);
            sites?.Add(mark, "world", pass.GetType());
        }
        ctx.Ui.Render(r);
        r.EndFrame();
    }
}

/// <summary>Something drawn under the interface, such as a camera's view of the map.</summary>
public interface IWorldPass
{
    void Render(IRenderer renderer);
}
