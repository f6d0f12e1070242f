/*
 * Drives tweens through a headless host in fixed 0.1 s frames and compares the values their
 * setters wrote with values worked out by hand. Each engine test creates its host first, starts
 * tweens through the static `Tween` calls or the extensions on transforms and groups, then steps
 * frames or seeks with `Goto`. `host.Context.Tweens` holds the running tweens, so its count shows
 * whether finished or killed ones were let go. The easing tests need no host, and the allocation
 * test calls the runner's own `Advance` so that only tween work is measured.
 */
using System.Numerics;
using System.Reflection;
using Serilog.Events;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Loop;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.Tweens;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Engine;

/// <summary>
/// xUnit does not run classes of the same collection in parallel. `UiAllocationTests` is in this
/// one too, so the byte counts of the two classes are not taken side by side.
/// </summary>
[Collection(AloneCollection.Name)]
public class TweenTests
{
    // Frames of 0.1 s make times easy to read: frame n ends at n / 10 seconds.
    static HeadlessHost Host() => new(new HeadlessOptions { FrameDelta = 0.1, Width = 800, Height = 600 });

    /// <summary>
    /// Fatal lines count as errors too, since the test is on the level and everything above it.
    /// </summary>
    static bool HasErrors(HeadlessHost host) => host.Log.Lines.Any(l => l.level >= LogEventLevel.Error);

    /// <summary>
    /// The expected values follow from the usual formulas. InOutQuad at 0.25 is 2 × 0.25² = 0.125,
    /// InExpo at 0.5 is 2^-5 = 0.03125, and InOutCubic at 0.75 is 1 − 4 × 0.25³ = 0.9375. OutBack
    /// passes 1 and InBack drops below 0 by the same 0.0876975, so callers must expect values
    /// outside 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Eases_hit_known_middle_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one()
    {
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
            // Just before the end the curve must already be near 1. A formula that ends elsewhere
            // and is only corrected at exactly t = 1 would pass the line above and fail here,
            // showing as a jump on the last frame.
            Assert.Equal(1f, Easing.Evaluate(ease, 0.9999f), 2);
        }
        // The overshoot of OutBack is the usual ~10 %.
        float peak = 0;
        for (int i = 0; i <= 1000; i++) peak = Math.Max(peak, Easing.Evaluate(Ease.OutBack, i / 1000f));
        Assert.InRange(peak, 1.09f, 1.11f);
    }

    /// <summary>
    /// Covers a whole life: 2 to 12 in one second passes 7 after five frames. The callbacks must
    /// come once each, in the order start, complete, kill.
    /// </summary>
    [Fact]
    public void A_tween_reaches_its_end_value_then_finishes_once()
    {
        using var host = Host();
        float x = 2;
        var events = new List<string>();
        var t = Tween.To(() => x, v => x = v, 12f, 1f).SetEase(Ease.Linear)
            .OnStart(() => events.Add("start")).OnComplete(() => events.Add("complete")).OnKill(() => events.Add("kill"));
        host.Step(5);
        Assert.Equal(7f, x, 3);
        Assert.True(t.IsPlaying);
        // Six frames rather than five take the total to 1.1 s, so rounding in the summed frame
        // times cannot leave the tween just short of its end.
        host.Step(6);
        // Compared without a tolerance: the last write has to be the end value itself, not an
        // interpolation that comes close to it.
        Assert.Equal(12f, x);
        Assert.Equal(new[] { "start", "complete", "kill" }, events);
        Assert.False(t.IsActive);
        Assert.Equal(0, host.Context.Tweens.Count);
    }

    [Fact]
    public void A_delay_holds_the_value_and_the_start_until_it_has_passed()
    {
        using var host = Host();
        float x = 0;
        bool started = false;
        Tween.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started = true);
        // 0.4 s is still inside the 0.5 s delay, so neither the setter's value nor OnStart may
        // show yet.
        host.Step(4);
        Assert.Equal(0f, x);
        Assert.False(started);
        host.Step(3);   // 0.7 s: 0.2 s into the tween
        Assert.True(started);
        Assert.Equal(2f, x, 3);
    }

    [Fact]
    public void From_shows_the_start_value_at_once_even_during_a_delay()
    {
        using var host = Host();
        var go = new GameObject("panel");
        // `From` writes 0.92 immediately instead of waiting for the first frame after the delay;
        // otherwise the panel would show at full scale for a second and then jump. The tween runs
        // from 1 s to 1.25 s, so 0.5 s is still in the delay and 1.5 s is past the end.
        go.transform.TweenScale(1f, 0.25f).From(new Vector3(0.92f)).SetDelay(1f);
        Assert.Equal(new Vector3(0.92f), go.transform.LocalScale);
        host.Step(5);
        Assert.Equal(new Vector3(0.92f), go.transform.LocalScale);
        host.Step(10);
        Assert.Equal(Vector3.One, go.transform.LocalScale);
    }

    [Fact]
    public void Real_time_tweens_run_while_the_game_is_paused_and_scaled_ones_wait()
    {
        using var host = Host();
        float scaled = 0, real = 0;
        Tween.To(() => scaled, v => scaled = v, 1f, 0.5f);
        // `SetUpdate(true)` puts this tween on real time, so a time scale of 0 does not hold it
        // back. The one above has the same length and stays on scaled time for contrast.
        var popup = Tween.To(() => real, v => real = v, 1f, 0.5f).SetUpdate(true);
        Time.timeScale = 0;
        host.Step(6);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, real);
        Assert.False(popup.IsActive);
        // The scaled tween was only waiting, not lost: once time runs again it still needs its
        // full 0.5 s, which six frames cover.
        Time.timeScale = 1;
        host.Step(6);
        Assert.Equal(1f, scaled);
    }

    [Fact]
    public void Goto_seeks_to_an_elapsed_time_paused_or_playing()
    {
        using var host = Host();
        float x = 0;
        bool completed = false;
        var t = Tween.To(() => x, v => x = v, 100f, 10f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        // Seeking writes the value at once, without a frame: 4 s of 10 s gives 40. Without
        // `andPlay` the tween is left paused, so the five frames that follow change nothing.
        t.Goto(4f);
        Assert.Equal(40f, x, 3);
        Assert.Equal(4f, t.Elapsed, 3);
        Assert.False(t.IsPlaying);
        host.Step(5);
        Assert.Equal(40f, x, 3);

        // Seeking backwards is allowed as well. From 20, one second of play at 10 per second leads
        // to 30.
        t.Goto(2f, andPlay: true);
        Assert.Equal(20f, x, 3);
        host.Step(10);
        Assert.Equal(30f, x, 3);

        // A time beyond the duration is held to the end, and reaching it this way completes and
        // kills the tween just as playing would, even though `andPlay` is not set.
        t.Goto(25f);
        Assert.Equal(100f, x);
        Assert.True(completed);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Goto_on_a_fresh_tween_skips_its_delay_and_reads_the_start_then()
    {
        using var host = Host();
        float x = 50;
        var t = Tween.To(() => x, v => x = v, 150f, 4f).SetEase(Ease.Linear).SetDelay(3f);
        // The time given counts from the end of the delay: 1 s of 4 s from 50 to 150 is 75. Had
        // the 3 s delay still applied, x would be 50 here and after the next ten frames too.
        t.Goto(1f, andPlay: true);
        Assert.Equal(75f, x, 3);
        host.Step(10);
        Assert.Equal(100f, x, 3);
    }

    [Fact]
    public void Pause_holds_the_value_and_play_goes_on_from_there()
    {
        using var host = Host();
        float x = 0;
        var t = Tween.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear);
        host.Step(3);
        t.Pause();
        Assert.False(t.IsPlaying);
        // Two paused seconds, twice the tween's length, so any time leaking in would push it to
        // its end. After `Play` only the two new frames count: 0.3 s + 0.2 s = 0.5 s.
        host.Step(20);
        Assert.Equal(3f, x, 3);
        t.Play();
        host.Step(2);
        Assert.Equal(5f, x, 3);
        Assert.Equal(0.5f, t.Elapsed, 3);
    }

    /// <summary>
    /// Killed at 0.3 s, the tween either leaves the value at 3 or, with `complete`, jumps to 10 and
    /// runs OnComplete. OnKill runs in both cases, so cleanup belongs there and not in OnComplete.
    /// </summary>
    [Theory]
    [InlineData(false, 3f, false)]
    [InlineData(true, 10f, true)]
    public void Kill_stops_the_tween_optionally_at_its_end(bool complete, float expected, bool expectComplete)
    {
        using var host = Host();
        float x = 0;
        bool completed = false, killed = false;
        var t = Tween.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completed = true).OnKill(() => killed = true);
        host.Step(3);
        t.Kill(complete);
        // Frames after the kill show that the tween no longer writes to x.
        host.Step(5);
        Assert.Equal(expected, x, 3);
        Assert.Equal(expectComplete, completed);
        Assert.True(killed);
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// Three loops of one second over 0 to 10. Restart at 2.25 s is a quarter into the third loop,
    /// so 2.5. Yoyo at 1.25 s is a quarter into the way back, so 7.5. Yoyo at 3.5 s is held to 3 s,
    /// and since the third loop runs forward it rests at 10.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 5f)]
    [InlineData(LoopType.Restart, 1.5f, 5f)]
    [InlineData(LoopType.Restart, 2.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 2.5f, 5f)]
    [InlineData(LoopType.Yoyo, 3.5f, 10f)]
    public void Loops_restart_or_go_back_and_forth(LoopType type, float at, float expected)
    {
        using var host = Host();
        float x = 0;
        // Auto-kill is off because the 3.5 s case runs past the end, and `FullDuration` is read
        // from the tween afterwards.
        var t = Tween.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(3, type).SetAutoKill(false);
        t.Goto(at);
        Assert.Equal(expected, x, 3);
        Assert.Equal(3f, t.FullDuration);
    }

    [Fact]
    public void Endless_loops_never_complete_and_count_each_start_once()
    {
        using var host = Host();
        float x = 0;
        int starts = 0, completes = 0;
        // A loop count of −1 repeats without end. Ten seconds cover about 33 loops of 0.3 s,
        // enough for a callback wrongly fired per loop to show in the counts.
        var t = Tween.To(() => x, v => x = v, 1f, 0.3f).SetLoops(-1, LoopType.Yoyo)
            .OnStart(() => starts++).OnComplete(() => completes++);
        host.Step(100);
        Assert.True(t.IsPlaying);
        Assert.Equal(1, starts);
        Assert.Equal(0, completes);
        Assert.InRange(x, 0f, 1f);
    }

    /// <summary>
    /// Two states are covered when the object goes: `move` is in the middle of its run, `later` is
    /// still in its delay. The 8 s that follow pass the point where `later` would have begun to
    /// write to the destroyed transform.
    /// </summary>
    [Fact]
    public void A_tween_of_a_destroyed_object_stops_silently()
    {
        using var host = Host();
        var go = new GameObject("marker");
        bool killed = false;
        var move = go.transform.TweenLocalPosition(new Vector3(100, 0, 0), 2f).OnKill(() => killed = true);
        var later = go.transform.TweenScale(2f, 1f).SetDelay(5f);
        host.Step(3);
        GameObject.Destroy(go);
        host.Step(80);
        Assert.False(move.IsActive);
        Assert.False(later.IsActive);
        Assert.True(killed);
        Assert.False(HasErrors(host));
        Assert.Equal(0, host.Context.Tweens.Count);
    }

    /// <summary>
    /// A failing OnUpdate does not end the tween: it still reaches 1 and runs OnKill. The log has
    /// to name the callback so that the culprit can be found.
    /// </summary>
    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_ends_cleanly()
    {
        using var host = Host();
        float x = 0;
        bool killed = false;
        Tween.To(() => x, v => x = v, 1f, 0.3f)
            .OnUpdate(() => throw new InvalidOperationException("boom"))
            .OnKill(() => killed = true);
        host.Step(5);
        Assert.Equal(1f, x);
        Assert.True(killed);
        Assert.True(host.Log.Contains("OnUpdate"));
    }

    /// <summary>
    /// Unlike a failing callback, a failing setter ends its tween, as there is nothing left to
    /// animate. The second tween shares the frames and must reach its end undisturbed.
    /// </summary>
    [Fact]
    public void A_throwing_setter_stops_its_tween_and_others_go_on()
    {
        using var host = Host();
        float y = 0;
        var bad = Tween.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f);
        Tween.To(() => y, v => y = v, 1f, 1f);
        host.Step(12);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, y);
        Assert.True(HasErrors(host));
    }

    [Fact]
    public void Finished_tweens_are_reused_without_their_old_settings()
    {
        using var host = Host();
        float x = 0;
        int oldCompletes = 0;
        var first = Tween.To(() => x, v => x = v, 1f, 0.1f).SetDelay(0.1f).OnComplete(() => oldCompletes++);
        host.Step(3);
        var second = Tween.To(() => x, v => x = v, 5f, 0.2f);
        // The finished object itself comes back from the pool. A reference kept to a finished
        // tween may therefore point to someone else's animation later on.
        Assert.Same(first, second);
        Assert.Equal(0f, second.Delay);
        host.Step(3);
        Assert.Equal(5f, x);
        // Still 1 after the second tween has finished too, so the old OnComplete was cleared along
        // with the delay.
        Assert.Equal(1, oldCompletes);

        // Opting out of recycling keeps the finished object out of the pool, so a reference to it
        // stays tied to this one animation.
        var kept = Tween.To(() => x, v => x = v, 1f, 0.1f).SetRecyclable(false);
        host.Step(2);
        Assert.NotSame(kept, Tween.To(() => x, v => x = v, 1f, 0.1f));
    }

    [Fact]
    public void Kill_by_target_stops_the_tweens_of_one_panel_only()
    {
        using var host = Host();
        var canvas = Canvas.Create("ui");
        var panel = GameObject.CreateUi("panel", canvas.transform);
        var group = panel.AddComponent<CanvasGroup>();
        var other = GameObject.CreateUi("other", canvas.transform);
        var slide = panel.rectTransform.TweenAnchoredPosition(new Vector2(0, 500), 1f);
        var fade = group.TweenAlpha(0f, 1f);
        var seq = Tween.Sequence().AppendInterval(0.2f).Append(panel.transform.TweenScale(0.5f, 1f));
        var keep = other.rectTransform.TweenAnchoredPosition(new Vector2(0, 500), 1f);
        host.Step();

        Assert.True(Tween.IsTweening(panel));
        // The three are the slide on the panel's transform, the fade on its CanvasGroup, and the
        // sequence. The sequence counts once and is found through the scale tween inside it,
        // though after 0.1 s it is still in its 0.2 s interval.
        Assert.Equal(3, panel.KillTweens());
        host.Step();
        Assert.False(slide.IsActive || fade.IsActive || seq.IsActive);
        Assert.True(keep.IsPlaying);
        Assert.Equal(1, host.Context.Tweens.Count);
        Assert.False(Tween.IsTweening(panel));
    }

    [Fact]
    public void Completing_by_target_keeps_the_animation_a_callback_starts_next()
    {
        using var host = Host();
        var go = new GameObject("panel");
        Vector3Tween? next = null;
        // Completing runs this callback, which starts a tween on the same target while the kill is
        // under way. The new one must not be swept up with the old, or chained animations would
        // break.
        go.transform.TweenScale(0f, 1f).OnComplete(() => next = go.transform.TweenScale(1f, 1f));
        go.KillTweens(complete: true);
        Assert.NotNull(next);
        Assert.True(next!.IsPlaying);
        host.Step(12);
        Assert.Equal(Vector3.One, go.transform.LocalScale);
    }

    [Fact]
    public void Kill_by_id_finds_tweens_without_a_target()
    {
        using var host = Host();
        float x = 0;
        Tween.To(() => x, v => x = v, 1f, 1f).SetId("needle");
        // The id takes the place of a target for tweens made from bare getters and setters.
        // `complete` writes the end value although no frame has run.
        Assert.Equal(1, Tween.KillTweensOf("needle", complete: true));
        Assert.Equal(1f, x);
    }

    [Fact]
    public void Steady_play_allocates_nothing_once_the_pools_are_warm()
    {
        using var host = Host();
        host.RenderFrames = false;
        var go = new GameObject("marker");
        var canvas = Canvas.Create("ui");
        var group = GameObject.CreateUi("g", canvas.transform).AddComponent<CanvasGroup>();
        var road = new[] { new Vector2(0, 0), new Vector2(100, 30), new Vector2(200, 0) };
        // Bound once to a typed delegate, because invoking through reflection would box the two
        // floats on each call and spoil the count. The method is looked up by name, so renaming
        // `Advance` breaks this test only at run time.
        var advance = (Action<float, float>)Delegate.CreateDelegate(typeof(Action<float, float>), host.Context.Tweens,
            typeof(TweenRunner).GetMethod("Advance", BindingFlags.Instance | BindingFlags.NonPublic)!);
        Action done = static () => { };

        void Round()
        {
            go.transform.TweenScale(1.2f, 0.2f).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo);
            group.TweenAlpha(0f, 0.3f).SetUpdate(true).OnComplete(done);
            go.transform.TweenPath(road, 0.5f).SetOrientation(5f);
            Tween.Sequence().Append(go.transform.TweenRotation(90f, 0.2f)).AppendCallback(done).AppendInterval(0.1f);
            // 40 steps of 0.02 s make 0.8 s, longer than the longest tween here, the 0.5 s path.
            // All of them finish within the round and go back to their pools for the next one.
            for (int i = 0; i < 40; i++) advance(0.02f, 0.02f);
        }

        Round();
        Round();
        // The two rounds before this fill the pools and pay for first-time work. The counter
        // covers this thread only, and over the next 20 rounds not one byte is tolerated.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
