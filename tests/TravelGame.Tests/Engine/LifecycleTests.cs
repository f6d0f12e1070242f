/*
 * Drives the engine frame by frame through a headless host and checks when component callbacks,
 * routines and scene loads take effect. Two small behaviours serve as witnesses: Probe writes each
 * callback into a list kept per engine context, and Runner's routine logs a line after each kind
 * of wait. A test makes the host first, then objects, then calls Step and compares the record, so
 * what happens at once is told apart from what waits for a frame. Where time matters, a fixed
 * frame delta turns steps into seconds.
 */
using System.Collections;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Loop;
using TravelGame.Engine.Routines;
using TravelGame.Engine.Scenes;
using Xunit;

namespace TravelGame.Tests.Engine;

public class LifecycleTests
{
    sealed class Probe : Behaviour
    {
        // Each test's engine keeps its own record (tests run side by side).
        static readonly ContextLocal<List<string>> calls = new();
        /// <summary>
        /// The list is made on first use in the current context, so a context that has logged
        /// nothing yet reads an empty list rather than null.
        /// </summary>
        public static List<string> Calls => calls.Value ??= new List<string>();
        public string Tag = "";
        protected override void Awake() => Calls.Add(Tag + ":Awake");
        protected override void OnEnable() => Calls.Add(Tag + ":OnEnable");
        protected override void Start() => Calls.Add(Tag + ":Start");
        protected override void Update() => Calls.Add(Tag + ":Update");
        protected override void OnDisable() => Calls.Add(Tag + ":OnDisable");
        protected override void OnDestroy() => Calls.Add(Tag + ":OnDestroy");
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_destroy_waits_for_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        Probe.Calls.Clear();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        p.Tag = "a";
        // Awake and OnEnable run inside AddComponent, before the tag is set, hence the empty
        // prefix. Start waits for the first step.
        Assert.Equal(new[] { ":Awake", ":OnEnable" }, Probe.Calls);
        Probe.Calls.Clear();
        host.Step();
        Assert.Equal(new[] { "a:Start", "a:Update" }, Probe.Calls);
        Probe.Calls.Clear();
        go.SetActive(false);
        host.Step();
        // Neither Start nor Update shows up: an inactive object gets no frame callbacks.
        Assert.Equal(new[] { "a:OnDisable" }, Probe.Calls);
        Probe.Calls.Clear();
        go.SetActive(true);
        // Destroy only marks the object, so IsDestroyed stays false until the step ends. The
        // record below has no Update, so a marked object is already left out of that frame's
        // updates, and Start does not run again on re-enabling.
        GameObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        host.Step();
        Assert.True(go.IsDestroyed);
        Assert.Equal(new[] { "a:OnEnable", "a:OnDisable", "a:OnDestroy" }, Probe.Calls);
    }

    [Fact]
    public void An_object_created_inactive_wakes_when_first_activated()
    {
        using var host = new HeadlessHost();
        Probe.Calls.Clear();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child", parent: parent.transform);
        // Under an inactive parent AddComponent calls nothing, so the tag is in place before
        // Awake, unlike in the test above.
        child.AddComponent<Probe>().Tag = "c";
        Assert.Empty(Probe.Calls);
        parent.SetActive(true);
        Assert.Equal(new[] { "c:Awake", "c:OnEnable" }, Probe.Calls);
    }

    sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Each log line follows one wait, so the last entry tells which wait the routine has
        /// passed.
        /// </summary>
        public IEnumerator Body()
        {
            Log.Add("start");
            yield return null;
            Log.Add("next frame");
            yield return new WaitForSeconds(1f);
            Log.Add("after 1s");
            yield return WaitForEndOfFrame.Instance;
            Log.Add("end of frame");
            yield return Nested();
            Log.Add("after nested");
        }

        IEnumerator Nested()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            Log.Add("nested");
        }
    }

    [Fact]
    public void Routines_resume_at_their_waits()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.1 });
        var r = new GameObject("r").AddComponent<Runner>();
        var routine = r.StartRoutine(r.Body());
        // StartRoutine runs the body up to its first yield at once, without a step.
        Assert.Equal(new[] { "start" }, r.Log);
        host.Step();
        Assert.Equal("next frame", r.Log[^1]);
        // Nine frames of 0.1 s make 0.9 s, still short of the one-second wait; the tenth step
        // completes it.
        host.Step(9);
        Assert.Equal("next frame", r.Log[^1]);
        host.Step();
        // "after 1s" and "end of frame" are logged in the same step, because the end-of-frame wait
        // finishes within the frame that reached it.
        Assert.Equal("end of frame", r.Log[^1]);
        // Five frames of 0.1 s cover the nested 0.5 s, and the outer routine goes on in the same
        // frame the nested one ends.
        host.Step(5);
        Assert.Equal("after nested", r.Log[^1]);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_while_real_waits_run()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.1 });
        var r = new GameObject("r").AddComponent<Runner>();
        bool scaled = false, real = false;
        r.StartRoutine(Wait(new WaitForSeconds(0.3f), () => scaled = true));
        r.StartRoutine(Wait(new WaitForSecondsRealtime(0.3f), () => real = true));
        Time.timeScale = 0;
        // Half a second of real time passes the 0.3 s real wait, while scaled time gains nothing.
        // The four later steps add 0.4 s of scaled time, enough for the other wait.
        host.Step(5);
        Assert.True(real);
        Assert.False(scaled);
        Time.timeScale = 1;
        host.Step(4);
        Assert.True(scaled);

        static IEnumerator Wait(object wait, Action done)
        {
            yield return wait;
            done();
        }
    }

    [Fact]
    public void Deactivating_an_object_stops_its_routines()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        var routine = r.StartRoutine(r.Body());
        r.gameObject.SetActive(false);
        // The routine would log "next frame" on the very first step if it were still alive.
        host.Step(200);
        Assert.False(routine.IsRunning);
        Assert.Equal(new[] { "start" }, r.Log);
    }

    [Fact]
    public void Scene_load_builds_over_frames_then_replaces_the_old_scene()
    {
        using var host = new HeadlessHost();
        var scenes = host.Context.Scenes;
        GameObject? built = null;
        scenes.Register("one", Build);
        var old = new GameObject("old");
        var keep = new GameObject("keep");
        GameObject.DontDestroyOnLoad(keep);
        string? loadedName = null;
        scenes.sceneLoaded += s => loadedName = s.name;
        var op = scenes.LoadSceneAsync("one");
        host.Step();
        Assert.False(op.isDone);
        Assert.NotNull(built);
        // The new scene's objects exist while loading but stay inactive, so the old scene remains
        // the one in play until the swap.
        Assert.False(built!.activeInHierarchy);
        host.Step(3);
        Assert.True(op.isDone);
        Assert.Equal("one", loadedName);
        Assert.True(built.activeInHierarchy);
        Assert.True(old.IsDestroyed);
        Assert.False(keep.IsDestroyed);

        // A scene builder is an iterator: its body runs only as the loader advances it, and each
        // yielded number gives control back part way through.
        IEnumerator<float> Build(Scene s)
        {
            built = new GameObject("built");
            yield return 0.5f;
            yield return 0.9f;
        }
    }
}
