/*
 * Checks how a sequence lays tweens, pauses and callbacks on one timeline and plays them as a
 * unit. The tests build a sequence over the numbers of a Box, step the host in frames of 0.1 s or
 * seek with Goto, then compare values and log entries with what the timeline gives at that time.
 * The Box moves are linear, so results can be worked out by hand: 0 to 10 over 1 s reads 5 after
 * five frames.
 */
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Tweens;
using Xunit;

namespace TravelGame.Tests.Engine;

public class TweenSequenceTests
{
    static HeadlessHost Host() => new(new HeadlessOptions { FrameDelta = 0.1, Width = 800, Height = 600 });

    sealed class Box
    {
        public float X, Y;
        public readonly List<string> Log = new();
    }

    static FloatTween MoveX(Box b, float to, float seconds) => Tween.To(() => b.X, v => b.X = v, to, seconds).SetEase(Ease.Linear);
    static FloatTween MoveY(Box b, float to, float seconds) => Tween.To(() => b.Y, v => b.Y = v, to, seconds).SetEase(Ease.Linear);

    [Fact]
    public void Appended_steps_play_one_after_another_from_where_the_last_left_off()
    {
        using var host = Host();
        var b = new Box();
        // Both moves are built while X is 0, so the second must read its start when its turn
        // comes. Had it kept 0 as its start, 1.5 s would give 10 instead of 15.
        Tween.Sequence().Append(MoveX(b, 10, 1)).Append(MoveX(b, 20, 1));
        host.Step(5);
        Assert.Equal(5f, b.X, 3);
        host.Step(10);   // 1.5 s: the second step starts from 10, where the first ended
        Assert.Equal(15f, b.X, 3);
        host.Step(10);
        Assert.Equal(20f, b.X, 3);
    }

    [Fact]
    public void Join_runs_alongside_the_last_step_and_insert_places_a_step_at_a_time()
    {
        using var host = Host();
        var b = new Box();
        // Join starts Y together with the appended X move at 0 s, and Insert goes by its own time,
        // so the length is the latest end: 2.5 + 0.5 = 3 s.
        var seq = Tween.Sequence()
            .Append(MoveX(b, 10, 1))
            .Join(MoveY(b, 4, 2))
            .Insert(2.5f, MoveX(b, 0, 0.5f));
        Assert.Equal(3f, seq.Duration, 3);
        host.Step(10);
        Assert.Equal(10f, b.X, 3);
        Assert.Equal(2f, b.Y, 3);
        host.Step(10);
        Assert.Equal(10f, b.X, 3);
        Assert.Equal(4f, b.Y, 3);
        host.Step(10);
        Assert.Equal(0f, b.X, 3);
    }

    [Fact]
    public void Callbacks_and_intervals_keep_their_order_and_the_sequence_completes_last()
    {
        using var host = Host();
        var b = new Box();
        // The move ends at 0.3 s and the pause at 0.8 s, where its callback sits. The inserted
        // callback goes by its time, so it runs ahead of the one added before it.
        Tween.Sequence()
            .AppendCallback(() => b.Log.Add("open"))
            .Append(MoveX(b, 1, 0.3f).OnComplete(() => b.Log.Add("moved")))
            .AppendInterval(0.5f)
            .AppendCallback(() => b.Log.Add("after pause"))
            .InsertCallback(0.5f, () => b.Log.Add("at 0.5"))
            .OnComplete(() => b.Log.Add("done"));
        host.Step(7);
        Assert.Equal(new[] { "open", "moved", "at 0.5" }, b.Log);
        host.Step(3);
        Assert.Equal(new[] { "open", "moved", "at 0.5", "after pause", "done" }, b.Log);
    }

    [Fact]
    public void Seeking_a_sequence_places_every_step_and_skips_the_callbacks_inside()
    {
        using var host = Host();
        var b = new Box();
        bool done = false;
        var seq = Tween.Sequence()
            .Append(MoveX(b, 10, 1))
            .AppendCallback(() => b.Log.Add("halfway"))
            .Append(MoveX(b, 30, 1))
            .OnComplete(() => done = true)
            .SetAutoKill(false);
        // Halfway through the second move, from 10 to 30, gives 20. The callback at 1 s is jumped
        // over, not played.
        seq.Goto(1.5f);
        Assert.Equal(20f, b.X, 3);
        Assert.Empty(b.Log);

        seq.Goto(0.5f);   // backwards: the second step rewinds, the first one wins
        Assert.Equal(5f, b.X, 3);

        // Played on from 0.9 s, two frames cross the 1 s mark, so this time the callback runs.
        seq.Goto(0.9f, andPlay: true);
        host.Step(2);
        Assert.Equal(new[] { "halfway" }, b.Log);
        host.Step(10);
        Assert.Equal(30f, b.X, 3);
        Assert.True(done);
    }

    [Fact]
    public void Pausing_and_killing_a_sequence_acts_on_all_its_steps()
    {
        using var host = Host();
        var b = new Box();
        bool stepKilled = false;
        // Y moves between 1 s and 2 s of the sequence. Paused frames don't count, so the ten
        // frames after Play end at 1.5 s, with Y at 5.
        var seq = Tween.Sequence().Append(MoveX(b, 10, 1)).Append(MoveY(b, 10, 1).OnKill(() => stepKilled = true));
        host.Step(5);
        seq.Pause();
        host.Step(10);
        Assert.Equal(5f, b.X, 3);
        seq.Play();
        host.Step(10);
        Assert.Equal(5f, b.Y, 3);
        seq.Kill();
        host.Step(10);
        Assert.Equal(5f, b.Y, 3);
        Assert.False(seq.IsActive);
        Assert.False(stepKilled);   // steps end with their sequence, not one by one
        Assert.Equal(0, host.Context.Tweens.Count);
    }

    [Fact]
    public void Kill_with_complete_runs_the_rest_of_the_sequence_at_once()
    {
        using var host = Host();
        var b = new Box();
        var seq = Tween.Sequence().Append(MoveX(b, 10, 1)).AppendCallback(() => b.Log.Add("end")).Append(MoveY(b, 3, 1));
        host.Step(2);
        // Unlike a seek, completing runs the callbacks still ahead, and all of it happens inside
        // this call, with no frame stepped.
        seq.Kill(complete: true);
        Assert.Equal(10f, b.X, 3);
        Assert.Equal(3f, b.Y, 3);
        Assert.Equal(new[] { "end" }, b.Log);
    }

    /// <summary>
    /// With Restart the tick falls at 0.2 s and 1.2 s, which makes two calls by 1.5 s. With Yoyo
    /// the second pass runs back from 10 and stands at 3 after 1.7 s, with only the forward tick
    /// behind it.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.5f, 5f, 2)]
    [InlineData(LoopType.Yoyo, 1.7f, 3f, 1)]
    public void Looping_sequences_replay_their_steps_and_forward_callbacks(LoopType type, float at, float expected, int calls)
    {
        using var host = Host();
        var b = new Box();
        Tween.Sequence()
            .Append(MoveX(b, 10, 1))
            .InsertCallback(0.2f, () => b.Log.Add("tick"))
            .SetLoops(2, type);
        host.Step((int)Math.Round(at * 10));
        Assert.Equal(expected, b.X, 3);
        Assert.Equal(calls, b.Log.Count);
    }

    [Fact]
    public void Steps_of_a_destroyed_object_drop_out_while_the_sequence_goes_on()
    {
        using var host = Host();
        var marker = new TravelGame.Engine.Scenes.GameObject("marker");
        var b = new Box();
        // The marker goes at 0.3 s, in the middle of its scale step; the joined move and the
        // callback at 1 s must still run.
        Tween.Sequence()
            .Append(marker.transform.TweenScale(2f, 1f))
            .Join(MoveX(b, 10, 1))
            .AppendCallback(() => b.Log.Add("end"));
        host.Step(3);
        TravelGame.Engine.Scenes.GameObject.Destroy(marker);
        host.Step(10);
        Assert.Equal(10f, b.X, 3);
        Assert.Equal(new[] { "end" }, b.Log);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void A_step_that_is_already_running_is_refused()
    {
        using var host = Host();
        var b = new Box();
        // After one frame this tween is running on its own. Append then leaves it alone, logs a
        // message and adds no length to the sequence.
        var running = MoveX(b, 10, 1);
        host.Step();
        var seq = Tween.Sequence().Append(running);
        Assert.Equal(0f, seq.Duration);
        Assert.True(running.IsPlaying);
        Assert.True(host.Log.Contains("not added"));
    }
}
