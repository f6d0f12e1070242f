// Kill during save: this program, started as a child process ("kill-child"), runs the real game on the headless
// host over a data folder on disk and drives a road, stopping and continuing now and then, while the game saves as
// it always does. The parent kills it with SIGKILL at a random instant of the drive, then starts it again
// ("finish-child") to read the save, continue the stored drive (or set off again from the city it left) and finish
// the road. The save or its .bak must load, and the road's totals — fuel, wear, kilometres, game time, the girls'
// needs — must be those of an uninterrupted drive, short of at most what the last second of driving costs.
// The roads are ones shorter than the road events' countdown, so no random event (whose countdown starts again
// with every start of the game) makes the two drives differ; a drive that meets an event anyway (one triggered by
// the crew's or the car's state) is compared on its kilometres and its destination only.
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using travelGame;

namespace TravelGame.Reliability;

/// <summary>Where a road ended: what the car, the clock and the crew show on arrival.</summary>
public sealed class RoadTotals
{
    /// <summary>
    /// Only the city and the odometer are compared exactly even after a road event; money is exact
    /// too when no event was met.
    /// </summary>
    public int City;
    public float Fuel, Condition;
    public int Odometer, Money;
    /// <summary>
    /// Game time counted in seconds from the Unix epoch, so two readings can be subtracted; only
    /// differences between runs matter.
    /// </summary>
    public double GameSeconds;
    /// <summary>
    /// Girl by girl, four kinds each in the order of Kinds, so index 5 is Girl2's Hunger. The "need
    /// 5" of a failure report uses this index, and changing either array changes what it means.
    /// </summary>
    public float[] Needs = Array.Empty<float>();

    static readonly TypeCharactersEnum[] Girls = { TypeCharactersEnum.Girl1, TypeCharactersEnum.Girl2 };
    static readonly TypeParameterEnum[] Kinds = { TypeParameterEnum.Health, TypeParameterEnum.Hunger, TypeParameterEnum.Happy, TypeParameterEnum.Energy };

    /// <summary>
    /// Needs a running journey, since Journey is null before the game object is awake. The child
    /// calls it before setting off and again on arrival.
    /// </summary>
    public static RoadTotals Now()
    {
        var game = GameSession.Journey!;
        var car = game.CarController.CurrentCar;
        var needs = game.CharacterParametersController;
        return new RoadTotals
        {
            City = game.ControllerCharacters.IdCurrentPlaceCharacters,
            Fuel = car.DefaultFuel,
            Condition = car.DefaultHealthCar,
            Odometer = DataManager.Instance.Odometer,
            Money = DataManager.Instance.Money,
            GameSeconds = (game.TimeController.CurrentTime - DateTime.UnixEpoch).TotalSeconds,
            Needs = Girls.SelectMany(g => Kinds.Select(k => needs.GetValueParameter(g, k))).ToArray(),
        };
    }
}

/// <summary>The road a child set off on: its length, how long it moves and what the whole of it costs.</summary>
public sealed class RoadPlan
{
    public int From, To;
    /// <summary>
    /// Duration is in seconds of driving, while GameSeconds is time on the game's clock: a distance
    /// of 180 at speed 60 gives 180 × 3600 / 60 = 10800. The needed fuel and wear are for the whole
    /// road.
    /// </summary>
    public float Distance, Duration, NeedFuel, NeedWear, GameSeconds;
    /// <summary>
    /// The state just before setting off; Compare subtracts its needs from the reference's final
    /// ones to learn how much the road changes each.
    /// </summary>
    public RoadTotals Start = new();
}

public sealed class KillFigures : ISuiteFigures<KillFigures>
{
    public int Failures { get; set; }
    /// <summary>
    /// BeforeDrive, DuringDrive and AfterArrival exclude one another, as do SaveLoaded and
    /// BackupLoaded, and Resumed and SetOffAgain. The others overlap freely with these.
    /// </summary>
    public int Kills, InsideAWrite, WithRoadEvents, DuringDrive, AfterArrival, BeforeDrive, SaveLoaded, BackupLoaded, Resumed, SetOffAgain, StoppedByPlayer;
    /// <summary>
    /// KillAtShare has entries only for kills during the drive, as a share from 0 to 1, and
    /// LostSeconds only for finished roads compared without events, so both can be shorter than
    /// CycleMs, which gets one entry per kill.
    /// </summary>
    public List<double> KillAtShare = new(), LostSeconds = new(), CycleMs = new();
    public List<string> FailureReports = new();

    /// <summary>
    /// Samples are joined rather than averaged, so the medians and percentiles printed later are
    /// taken over all the kills together. A new counter must be added here as well, or merged
    /// figures lose it.
    /// </summary>
    public void Add(KillFigures o)
    {
        Kills += o.Kills; InsideAWrite += o.InsideAWrite; WithRoadEvents += o.WithRoadEvents; Failures += o.Failures; DuringDrive += o.DuringDrive; AfterArrival += o.AfterArrival; BeforeDrive += o.BeforeDrive;
        SaveLoaded += o.SaveLoaded; BackupLoaded += o.BackupLoaded; Resumed += o.Resumed; SetOffAgain += o.SetOffAgain;
        StoppedByPlayer += o.StoppedByPlayer;
        KillAtShare.AddRange(o.KillAtShare); LostSeconds.AddRange(o.LostSeconds); CycleMs.AddRange(o.CycleMs);
        FailureReports.AddRange(o.FailureReports);
    }

    public void Print(TextWriter o, int seed, double seconds)
    {
        o.WriteLine($"kill during save seed {seed}: {Kills} kills (SIGKILL), {Failures} failed, in {seconds:F0} s " +
                    $"(per kill and finish median {FuzzFigures.Median(CycleMs):F0} ms)");
        o.WriteLine($"  killed while driving {DuringDrive} (at {FuzzFigures.Percentile(KillAtShare, 0.1) * 100:F0}–{FuzzFigures.Percentile(KillAtShare, 0.9) * 100:F0} % of the road, 10th–90th), " +
                    $"before setting off {BeforeDrive}, after arriving {AfterArrival}; stopped by the player first {StoppedByPlayer}; " +
                    $"in the middle of writing a file (a temp file left) {InsideAWrite}");
        o.WriteLine($"  road events met on the way (compared on kilometres and destination only) {WithRoadEvents}");
        o.WriteLine($"  afterwards the save loaded {SaveLoaded}, its .bak {BackupLoaded}; stored drive continued {Resumed}, set off again from the city left {SetOffAgain}");
        o.WriteLine($"  driving lost to a kill: median {FuzzFigures.Median(LostSeconds):F2} s, 90th {FuzzFigures.Percentile(LostSeconds, 0.9):F2} s, " +
                    $"most {(LostSeconds.Count > 0 ? LostSeconds.Max() : 0):F2} s (allowed 1 s)");
        Failed.Print(o, FailureReports);
    }
}

public static class KillDuringSave
{
    /// <summary>
    /// The child reports by lines on standard output and RunChild recognises them by these
    /// beginnings. The reader cuts the mark off by its length, trailing space included, so both
    /// ends must use the same text.
    /// </summary>
    const string PlanMark = "PLAN ", TotalsMark = "TOTALS ", StopMark = "STOPPED", EventMark = "EVENT", AtMark = "AT ";

    /// <summary>Roads shorter than three hours of driving (the road events' countdown), each from a city of its own.</summary>
    public static readonly (int from, int to)[] Roads = { (9, 21), (22, 23), (21, 9), (15, 16) };

    // Child: drive (or finish) one road on the folder, printing the plan when the drive begins and the totals on arrival.
    public static int Child(string folder, int seed, int from, int to, bool finish, double stopChance)
    {
        // Disposed on every return path, which writes pending saves; a killed child never gets
        // that far, and that is the case under test.
        using var session = GameSession.Open(folder, seed);
        var player = new Player(session);
        if (!session.ToMenu()) return Fail("the menu did not open");
        var data = DataManager.Instance;
        // Printed before the journey starts, so the parent learns which save loaded even when the
        // next step fails.
        Console.WriteLine($"LOADED {data.Recovery}");
        if (!session.ToGame()) return Fail("the journey did not start");
        // Being on the road straight after entering the game means the drive came from the save.
        // It has to be continued by its button, as a player would.
        if (Player.OnRoad)
        {
            Console.WriteLine("RESUMED");
            if (!player.Continue()) return Fail("the stored drive has no continue button");
        }
        else if (finish && GameSession.Journey!.ControllerCharacters.IdCurrentPlaceCharacters == to)
        {
            // The arrival was already saved before the kill, so there is nothing left to drive.
            // Neither RESUMED nor a plan is printed, and OneKill counts the run as neither resumed
            // nor set off again.
            Console.WriteLine(TotalsMark + JsonSerializer.Serialize(RoadTotals.Now(), Slices.Json));
            return 0;
        }
        else
        {
            // Taken before the drive begins, because the plan needs the city left and the needs as
            // they were before any driving.
            var before = RoadTotals.Now();
            if (!player.StartDriveTo(to)) return Fail($"no drive began from city {before.City} to city {to}");
            var n = Player.Navigator!;
            var car = GameSession.Journey!.CarController;
            var plan = new RoadPlan
            {
                From = before.City, To = n.NextPoint!.infoPoint.IdPoint, Distance = n.RoadToDrive!.Distance, Duration = n.Duration,
                NeedFuel = car.CalculateNeedFuel(n.RoadToDrive.Distance), NeedWear = car.CalculateNeedWear(n.RoadToDrive.Distance),
                GameSeconds = n.RoadToDrive.Distance * 3600f / car.CurrentCar.SpeedCar, Start = before,
            };
            // This line starts the parent's clock for the kill, so it may be printed only once the
            // drive has begun. In a finishing run it also tells the parent that the road was
            // started afresh.
            Console.WriteLine(PlanMark + JsonSerializer.Serialize(plan, Slices.Json));
        }
        var random = new Random(seed);
        var host = session.Host;
        // A limit of 120 seconds of game frames, about 7200 at 1/60 s, so a minibus that never
        // arrives ends as a failure instead of looping on.
        int frames = (int)(120 / host.FrameDelta);
        bool eventSeen = false;
        for (int i = 0; i < frames && Player.OnRoad; i++)
        {
            host.Step();
            // The parent keeps the last value it reads, so the recorded place of a kill can lag
            // the real one by a few frames.
            if (i % 5 == 0) Console.WriteLine(AtMark + Player.Navigator!.PercentDrive.ToString("0.###", CultureInfo.InvariantCulture));
            if (!eventSeen && GUIController.Instance.Screens.Any(s => s.IsShowed && s.GetType().Name == "ScreenEvent"))
            {
                eventSeen = true;
                Console.WriteLine(EventMark);
            }
            // The draw is made in each moving frame, so 0.01 means about one stop in a hundred
            // frames. With 0 it never stops, as NextDouble is never below 0.
            if (!finish && Player.Moving && random.NextDouble() < stopChance && player.Stop())
            {
                Console.WriteLine(StopMark);
                // Stands for 1 to 89 frames, the upper bound being exclusive, so that a kill can
                // also hit a drive that is standing still.
                host.Step(random.Next(1, 90));
                if (!player.Continue()) return Fail("the continue button did not come back after a stop");
            }
            else if (!Player.Moving && i % 30 == 0 && !player.Continue()) player.CloseAll();
        }
        // The loop also ends when its frames run out; only a minibus no longer on the road has
        // totals worth reporting.
        if (Player.OnRoad) return Fail("the minibus never arrived");
        Console.WriteLine(TotalsMark + JsonSerializer.Serialize(RoadTotals.Now(), Slices.Json));
        // Keeps the game running after the totals are out, which leaves a while in which a late
        // kill can land after the arrival.
        host.Run(1.5);
        return 0;
    }

    static int Fail(string why)
    {
        Console.WriteLine("CHILD-FAILED " + why);
        return 3;
    }

    /// <summary>
    /// Filled by the reader thread of RunChild and handed back only after that thread has ended. A
    /// line the child never printed leaves its field null or false, and OneKill draws its
    /// conclusions from that.
    /// </summary>
    sealed class ChildRun
    {
        public RoadPlan? Plan;
        public RoadTotals? Totals;
        public string? Loaded, Failed;
        public bool Resumed, Stopped, Event;
        public double At;
        public int ExitCode;
        public readonly List<string> Lines = new();
        /// <summary>
        /// Runs from the PLAN or RESUMED line to the TOTALS line. For the reference drive this is
        /// the real time the road takes, which sets the scale for the kill delays.
        /// </summary>
        public readonly Stopwatch SincePlan = new();
    }

    public static KillFigures Run(int seed, int count, int first = 0, TextWriter? progress = null)
    {
        var figures = new KillFigures();
        var starts = PrepareStarts(seed);
        try
        {
            // One uninterrupted drive per road, made when the road is first drawn and then shared
            // by all kills on it.
            var references = new Dictionary<int, ChildRun>();
            var clock = Stopwatch.StartNew();
            for (int i = first; i < first + count; i++)
            {
                var r = new Random(HashCode.Combine(seed, i, 0x6b11));
                int road = r.Next(Roads.Length);
                if (!references.TryGetValue(road, out var reference))
                {
                    var folder = DataFolders.NewTemp("kill-ref");
                    try
                    {
                        DataFolders.CopyFiles(starts[road], folder);
                        reference = RunChild(folder, seed, Roads[road], finish: false, stopChance: 0, killAfter: null);
                        // Without a reference there is nothing to compare with, so the whole suite
                        // stops here instead of counting a failed kill.
                        if (reference.Totals == null || reference.Plan == null)
                            throw new InvalidOperationException("the uninterrupted drive failed: " + string.Join(" | ", reference.Lines.TakeLast(8)));
                        references[road] = reference;
                    }
                    finally { DataFolders.Remove(folder); }
                }
                OneKill(seed, i, r, road, starts[road], reference, figures);
                if (progress != null && (i - first + 1) % 50 == 0)
                    progress.WriteLine($"  … {i - first + 1} kills, {figures.Failures} failed, {clock.Elapsed.TotalSeconds:F0} s");
            }
        }
        finally
        {
            foreach (var folder in starts) DataFolders.Remove(folder);
        }
        return figures;
    }

    // A journey that has just begun, saved by the game, then moved to the first city of each road.
    static string[] PrepareStarts(int seed)
    {
        var fresh = DataFolders.NewTemp("kill-base");
        try
        {
            // The session must be closed before the save is read below, since closing writes what
            // is still pending.
            using (var session = GameSession.Open(fresh, seed))
            {
                if (!session.ToMenu() || !session.ToGame()) throw new InvalidOperationException("Preparing the kill suite: the journey did not start");
                session.Host.Run(2.0);
            }
            var save = Path.Combine(fresh, GameSession.SaveFile);
            // ToArray makes the copies at once; a lazy sequence would read the base folder after
            // the finally block has removed it.
            return Roads.Select(road =>
            {
                var folder = DataFolders.NewTemp("kill-start");
                DataFolders.CopyFiles(fresh, folder);
                var data = GameData.FromJson(File.ReadAllText(save));
                data.TravelData.startPostion = road.from;
                File.WriteAllText(Path.Combine(folder, GameSession.SaveFile), data.ToJson());
                // The backup still names the city the fresh journey began in; restoring it after a
                // kill would start the road from the wrong place.
                File.Delete(Path.Combine(folder, GameSession.SaveFile + ".bak"));
                return folder;
            }).ToArray();
        }
        finally { DataFolders.Remove(fresh); }
    }

    static void OneKill(int seed, int index, Random r, int road, string start, ChildRun reference, KillFigures figures)
    {
        var folder = DataFolders.NewTemp("kill");
        var problems = new List<string>();
        var clock = Stopwatch.StartNew();
        double driveSeconds = reference.SincePlan.Elapsed.TotalSeconds;
        try
        {
            DataFolders.CopyFiles(start, folder);
            // Mostly in the drive; now and then just before it or just after the arrival.
            double share = r.NextDouble() * 1.15 - 0.05;
            // The share lies between -0.05 and 1.10 and negative values become 0. With a reference
            // drive of 10 s, a draw of 0.5 gives 0.525 and a kill after 5.25 s; a share above 1
            // aims past the arrival. One run in three also stops on the way.
            var killed = RunChild(folder, seed + index, Roads[road], finish: false, stopChance: r.Next(3) == 0 ? 0.01 : 0,
                killAfter: TimeSpan.FromSeconds(Math.Max(0, share) * driveSeconds));
            if (killed.Failed != null) problems.Add("the killed run failed before the kill: " + killed.Failed);
            // A temporary file left behind means the kill came in the middle of writing a file.
            if (Directory.GetFiles(folder).Any(f => f.EndsWith(".tmp", StringComparison.Ordinal))) figures.InsideAWrite++;
            if (killed.Stopped) figures.StoppedByPlayer++;
            // No plan means the drive had not begun, totals mean it had ended, and a plan without
            // totals means the kill hit the drive itself.
            if (killed.Plan == null) figures.BeforeDrive++;
            else if (killed.Totals != null) figures.AfterArrival++;
            else
            {
                figures.DuringDrive++;
                figures.KillAtShare.Add(killed.At);
            }

            // Runs on the same folder, so it meets exactly the files the killed child left.
            var finished = RunChild(folder, seed + index + 1, Roads[road], finish: true, stopChance: 0, killAfter: null);
            // None means the save itself was read without recovery. Any other outcome, including a
            // child that never printed LOADED, is a problem.
            if (finished.Loaded == nameof(SaveRecovery.None)) figures.SaveLoaded++;
            else if (finished.Loaded == nameof(SaveRecovery.RestoredFromBackup)) figures.BackupLoaded++;
            else problems.Add($"after the kill neither the save nor its .bak loaded ({finished.Loaded ?? "nothing"})");
            if (finished.Resumed) figures.Resumed++;
            else if (finished.Plan != null) figures.SetOffAgain++;
            // An event in any one of the three runs is enough to make the totals differ, so all
            // three are asked.
            bool events = reference.Event || killed.Event || finished.Event;
            if (events) figures.WithRoadEvents++;
            if (finished.Failed != null) problems.Add("finishing the road failed: " + finished.Failed);
            else if (finished.Totals == null) problems.Add($"finishing the road gave no totals (exit {finished.ExitCode}): " + string.Join(" | ", finished.Lines.TakeLast(6)));
            else Compare(reference, finished.Totals, events, problems, figures);
        }
        catch (Exception e) { problems.Add("the harness failed: " + e.Message); }
        finally { DataFolders.Remove(folder); }
        // Counted even when the harness threw, so the kills can outnumber the three groups by
        // moment of kill.
        figures.Kills++;
        figures.CycleMs.Add(clock.Elapsed.TotalMilliseconds);
        if (problems.Count == 0) return;
        figures.Failures++;
        // Failed.Print groups reports by what stands before "): " and the first 70 characters
        // after it, with numbers replaced. Keep this shape, or failures of one kind no longer fall
        // together.
        figures.FailureReports.Add($"kill {index} (road {Roads[road].from}→{Roads[road].to}): " + string.Join("; ", problems.Take(4)));
    }

    static void Compare(ChildRun reference, RoadTotals got, bool events, List<string> problems, KillFigures figures)
    {
        var plan = reference.Plan!;
        var want = reference.Totals!;
        // One second of driving, in each quantity; the kill may take that much of the drive with it.
        float share = plan.Duration > 0 ? 1f / plan.Duration : 1f;
        // In another city every other total would differ as well, so only the city is reported.
        if (got.City != want.City) { problems.Add($"the road ended in city {got.City}, not {want.City}"); return; }
        if (got.Odometer != want.Odometer) problems.Add($"the odometer shows {got.Odometer} km, not {want.Odometer}");
        // A road event changes the crew, the car and the money its own way in each run.
        if (events) return;
        if (got.Money != want.Money) problems.Add($"the money is {got.Money}, not {want.Money}");
        double lost = 0;
        // Passes when the value is off by at most one second's worth plus 0.001. If a road of 40 s
        // needs 20 fuel, a second costs 0.5: 0.4 off passes as 0.8 s lost, 0.6 off fails as 1.2 s.
        void Near(string what, double value, double expected, double perSecond)
        {
            double off = Math.Abs(value - expected);
            // A quantity the road does not change has no rate to divide by: any real difference
            // counts as endless, which also keeps it out of LostSeconds below.
            double seconds = perSecond > 1e-9 ? off / perSecond : (off > 1e-3 ? double.PositiveInfinity : 0);
            lost = Math.Max(lost, seconds);
            if (off > perSecond + 1e-3) problems.Add($"{what} is {value.ToString("0.###", CultureInfo.InvariantCulture)}, not {expected.ToString("0.###", CultureInfo.InvariantCulture)} (off by {seconds:F1} s of driving)");
        }
        Near("the fuel", got.Fuel, want.Fuel, plan.NeedFuel * share);
        Near("the condition", got.Condition, want.Condition, plan.NeedWear * share);
        Near("the game time (s)", got.GameSeconds, want.GameSeconds, plan.GameSeconds * share);
        for (int k = 0; k < want.Needs.Length && k < got.Needs.Length; k++)
        {
            // The rate comes from the reference's own change over the road: a need that falls by 4
            // in 40 s may be off by 0.1. The floor of 0.01 leaves a little room for a need that
            // hardly moved.
            double change = Math.Abs(want.Needs[k] - plan.Start.Needs[k]);
            Near($"need {k}", got.Needs[k], want.Needs[k], Math.Max(change * share, 0.01));
        }
        if (double.IsFinite(lost)) figures.LostSeconds.Add(lost);
    }

    static ChildRun RunChild(string folder, int seed, (int from, int to) road, bool finish, double stopChance, TimeSpan? killAfter)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "MinibusReliability.dll");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Each argument is passed on its own, so a folder with spaces needs no quoting, and the
        // stop chance is written with a point whatever the culture.
        foreach (var a in new[] { exe, finish ? "finish-child" : "kill-child", "--data-dir", folder, "--seed", seed.ToString(), "--from", road.from.ToString(),
                     "--to", road.to.ToString(), "--stop-chance", stopChance.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        var run = new ChildRun();
        using var p = Process.Start(psi)!;
        // Errors are drained as they come, because a full pipe would block the child. Two threads
        // add to Lines, hence the lock.
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (run.Lines) run.Lines.Add(e.Data); };
        p.BeginErrorReadLine();
        Timer? killer = null;
        var planSeen = new ManualResetEventSlim();
        // Reads on its own thread, since this one has to wait for the kill and the exit. It ends
        // when the child's output closes.
        var reader = new Thread(() =>
        {
            for (string? line; (line = p.StandardOutput.ReadLine()) != null;)
            {
                lock (run.Lines) run.Lines.Add(line);
                if (line.StartsWith(PlanMark, StringComparison.Ordinal))
                {
                    run.Plan = JsonSerializer.Deserialize<RoadPlan>(line[PlanMark.Length..], Slices.Json);
                    // Started before planSeen is set, so the clock is already running when the
                    // waiting thread goes on to arm the kill.
                    run.SincePlan.Start();
                    planSeen.Set();
                }
                else if (line.StartsWith(TotalsMark, StringComparison.Ordinal))
                {
                    run.SincePlan.Stop();
                    run.Totals = JsonSerializer.Deserialize<RoadTotals>(line[TotalsMark.Length..], Slices.Json);
                }
                else if (line.StartsWith("LOADED ", StringComparison.Ordinal)) run.Loaded = line["LOADED ".Length..];
                else if (line == "RESUMED") { run.Resumed = true; run.SincePlan.Start(); planSeen.Set(); }
                else if (line == StopMark) run.Stopped = true;
                else if (line == EventMark) run.Event = true;
                else if (line.StartsWith(AtMark, StringComparison.Ordinal)) run.At = double.Parse(line[AtMark.Length..], CultureInfo.InvariantCulture);
                else if (line.StartsWith("CHILD-FAILED ", StringComparison.Ordinal)) run.Failed = line["CHILD-FAILED ".Length..];
            }
        });
        reader.Start();
        // Reference and finishing runs pass null and are left to end by themselves. For the others
        // the timer fires once, and a child that has already exited by then is ignored.
        if (killAfter is { } delay)
        {
            // The clock starts when the drive begins; a child that never gets there is killed when it would have arrived.
            if (!planSeen.Wait(TimeSpan.FromSeconds(30))) p.Kill();
            else killer = new Timer(_ => { try { p.Kill(); } catch (InvalidOperationException) { } }, null, delay, Timeout.InfiniteTimeSpan);
        }
        if (!p.WaitForExit(TimeSpan.FromSeconds(180)))
        {
            p.Kill();
            // A reason the child gave itself is kept, as it says more than the timeout.
            run.Failed ??= "the child ran for three minutes";
        }
        p.WaitForExit();
        // After this all output has been parsed, so the caller can read the fields without a lock.
        reader.Join();
        killer?.Dispose();
        run.ExitCode = p.ExitCode;
        return run;
    }
}
