// Builds content/map/europe.json from Natural Earth country shapes (world-atlas countries-50m.json).
// Usage: MapTool COUNTRIES_50M.json OUT.json [--preview FILE.svg] [--tolerance PX]
//        MapTool --check OUT.json
using System.Globalization;
using System.Text;
using MapTool;

// Check mode reads an existing map and builds nothing; the result of the checks becomes the exit
// code.
if (args.Length >= 2 && args[0] == "--check") return Checks.Run(args[1], Console.Out);

string? input = null, output = null, preview = null;
var options = new BuildOptions();
// Options that take a value advance i themselves, so the value is not read again as a file name.
// The first bare argument is the input and the second the output, wherever the options stand; a
// third ends with exit code 2.
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--preview": preview = args[++i]; break;
        case "--tolerance": options = options with { Tolerance = double.Parse(args[++i], CultureInfo.InvariantCulture) }; break;
        default:
            if (input == null) input = args[i];
            else if (output == null) output = args[i];
            else { Console.Error.WriteLine($"unexpected argument {args[i]}"); return 2; }
            break;
    }
}
if (input == null || output == null)
{
    Console.Error.WriteLine("usage: MapTool COUNTRIES_50M.json OUT.json [--preview FILE.svg] [--tolerance PX]\n       MapTool --check OUT.json");
    return 2;
}

var topo = Topology.Load(input);
var map = MapBuilder.Build(topo, options, Console.Out);
var json = MapFile.Write(map);
// GetFullPath comes first because a bare name such as map.json has an empty directory part, which
// CreateDirectory rejects.
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
// Written without a byte order mark, which the JSON parser would refuse when the bytes are read
// back. It also makes the size reported below equal the file's size.
File.WriteAllText(output, json, new UTF8Encoding(false));

int Pts(IEnumerable<List<Pt>> rings) => rings.Sum(r => r.Count);
Console.WriteLine($"land: {map.Land.Count} rings, {Pts(map.Land)} points; holes: {map.Holes.Count} rings, {Pts(map.Holes)} points");
foreach (var c in map.Countries)
    Console.WriteLine($"  {c.Country.Id,2} {c.Country.Code} {c.Country.Name,-15} {c.Rings.Count,3} rings {Pts(c.Rings),5} points  label {c.Label.X:0.#},{c.Label.Y:0.#}");
Console.WriteLine($"countries: {map.Countries.Sum(c => c.Rings.Count)} rings, {map.Countries.Sum(c => Pts(c.Rings))} points");
Console.WriteLine($"borders: {map.Borders.Count} lines, {Pts(map.Borders)} points");
Console.WriteLine($"wrote {output}: {Encoding.UTF8.GetByteCount(json) / 1024.0:0.0} KB");

if (preview != null)
{
    Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(preview))!);
    File.WriteAllText(preview, Preview.Svg(map), new UTF8Encoding(false));
    Console.WriteLine($"wrote {preview}");
}
// The checks run on the written file rather than on the map in memory, so writing and reading are
// covered too. The output stays on disk whatever they return.
return Checks.Run(output, Console.Out);
