using TravelGame.Release.Notices;
var deps = args[0];
var folder = Path.GetDirectoryName(Path.GetFullPath(deps))!;
var shipped = args.Length > 1 ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f).Replace('\\','/')).Where(f => !f.EndsWith(".pdb")).ToList() : null;
var r = ThirdPartyNotices.Generate(deps, ThirdPartyNotices.DefaultPackagesRoot, ThirdPartyNotices.DefaultNoticesFolder, "Minibus Journey 1.0.0: third-party notices", shipped);
foreach (var p in r.Problems) Console.WriteLine("PROBLEM " + p);
File.WriteAllText("/tmp/notices.txt", r.Text);
Console.WriteLine($"{r.Entries.Count} entries, {r.Text.Length} chars");
