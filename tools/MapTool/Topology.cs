/*
 * Reads a TopoJSON file into plain arrays that MapBuilder can index. Load first decodes the shared
 * arcs into lon/lat points, then walks the named objects, where ReadGeometry flattens nested
 * collections into one list per object. Polygons hold arc indices and not points, so they mean
 * something only together with Arcs, whose order must stay that of the file.
 */
using System.Text.Json;

namespace MapTool;

/// One polygon of a TopoJSON geometry: rings of arc indices, outer ring first (negative index = arc ~i reversed).
public sealed record TopoPolygon(int[][] Rings);

public sealed record TopoGeometry(string? Id, string Name, TopoPolygon[] Polygons);

/// A decoded TopoJSON topology: arcs as lon/lat point lists plus the geometries of each object.
public sealed class Topology
{
    public required List<Pt[]> Arcs { get; init; }   // X = lon, Y = lat
    public required Dictionary<string, List<TopoGeometry>> Objects { get; init; }

    public static Topology Load(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var root = doc.RootElement;

        // Quantized topologies store integer deltas; without a transform the positions are absolute.
        double sx = 1, sy = 1, tx = 0, ty = 0;
        bool quantized = root.TryGetProperty("transform", out var tr);
        if (quantized)
        {
            var s = tr.GetProperty("scale"); var t = tr.GetProperty("translate");
            sx = s[0].GetDouble(); sy = s[1].GetDouble();
            tx = t[0].GetDouble(); ty = t[1].GetDouble();
        }

        var arcs = new List<Pt[]>();
        foreach (var arc in root.GetProperty("arcs").EnumerateArray())
        {
            var pts = new Pt[arc.GetArrayLength()];
            // The running sums restart at zero for each arc, since its first point is a delta from
            // the origin. With scale 0.5 and translate 10, the x deltas 4 and 2 give 4 * 0.5 + 10
            // = 12, then 6 * 0.5 + 10 = 13.
            double qx = 0, qy = 0;
            int i = 0;
            foreach (var p in arc.EnumerateArray())
            {
                if (quantized)
                {
                    qx += p[0].GetDouble(); qy += p[1].GetDouble();
                    pts[i++] = new Pt(qx * sx + tx, qy * sy + ty);
                }
                else pts[i++] = new Pt(p[0].GetDouble(), p[1].GetDouble());
            }
            arcs.Add(pts);
        }

        var objects = new Dictionary<string, List<TopoGeometry>>();
        foreach (var obj in root.GetProperty("objects").EnumerateObject())
        {
            var list = new List<TopoGeometry>();
            ReadGeometry(obj.Value, list);
            objects[obj.Name] = list;
        }
        return new Topology { Arcs = arcs, Objects = objects };
    }

    static void ReadGeometry(JsonElement g, List<TopoGeometry> into)
    {
        string type = g.GetProperty("type").GetString()!;
        // A collection adds no entry of its own; its children go straight into the list, at any
        // depth and in file order.
        if (type == "GeometryCollection")
        {
            foreach (var child in g.GetProperty("geometries").EnumerateArray()) ReadGeometry(child, into);
            return;
        }
        // ToString accepts both a JSON string and a number: "056" keeps its zero, while 56 becomes
        // "56". MapBuilder therefore compares ids as text and as integers.
        string? id = g.TryGetProperty("id", out var idEl) ? idEl.ToString() : null;
        string name = g.TryGetProperty("properties", out var props) && props.ValueKind == JsonValueKind.Object
            && props.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "";
        TopoPolygon[] polys = type switch
        {
            "Polygon" => new[] { ReadPolygon(g.GetProperty("arcs")) },
            "MultiPolygon" => g.GetProperty("arcs").EnumerateArray().Select(ReadPolygon).ToArray(),
            _ => Array.Empty<TopoPolygon>(),   // points and lines carry no land
        };
        // Geometries without polygons are added as well, with an empty array, so they can be found
        // by id or name but yield no rings.
        into.Add(new TopoGeometry(id, name, polys));
    }

    /// <summary>
    /// Takes one polygon's list of rings. A Polygon's arcs are exactly that, while a MultiPolygon
    /// nests one level deeper and calls this per element. Signs are kept: -3 means arc 2 walked
    /// backwards.
    /// </summary>
    static TopoPolygon ReadPolygon(JsonElement rings) =>
        new(rings.EnumerateArray().Select(r => r.EnumerateArray().Select(a => a.GetInt32()).ToArray()).ToArray());
}
