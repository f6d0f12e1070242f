/*
 * Loads the shipped content through GameConfig.Load and tests it from two sides. The first class
 * shares one loaded config among most of its tests and holds it to figures of design such as
 * prices, fuel, stock, curves and targets. The second class copies the config, dictionaries and
 * checked art to a temporary folder, loads that copy once while it is sound, breaks one thing in
 * it and loads again. The second load must throw a ContentException whose problem list names the
 * file and the entry. A fault is tied to its expected message by a plain string, which must read
 * the same in the switch and in the test's data row.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using travelGame;
using TravelGame.Engine.Hosting;
using Xunit;

namespace TravelGame.Tests.Content;

/// <summary>The shipped content passes the start-up checks and plays as designed.</summary>
public class ShippedContentTests
{
    static readonly string Root = ContentLocator.Find();
    /// <summary>
    /// Loaded on first use and then shared, so the tests must only read it. Lazy also keeps an
    /// exception thrown by its factory: if the content breaks a rule, each test that reads C fails
    /// with that same error.
    /// </summary>
    static readonly Lazy<GameConfig> Loaded = new(() => GameConfig.Load(Root));
    static GameConfig C => Loaded.Value;

    /// <summary>
    /// The load is itself the main check, since a broken rule throws before the first assert. The
    /// figures after it pin the size of the world, so adding a city or a country means changing
    /// them here too.
    /// </summary>
    [Fact]
    public void Shipped_content_keeps_every_rule()
    {
        var c = GameConfig.Load(Root);
        Assert.Equal(40, c.destinationPoints.DestinationPoints.Length);
        Assert.Equal(19, c.destinationPoints.Countries.Length);
        // A road has one curve in the map but stands in NextPlaces of both cities it joins, hence
        // the factor of two: 3 curves go with 6 entries.
        Assert.Equal(c.mapConfig.roads.Length * 2, c.destinationPoints.DestinationPoints.Sum(p => p.infoPoint.NextPlaces.Length));
        Assert.Equal("Lisbon", c.destinationPoints.GetPoint(c.StartCity)!.infoPoint.NameEditor);
        Assert.Equal("Amsterdam", c.destinationPoints.GetPoint(c.FinalCity)!.infoPoint.NameEditor);
    }

    [Fact]
    public void Default_profile_is_a_fresh_journey_in_the_save_format()
    {
        // Trim drops a line break at the end of the file, which ToJson would not write back and
        // which would spoil the exact comparison below.
        var text = File.ReadAllText(Path.Combine(Root, DefaultProfile.FileName)).Trim();
        var data = GameData.FromJson(text);
        // Reading and writing back must give the same text to the character, so field order,
        // spacing and number format count as well as the values. A field the save format doesn't
        // know would be lost on the way and show up here.
        Assert.Equal(text, data.ToJson());
        Assert.Empty(data.TravelData.characters);
        // City ids start above 0, so -1 can't be mistaken for a city to drive to.
        Assert.Equal(-1, data.TravelData.travelRoad.nextPoint);
        // A first journey starts the tutorial at its first tip (a new game later starts it at 1).
        Assert.Equal(0, data.TravelData.idTutor);
        Assert.Equal(new DateTime(2025, 6, 1, 8, 0, 0), JsonFields.DateTimeText(data.TravelData.timeGame));
    }

    /// <summary>
    /// Distances in world.json and the car's figures in car.json are balanced against each other
    /// here; a change to either can fail this test.
    /// </summary>
    [Fact]
    public void Every_road_fits_a_full_tank_with_room_to_spare_and_a_tank_lasts_about_two_drives_around_Lisbon()
    {
        var car = C.carConfig.GetCar(TypeCarEnum.Minibus)!;
        var points = C.destinationPoints.DestinationPoints;
        // FuelConsumption is per 100 km, so at 10 a road of 250 km needs 25 units of the tank.
        float Need(float km) => km * car.FuelConsumption / 100f;
        // At most 85% of a full tank may go on one road: with a tank of 60 the dearest road may
        // need 51. Each road is met twice, once from either end.
        foreach (var p in points)
            foreach (var road in p.infoPoint.NextPlaces)
                Assert.True(Need(road.Distance) <= 0.85f * car.MaxFuel, $"{p.infoPoint.NameEditor} → {road.IdPoint}: {road.Distance} km needs {Need(road.Distance)} of {car.MaxFuel}");
        // The roads a player from Lisbon takes first: from Lisbon and on from the cities it leads to.
        const int lisbon = 1;
        // Single throws if the id is missing or used twice, so a change to Lisbon's id stops the
        // test instead of measuring another city.
        var first = points.Single(p => p.infoPoint.IdPoint == lisbon).infoPoint.NextPlaces;
        // The second part takes the roads out of each neighbour, and that includes the road back
        // to Lisbon. Such a road is therefore counted in both directions and weighs twice in the
        // average.
        var nearby = first.Concat(first.SelectMany(r => points.Single(p => p.infoPoint.IdPoint == r.IdPoint).infoPoint.NextPlaces)).ToList();
        // Need grows in proportion to distance, so the need of the average road equals the average
        // need. A tank of 60 and an average need of 30 give 2 drives, inside the range below.
        float drivesPerTank = car.MaxFuel / Need(nearby.Average(r => r.Distance));
        Assert.InRange(drivesPerTank, 1.6f, 2.4f);
        // A new journey starts able to take any road out of Lisbon, and with a can in the boot.
        Assert.True(first.All(r => Need(r.Distance) <= car.DefaultFuel));
        Assert.Contains(DefaultProfileTravel().inventoryPlayer, g => g.InventoryObjectType == InventoryObjectEnum.Petrol);
        // A cross-map trip needs repairs.
        Assert.InRange(car.MaxHealthCar / car.WearHealthCar, 2000f, 6000f);
    }

    /// <summary>
    /// Parses the profile file anew on each call, as the profile is a save and is read with
    /// GameData, not taken from the shared config.
    /// </summary>
    static TravelGameData DefaultProfileTravel() => GameData.FromJson(File.ReadAllText(Path.Combine(Root, DefaultProfile.FileName))).TravelData;

    /// <summary>
    /// Looks at the EN and RU attributes of the dictionary's top-level entries. The pattern catches
    /// four digits in a row or a comma before three digits: "1500" and "1,500" fail while "1 500"
    /// passes. A year written in a text would fail too.
    /// </summary>
    [Fact]
    public void Every_number_of_a_thousand_or_more_in_the_texts_is_grouped_with_a_space_as_the_money_is()
    {
        var doc = System.Xml.Linq.XDocument.Load(Path.Combine(Root, "Localization.xml"));
        var wrong = doc.Root!.Elements().SelectMany(e => e.Attributes().Where(a => a.Name.LocalName is "EN" or "RU").Select(a => (e.Name.LocalName, a.Value)))
            .Where(t => System.Text.RegularExpressions.Regex.IsMatch(t.Value, @"\d{4,}|\d,\d{3}")).Select(t => t.LocalName + ": " + t.Value).ToList();
        // Collecting the offenders first and asserting on the list makes a failure name the texts
        // at fault, not just report that there are some.
        Assert.Empty(wrong);
    }

    [Fact]
    public void No_text_calls_the_crew_by_the_mockups_placeholder_names()
    {
        // The mockups' Mia, Zoe and Pumpkin are stand-ins; the crew is Ellie, Nina and Marmalade.
        var doc = System.Xml.Linq.XDocument.Load(Path.Combine(Root, "Localization.xml"));
        // The word boundaries keep a short name from matching inside a longer word. The stem
        // Тыковк has none, so it matches with any Russian case ending, such as Тыковку. Matching
        // is case-sensitive.
        var wrong = doc.Root!.Elements().SelectMany(e => e.Attributes().Where(a => a.Name.LocalName is "EN" or "RU").Select(a => (e.Name.LocalName, a.Value)))
            .Where(t => System.Text.RegularExpressions.Regex.IsMatch(t.Value, @"\b(Mia|Zoe|Pumpkin)\b|Тыковк|\bМия\b|\bЗоя\b")).Select(t => t.LocalName + ": " + t.Value).ToList();
        Assert.Empty(wrong);
    }

    [Fact]
    public void Prices_follow_the_countries_cheap_in_the_east_and_south_dear_in_the_north_and_the_alps()
    {
        // Averages the rate over the country's cities. An unknown or repeated code makes Single
        // throw, and a country without cities makes Average throw, so a mistyped code can't pass
        // unnoticed.
        double Rate(string code)
        {
            var id = C.destinationPoints.Countries.Single(k => k.code == code).IdCountry;
            return C.destinationPoints.DestinationPoints.Where(p => p.infoPoint.IdCountry == id).Average(p => p.infoPoint.ExchangeRateIndex);
        }
        // Compares the nine pairs, so the dearest of the cheap countries must still lie more than
        // 0.3 below the cheapest of the dear ones: 1.1 against 1.45 passes, 1.1 against 1.35
        // fails.
        foreach (var cheap in new[] { "PT", "PL", "HU" })
            foreach (var dear in new[] { "CH", "DK", "GB" })
                Assert.True(Rate(cheap) < Rate(dear) - 0.3, $"{cheap} {Rate(cheap)} vs {dear} {Rate(dear)}");
        // Narrower than the content check, which accepts rates from 1 to 5; a rate of 2 would load
        // but fail here.
        Assert.All(C.destinationPoints.DestinationPoints, p => Assert.InRange(p.infoPoint.ExchangeRateIndex, 1f, 1.5f));
    }

    /// <summary>
    /// Area and Market are tested for null outright. Cafe, Hostel and Sight are read straight
    /// through, so a city lacking one throws inside Assert.All, which reports that as a failure of
    /// that city along with those of the others.
    /// </summary>
    [Fact]
    public void Every_city_has_its_five_places_with_two_to_four_services_and_local_stock()
    {
        var points = C.destinationPoints.DestinationPoints.Select(p => p.infoPoint).ToList();
        Assert.All(points, i => Assert.NotNull(i.GetPlace(TypePlaceEmum.Area)));
        Assert.All(points, i => Assert.NotNull(i.GetPlace(TypePlaceEmum.Market)));
        // A minimum of 1 rules out a restock range that starts at zero, so a city can't be left
        // without petrol to buy by its stock figures.
        Assert.All(points, i => Assert.Contains(i.itemsInMarket, m => m.inventoryObject == InventoryObjectEnum.Petrol && m.countObjectMin >= 1));
        Assert.All(points, i => Assert.InRange(i.GetPlace(TypePlaceEmum.Cafe)!.productsInPlace.Length, 2, 4));
        Assert.All(points, i => Assert.InRange(i.GetPlace(TypePlaceEmum.Hostel)!.productsInPlace.Length, 2, 3));
        Assert.All(points, i => Assert.InRange(i.GetPlace(TypePlaceEmum.Sight)!.productsInPlace.Length, 2, 4));
        // The upper count is treated as exclusive in the capacity sum further down, so a maximum
        // of 1 could stand for no kit at all. Above 1, at least one kit is possible.
        Assert.All(points, i => Assert.Contains(i.itemsInMarket, m => m.inventoryObject == InventoryObjectEnum.RepairKit && m.countObjectMax > 1));
        // A cafe serves its own city's dishes, and the stock differs between regions.
        Assert.Equal(points.Count, points.Select(i => i.GetPlace(TypePlaceEmum.Cafe)!.productsInPlace[1].KeyTitle).Distinct().Count());
        // Turns each city's stock into one string of goods with their ranges and counts the
        // different strings. At least five must differ; cities of one region may share theirs.
        Assert.True(points.Select(i => string.Join(",", i.itemsInMarket.Select(m => $"{m.inventoryObject}{m.countObjectMin}-{m.countObjectMax}"))).Distinct().Count() >= 5);
        // The market's cells hold a full restock.
        Assert.All(points, i => Assert.True(i.itemsInMarket.Sum(m => Math.Max(m.countObjectMin, m.countObjectMax - 1)) <= ScreenPopupMark.Columns * ScreenPopupMark.Rows));
        // Enough different sights to earn the sight achievements.
        var sights = points.Sum(i => i.GetPlace(TypePlaceEmum.Sight)?.productsInPlace.Length ?? 0);
        // Adds up the sights of the whole map and compares them with the highest VisitSight limit.
        // With a top limit of 30, the cities together need 30 or more sights, or that achievement
        // could not be earned by seeing each once.
        Assert.True(sights >= C.achievementConfig.Achievements.Where(a => a.StatValue == StatisticValues.VisitSight).Max(a => a.Limit));
    }

    [Fact]
    public void Every_price_in_the_cities_is_whole_dollars_so_the_price_shown_is_the_price_paid()
    {
        // Flattens city, place, product and parameter change down to the entries that take money.
        // Prices are negative AddValue figures, and the city and product are carried along for the
        // failure message.
        var prices = C.destinationPoints.DestinationPoints
            .SelectMany(p => p.infoPoint.Place.SelectMany(place => place.productsInPlace.SelectMany(product =>
                product.changeOnParameter.Where(e => e.TypeParameter == TypeParameterEnum.Money && e.AddValue < 0)
                    .Select(e => (where: $"{p.infoPoint.NameEditor} {product.KeyTitle}", e.AddValue)))))
            .ToList();
        // Assert.All passes on an empty list, so without this line a changed sign or parameter
        // type would leave the next check with nothing to test.
        Assert.NotEmpty(prices);
        // -6 equals its rounded value and passes; -6.5 doesn't. Exact comparison of floats works
        // here because whole numbers of this size have an exact float form.
        Assert.All(prices, p => Assert.True(p.AddValue == MathF.Round(p.AddValue), $"{p.where} costs {p.AddValue}"));
    }

    [Fact]
    public void Road_curves_bend_seven_to_twelve_percent_and_are_sampled_densely()
    {
        foreach (var r in C.mapConfig.roads)
        {
            var a = r.points[0];
            var b = r.points[^1];
            var chord = Vector2.Distance(a, b);
            // The unit direction of the straight line between the two ends; the cross product with
            // it gives a point's distance from that line.
            var dir = Vector2.Normalize(b - a);
            // Takes the point farthest from the chord, on either side because of Abs, as a share
            // of the chord's length. From (0,0) to (100,0) with the farthest point at (50,9), the
            // cross product is -9 and the bend 0.09.
            var bend = r.points.Max(p => MathF.Abs((p.X - a.X) * dir.Y - (p.Y - a.Y) * dir.X)) / chord;
            // Allows half a percentage point beyond the seven to twelve percent on either side.
            Assert.InRange(bend, 0.065f, 0.125f);
            // Starts at 1 because each step is measured back to the point before. Steps over 30
            // map units would make the drawn curve, and the path followed along it, visibly
            // angular.
            for (int k = 1; k < r.points.Length; k++)
                Assert.True(Vector2.Distance(r.points[k - 1], r.points[k]) <= 30f, $"road {r.idRoad} step {k}");
        }
    }

    /// <summary>
    /// Covers just the four groups gathered here; city pictures are left out, so their absence
    /// doesn't fail this test.
    /// </summary>
    [Fact]
    public void The_art_that_is_already_drawn_exists_for_goods_crew_car_and_parameters()
    {
        var paths = C.inventoryObjectConfig.inventoryObjects.Select(g => g.ImageObject.Path)
            .Concat(C.basicCharacters.SelectMany(b => new[] { b.characterInfo.imageCharacter.Path, b.imageAvatar.Path }))
            .Concat(C.carConfig.carInfos.Select(car => car.ImageCar.Path))
            .Concat(C.parametersConfig.parametersInfo.Select(p => p.image.Path));
        // Art paths in the config carry no folder and no extension, so both are added here: "x/y"
        // is looked for as art/x/y.svg. The failure message is the path itself.
        Assert.All(paths, p => Assert.True(File.Exists(Path.Combine(Root, "art", p + ".svg")), p));
    }

    [Fact]
    public void The_pool_holds_targets_for_both_girls_and_never_the_start_or_the_final_country()
    {
        // Adds the target slots of the basic characters. If they come to 6, the next line wants a
        // pool of at least 18, so that draws differ from one journey to the next.
        var wanted = C.basicCharacters.Sum(b => b.characterInfo.targetList.Count);
        Assert.True(C.targetTravelConfig.targetList.Count >= 3 * wanted);
        var start = C.destinationPoints.GetPoint(C.StartCity)!.infoPoint;
        var final = C.destinationPoints.GetPoint(C.FinalCity)!.infoPoint;
        // IdPoint holds a country id for VisitCountry and a city id for VisitCity. The type has to
        // be tested with the id, or country 5 would be taken for city 5.
        Assert.DoesNotContain(C.targetTravelConfig.targetList, t => t.typeTarget == TypeTargetEnum.VisitCountry && (t.IdPoint == start.IdCountry || t.IdPoint == final.IdCountry));
        Assert.DoesNotContain(C.targetTravelConfig.targetList, t => t.typeTarget == TypeTargetEnum.VisitCity && (t.IdPoint == start.IdPoint || t.IdPoint == final.IdPoint));
    }
}

/// <summary>Each rule of the content check catches its fault and names the file and the entry.</summary>
public class BrokenContentTests : IDisposable
{
    static readonly string Shipped = ContentLocator.Find();
    /// <summary>
    /// xUnit builds a new instance of the class for each data row, so each fault gets a folder of
    /// its own and can't spoil the next. The GUID keeps it apart from folders left by earlier runs.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "content-" + Guid.NewGuid().ToString("N"));

    public BrokenContentTests()
    {
        // The copy must hold whatever the load reads. If the content check starts to read another
        // folder, it has to be copied here as well, or the load of the sound copy fails in each
        // row.
        Directory.CreateDirectory(Path.Combine(root, "config"));
        foreach (var f in Directory.GetFiles(Path.Combine(Shipped, "config"), "*.json"))
            File.Copy(f, Path.Combine(root, "config", Path.GetFileName(f)));
        File.Copy(Path.Combine(Shipped, "Localization.xml"), Path.Combine(root, "Localization.xml"));
        File.Copy(Path.Combine(Shipped, "PolicyLocalization.xml"), Path.Combine(root, "PolicyLocalization.xml"));
        // Souvenir pictures are needed because the check looks for the file behind each
        // iconSprite.
        Directory.CreateDirectory(Path.Combine(root, "art", "souvenirs"));
        foreach (var f in Directory.GetFiles(Path.Combine(Shipped, "art", "souvenirs"), "*.svg"))
            File.Copy(f, Path.Combine(root, "art", "souvenirs", Path.GetFileName(f)));
        // The paintings are read by the check (their pieces and colours); the other art is not.
        Directory.CreateDirectory(Path.Combine(root, "art", "paintings"));
        foreach (var f in Directory.GetFiles(Path.Combine(Shipped, "art", "paintings"), "*.svg"))
            File.Copy(f, Path.Combine(root, "art", "paintings", Path.GetFileName(f)));
    }

    /// <summary>
    /// Runs after each row, passed or failed. The folder isn't empty, so the delete must be
    /// recursive.
    /// </summary>
    public void Dispose() => Directory.Delete(root, true);

    /// <summary>
    /// Changes a file under config as a tree of nodes and writes it back. Values survive but the
    /// layout of the text doesn't, so faults that depend on the exact text go through Text instead.
    /// </summary>
    void Edit(string file, Action<JsonNode> change)
    {
        var path = Path.Combine(root, "config", file);
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    /// <summary>
    /// Replaces raw text, with the path taken from the copy's root and not from config. It serves
    /// XML, SVG and the profile, whose exact text is compared with the save format.
    /// </summary>
    void Text(string relative, string from, string to)
    {
        var path = Path.Combine(root, relative);
        var s = File.ReadAllText(path);
        // Replace does nothing when the text isn't found. This stops the row here, with a clear
        // reason, if the shipped wording has changed and the fault can no longer be planted.
        Assert.Contains(from, s);
        File.WriteAllText(path, s.Replace(from, to));
    }

    /// <summary>
    /// Returns the live node inside the tree, so setting a field on it changes what Edit writes
    /// back. The lookup is by id and not by position, and Single throws when the id is missing or
    /// repeated.
    /// </summary>
    static JsonNode City(JsonNode world, int id) =>
        world["DestinationPoints"]!.AsArray().Single(p => (int)p!["infoPoint"]!["IdPoint"]! == id)!["infoPoint"]!;

    static JsonArray Roads(JsonNode world, int id) => City(world, id)["NextPlaces"]!.AsArray();

    /// <summary>
    /// One direction only: the entry in the first city's list. The way back is a separate entry in
    /// the other city, which is how the one-sided faults are made.
    /// </summary>
    static JsonNode Road(JsonNode world, int from, int to) => Roads(world, from).Single(r => (int)r!["IdPoint"]! == to)!;

    /// <summary>
    /// Random and normal events stand in separate arrays, so the caller must pick the helper that
    /// fits the event's id.
    /// </summary>
    static JsonNode RandomEvent(JsonNode events, int id) => events["EventInfoRandom"]!.AsArray().Single(e => (int)e!["IdEvent"]! == id)!;

    static JsonNode NormalEvent(JsonNode events, int id) => events["EventInfoNormal"]!.AsArray().Single(e => (int)e!["IdEvent"]! == id)!;

    static JsonNode MapRoad(JsonNode map, int id) => map["roads"]!.AsArray().Single(r => (int)r!["idRoad"]! == id)!;

    /// <summary>
    /// Plants one named fault in the copy. Many cases reach entries by position, so reordering the
    /// shipped lists can make a case hit another entry and miss its expected message.
    /// </summary>
    void Break(string fault)
    {
        switch (fault)
        {
            case "road to a missing city": Edit("world.json", w => Roads(w, 17).Add(new JsonObject { ["IdPoint"] = 99, ["Distance"] = 100 })); break;
            // Only Hamburg's side is changed; Berlin still says 290, and the check must report
            // both figures.
            case "distance differs each way": Edit("world.json", w => Road(w, 17, 18)["Distance"] = 300); break;
            case "road one way only": Edit("world.json", w => Roads(w, 18).Remove(Road(w, 18, 17))); break;
            // Porto takes Lisbon's id, so the message speaks of city 1 but names Porto.
            case "city id used twice": Edit("world.json", w => City(w, 2)["IdPoint"] = 1); break;
            case "city id zero": Edit("world.json", w => City(w, 2)["IdPoint"] = 0); break;
            case "city cut off":
                Edit("world.json", w =>
                {
                    // Dublin's roads are removed on both sides. Clearing just its own list would
                    // leave one-way roads from 38 and 39, and Dublin could still be reached.
                    foreach (var other in new[] { 38, 39 }) Roads(w, other).Remove(Road(w, other, 40));
                    Roads(w, 40).Clear();
                });
                break;
            case "no such country": Edit("world.json", w => City(w, 1)["IdCountry"] = 99); break;
            case "country id used twice": Edit("world.json", w => w["Countries"]![1]!["IdCountry"] = 1); break;
            case "place not a member": Edit("world.json", w => City(w, 1)["Place"]![0]!["typePlace"] = "Beach"); break;
            // A number in place of a name, to hold that numeric enum values are checked for
            // membership too.
            case "enum number not a member": Edit("world.json", w => City(w, 1)["Work"]![0] = 42); break;
            case "market counts reversed":
                Edit("world.json", w => { var m = City(w, 1)["itemsInMarket"]![0]!; m["countObjectMin"] = 5; m["countObjectMax"] = 2; }); break;
            // The expected message is about a missing good, not a wrong enum member: None gets
            // past the name check and has to be caught by the lookup in goods.json.
            case "market sells an unknown good": Edit("world.json", w => City(w, 1)["itemsInMarket"]![0]!["inventoryObject"] = "None"); break;
            case "product pays the crew":
                // Prices are entries of 0 or less, so +6 would hand the player money for eating.
                Edit("world.json", w => City(w, 2)["Place"]!.AsArray().Single(p => (string)p!["typePlace"]! == "Cafe")!["productsInPlace"]![0]!["changeOnParameter"]![0]!["AddValue"] = 6); break;
            // Position 1 in Luxembourg's places is its Hostel, which the city's InHotel job
            // depends on.
            case "job without its place": Edit("world.json", w => City(w, 13)["Place"]!.AsArray().RemoveAt(1)); break;
            case "rate below one": Edit("world.json", w => City(w, 1)["ExchangeRateIndex"] = 0.9); break;
            case "service fills the tank":
                // Entry 1 is a need changed by the shower, as the price stands at 0. Turning it
                // into Fuel makes a hostel service act on the car.
                Edit("world.json", w => City(w, 2)["Place"]!.AsArray().Single(p => (string)p!["typePlace"]! == "Hostel")!["productsInPlace"]![0]!["changeOnParameter"]![1]!["TypeParameter"] = "Fuel"); break;
            // The picture is what goes missing, but the problem is reported at the
            // collections.json entry that names it.
            case "souvenir without its picture": File.Delete(Path.Combine(root, "art", "souvenirs", "dublin.svg")); break;
            // Removes Guitar03 from the levels; the error shows up in world.json, at the city that
            // still offers it.
            case "level that does not exist": Edit("minigames.json", m => m["MiniGames"]!.AsArray().RemoveAt(2)); break;
            case "event icon unknown": Edit("events.json", e => RandomEvent(e, 1)["Icon"] = "FlatTyre"); break;
            case "answer icon unknown": Edit("events.json", e => RandomEvent(e, 1)["actionTwo"]!["Icon"] = "MechanicPhone"); break;
            // Enum parsing in .NET accepts a string of digits, so this row holds that only a name
            // counts as an icon.
            case "answer icon a number": Edit("events.json", e => NormalEvent(e, 114)["actionOne"]!["Icon"] = "7"); break;
            // The icon's name isn't the trouble here: a WhatAds answer shows its own icon, so one
            // set in the config would never be seen.
            case "video answer with an icon of its own": Edit("events.json", e => NormalEvent(e, 116)["actionOne"]!["Icon"] = "Wrench"); break;
            case "malformed art path": Edit("world.json", w => City(w, 1)["ImageCity"] = "cities/../lisbon"); break;
            case "art path with extension": Edit("world.json", w => City(w, 1)["ImageTopCity"] = "cities/lisbon.svg"); break;
            case "misspelt field": Edit("world.json", w => City(w, 1)["ExchangeRate"] = 1); break;
            case "text key not in the dictionary": Edit("world.json", w => City(w, 1)["KeyTitle"] = "City_Atlantis"); break;
            case "text without Russian": Text("Localization.xml", "<City_Lisbon EN=\"Lisbon\" RU=\"Лиссабон\"/>", "<City_Lisbon EN=\"Lisbon\" RU=\"\"/>"); break;
            // The replacement ends with the text it replaced, so the old entry stays and a second
            // one stands before it. The file is still well-formed XML, and only the count of the
            // key gives the fault away.
            case "text key defined twice": Text("Localization.xml", "<City_Lisbon EN=", "<City_Lisbon EN=\"Lisbon\" RU=\"Лиссабон\"/>\n  <City_Lisbon EN="); break;
            // The list is in id order and counts from 0, so position 16 is city 17.
            case "city without a map position": Edit("map.json", m => m["cities"]!.AsArray().RemoveAt(16)); break;
            // Moves the curve's end by 5 along X, away from the city it should meet.
            case "curve misses its city": Edit("map.json", m => { var p = MapRoad(m, 1)["points"]!.AsArray(); p[^1]![0] = (double)p[^1]![0]! + 5; }); break;
            // Removes from position 1 until the first point alone is left.
            case "curve of one point": Edit("map.json", m => { var p = MapRoad(m, 1)["points"]!.AsArray(); while (p.Count > 1) p.RemoveAt(1); }); break;
            case "road id used twice": Edit("map.json", m => MapRoad(m, 2)["idRoad"] = 1); break;
            case "road without a curve": Edit("map.json", m => m["roads"]!.AsArray().Remove(MapRoad(m, 69))); break;
            case "curve of a road that does not exist": Edit("map.json", m => MapRoad(m, 1)["idCityTwo"] = 40); break;
            case "fuel field with a Latin C":
                // The config's real field name has the Cyrillic letter U+0421 as its fifth
                // character, which looks just like a Latin C. The case moves the value to the
                // all-Latin name. It is cloned because a JsonNode can belong to only one parent.
                Edit("car.json", c => { var car = c["carInfos"]![0]!.AsObject(); var v = car["Fuel\u0421onsumption"]!.DeepClone(); car.Remove("Fuel\u0421onsumption"); car["FuelConsumption"] = v; }); break;
            case "tank fuller than its size": Edit("car.json", c => c["carInfos"]![0]!["DefaultFuel"] = 90); break;
            case "negative price": Edit("goods.json", g => g["inventoryObjects"]![1]!["Cost"] = -5); break;
            case "good listed twice": Edit("goods.json", g => g["inventoryObjects"]![1]!["InventoryObjectType"] = "Chocolate"); break;
            // Position 7 is the eighth good, petrol; messages about goods count from 1.
            case "petrol for people": Edit("goods.json", g => g["inventoryObjects"]![7]!["UseLimitation"] = new JsonArray("Character1")); break;
            case "parameter without a title": Edit("parameters.json", p => p["parametersInfo"]!.AsArray().RemoveAt(7)); break;
            case "cat without its timers":
                Edit("characters.json", c =>
                {
                    var cat = c["basicCharacters"]![2]!.AsObject();
                    // With the four fields gone, the check speaks of the timers as a whole. The
                    // next case removes one of them and must get a message about that field alone.
                    foreach (var f in new[] { "mixChangeEnergy", "maxChangeEnergy", "ChangeParameterInTravel", "ChangeParameterInOther" }) cat.Remove(f);
                });
                break;
            case "cat timer half written": Edit("characters.json", c => c["basicCharacters"]![2]!.AsObject().Remove("ChangeParameterInOther")); break;
            case "need out of range": Edit("characters.json", c => c["basicCharacters"]![0]!["characterInfo"]!["characterParameters"]![0]!["valueParameter"] = 120); break;
            // The crew draws 6 targets, so a pool cut to 5 is just one short.
            case "pool too small for the crew": Edit("targets.json", t => { var l = t["targetList"]!.AsArray(); while (l.Count > 5) l.RemoveAt(5); }); break;
            case "target id used twice": Edit("targets.json", t => t["targetList"]![1]!["IdTarget"] = 1); break;
            case "target to a missing city": Edit("targets.json", t => t["targetList"]!.AsArray().Last()!["IdPoint"] = 99); break;
            case "final destination missing": Edit("targets.json", t => t["GlobalTarget"]!["IdPoint"] = 99); break;
            case "city without a souvenir": Edit("collections.json", c => c["Collections"]!.AsArray().RemoveAt(39)); break;
            // DriveCar is a road job and must be a WorkDrive. WorkDefault is refused for being the
            // wrong kind, whereas WorkMagic in the next case isn't a kind at all.
            case "road job in a city": Edit("works.json", w => w["Works"]![0]!["class"] = "WorkDefault"); break;
            case "unknown kind of job": Edit("works.json", w => w["Works"]![0]!["class"] = "WorkMagic"); break;
            // The first level is a Guitar one; giving it a Painting name sets its name against its
            // kind.
            case "level of the wrong kind": Edit("minigames.json", m => m["MiniGames"]![0]!["MiniGameEnum"] = "Painting20"); break;
            case "painting art missing": File.Delete(Path.Combine(root, "art", "paintings", "painting07.svg")); break;
            case "painting not well-formed": File.WriteAllText(Path.Combine(root, "art", "paintings", "painting07.svg"), "<svg viewBox=\"0 0 10 10\"><path d=\"M0 0"); break;
            // Changes the tag but keeps the id, so the drawing still parses and the piece is
            // found, but as a shape that isn't allowed.
            case "painting piece not a path": Text("art/paintings/painting07.svg", "<path id=\"piece02\"", "<circle id=\"piece02\""); break;
            case "painting piece off the palette": Text("art/paintings/painting07.svg", "id=\"piece02\" fill=\"#E9C46A\"", "id=\"piece02\" fill=\"#123456\""); break;
            case "white on the palette": Edit("minigames.json", m => m["MiniGames"]!.AsArray().Last()!["UseColors"]![3] = "#FFFFFF"); break;
            case "colour that is not one": Edit("minigames.json", m => m["MiniGames"]!.AsArray().Last()!["UseColors"]![0] = "teal"); break;
            case "achievement limit not its name": Edit("achievements.json", a => a["Achievements"]![0]!["Limit"] = 25); break;
            case "achievement missing": Edit("achievements.json", a => a["Achievements"]!.AsArray().RemoveAt(14)); break;
            case "start city missing": Text("config/default_profile.json", "\"startPostion\":1,", "\"startPostion\":99,"); break;
            // The save format spells this field startPostion, so here the ordinary spelling is the
            // fault.
            case "profile not in the save format": Text("config/default_profile.json", "\"startPostion\":1,", "\"startPosition\":1,"); break;
            case "profile holds a crew": Text("config/default_profile.json", "\"characters\":[]", "\"characters\":[{}]"); break;
            case "file missing": File.Delete(Path.Combine(root, "config", "works.json")); break;
            case "file not JSON": File.WriteAllText(Path.Combine(root, "config", "notifications.json"), "{ \"timeOut\": 30,"); break;
            case "folder in a file's place":
                // File.Exists is false for a folder, so a plain test would call the file missing;
                // the expected message tells the two apart.
                File.Delete(Path.Combine(root, "config", "car.json"));
                Directory.CreateDirectory(Path.Combine(root, "config", "car.json"));
                break;
            case "dictionary not XML": Text("Localization.xml", "</Localization>", "</Localisation>"); break;
            case "dictionary is a folder":
                File.Delete(Path.Combine(root, "Localization.xml"));
                Directory.CreateDirectory(Path.Combine(root, "Localization.xml"));
                break;
            // This key is used by the game's code and not by a config entry, so the message points
            // to the source file that shows it.
            case "text of the code missing": Text("Localization.xml", "<Menu_Play EN=\"Play\" RU=\"Играть\"/>", ""); break;
            case "text of the code without Russian": Text("Localization.xml", "<Menu_Play EN=\"Play\" RU=\"Играть\"/>", "<Menu_Play EN=\"Play\" RU=\"\"/>"); break;
            case "consent text missing": Text("PolicyLocalization.xml", "<header_text ", "<header_gone "); break;
            // Thrown outside the Assert.Throws below, so a row whose name has no case here fails
            // at once.
            default: throw new ArgumentException(fault);
        }
    }

    /// <summary>
    /// Each row gives a fault's name and the start of the problem it must cause. A new rule in the
    /// content check needs a case in Break and a row here with the same name.
    /// </summary>
    [Theory]
    [InlineData("road to a missing city", "content/config/world.json: city 17 (Hamburg): road to 99: no such city")]
    [InlineData("distance differs each way", "content/config/world.json: city 17 (Hamburg): road to 18: 300 km here but 290 km back from city 18 (Berlin)")]
    [InlineData("road one way only", "content/config/world.json: city 17 (Hamburg): road to 18: city 18 (Berlin) has no road back")]
    [InlineData("city id used twice", "content/config/world.json: city 1 (Porto): IdPoint is used twice")]
    [InlineData("city id zero", "content/config/world.json: city 0 (Porto): IdPoint must be above 0")]
    [InlineData("city cut off", "content/config/world.json: not every city can be reached from the start city 1 (Lisbon): city 40 (Dublin)")]
    [InlineData("no such country", "content/config/world.json: city 1 (Lisbon): IdCountry 99: no such country")]
    [InlineData("country id used twice", "content/config/world.json: country 1 (ES): IdCountry is used twice")]
    [InlineData("place not a member", "content/config/world.json: city 1 (Lisbon): Place[0].typePlace: \"Beach\" is not a TypePlaceEmum member")]
    [InlineData("enum number not a member", "content/config/world.json: city 1 (Lisbon): Work[0]: 42 is not a TypeWorkEnum member")]
    [InlineData("market counts reversed", "content/config/world.json: city 1 (Lisbon): market Food: the counts need 0 ≤ countObjectMin ≤ countObjectMax (5, 2)")]
    [InlineData("market sells an unknown good", "content/config/world.json: city 1 (Lisbon): market None: no such good in content/config/goods.json")]
    [InlineData("product pays the crew", "content/config/world.json: city 2 (Porto): Cafe product 1 (Cafe_Porto_1): its price is a Money entry of 0 or less")]
    [InlineData("job without its place", "content/config/world.json: city 13 (Luxembourg): job InHotel: the city has no Hostel to offer it")]
    [InlineData("rate below one", "content/config/world.json: city 1 (Lisbon): ExchangeRateIndex 0.9 is outside 1…5")]
    [InlineData("service fills the tank", "content/config/world.json: city 2 (Porto): Hostel product 1 (Product_Hostel_Shower): Fuel: a service changes the girls' needs, money and time, not the car")]
    [InlineData("souvenir without its picture", "content/config/collections.json: souvenir of city 40 (Dublin): iconSprite \"souvenirs/dublin\": no art/souvenirs/dublin.svg")]
    [InlineData("level that does not exist", "content/config/world.json: city 1 (Lisbon): mini-games Guitar: Guitar03: no such level in content/config/minigames.json")]
    [InlineData("malformed art path", "content/config/world.json: city 1 (Lisbon): ImageCity: \"cities/../lisbon\" is not an art path")]
    [InlineData("art path with extension", "content/config/world.json: city 1 (Lisbon): ImageTopCity: \"cities/lisbon.svg\" is not an art path")]
    [InlineData("misspelt field", "content/config/world.json: city 1 (Lisbon): ExchangeRate: unknown field")]
    [InlineData("text key not in the dictionary", "content/config/world.json: city 1 (Lisbon): KeyTitle \"City_Atlantis\" is not in content/Localization.xml")]
    [InlineData("text without Russian", "content/config/world.json: city 1 (Lisbon): KeyTitle \"City_Lisbon\" has no RU text in content/Localization.xml")]
    [InlineData("text key defined twice", "content/config/world.json: city 1 (Lisbon): KeyTitle \"City_Lisbon\" is defined 2 times in content/Localization.xml")]
    [InlineData("city without a map position", "content/config/map.json: city 17 (Hamburg): has no map position")]
    [InlineData("curve misses its city", "content/config/map.json: road 1: its last point")]
    [InlineData("curve of one point", "content/config/map.json: road 1: its curve has 1 point(s); at least 2 are needed")]
    [InlineData("road id used twice", "content/config/map.json: road 1: idRoad is used twice")]
    [InlineData("road without a curve", "content/config/map.json: the road between city 39 (Edinburgh) and city 40 (Dublin) has no curve")]
    [InlineData("curve of a road that does not exist", "content/config/map.json: road 1: content/config/world.json has no road between city 1 (Lisbon) and city 40 (Dublin)")]
    [InlineData("fuel field with a Latin C", "content/config/car.json: car Minibus: Fuel\u0421onsumption: missing (the entry has \"FuelConsumption\" instead; letter 5 must be U+0421, not U+0043)")]
    [InlineData("tank fuller than its size", "content/config/car.json: car Minibus: DefaultFuel 90 is outside 0…MaxFuel")]
    [InlineData("negative price", "content/config/goods.json: goods 2 (Food): Cost -5 must not be below 0")]
    [InlineData("good listed twice", "content/config/goods.json: goods 1 (Chocolate): listed twice")]
    [InlineData("petrol for people", "content/config/goods.json: goods 8 (Petrol): Petrol and RepairKit must be usable on the Car")]
    [InlineData("parameter without a title", "content/config/parameters.json: parameter Time: has no entry")]
    [InlineData("cat without its timers", "content/config/characters.json: character Cat: the cat needs its pet timers")]
    [InlineData("cat timer half written", "content/config/characters.json: character Cat: ChangeParameterInOther: missing")]
    [InlineData("need out of range", "content/config/characters.json: character Girl1: need Health: 120 is outside 0…100")]
    [InlineData("pool too small for the crew", "content/config/characters.json: the crew draws 6 targets but content/config/targets.json holds 5")]
    [InlineData("target id used twice", "content/config/targets.json: target 1 (France): IdTarget is used twice")]
    [InlineData("target to a missing city", "content/config/targets.json: target 37 (Ljubljana): IdPoint 99: no such city")]
    [InlineData("final destination missing", "content/config/targets.json: global target: IdPoint 99: the final destination must be a city")]
    [InlineData("city without a souvenir", "content/config/collections.json: city 40 (Dublin): has no souvenir")]
    [InlineData("road job in a city", "content/config/works.json: job DriveCar: a road job must be a WorkDrive")]
    [InlineData("unknown kind of job", "content/config/works.json: job DriveCar: class: \"WorkMagic\" is not a kind of job")]
    [InlineData("level of the wrong kind", "content/config/minigames.json: mini-game Painting20: a Painting level cannot be of kind Guitar")]
    [InlineData("painting art missing", "content/config/minigames.json: mini-game Painting07: pictureTemplates: content/art/paintings/painting07.svg: the file does not exist")]
    [InlineData("painting not well-formed", "content/config/minigames.json: mini-game Painting07: pictureTemplates: content/art/paintings/painting07.svg: not well-formed XML")]
    [InlineData("painting piece not a path", "content/config/minigames.json: mini-game Painting07: pictureTemplates: content/art/paintings/painting07.svg: piece 2: <circle> is not a piece")]
    [InlineData("painting piece off the palette", "content/config/minigames.json: mini-game Painting07: pictureTemplates: content/art/paintings/painting07.svg: piece 2 is #123456, not one of the palette's first 4 colours")]
    [InlineData("white on the palette", "content/config/minigames.json: mini-game Painting20: UseColors holds white")]
    [InlineData("colour that is not one", "content/config/minigames.json: mini-game Painting20: UseColors[0]: \"teal\" is not a colour")]
    [InlineData("achievement limit not its name", "content/config/achievements.json: achievement VisitCity20: Limit 25 is not the number in its name")]
    [InlineData("achievement missing", "content/config/achievements.json: achievement VisitSight30: missing")]
    [InlineData("event icon unknown", "content/config/events.json: random event 1 (Flat tyre): Icon: \"FlatTyre\" is not the name of a Material Design icon")]
    [InlineData("answer icon unknown", "content/config/events.json: random event 1 (Flat tyre): actionTwo.Icon: \"MechanicPhone\" is not the name of a Material Design icon")]
    [InlineData("answer icon a number", "content/config/events.json: normal event 114 (Worn minibus): actionOne.Icon: \"7\" is not the name of a Material Design icon")]
    [InlineData("video answer with an icon of its own", "content/config/events.json: normal event 116 (Journey without joy): actionOne.Icon never shows: a WhatAds answer shows its own icon")]
    [InlineData("start city missing", "content/config/default_profile.json: startPostion 99: no such city")]
    [InlineData("profile not in the save format", "content/config/default_profile.json: not in the save format")]
    [InlineData("profile holds a crew", "content/config/default_profile.json: characters must be empty")]
    [InlineData("file missing", "content/config/works.json: the file is missing")]
    [InlineData("file not JSON", "content/config/notifications.json: not valid JSON")]
    [InlineData("folder in a file's place", "content/config/car.json: a folder stands where the file should be")]
    [InlineData("dictionary not XML", "content/Localization.xml: not valid XML")]
    [InlineData("dictionary is a folder", "content/Localization.xml: a folder stands where the file should be")]
    [InlineData("text of the code missing", "content/Localization.xml: Menu_Play: the text is missing (the game shows it from src/Game/screens/menu/ScreenMenu.cs)")]
    [InlineData("text of the code without Russian", "content/Localization.xml: Menu_Play: has no RU text (the game shows it from src/Game/screens/menu/ScreenMenu.cs)")]
    [InlineData("consent text missing", "content/PolicyLocalization.xml: header_text: the text is missing")]
    public void A_broken_rule_stops_the_load_naming_the_file_and_the_entry(string fault, string expected)
    {
        GameConfig.Load(root);  // the copy is sound before the fault
        Break(fault);
        // The exception carries a list of problems, since one fault can break several rules: a
        // city that changes its id also upsets the roads leading to it.
        var e = Assert.Throws<ContentException>(() => GameConfig.Load(root));
        // One matching problem is enough, and others are allowed beside it. Comparing only the
        // start lets a row leave out details at the end, as "its last point" does; Ordinal
        // compares exact characters, so the Cyrillic letter isn't taken for the Latin one.
        Assert.Contains(e.Problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }
}
