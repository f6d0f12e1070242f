// The notices shipped with every release: generated from the packages the game's own build lists, so a library added
// without a licence the generator can show, or a file shipped that nothing covers, fails here before it ships.
using TravelGame.Release.Notices;
using Xunit;

namespace TravelGame.Tests.Release;

/// <summary>
/// Tests the generator of the third-party notices in two ways. The first tests run it on the game's
/// own deps.json and the packages of this machine, so they need the packages restored. The others
/// use the nested Fixture, which writes made-up packages, a deps.json and a small notices folder
/// under a temporary root: call Package for the packages that should exist, then Deps for what the
/// build lists, then Generate. Failures are expected in the result's Problems and not as
/// exceptions. The last test checks the patterns of Glob by themselves.
/// </summary>
public class ThirdPartyNoticesTests
{
    /// <summary>
    /// Reads the deps.json that lies beside the test assembly, and generates anew on each call.
    /// </summary>
    static NoticesResult OfTheGame() =>
        ThirdPartyNotices.Generate(Path.Combine(AppContext.BaseDirectory, "MinibusJourney.deps.json"), ThirdPartyNotices.DefaultPackagesRoot,
            ThirdPartyNotices.DefaultNoticesFolder, "Minibus Journey: third-party notices");

    [Fact]
    public void Every_library_of_the_game_for_every_platform_has_a_notice()
    {
        var result = OfTheGame();
        // The problems are joined into the failure message, so one run shows all of them.
        Assert.True(result.Problems.Count == 0, string.Join("\n", result.Problems));
        var libraries = TravelGame.Release.Notices.Dependencies.Read(Path.Combine(AppContext.BaseDirectory, "MinibusJourney.deps.json"));
        foreach (var lib in libraries.Where(l => !l.IsProject))
        {
            // SingleOrDefault lets a missing entry through as null for the clearer message below,
            // but throws when two entries share a name.
            var entry = result.Entries.SingleOrDefault(e => e.Name == lib.Id);
            Assert.True(entry != null, $"{lib.Id} has no entry");
            Assert.True(entry!.Text.Length > 200, $"{lib.Id}'s notice has no licence text");
            // Both sides are sorted because the set of files matters and not its order.
            Assert.Equal(lib.Files.OrderBy(f => f), entry.Files.OrderBy(f => f));
        }
    }

    [Theory]
    [InlineData("raylib", "This software is provided 'as-is'")]
    [InlineData("Raylib-cs", "zlib License")]
    [InlineData("SkiaSharp.NativeAssets.Linux.NoDependencies", "# skia")]
    [InlineData("SkiaSharp.NativeAssets.Win32", "# harfbuzz")]
    [InlineData("Svg.Skia", "Copyright © Wiesław Šoltés")]
    [InlineData("Svg.Custom", "Microsoft Public License")]
    [InlineData("Material Design Icons", "Apache License")]
    [InlineData("Roboto", "SIL OPEN FONT LICENSE")]
    [InlineData("Serilog", "Apache License")]
    [InlineData("System.CommandLine", "© Microsoft Corporation")]
    [InlineData("Natural Earth", "public domain")]
    public void The_notice_of_each_part_holds_its_licence(string name, string fragment)
    {
        // The names are those of the entries, which need not be packages: the icons, the font and
        // the map data have entries too.
        var entry = OfTheGame().Entries.Single(e => e.Name == name);
        Assert.Contains(fragment, entry.Text, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_long_notice_shared_by_a_package_family_is_printed_once()
    {
        var text = OfTheGame().Text;
        int first = text.IndexOf("THIRD-PARTY SOFTWARE NOTICES AND INFORMATION", StringComparison.Ordinal);
        Assert.True(first >= 0);
        // Searching from one past the first hit skips that hit, so -1 means the heading does not
        // occur again.
        Assert.Equal(-1, text.IndexOf("THIRD-PARTY SOFTWARE NOTICES AND INFORMATION", first + 1, StringComparison.Ordinal));
        // The other packages of the family have to point to the notice printed in full, not drop
        // it silently.
        Assert.Contains("The same licence and notices as", text);
    }

    /// <summary>A package folder and deps.json of made-up packages, the licence texts of the real generator.</summary>
    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// A root of its own for each fixture keeps parallel tests apart and lets Dispose remove
        /// everything in one go.
        /// </summary>
        public readonly string Root = Path.Combine(Path.GetTempPath(), "mj-notices-" + Guid.NewGuid().ToString("N"));
        public string App => Path.Combine(Root, "app");
        public string Packages => Path.Combine(Root, "packages");
        public string Notices => Path.Combine(Root, "notices");

        public Fixture()
        {
            Directory.CreateDirectory(App);
            Directory.CreateDirectory(Path.Combine(Notices, "licenses"));
            // The real licence texts are copied, so an expression such as MIT is filled from the
            // same text the release uses.
            foreach (var f in Directory.GetFiles(Path.Combine(ThirdPartyNotices.DefaultNoticesFolder, "licenses")))
                File.Copy(f, Path.Combine(Notices, "licenses", Path.GetFileName(f)));
            // No extra components and no notices assigned to packages, so a result rests on the
            // made-up packages alone. The game's own files are the deps.json and whatever lies
            // under content; Game.dll is not named here because Deps lists it for the project.
            File.WriteAllText(Path.Combine(Notices, "notices.json"), """
                { "components": [], "packageFiles": {}, "ours": [ "Game.deps.json", "content/**" ] }
                """);
        }

        /// <summary>A package whose nuspec says licence (an "expression" or a "file:PATH") and whose root holds files.</summary>
        public void Package(string id, string licence, string? copyright = null, params (string path, string text)[] files)
        {
            // Laid out like NuGet's package folder, with the id in lower case and then the
            // version. The 1.0.0 has to agree with the one Deps writes.
            var folder = Path.Combine(Packages, id.ToLowerInvariant(), "1.0.0");
            Directory.CreateDirectory(folder);
            // An empty licence leaves the element out altogether. For "file:docs/EULA.txt" the
            // first five characters are cut, leaving docs/EULA.txt; anything else is written as an
            // expression.
            var licenceXml = licence.Length == 0 ? ""
                : licence.StartsWith("file:") ? $"<license type=\"file\">{licence[5..]}</license>" : $"<license type=\"expression\">{licence}</license>";
            File.WriteAllText(Path.Combine(folder, id.ToLowerInvariant() + ".nuspec"), $"""
                <?xml version="1.0"?>
                <package xmlns="http://schemas.microsoft.com/packaging/2013/05/nuspec.xsd"><metadata>
                <id>{id}</id><version>1.0.0</version><authors>Acme people</authors>{licenceXml}
                {(copyright != null ? $"<copyright>{copyright}</copyright>" : "")}
                </metadata></package>
                """);
            foreach (var (path, text) in files)
            {
                // The path may name a subfolder such as docs, which has to exist before the file
                // can be written.
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(folder, path))!);
                File.WriteAllText(Path.Combine(folder, path), text);
            }
        }

        /// <summary>deps.json of the game project and the packages: id → (runtime files, native files).</summary>
        public string Deps(params (string id, string[] runtime, string[] native)[] packages)
        {
            // deps.json lists files as the keys of an object, so each path becomes a name with an
            // empty object as its value.
            string Assets(string[] paths) => string.Join(",", paths.Select(p => $"\"{p}\": {{}}"));
            var targets = string.Join(",\n", packages.Select(p =>
                $"\"{p.id}/1.0.0\": {{ \"runtime\": {{ {Assets(p.runtime)} }}, \"native\": {{ {Assets(p.native)} }} }}"));
            var libraries = string.Join(",\n", packages.Select(p => $"\"{p.id}/1.0.0\": {{ \"type\": \"package\" }}"));
            var path = Path.Combine(App, "Game.deps.json");
            // With two dollar signs only doubled braces insert a value, so the single braces of
            // the JSON stay as they are. Pass at least one package: the commas after the Game
            // entries expect something to follow.
            File.WriteAllText(path, $$"""
                { "runtimeTarget": { "name": "net/linux-x64" },
                  "targets": { "net/linux-x64": { "Game/1.0.0": { "runtime": { "Game.dll": {} } }, {{targets}} } },
                  "libraries": { "Game/1.0.0": { "type": "project" }, {{libraries}} } }
                """);
            return path;
        }

        /// <summary>
        /// Without shipped names the generator gets null and not an empty list, which keeps the
        /// tests of licences apart from the check of shipped files.
        /// </summary>
        public NoticesResult Generate(string deps, params string[] shipped) =>
            ThirdPartyNotices.Generate(deps, Packages, Notices, "Game: notices", shipped.Length > 0 ? shipped : null);

        public void Dispose()
        {
            // An exception thrown here would replace that of a failed assertion, so it is
            // swallowed.
            try { Directory.Delete(Root, true); } catch { /* a leftover temp folder is harmless */ }
        }
    }

    [Theory]
    [InlineData("MIT", "Copyright (c) 2020 Acme", "Permission is hereby granted", "Copyright (c) 2020 Acme")]
    [InlineData("MIT", null, "Permission is hereby granted", "Copyright (c) Acme people")]
    [InlineData("Apache-2.0 OR MIT", null, "Apache License", "Permission is hereby granted")]
    [InlineData("file:docs/EULA.txt", null, "The Acme licence, in its own words.", "The Acme licence")]
    public void A_package_notice_is_its_own_licence_file_or_its_expression_filled_with_its_copyright(string licence, string? copyright, string fragment, string other)
    {
        using var f = new Fixture();
        // The EULA is in the package in every case but counts only where the licence names it; in
        // the other rows the text has to come from the expression.
        f.Package("Acme.Widgets", licence, copyright, ("docs/EULA.txt", "The Acme licence, in its own words."));
        var result = f.Generate(f.Deps(("Acme.Widgets", new[] { "lib/net8.0/Acme.Widgets.dll" }, Array.Empty<string>())));
        Assert.Empty(result.Problems);
        var entry = Assert.Single(result.Entries);
        Assert.Contains(fragment, entry.Text);
        // For "Apache-2.0 OR MIT" the two fragments come from different licences, so the notice
        // has to show both sides of the choice.
        Assert.Contains(other, entry.Text);
        // An entry lists the file by its bare name, without the lib/net8.0 folder of the package.
        Assert.Equal(new[] { "Acme.Widgets.dll" }, entry.Files);
    }

    [Fact]
    public void A_licence_file_in_the_package_root_wins_over_the_expression_and_its_notices_follow()
    {
        using var f = new Fixture();
        f.Package("Acme.Widgets", "MIT", null, ("LICENSE.md", "Acme's own MIT text."), ("THIRD-PARTY-NOTICES.txt", "Acme contains zlib."));
        var entry = Assert.Single(f.Generate(f.Deps(("Acme.Widgets", new[] { "lib/net8.0/Acme.Widgets.dll" }, Array.Empty<string>()))).Entries);
        // The package's own licence comes first and its notices after it; the standard MIT text
        // must not be added on top.
        Assert.StartsWith("Acme's own MIT text.", entry.Text);
        Assert.Contains("Acme contains zlib.", entry.Text);
        Assert.DoesNotContain("Permission is hereby granted", entry.Text);
    }

    [Theory]
    [InlineData("LicenseRef-Acme", "licence LicenseRef-Acme has no text")]
    [InlineData("", "neither a licence file nor a licence expression")]
    public void A_package_whose_licence_cannot_be_shown_stops_the_notices(string licence, string problem)
    {
        using var f = new Fixture();
        // No files are added, so the expression is the only source of a text: the first row has
        // one nobody can look up, the second has none.
        f.Package("Acme.Widgets", licence);
        var result = f.Generate(f.Deps(("Acme.Widgets", new[] { "lib/net8.0/Acme.Widgets.dll" }, Array.Empty<string>())));
        Assert.Contains(result.Problems, p => p.Contains("Acme.Widgets") && p.Contains(problem));
    }

    [Fact]
    public void A_package_missing_from_the_package_folder_is_a_problem()
    {
        using var f = new Fixture();
        // Package is never called for this id, so deps.json lists a package without a folder. That
        // has to end up in Problems rather than throw.
        var result = f.Generate(f.Deps(("Acme.Gone", new[] { "lib/net8.0/Acme.Gone.dll" }, Array.Empty<string>())));
        Assert.Contains(result.Problems, p => p.Contains("Acme.Gone") && p.Contains("not in"));
    }

    [Fact]
    public void Native_code_needs_the_notices_of_the_library_it_was_built_from()
    {
        using var f = new Fixture();
        f.Package("Acme.Native", "MIT");
        f.Package("Acme.Noticed", "MIT", null, ("THIRD-PARTY-NOTICES.txt", "libpng: the libpng licence."));
        // Both packages ship native code under MIT and differ only in the notices file, so exactly
        // one problem shows that the file is what satisfies the rule.
        var result = f.Generate(f.Deps(("Acme.Native", Array.Empty<string>(), new[] { "runtimes/linux-x64/native/libacme.so" }),
                                       ("Acme.Noticed", Array.Empty<string>(), new[] { "runtimes/linux-x64/native/libnoticed.so" })));
        var problem = Assert.Single(result.Problems);
        Assert.Contains("Acme.Native", problem);
        Assert.Contains("libacme.so", problem);
    }

    [Fact]
    public void A_shipped_file_that_nothing_covers_stops_the_notices()
    {
        using var f = new Fixture();
        f.Package("Acme.Widgets", "MIT");
        var deps = f.Deps(("Acme.Widgets", new[] { "lib/net8.0/Acme.Widgets.dll" }, Array.Empty<string>()));
        // The clean list meets each way to be covered: Game.dll as the project's runtime file, the
        // deps.json and the content file through the fixture's own patterns, and the widget
        // library through its package.
        var clean = f.Generate(deps, "Game.dll", "Game.deps.json", "Acme.Widgets.dll", "content/config/cities.json");
        Assert.Empty(clean.Problems);
        var stray = f.Generate(deps, "Game.dll", "Game.deps.json", "Acme.Widgets.dll", "Stray.Helpers.dll", "ru/Stray.resources.dll");
        // A problem begins with the file's path, so the part before the first space names it.
        // Ordinal order puts the capital S before the small r whatever the machine's language.
        Assert.Equal(new[] { "Stray.Helpers.dll", "ru/Stray.resources.dll" },
            stray.Problems.Select(p => p.Split(' ')[0]).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("content/**", "content/map/europe.json", true)]
    [InlineData("content/*", "content/map/europe.json", false)]
    [InlineData("fonts/*", "fonts/Roboto-Bold.ttf", true)]
    [InlineData("Microsoft.NETCore.App.Runtime.*", "Microsoft.NETCore.App.Runtime.osx-arm64", true)]
    [InlineData("MinibusJourney", "MinibusJourney.exe", false)]
    public void Patterns_match_within_and_across_folders(string pattern, string path, bool matches)
    {
        Assert.Equal(matches, Glob.Matches(pattern, path));
    }
}
