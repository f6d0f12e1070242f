// The save fuzzer: a saved game written by the game is damaged one way (SaveMutations, or the disk's own ways: a
// directory in the file's place, a read-only file), then the real game starts on it. Each start must reach the
// menu and a journey that works (invariants hold, the minibus drives to the next city), an unreadable file must be
// kept aside byte for byte and the player told, and what the game then writes must load back as the same journey.
using System.Diagnostics;
using travelGame;

namespace TravelGame.Reliability;

/// <summary>
/// Tallies of one fuzz run. RunCase fills one instance case by case; when the run is spread over
/// processes, the parts are folded together with Add before Print. A case counts once in Failures,
/// however many problems it had.
/// </summary>
public sealed class FuzzFigures : ISuiteFigures<FuzzFigures>
{
    public int Failures { get; set; }
    /// <summary>
    /// LoadedAsIs, Restored and Reset exclude each other, and a case whose menu did not open is in
    /// none of them. Told is a part of Restored and Reset together.
    /// </summary>
    public int Cases, LoadedAsIs, Restored, Reset, Told, KeptAside, Drove, TankEmpty, Unlockable;
    public Dictionary<string, int> ByKind = new();
    public Dictionary<string, int> FailuresByKind = new();
    public List<string> FailureReports = new();
    public List<double> CaseMs = new();

    public void Print(TextWriter o, int seed, double seconds)
    {
        o.WriteLine($"save fuzzer     seed {seed}: {Cases} damaged saves, {Failures} failed, in {seconds:F0} s " +
                    $"(per start median {Median(CaseMs):F0} ms, 90th {Percentile(CaseMs, 0.9):F0} ms)");
        o.WriteLine($"  read as they were {LoadedAsIs}, restored from the backup {Restored}, reset to a new journey {Reset}; " +
                    $"player told {Told}, unreadable files kept aside {KeptAside}");
        o.WriteLine($"  drove on to the next city {Drove}, tank empty after the damage {TankEmpty}" +
                    (Unlockable > 0 ? $", read-only files this user could still change {Unlockable}" : ""));
        o.WriteLine("  by damage: " + string.Join(", ", ByKind.OrderBy(k => k.Key).Select(k =>
            $"{k.Key} {k.Value}" + (FailuresByKind.TryGetValue(k.Key, out var f) ? $" ({f} failed)" : ""))));
        Failed.Print(o, FailureReports);
    }

    /// <summary>
    /// A figure missing here would be lost when the run is split over jobs, so a new field needs
    /// its line too. The case times are joined, not averaged, so that the median and 90th
    /// percentile are taken over the cases of all parts.
    /// </summary>
    public void Add(FuzzFigures o)
    {
        Cases += o.Cases; Failures += o.Failures; LoadedAsIs += o.LoadedAsIs; Restored += o.Restored; Reset += o.Reset; Told += o.Told;
        KeptAside += o.KeptAside; Drove += o.Drove; TankEmpty += o.TankEmpty; Unlockable += o.Unlockable;
        foreach (var (k, v) in o.ByKind) ByKind[k] = ByKind.GetValueOrDefault(k) + v;
        foreach (var (k, v) in o.FailuresByKind) FailuresByKind[k] = FailuresByKind.GetValueOrDefault(k) + v;
        FailureReports.AddRange(o.FailureReports);
        CaseMs.AddRange(o.CaseMs);
    }

    public static double Median(List<double> v) => Percentile(v, 0.5);

    public static double Percentile(List<double> v, double q)
    {
        if (v.Count == 0) return 0;
        var sorted = v.OrderBy(x => x).ToList();
        // Takes the value at rank q × count without interpolating, capped at the last one: of 4
        // values the median is index 2, the upper of the middle pair, and of 10 values the 90th
        // percentile is index 9, the largest.
        return sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];
    }
}

/// <summary>
/// Each case goes through Prepare, which copies a base journey and damages it, then Play, which
/// starts the game on it twice. Both write what they find into one Case, and RunCase turns that
/// into figures.
/// </summary>
public static class SaveFuzzer
{
    const string Save = GameSession.SaveFile;
    const string Backup = GameSession.SaveFile + ".bak";

    // Coarse frames (the longest the engine allows in one): the rules are the same, the starts six times faster.
    const double FrameDelta = 0.1;

    /// <summary>
    /// The names steer the code: Prepare and RunCase test their beginnings and ends to choose the
    /// file and the damage. "directory-backup" puts a directory where the backup was. A name that
    /// no test in Prepare matches ends up as a locked file.
    /// </summary>
    public static readonly string[] DiskKinds =
        { "directory", "read-only", "read-only-backup", "directory-backup", "missing-save", "prefs-damaged", "prefs-directory" };

    const string Prefs = "prefs.json";

    /// <summary>Every kind of damage, the text's and the disk's.</summary>
    public static readonly string[] AllKinds = SaveMutations.Kinds.Concat(DiskKinds).ToArray();

    /// <summary>Runs cases first … first+count−1 of the seed; each case can be run again alone by its number.</summary>
    public static FuzzFigures Run(int seed, int count, int first = 0, TextWriter? progress = null)
    {
        var figures = new FuzzFigures();
        // The base journeys are made once and shared by the cases, which work on copies; they must
        // outlive the loop.
        using var bases = BaseJourney.Make(seed);
        var clock = Stopwatch.StartNew();
        for (int i = first; i < first + count; i++)
        {
            RunCase(seed, i, bases, figures);
            if (progress != null && (i - first + 1) % 250 == 0)
                progress.WriteLine($"  … {i - first + 1} saves, {figures.Failures} failed, {clock.Elapsed.TotalSeconds:F0} s");
        }
        return figures;
    }

    /// <summary>
    /// What one case carries from Prepare to the checks: the exact bytes written over each file, by
    /// file name, the paths that were locked and must be unlocked, and the problems found. An empty
    /// problem list means the case passed.
    /// </summary>
    sealed class Case
    {
        public required string Kind, Target, Label;
        public readonly Dictionary<string, byte[]> Damaged = new();
        public readonly List<string> Locked = new();
        public readonly List<string> Problems = new();
    }

    public static void RunCase(int seed, int index, BaseJourney bases, FuzzFigures figures)
    {
        var r = new Random(HashCode.Combine(seed, index, 0x5a7e));
        var folder = DataFolders.NewTemp("fuzz");
        var clock = Stopwatch.StartNew();
        Case c;
        try
        {
            // One random source serves the whole preparation: first the choice of base journey,
            // then the draws inside Prepare. A draw added in between shifts the ones after it.
            c = Prepare(r, index, r.Next(2) == 0 ? bases.OnTheRoad : bases.InACity, folder);
            figures.ByKind[c.Kind] = figures.ByKind.GetValueOrDefault(c.Kind) + 1;
            // The lock did not take, so the case is played with a file that can still be written
            // and is held to the full set of checks.
            if (c.Kind.StartsWith("read-only") && c.Locked.Count == 0) figures.Unlockable++;
            Play(seed, folder, c, figures);
        }
        catch (Exception e)
        {
            // An exception fails this case and lets the run go on. A new Case is needed because
            // Prepare may have thrown before c was assigned; its kind "harness" sets such failures
            // apart from those of the game.
            c = new Case { Kind = "harness", Target = "", Label = "" };
            c.Problems.Add("the harness failed: " + e);
        }
        finally
        {
            DataFolders.Remove(folder);
        }
        figures.Cases++;
        figures.CaseMs.Add(clock.Elapsed.TotalMilliseconds);
        if (c.Problems.Count == 0) return;
        figures.Failures++;
        figures.FailuresByKind[c.Kind] = figures.FailuresByKind.GetValueOrDefault(c.Kind) + 1;
        // Keeps a report to one readable entry: repeated problems once, at most four of them, each
        // cut at 400 characters.
        figures.FailureReports.Add($"case {index} ({c.Label}): " + string.Join("; ", c.Problems.Distinct().Take(4).Select(p => p.Length > 400 ? p[..400] + "…" : p)));
    }

    static Case Prepare(Random r, int index, string baseFolder, string folder)
    {
        DataFolders.CopyFiles(baseFolder, folder);
        var save = File.ReadAllBytes(Path.Combine(folder, Save));
        // The kinds take turns, so any run of as many cases as there are kinds meets each of them.
        var kind = AllKinds[index % AllKinds.Length];
        if (DiskKinds.Contains(kind))
        {
            // Picks the file by name: "prefs-directory" hits the preferences, "read-only-backup"
            // the backup, and "missing-save", which fits neither test, the save.
            var c = new Case { Kind = kind, Target = kind.StartsWith("prefs") ? Prefs : kind.EndsWith("backup") ? Backup : Save, Label = kind };
            var path = Path.Combine(folder, c.Target);
            if (kind == "missing-save") File.Delete(path);
            else if (kind == "prefs-damaged")
            {
                var how = new[] { "truncated", "bit-flipped", "invalid-utf8", "empty", "not-a-record", "trailing-garbage" }[r.Next(6)];
                c.Label = $"{kind} ({how})";
                // The only disk kind that goes through Write, so the only one whose bytes
                // CheckKeptAside looks for afterwards.
                Write(c, folder, Prefs, SaveMutations.Apply(how, File.ReadAllBytes(path), r));
            }
            else if (kind.StartsWith("directory") || kind == "prefs-directory")
            {
                // The file has to go first, as a directory cannot be created under a name a file
                // holds.
                File.Delete(path);
                Directory.CreateDirectory(path);
                // Half of the directories are not empty, because a plain delete removes only an
                // empty one.
                if (r.Next(2) == 0) File.WriteAllText(Path.Combine(path, "inside.txt"), "a file inside");
            }
            else if (DataFolders.Lock(path)) c.Locked.Add(path);
            return c;
        }
        // Mostly the save alone (its backup intact); sometimes the backup too, or the backup alone with the save gone.
        int where = r.Next(10);
        // Draws 0 to 7 damage the save alone, 8 damages both files, and 9 deletes the save and
        // damages the backup. "both" and "backup-only" are labels, not file names.
        var target = where < 8 ? Save : where == 8 ? "both" : "backup-only";
        var label = $"{kind} {target}";
        var damaged = new Case { Kind = kind, Target = target, Label = label };
        if (target != "backup-only") Write(damaged, folder, Save, SaveMutations.Apply(kind, save, r));
        else File.Delete(Path.Combine(folder, Save));
        // The backup gets the same kind of damage, but applied to its own bytes with further
        // draws, so the two files need not be broken in the same place. Without a backup in the
        // base journey nothing is written.
        if (target != Save && File.Exists(Path.Combine(folder, Backup)))
            Write(damaged, folder, Backup, SaveMutations.Apply(kind, File.ReadAllBytes(Path.Combine(folder, Backup)), r));
        return damaged;
    }

    /// <summary>
    /// Damaged bytes must be written through here, since CheckKeptAside can only look for what is
    /// recorded in Damaged.
    /// </summary>
    static void Write(Case c, string folder, string name, byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(folder, name), bytes);
        c.Damaged[name] = bytes;
    }

    static void Play(int seed, string folder, Case c, FuzzFigures figures)
    {
        string savedAtQuit;
        // Taken before the game opens, so that a file name missing from it later is known to have
        // been added by the game.
        var before = DataFolders.Snapshot(folder);
        using (var session = GameSession.Open(folder, seed, frameDelta: FrameDelta))
        {
            if (!session.ToMenu())
            {
                c.Problems.Add($"the menu did not open (scene '{session.ActiveScene}')");
                AddErrors(c, session, expectWriteErrors: true);
                return;
            }
            var message = GameSession.ShownMessage();
            var title = message?.TitleText;
            // The outcome is read from the title of the message on screen, so it is what the
            // player sees that counts. No message, or one with another title, counts as read as it
            // was.
            bool restored = title == UiKit.L("Save_Restored_Title"), reset = title == UiKit.L("Save_Reset_Title");
            if (restored) figures.Restored++;
            else if (reset) figures.Reset++;
            else figures.LoadedAsIs++;
            // With the save gone and a readable backup the player is told the backup was loaded, but nothing was
            // unreadable to keep aside: such a case is not counted against the files kept.
            if ((restored || reset) && !(c.Target == "backup-only" && restored)) figures.Told++;
            // Done while still at the menu, before the saves of the running journey can replace
            // the files being compared.
            CheckKeptAside(folder, before, c, restored, reset, figures);

            if (!session.ToGame()) c.Problems.Add("the journey did not start from the menu");
            else
            {
                Check(c, "after the start");
                DriveOn(session, c, figures);
                Check(c, "after driving");
            }
            // Read while the game is still open; the end of the using block closes it, and the
            // second start must bring back this same state.
            savedAtQuit = Invariants.Comparable(DataManager.Instance.GetCurrentData().ToJson());
            AddErrors(c, session, expectWriteErrors: c.Locked.Count > 0);
        }
        foreach (var locked in c.Locked) DataFolders.Unlock(locked);
        // With a locked file the last state may not have reached the disk, so the round trip below
        // is not asked of these cases.
        if (c.Locked.Count > 0) return;

        // What the game wrote must be a save, and it must bring the same journey back.
        var savePath = Path.Combine(folder, Save);
        if (!File.Exists(savePath)) c.Problems.Add(Directory.Exists(savePath) ? "a directory is still where the save belongs" : "no save was written");
        if (Directory.Exists(Path.Combine(folder, Prefs))) c.Problems.Add("a directory is still where the preferences belong");
        using (var again = GameSession.Open(folder, seed, frameDelta: FrameDelta))
        {
            if (!again.ToLoadedSave()) c.Problems.Add("the game's own save was never loaded");
            else
            {
                // An equal journey is not enough: any recovery means the save just written could
                // not be used as it stood.
                if (DataManager.Instance.Recovery != SaveRecovery.None) c.Problems.Add($"the game's own save was not read back ({DataManager.Instance.Recovery})");
                var loaded = Invariants.Comparable(DataManager.Instance.GetCurrentData().ToJson());
                if (loaded != savedAtQuit) c.Problems.Add("the journey came back different: " + Invariants.FirstDifference(savedAtQuit, loaded));
            }
            AddErrors(c, again, expectWriteErrors: false);
        }
    }

    static void CheckKeptAside(string folder, Dictionary<string, byte[]?> before, Case c, bool restored, bool reset, FuzzFigures figures)
    {
        var now = DataFolders.Snapshot(folder);
        bool anyAside = false;
        foreach (var (name, bytes) in c.Damaged)
        {
            bool stillThere = now.TryGetValue(name, out var current) && current != null && current.AsSpan().SequenceEqual(bytes);
            // Looks for the same bytes under any name that was not there before the start, so the
            // check does not depend on how the game names the files it sets aside.
            bool aside = now.Any(f => f.Key != name && !before.ContainsKey(f.Key) && f.Value != null && f.Value.AsSpan().SequenceEqual(bytes));
            anyAside |= aside;
            // Preferences that still read (an empty object) are the game's to rewrite at once, as it does at every start.
            bool readable = name == Prefs && ReadsAsObject(bytes);
            if (!stillThere && !aside && !readable) c.Problems.Add($"the damaged {name} is gone: neither in its place nor kept aside");
            // Only the save calls for a message; a damaged backup or preferences file may be set
            // aside silently.
            if (name == Save && !stillThere && !restored && !reset) c.Problems.Add("the damaged save was set aside but the player was not told");
        }
        if (anyAside) figures.KeptAside++;
        // Intact means present before the start, not rewritten by Prepare and not replaced by a
        // directory. A read-only backup counts as intact, as it can still be read.
        bool backupIntact = !c.Damaged.ContainsKey(Backup) && c.Kind != "directory-backup" && before.TryGetValue(Backup, out var bak) && bak != null;
        if (reset && backupIntact) c.Problems.Add("a new journey began although the backup was intact");
        // The "or" belongs to the pattern, so both kinds are tested against restored. Prepare
        // leaves the backup alone in both, which is why it must be the one loaded.
        if (c.Kind is "directory" or "missing-save" && !restored) c.Problems.Add("with no readable save in its place the backup was not loaded (and the player told)");
    }

    /// <summary>
    /// True for {} and false for [] or a bare number, which parse but are no object; text that does
    /// not parse gives false through the exception.
    /// </summary>
    static bool ReadsAsObject(byte[] bytes)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(bytes);
            return doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object;
        }
        catch (System.Text.Json.JsonException) { return false; }
    }

    /// <summary>
    /// Needs a running journey, so it is called only after ToGame succeeded. A stored drive is
    /// continued, otherwise a new one is begun, and either must end in a city.
    /// </summary>
    static void DriveOn(GameSession session, Case c, FuzzFigures figures)
    {
        var player = new Player(session);
        var game = GameSession.Journey!;
        if (Player.OnRoad)
        {
            if (!player.Continue()) c.Problems.Add("the stored drive shows no continue button");
        }
        else
        {
            var car = game.CarController.CurrentCar;
            if (!ControllerNavigator.HasFuelToStart(car.DefaultFuel))
            {
                // Damage can leave a readable save with too little fuel; that is a valid journey,
                // so it is counted and not reported as a problem.
                figures.TankEmpty++;
                return;
            }
            // Choice 1 tries the left arrow first, then up, down and right.
            if (!player.StartDrive(1))
            {
                // Fuel is asked again from the car as it is now, so that a start refused for want
                // of fuel is not taken for a broken map.
                if (!ControllerNavigator.HasFuelToStart(game.CarController.CurrentCar.DefaultFuel)) figures.TankEmpty++;
                else c.Problems.Add("no drive could begin from the map");
                return;
            }
        }
        if (!player.DriveToArrival()) c.Problems.Add("the minibus never arrived");
        else figures.Drove++;
        // Lets what follows the arrival play out before the caller checks the invariants and reads
        // the journey.
        session.Host.Run(1.5);
    }

    static void Check(Case c, string when)
    {
        foreach (var broken in Invariants.Broken()) c.Problems.Add($"{when}: {broken}");
    }

    static void AddErrors(Case c, GameSession session, bool expectWriteErrors)
    {
        foreach (var line in session.NewErrors())
        {
            // Reading a damaged save is reported as an error by design; only failures and lost writes count here.
            bool exception = line.Contains(" | ", StringComparison.Ordinal) || line.Contains("failed", StringComparison.OrdinalIgnoreCase);
            bool lostWrite = line.Contains("could not be written", StringComparison.OrdinalIgnoreCase) || line.Contains("Could not write", StringComparison.Ordinal);
            // A line that is neither a failure nor a lost write is passed over. A lost write is
            // forgiven only when expected, even if it also says "failed"; when not expected, the
            // first test or the one below reports it, once.
            if (exception && !(expectWriteErrors && lostWrite)) c.Problems.Add("logged: " + line);
            else if (lostWrite && !expectWriteErrors) c.Problems.Add("logged: " + line);
        }
    }
}
