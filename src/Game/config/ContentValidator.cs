// The rules the content must keep across its entries and files: ids, references, the road network, the map,
// ranges and texts. Every broken rule is collected and reported at once, each naming its file and entry.
using System.Numerics;
using System.Text.RegularExpressions;
using System.Xml;

namespace travelGame
{
    public sealed partial class ContentValidator
    {
        static readonly string World = ContentFile.DisplayName(DestinationPointConfig.FileName);
        static readonly string Map = ContentFile.DisplayName(MapConfig.FileName);
        static readonly string Car = ContentFile.DisplayName(CarConfig.FileName);
        static readonly string Parameters = ContentFile.DisplayName(ParametersConfig.FileName);
        static readonly string Characters = ContentFile.DisplayName(CharacterInfoBasic.FileName);
        static readonly string Goods = ContentFile.DisplayName(InventoryObjectConfig.FileName);
        static readonly string Works = ContentFile.DisplayName(WorksConfig.FileName);
        static readonly string Targets = ContentFile.DisplayName(TargetTravelInfo.FileName);
        static readonly string Collections = ContentFile.DisplayName(CollectionList.FileName);
        static readonly string Notifications = ContentFile.DisplayName(NotificationConfig.FileName);
        static readonly string MiniGames = ContentFile.DisplayName(MiniGamesConfig.FileName);
        static readonly string Achievements = ContentFile.DisplayName(AchievementConfig.FileName);
        static readonly string Profile = ContentFile.DisplayName(DefaultProfile.FileName);
        static readonly string Texts = ContentFile.DisplayName(LocalizationTable.FileName);

        static readonly Regex PlatformId = new("^[A-Za-z0-9_-]{18}$", RegexOptions.CultureInvariant);

        /// <summary>
        /// The loaded content under test; the checks read it and write their findings to the
        /// collections below.
        /// </summary>
        readonly GameConfig c;
        /// <summary>
        /// Checks add to this list and carry on instead of throwing, so one run shows all the
        /// problems found, in the order of the calls in CheckAll.
        /// </summary>
        readonly List<string> problems = new();
        /// <summary>
        /// Text keys wait here with the place they came from until CheckTexts has loaded the table.
        /// A check that queues keys must therefore run before CheckTexts.
        /// </summary>
        readonly List<(string File, string Entry, string Field, string Key)> keys = new();
        /// <summary>
        /// Filled by CheckCities and read by nearly all the later checks. It holds only cities with
        /// an id above 0, and of two cities with the same id the first one stays.
        /// </summary>
        readonly Dictionary<int, DestinationPoint> cities = new();
        /// <summary>
        /// Filled by CheckCountries under the same rules as the cities; CheckCities and
        /// CheckTargetPlace look countries up in it.
        /// </summary>
        readonly Dictionary<int, CountryInfo> countries = new();

        ContentValidator(GameConfig config) => c = config;

        /// <summary>Checks the whole content; throws a ContentException listing every broken rule.</summary>
        public static void Check(GameConfig config, string contentRoot)
        {
            // A new validator for each call, so the problems, keys and lookup tables start empty
            // and nothing carries over from an earlier check.
            var v = new ContentValidator(config);
            v.CheckAll(contentRoot);
            if (v.problems.Count > 0) throw new ContentException(v.problems);
        }

        /// <summary>
        /// An empty entry is dropped by Where, which leaves just the file name before the problem.
        /// Use that for rules about the file as a whole, such as a missing city list.
        /// </summary>
        void Fail(string file, string entry, string problem) => problems.Add(ContentObject.Where(file, entry, "") + problem);

        /// <summary>
        /// Does not test the key. An empty or null one may be queued too and is reported by
        /// CheckTexts as "is empty", so callers need no test of their own.
        /// </summary>
        void Key(string file, string entry, string field, string key) => keys.Add((file, entry, field, key));

        static string CityName(DestinationPoint p) => $"city {p.infoPoint.IdPoint} ({p.infoPoint.NameEditor})";

        /// <summary>
        /// Falls back to the bare number for an id that is not in cities, so messages about unknown
        /// cities can use it without a lookup that throws.
        /// </summary>
        string CityRef(int id) => cities.TryGetValue(id, out var p) ? CityName(p) : $"city {id}";

        void CheckAll(string contentRoot)
        {
            // The order matters. Countries come first because cities refer to them, and cities
            // come next because roads, map, targets, souvenirs and profile look ids up in that
            // table. CheckTexts comes last, since it works through the keys that the other checks
            // have queued; keys queued after it would go unchecked.
            CheckCountries();
            CheckCities();
            CheckRoads();
            CheckMap();
            CheckCar();
            CheckParameters();
            CheckGoods();
            CheckWorks();
            CheckMiniGames(contentRoot);
            CheckCityOffers();
            CheckTargets();
            CheckCharacters();
            CheckCollections(contentRoot);
            CheckNotifications();
            CheckAchievements();
            CheckEvents();
            CheckDailyBonus();
            CheckHouseAds();
            CheckDefaultProfile(contentRoot);
            CheckTexts(contentRoot);
        }

        // ------------------------------------------------------------------ world

        void CheckCountries()
        {
            foreach (var k in c.destinationPoints.Countries)
            {
                var entry = $"country {k.IdCountry} ({k.code})";
                // An id of 0 or less never enters the table, so cities that refer to it are
                // reported for an unknown country as well.
                if (k.IdCountry <= 0) Fail(World, entry, "IdCountry must be above 0");
                else if (!countries.TryAdd(k.IdCountry, k)) Fail(World, entry, "IdCountry is used twice");
                // Exactly two capital Latin letters are accepted: "DE" passes, "de" and "DEU" do
                // not.
                if (!Regex.IsMatch(k.code, "^[A-Z]{2}$")) Fail(World, entry, $"code \"{k.code}\" is not a two-letter country code");
                Key(World, entry, "KeyTitle", k.KeyTitle);
            }
        }

        void CheckCities()
        {
            if (c.destinationPoints.DestinationPoints.Length == 0) Fail(World, "", "there are no cities");
            foreach (var p in c.destinationPoints.DestinationPoints)
            {
                var i = p.infoPoint;
                var entry = CityName(p);
                // TryAdd keeps the first city with an id and returns false for the second, so
                // later lookups by that id reach the first one.
                if (i.IdPoint <= 0) Fail(World, entry, "IdPoint must be above 0 (a stored drive to city 0 or less means none)");
                else if (!cities.TryAdd(i.IdPoint, p)) Fail(World, entry, "IdPoint is used twice");
                if (!countries.ContainsKey(i.IdCountry)) Fail(World, entry, $"IdCountry {i.IdCountry}: no such country");
                // Buying pays the rate and selling does not: below 1 a good bought here would sell back at a profit.
                if (!(i.ExchangeRateIndex >= 1f) || i.ExchangeRateIndex > 5f) Fail(World, entry, $"ExchangeRateIndex {i.ExchangeRateIndex} is outside 1…5");
                Key(World, entry, "KeyTitle", i.KeyTitle);
                Key(World, entry, "KeyDescription", i.KeyDescription);
            }
        }

        void CheckRoads()
        {
            foreach (var p in c.destinationPoints.DestinationPoints)
            {
                var entry = CityName(p);
                // The targets already met on this city's list; it starts anew for each city, since
                // the same target may be listed by many cities.
                var seen = new HashSet<int>();
                foreach (var r in p.infoPoint.NextPlaces)
                {
                    var road = $"road to {r.IdPoint}";
                    // The first three tests skip the rest for this road: without a distinct, known
                    // city at the other end, a comparison with the road back would mean nothing.
                    if (!cities.TryGetValue(r.IdPoint, out var other)) { Fail(World, entry, road + ": no such city"); continue; }
                    if (r.IdPoint == p.infoPoint.IdPoint) { Fail(World, entry, road + ": a road to the city itself"); continue; }
                    if (!seen.Add(r.IdPoint)) { Fail(World, entry, road + ": listed twice"); continue; }
                    if (!(r.Distance > 0f)) Fail(World, entry, $"{road}: Distance {r.Distance} must be above 0");
                    // Each road is stored twice, once at each end, and the distances must be equal
                    // to the last digit. With 300 here and 310 there the difference is reported
                    // twice, once from each city; a missing road back is reported once, from the
                    // end that lists it.
                    var back = other.infoPoint.GetRoad(p.infoPoint.IdPoint);
                    if (back == null) Fail(World, entry, $"{road}: {CityName(other)} has no road back");
                    else if (back.Distance != r.Distance)
                        Fail(World, entry, $"{road}: {r.Distance} km here but {back.Distance} km back from {CityName(other)}");
                }
            }
            // Every city must be reachable from where a journey starts.
            var start = c.StartCity;
            // Without a known start there is nothing to walk from, and the lookup by index in the
            // walk below would throw for it.
            if (!cities.ContainsKey(start)) return;
            // A breadth-first walk over the roads. The set holds the cities found so far and the
            // queue those whose roads are still to be followed.
            var reached = new HashSet<int> { start };
            var queue = new Queue<int>(reached);
            // Add returns false for a city already found, so each one is queued once and the loop
            // ends even though roads lead back and forth. Roads to unknown cities are passed over,
            // which keeps the lookup by index valid.
            while (queue.Count > 0)
                foreach (var r in cities[queue.Dequeue()].infoPoint.NextPlaces)
                    if (cities.ContainsKey(r.IdPoint) && reached.Add(r.IdPoint)) queue.Enqueue(r.IdPoint);
            // Sorted by id, so the message reads the same from run to run whatever the order of
            // the dictionary.
            var lost = cities.Keys.Where(id => !reached.Contains(id)).OrderBy(id => id).ToList();
            if (lost.Count > 0)
                Fail(World, "", $"not every city can be reached from the start {CityRef(start)}: {string.Join(", ", lost.Select(CityRef))}");
        }

        // ------------------------------------------------------------------ map

        void CheckMap()
        {
            var m = c.mapConfig;
            // The negated comparisons refuse NaN as well as 0 and negative sizes.
            if (!(m.width > 0f) || !(m.height > 0f)) Fail(Map, "", "width and height must be above 0");
            // Map positions of known cities by id, collected first because the ends of the road
            // curves are compared with them further down.
            var positions = new Dictionary<int, Vector2>();
            foreach (var city in m.cities)
            {
                var entry = $"city {city.IdPoint}";
                // The bare id is used for this message; only a known city goes on to get its full
                // name as the entry and a place in positions.
                if (!cities.ContainsKey(city.IdPoint)) { Fail(Map, entry, $"no such city in {World}"); continue; }
                entry = CityRef(city.IdPoint);
                // The first position stays, so road ends are measured against that one and not
                // against the duplicate.
                if (!positions.TryAdd(city.IdPoint, city.position)) Fail(Map, entry, "has two map positions");
                // The edge belongs to the canvas: an X of 0 or of exactly the width passes.
                if (city.position.X < 0 || city.position.Y < 0 || city.position.X > m.width || city.position.Y > m.height)
                    Fail(Map, entry, $"position ({city.position.X}, {city.position.Y}) is off the map canvas");
            }
            // The other direction of the check: the loop above found map cities that the world
            // lacks, this one finds world cities that the map lacks.
            foreach (var id in cities.Keys.OrderBy(id => id))
                if (!positions.ContainsKey(id)) Fail(Map, CityRef(id), "has no map position");

            var ids = new HashSet<int>();
            // The first road found for each pair of cities, with the smaller city id first in the
            // key.
            var pairs = new Dictionary<(int, int), MapRoadInfo>();
            foreach (var r in m.roads)
            {
                var entry = $"road {r.idRoad}";
                if (r.idRoad <= 0) Fail(Map, entry, "idRoad must be above 0");
                else if (!ids.Add(r.idRoad)) Fail(Map, entry, "idRoad is used twice");
                if (r.koefRoad < 1) Fail(Map, entry, $"koefRoad {r.koefRoad} must be 1 or more");
                // A flag instead of an immediate exit, so a road with two unknown ends has both
                // reported before the rest of its checks are skipped.
                bool known = true;
                foreach (var end in new[] { r.idCityOne, r.idCityTwo })
                    if (!cities.ContainsKey(end)) { Fail(Map, entry, $"city {end}: no such city in {World}"); known = false; }
                if (!known) continue;
                if (r.idCityOne == r.idCityTwo) { Fail(Map, entry, "joins a city to itself"); continue; }
                // Ordering the ids makes the direction irrelevant: a road from 7 to 3 and one from
                // 3 to 7 both become (3, 7), so the second is seen as a duplicate.
                var pair = (Math.Min(r.idCityOne, r.idCityTwo), Math.Max(r.idCityOne, r.idCityTwo));
                if (!pairs.TryAdd(pair, r)) Fail(Map, entry, $"{CityRef(pair.Item1)} and {CityRef(pair.Item2)} already have road {pairs[pair].idRoad}");
                // Looking from one end is enough here, because CheckRoads has already reported
                // roads that are listed at one end only.
                if (cities[r.idCityOne].infoPoint.GetRoad(r.idCityTwo) == null)
                    Fail(Map, entry, $"{World} has no road between {CityRef(r.idCityOne)} and {CityRef(r.idCityTwo)}");
                // The road has already been entered in pairs, so a curve that is too short is
                // reported for itself and not again as missing in the loop below.
                if (r.points.Length < 2) { Fail(Map, entry, $"its curve has {r.points.Length} point(s); at least 2 are needed"); continue; }
                // The curve has a direction: its first point belongs to idCityOne and its last to
                // idCityTwo. Swapping the two ids without turning the points round breaks both
                // tests.
                CheckEnd(entry, "first", r.points[0], r.idCityOne, positions);
                CheckEnd(entry, "last", r.points[^1], r.idCityTwo, positions);
            }
            // Each road appears at both of its cities, and the "less than" test takes it from the
            // smaller id only. That gives one message per road and matches the key order of pairs:
            // the road between 3 and 7 is looked up as (3, 7).
            foreach (var p in c.destinationPoints.DestinationPoints)
                foreach (var r in p.infoPoint.NextPlaces)
                    if (p.infoPoint.IdPoint < r.IdPoint && cities.ContainsKey(r.IdPoint) && !pairs.ContainsKey((p.infoPoint.IdPoint, r.IdPoint)))
                        Fail(Map, "", $"the road between {CityName(p)} and {CityRef(r.IdPoint)} has no curve");
        }

        void CheckEnd(string entry, string which, Vector2 point, int city, Dictionary<int, Vector2> positions)
        {
            // A city without a position has been reported by CheckMap already, and there is
            // nothing to measure against.
            if (!positions.TryGetValue(city, out var at)) return;
            // A point may miss the city by up to 1 map unit in a straight line. For a city at
            // (100, 50), (100.6, 50) is 0.6 away and passes, while (101, 51) is about 1.41 away
            // and fails.
            if (Vector2.Distance(point, at) > 1f)
                Fail(Map, entry, $"its {which} point ({point.X}, {point.Y}) is not at {CityRef(city)} ({at.X}, {at.Y})");
        }

        // ------------------------------------------------------------------ car, parameters, goods

        void CheckCar()
        {
            if (c.carConfig.GetCar(TypeCarEnum.Minibus) == null) Fail(Car, "", "there is no Minibus, the car of every journey");
            var seen = new HashSet<TypeCarEnum>();
            foreach (var car in c.carConfig.carInfos)
            {
                var entry = $"car {car.typeCar}";
                if (!seen.Add(car.typeCar)) Fail(Car, entry, "listed twice");
                Key(Car, entry, "KeyNameCar", car.KeyNameCar);
                if (!(car.MaxFuel > 0f)) Fail(Car, entry, "MaxFuel must be above 0");
                // Both limits are allowed: a car may start empty or with a full tank.
                if (car.DefaultFuel < 0f || car.DefaultFuel > car.MaxFuel) Fail(Car, entry, $"DefaultFuel {car.DefaultFuel} is outside 0…MaxFuel");
                if (!(car.FuelConsumption > 0f)) Fail(Car, entry, $"{CarInfo.FuelConsumptionKey} must be above 0");
                if (!(car.MaxHealthCar > 0f)) Fail(Car, entry, "MaxHealthCar must be above 0");
                if (car.DefaultHealthCar < 0f || car.DefaultHealthCar > car.MaxHealthCar)
                    Fail(Car, entry, $"DefaultHealthCar {car.DefaultHealthCar} is outside 0…MaxHealthCar");
                if (!(car.SpeedCar > 0f)) Fail(Car, entry, "SpeedCar must be above 0");
                // Unlike fuel consumption and speed, wear may be 0, which gives a car that does
                // not wear out.
                if (car.WearHealthCar < 0f) Fail(Car, entry, "WearHealthCar must not be below 0");
            }
        }

        void CheckParameters()
        {
            // The loop runs over the enum and not over the file, so a new member of
            // TypeParameterEnum is reported until the file has an entry for it.
            foreach (var type in Enum.GetValues<TypeParameterEnum>())
            {
                var n = c.parametersConfig.parametersInfo.Count(p => p.TypeParameter == type);
                if (n == 0) Fail(Parameters, $"parameter {type}", "has no entry (the low-parameter message needs its title)");
                else if (n > 1) Fail(Parameters, $"parameter {type}", "listed twice");
            }
            foreach (var p in c.parametersConfig.parametersInfo) Key(Parameters, $"parameter {p.TypeParameter}", "title", p.title);
        }

        /// <summary>
        /// The one list of needs, shared by the checks of goods, events and characters. Money,
        /// Time, Fuel and HealthCar fall outside it, so a new need has to be added here to be
        /// accepted by them.
        /// </summary>
        static bool IsNeed(TypeParameterEnum t) => t is TypeParameterEnum.Health or TypeParameterEnum.Hunger or TypeParameterEnum.Happy or TypeParameterEnum.Energy;

        /// <summary>
        /// The capacity side of the rule in CheckGoods: these two types must be the same goods
        /// whose UseLimitation names the Car.
        /// </summary>
        static bool IsCarGoods(InventoryObjectEnum t) => t is InventoryObjectEnum.Petrol or InventoryObjectEnum.RepairKit;

        void CheckGoods()
        {
            var g = c.inventoryObjectConfig;
            if (g.MaxItemInCar <= 0) Fail(Goods, "", "MaxItemInCar must be above 0");
            if (g.MaxItemCharacter <= 0) Fail(Goods, "", "MaxItemCharacter must be above 0");
            var seen = new HashSet<InventoryObjectEnum>();
            foreach (var item in g.inventoryObjects)
            {
                var entry = $"goods {(int)item.InventoryObjectType} ({item.InventoryObjectType})";
                // None is not added to seen, and the closing loop leaves it out too, so it is
                // reported just once, as a wrong entry.
                if (item.InventoryObjectType == InventoryObjectEnum.None) Fail(Goods, entry, "InventoryObjectType None is not a good");
                else if (!seen.Add(item.InventoryObjectType)) Fail(Goods, entry, "listed twice (only the first would be used)");
                if (item.Cost < 0) Fail(Goods, entry, $"Cost {item.Cost} must not be below 0");
                Key(Goods, entry, "TitleKey", item.TitleKey);
                Key(Goods, entry, "DescriptionKey", item.DescriptionKey);
                // An empty list also makes onCar false below, so a Petrol entry without any users
                // gets a second message about the Car.
                if (item.UseLimitation.Count == 0) Fail(Goods, entry, "UseLimitation is empty: the good could be used on nobody");
                foreach (var u in item.UseLimitation)
                    if (u is not (TypeGameEntityEnum.Character1 or TypeGameEntityEnum.Character2 or TypeGameEntityEnum.Pet or TypeGameEntityEnum.Car))
                        Fail(Goods, entry, $"UseLimitation {u}: goods are used on Character1, Character2, Pet or Car");
                // The two capacity rules count the car's goods by use and the people's by type; they must agree.
                var onCar = item.UseLimitation.Contains(TypeGameEntityEnum.Car);
                // The two answers must be equal. A food with Car in its list gives true against
                // false and gets the first message; Petrol without Car gives false against true
                // and gets the second.
                if (onCar != IsCarGoods(item.InventoryObjectType))
                    Fail(Goods, entry, onCar ? "only Petrol and RepairKit may be used on the Car" : "Petrol and RepairKit must be usable on the Car");
                // The effects below are judged either as car effects or as a character's, never as
                // both, so a good cannot serve the two at once.
                if (onCar && item.UseLimitation.Count > 1) Fail(Goods, entry, "a good for the Car is for the Car only");
                foreach (var e in item.InfluenceParameters.changeOnParameters)
                {
                    // Time is accepted for all goods. Otherwise a good for the car may change Fuel
                    // or HealthCar and one for a character may change needs, so Money is refused
                    // for both.
                    var works = e.TypeParameter == TypeParameterEnum.Time
                        || (onCar ? e.TypeParameter is TypeParameterEnum.Fuel or TypeParameterEnum.HealthCar : IsNeed(e.TypeParameter));
                    if (!works) Fail(Goods, entry, $"effect {e.TypeParameter} does nothing when the good is used on {(onCar ? "the car" : "a character")}");
                }
            }
            // Turns the check round to find goods that have an enum member but no entry, so a new
            // member needs its entry in the file as well.
            foreach (var type in Enum.GetValues<InventoryObjectEnum>())
                if (type != InventoryObjectEnum.None && !seen.Contains(type)) Fail(Goods, $"goods {(int)type} ({type})", "missing from the catalogue");
        }

        // ------------------------------------------------------------------ jobs and mini-games

        static readonly TypeWorkEnum[] RoadJobs = { TypeWorkEnum.DriveCar, TypeWorkEnum.SleepInCar, TypeWorkEnum.PlayPhoneInCar, TypeWorkEnum.TalkDrive };

        void CheckWorks()
        {
            // Collects the job types met in the file; the last loop uses it to find the types that
            // have no entry.
            var seen = new HashSet<TypeWorkEnum>();
            foreach (var w in c.worksConfig.Works)
            {
                var entry = $"job {w.typeWork}";
                if (!seen.Add(w.typeWork)) Fail(Works, entry, "listed twice (only the first would be used)");
                Key(Works, entry, "titleWork", w.titleWork);
                Key(Works, entry, "desriptionWork", w.desriptionWork);
                var effects = w.InfluenceParameters.changeOnParameters;
                // Taken out once, because the rules on the number of entries, on their sign and on
                // the job's class all look at it.
                var money = effects.Where(e => e.TypeParameter == TypeParameterEnum.Money).ToList();
                if (money.Count > 1) Fail(Works, entry, "has more than one Money entry (only the first pays)");
                if (money.Any(e => e.AddValue < 0f)) Fail(Works, entry, "its pay (Money) must not be below 0");
                if (w.timeGameWork < 0f) Fail(Works, entry, "timeGameWork must not be below 0");
                // "is" binds tighter than "!=", so this compares two truths: whether the type is a
                // road job, and whether the entry is a WorkDrive. A difference in either direction
                // is a problem, and the class decides which message is shown.
                if (RoadJobs.Contains(w.typeWork) != w is WorkDrive)
                    Fail(Works, entry, w is WorkDrive ? "only the road jobs (DriveCar, SleepInCar, PlayPhoneInCar, TalkDrive) are WorkDrive" : "a road job must be a WorkDrive");
                // The class decides where a job may be offered and how it pays. Jobs of neither
                // special class fall to the default case, and only there is timerWork required to
                // be above 0.
                switch (w)
                {
                    case WorkDrive:
                        if (w.typeWorkPlace != TypePlaceEmum.None) Fail(Works, entry, "a job of the road is offered at no place (typeWorkPlace None)");
                        if (money.Count > 0) Fail(Works, entry, "a job of the road never pays: drop its Money entry");
                        break;
                    case WorkInStreet street:
                        if (w.typeWorkPlace != TypePlaceEmum.Area) Fail(Works, entry, "a street job is done in the Area");
                        if (money.Count > 0) Fail(Works, entry, "a street job pays through its mini-game: drop its Money entry");
                        // Asks for one level of that kind anywhere in the file. Whether each city
                        // with an Area lists such a level is left to CheckCityOffers.
                        if (c.miniGamesConfig.GetMiniGame(street.TypeMiniGame).Length == 0)
                            Fail(Works, entry, $"{MiniGames} has no {street.TypeMiniGame} level to play");
                        break;
                    default:
                        if (!(w.timerWork > 0f)) Fail(Works, entry, "timerWork must be above 0 (the job lasts that long on screen)");
                        if (w.typeWorkPlace is TypePlaceEmum.Market or TypePlaceEmum.Sight or TypePlaceEmum.Area)
                            Fail(Works, entry, $"no popup offers jobs at the {w.typeWorkPlace}");
                        break;
                }
            }
            foreach (var type in Enum.GetValues<TypeWorkEnum>())
                if (!seen.Contains(type)) Fail(Works, $"job {type}", "missing (the screens and the navigator look every job up)");
        }

        /// <summary>
        /// Relies on the numbering of MiniGameEnum: all values below Guitar01 count as Painting,
        /// and Guitar01 and all values above it as Guitar. A new painting level must therefore get
        /// a number below Guitar01.
        /// </summary>
        static TypeMiniGameEnum KindOf(MiniGameEnum m) => (int)m < (int)MiniGameEnum.Guitar01 ? TypeMiniGameEnum.Painting : TypeMiniGameEnum.Guitar;

        void CheckMiniGames(string contentRoot)
        {
            var seen = new HashSet<MiniGameEnum>();
            foreach (var m in c.miniGamesConfig.MiniGames)
            {
                var entry = $"mini-game {m.MiniGameEnum}";
                if (!seen.Add(m.MiniGameEnum)) Fail(MiniGames, entry, "listed twice");
                if (KindOf(m.MiniGameEnum) != m.TypeMiniGame) Fail(MiniGames, entry, $"a {KindOf(m.MiniGameEnum)} level cannot be of kind {m.TypeMiniGame}");
                // The name of the runtime class must be exactly this one; an instance of a class
                // derived from it would be refused.
                var wantClass = m.TypeMiniGame == TypeMiniGameEnum.Guitar ? nameof(MiniGameGuitar) : nameof(MiniGamePaint);
                if (m.GetType().Name != wantClass) Fail(MiniGames, entry, $"a {m.TypeMiniGame} level is a {wantClass}");
                if (!(m.TimeReal > 0f)) Fail(MiniGames, entry, "TimeReal must be above 0");
                if (m.TimeGame < 0f) Fail(MiniGames, entry, "TimeGame must not be below 0");
                if (m.Reward < 0f) Fail(MiniGames, entry, "Reward must not be below 0");
                if (m.InfluenceParameters.Length == 0) Fail(MiniGames, entry, "InfluenceParameters is empty: the run would cost no game time");
                // The title's key is not stored in the file but built from the enum name, so
                // Guitar01 needs a text named "MiniGame_Guitar01". Renaming a member means
                // renaming its text too.
                Key(MiniGames, entry, "title", "MiniGame_" + m.MiniGameEnum);
                switch (m)
                {
                    case MiniGameGuitar g:
                        if (g.SelectRandomStrings.Count == 0) Fail(MiniGames, entry, "SelectRandomStrings is empty");
                        foreach (var s in g.SelectRandomStrings)
                        {
                            // The id is the number of lanes in a wave, and 0 is allowed as a wave
                            // without any.
                            if (s.id < 0 || s.id > 3) Fail(MiniGames, entry, $"SelectRandomStrings: {s.id} lanes; a wave has 0 to 3");
                            if (s.originalChance < 0f) Fail(MiniGames, entry, $"SelectRandomStrings: weight {s.originalChance} below 0");
                        }
                        // The count is tested first, so an empty list is reported once as empty
                        // and not again for a sum of 0. Single weights may be 0 as long as one of
                        // them is above it.
                        if (g.SelectRandomStrings.Count > 0 && !(g.SelectRandomStrings.Sum(s => s.originalChance) > 0f))
                            Fail(MiniGames, entry, "SelectRandomStrings: the weights add up to 0");
                        // The factors are slownesses, so the one for the lowest speed must be the
                        // larger or equal: 1 with 0.5 passes for Min and Max, 0.5 with 1 does not.
                        if (!(g.koefSpeedWhenMax > 0f) || g.koefSpeedWhenMin < g.koefSpeedWhenMax)
                            Fail(MiniGames, entry, "the slowness factors need koefSpeedWhenMin ≥ koefSpeedWhenMax > 0");
                        // Equal limits are allowed and give a fixed pause; 0 and 0 gives none.
                        if (g.delayMin < 0f || g.delayMax < g.delayMin) Fail(MiniGames, entry, "the pauses need 0 ≤ delayMin ≤ delayMax");
                        if (!(g.basicSpeed > 0f)) Fail(MiniGames, entry, "basicSpeed must be above 0");
                        break;
                    case MiniGamePaint p:
                        if (p.UseColors.Count == 0) Fail(MiniGames, entry, "UseColors is empty: the palette needs a colour");
                        // Distinct drops repeated colours, so a smaller count means that at least
                        // one appears twice.
                        if (p.UseColors.Distinct().Count() != p.UseColors.Count) Fail(MiniGames, entry, "UseColors holds a colour twice");
                        // A white button could not be told from an unpainted piece. The comparison
                        // goes through SameColor, the same test that CheckPainting uses to match
                        // pieces with buttons.
                        if (p.UseColors.Any(u => MiniGamePaint.SameColor(u, global::TravelGame.Engine.Graphics.Color.White)))
                            Fail(MiniGames, entry, "UseColors holds white, the colour of a piece not yet painted");
                        CheckPainting(contentRoot, entry, p);
                        break;
                }
            }
        }

        // The picture must load, and every piece's colour must be on one of the palette's buttons, or it cannot be
        // painted right.
        void CheckPainting(string contentRoot, string entry, MiniGamePaint p)
        {
            // Assigned inside the try and used after it, so the catch has to return. Only
            // InvalidDataException becomes a listed problem; an exception of another kind ends the
            // whole check.
            PaintingArt art;
            try { art = PaintingArt.ReadFresh(contentRoot, p.pictureTemplates); }
            catch (InvalidDataException e)
            {
                Fail(MiniGames, entry, $"pictureTemplates: {e.Message}");
                return;
            }
            // Only as many colours as there are buttons can be picked. A palette shorter than that
            // is taken whole, and a colour further down the list does not help a piece that needs
            // it.
            var offered = p.UseColors.Take(ScreenMiniGameDraw.Buttons).ToList();
            // Each piece is reported by itself, counted from 1, so a picture with three wrong
            // pieces gives three messages.
            for (int i = 0; i < art.Pieces.Length; i++)
                if (!offered.Any(u => MiniGamePaint.SameColor(u, art.Pieces[i].NeedColor)))
                    Fail(MiniGames, entry, $"pictureTemplates: content/art/{art.Name}: piece {i + 1} is {art.Pieces[i].NeedColor.ToHex()}, not one of the palette's first {ScreenMiniGameDraw.Buttons} colours");
        }

        void CheckCityOffers()
        {
            // The kinds of mini-game that the street jobs lead to, without repeats. The last rule
            // of this method asks each city with an Area for a level of every one of them.
            var street = c.worksConfig.Works.OfType<WorkInStreet>().Select(w => w.TypeMiniGame).Distinct().ToList();
            foreach (var p in c.destinationPoints.DestinationPoints)
            {
                var i = p.infoPoint;
                var entry = CityName(p);
                // Must be filled by the loop over the places before the market, the jobs and the
                // mini-games are checked, since each of these asks whether the city has the place
                // it needs.
                var places = new HashSet<TypePlaceEmum>();
                foreach (var place in i.Place)
                {
                    if (place.typePlace == TypePlaceEmum.None) Fail(World, entry, "a place of type None shows nothing");
                    else if (!places.Add(place.typePlace)) Fail(World, entry, $"has two {place.typePlace} places (only the first is shown)");
                    if (place.productsInPlace.Length > 0 && place.typePlace is not (TypePlaceEmum.Hostel or TypePlaceEmum.Cafe or TypePlaceEmum.Sight))
                        Fail(World, entry, $"{place.typePlace}: no popup offers products there");
                    for (int k = 0; k < place.productsInPlace.Length; k++)
                    {
                        var prod = place.productsInPlace[k];
                        var what = $"{place.typePlace} product {k + 1} ({prod.KeyTitle})";
                        Key(World, entry, what + ": KeyTitle", prod.KeyTitle);
                        Key(World, entry, what + ": KeyDescription", prod.KeyDescription);
                        if (prod.TimeGameProduct < 0f) Fail(World, entry, $"{what}: TimeGameProduct must not be below 0");
                        // A service's price is stored as a change of money, so it is negative: -50
                        // is a price of 50, and 0 or no Money entry at all is free. A value above
                        // 0 would pay the player and is refused.
                        var money = prod.changeOnParameter.Where(e => e.TypeParameter == TypeParameterEnum.Money).ToList();
                        if (money.Count > 1) Fail(World, entry, $"{what}: more than one Money entry (only the first is the price)");
                        if (money.Any(e => e.AddValue > 0f)) Fail(World, entry, $"{what}: its price is a Money entry of 0 or less");
                        foreach (var e in prod.changeOnParameter)
                            if (e.TypeParameter is TypeParameterEnum.Fuel or TypeParameterEnum.HealthCar)
                                Fail(World, entry, $"{what}: {e.TypeParameter}: a service changes the girls' needs, money and time, not the car");
                    }
                }
                var stocked = new HashSet<InventoryObjectEnum>();
                foreach (var m in i.itemsInMarket)
                {
                    var what = $"market {m.inventoryObject}";
                    // None is tested apart from the lookup, so it is refused here even if the
                    // goods file should hold an entry for it.
                    if (m.inventoryObject == InventoryObjectEnum.None || c.inventoryObjectConfig.GetInfoObject(m.inventoryObject) == null)
                        Fail(World, entry, $"{what}: no such good in {Goods}");
                    if (!stocked.Add(m.inventoryObject)) Fail(World, entry, $"{what}: listed twice");
                    // Equal counts are allowed and fix the stock: 0 and 0 passes, 5 and 3 does
                    // not.
                    if (m.countObjectMin < 0 || m.countObjectMin > m.countObjectMax)
                        Fail(World, entry, $"{what}: the counts need 0 ≤ countObjectMin ≤ countObjectMax ({m.countObjectMin}, {m.countObjectMax})");
                }
                // Goes one way only: a Market with nothing in stock is not reported.
                if (i.itemsInMarket.Length > 0 && !places.Contains(TypePlaceEmum.Market)) Fail(World, entry, "stocks goods but has no Market");
                var jobs = new HashSet<TypeWorkEnum>();
                foreach (var type in i.Work)
                {
                    var what = $"job {type}";
                    // A repeated job is skipped after its message, so faults of the job itself are
                    // not listed a second time for the same city.
                    if (!jobs.Add(type)) { Fail(World, entry, what + ": listed twice"); continue; }
                    var job = c.worksConfig.GetWork(type);
                    if (job == null) { Fail(World, entry, $"{what}: no such job in {Works}"); continue; }
                    // A road job gets just this message. Other jobs need their place in this city,
                    // except those with typeWorkPlace None, which are tied to no place.
                    if (job is WorkDrive) Fail(World, entry, what + ": a job of the road, not of a city");
                    else if (job.typeWorkPlace != TypePlaceEmum.None && !places.Contains(job.typeWorkPlace))
                        Fail(World, entry, $"{what}: the city has no {job.typeWorkPlace} to offer it");
                }
                var kinds = new HashSet<TypeMiniGameEnum>();
                foreach (var m in i.InfoMiniGames)
                {
                    var what = $"mini-games {m.TypeMiniGameEnum}";
                    if (!kinds.Add(m.TypeMiniGameEnum)) Fail(World, entry, what + ": listed twice (only the first is used)");
                    if (m.miniGames.Length == 0) Fail(World, entry, what + ": no level listed");
                    foreach (var level in m.miniGames)
                    {
                        // The level's kind, taken from its enum value by KindOf, is tested first;
                        // only a level of the right kind is then looked up in the mini-games file,
                        // which keeps it to one message per level.
                        if (KindOf(level) != m.TypeMiniGameEnum) Fail(World, entry, $"{what}: {level} is not a {m.TypeMiniGameEnum} level");
                        else if (c.miniGamesConfig.MiniGames.All(g => g.MiniGameEnum != level)) Fail(World, entry, $"{what}: {level}: no such level in {MiniGames}");
                    }
                }
                // The area offers both street jobs, so a city with an area needs a level of each kind.
                if (places.Contains(TypePlaceEmum.Area))
                    foreach (var kind in street)
                        if (!i.InfoMiniGames.Any(m => m.TypeMiniGameEnum == kind && m.miniGames.Length > 0))
                            Fail(World, entry, $"has an Area but no {kind} level for its street job");
            }
        }

        // ------------------------------------------------------------------ targets, crew, collections, notices, achievements

        void CheckTargets()
        {
            var t = c.targetTravelConfig;
            var ids = new HashSet<int>();
            // A target is told apart by type and name together, so a city target and a country
            // target may share the same nameTarget.
            var names = new HashSet<(TypeTargetEnum, string)>();
            foreach (var target in t.targetList)
            {
                var entry = $"target {target.IdTarget} ({target.nameTarget})";
                if (target.IdTarget <= 0) Fail(Targets, entry, "IdTarget must be above 0");
                else if (!ids.Add(target.IdTarget)) Fail(Targets, entry, "IdTarget is used twice");
                if (string.IsNullOrWhiteSpace(target.nameTarget)) Fail(Targets, entry, "nameTarget is empty");
                else if (!names.Add((target.typeTarget, target.nameTarget))) Fail(Targets, entry, "another target has the same typeTarget and nameTarget (it would never be in play)");
                CheckTargetPlace(entry, target);
                if (target.Limit < 1) Fail(Targets, entry, "Limit must be 1 or more");
                if (target.CurrentValue != 0) Fail(Targets, entry, "CurrentValue must be 0: a drawn target starts unvisited");
                Key(Targets, entry, "TitleKey", target.TitleKey);
                Key(Targets, entry, "DescriptionKey", target.DescriptionKey);
            }
            var g = t.GlobalTarget;
            // The final destination must be of type VisitCity and name a known city; both faults
            // give the same message.
            if (g.typeTarget != TypeTargetEnum.VisitCity || !cities.ContainsKey(g.IdPoint))
                Fail(Targets, "global target", $"IdPoint {g.IdPoint}: the final destination must be a city");
            // The global target's texts are optional. The length is tested first because an empty
            // key, once queued, would be reported by CheckTexts.
            if (g.TitleKey.Length > 0) Key(Targets, "global target", "TitleKey", g.TitleKey);
            if (g.DescriptionKey.Length > 0) Key(Targets, "global target", "DescriptionKey", g.DescriptionKey);
        }

        void CheckTargetPlace(string entry, TargetInfo target)
        {
            // The type decides what IdPoint means: a city id for VisitCity and a country id for
            // all other types. A country must also hold at least one known city, or the target
            // could not be reached.
            if (target.typeTarget == TypeTargetEnum.VisitCity)
            {
                if (!cities.ContainsKey(target.IdPoint)) Fail(Targets, entry, $"IdPoint {target.IdPoint}: no such city");
            }
            else if (!countries.ContainsKey(target.IdPoint)) Fail(Targets, entry, $"IdPoint {target.IdPoint}: no such country");
            else if (cities.Values.All(p => p.infoPoint.IdCountry != target.IdPoint)) Fail(Targets, entry, $"country {target.IdPoint} has no city to visit");
        }

        /// <summary>
        /// Ties each member of the crew to the entity that events and goods use for it.
        /// CheckCharacters walks this list to find missing members and looks each character's
        /// entity up in it.
        /// </summary>
        static readonly (TypeCharactersEnum Who, TypeGameEntityEnum Entity)[] Crew =
        {
            (TypeCharactersEnum.Girl1, TypeGameEntityEnum.Character1),
            (TypeCharactersEnum.Girl2, TypeGameEntityEnum.Character2),
            (TypeCharactersEnum.Cat, TypeGameEntityEnum.Pet),
        };

        void CheckCharacters()
        {
            foreach (var (who, entity) in Crew)
            {
                var n = c.basicCharacters.Count(b => b.characterInfo.typeCharacters == who);
                if (n != 1) Fail(Characters, $"character {who}", n == 0 ? "missing from the crew" : "listed twice");
            }
            // Sums the targetList counts of all characters; compared after the loop with the
            // number of targets there are to draw from.
            var wanted = 0;
            foreach (var b in c.basicCharacters)
            {
                var info = b.characterInfo;
                var entry = $"character {info.typeCharacters}";
                // First throws when no row matches, so a new member of TypeCharactersEnum needs
                // its row in Crew before a character can use it.
                var entity = Crew.First(x => x.Who == info.typeCharacters).Entity;
                if (info.typeGameEntity != entity) Fail(Characters, entry, $"typeGameEntity must be {entity}");
                // Compares two truths, as for the road jobs: the cat must be a PetInfoBasic and
                // nobody else may be one.
                if ((info.typeCharacters == TypeCharactersEnum.Cat) != b is PetInfoBasic)
                    Fail(Characters, entry, b is PetInfoBasic ? "only the cat has the pet timers" : "the cat needs its pet timers (ChangeParameterInTravel, ChangeParameterInOther)");
                Key(Characters, entry, "nameKey", info.nameKey);
                Key(Characters, entry, "descriptionKey", info.descriptionKey);
                // Every need must be present exactly once. The loop that follows looks from the
                // other side and finds entries that are not needs or have values out of range.
                foreach (var need in new[] { TypeParameterEnum.Health, TypeParameterEnum.Hunger, TypeParameterEnum.Happy, TypeParameterEnum.Energy })
                {
                    var n = info.characterParameters.Count(p => p.typeParameter == need);
                    if (n != 1) Fail(Characters, entry, n == 0 ? $"need {need} is missing" : $"need {need} is listed twice");
                }
                foreach (var p in info.characterParameters)
                {
                    if (!IsNeed(p.typeParameter)) Fail(Characters, entry, $"{p.typeParameter} is not a need (Health, Hunger, Happy, Energy)");
                    else if (p.valueParameter < 0f || p.valueParameter > 100f) Fail(Characters, entry, $"need {p.typeParameter}: {p.valueParameter} is outside 0…100");
                }
                wanted += info.targetList.Count;
                if (b is PetInfoBasic pet)
                {
                    // Equal limits are allowed and give a fixed top-up. A negative lower limit is
                    // refused, as it could take energy away.
                    if (pet.mixChangeEnergy < 0f || pet.maxChangeEnergy < pet.mixChangeEnergy)
                        Fail(Characters, entry, "the energy top-up needs 0 ≤ mixChangeEnergy ≤ maxChangeEnergy");
                    foreach (var (name, timer) in new[] { ("ChangeParameterInTravel", pet.ChangeParameterInTravel), ("ChangeParameterInOther", pet.ChangeParameterInOther) })
                    {
                        if (!(timer.TimerEvent > 0f)) Fail(Characters, entry, $"{name}: TimerEvent must be above 0");
                        foreach (var e in timer.ChangeParameters)
                            if (!IsNeed(e.TypeParameter)) Fail(Characters, entry, $"{name}: {e.TypeParameter} is not one of the cat's needs");
                    }
                }
            }
            // With three characters drawing 3 targets each, the file must hold at least 9.
            if (wanted > c.targetTravelConfig.targetList.Count)
                Fail(Characters, "", $"the crew draws {wanted} targets but {Targets} holds {c.targetTravelConfig.targetList.Count}");
        }

        void CheckCollections(string contentRoot)
        {
            var seen = new HashSet<int>();
            foreach (var item in c.collectionList.Collections)
            {
                // CityRef copes with an unknown IdCity, so the entry can be named before the id
                // has been checked.
                var entry = $"souvenir of {CityRef(item.IdCity)}";
                if (!cities.ContainsKey(item.IdCity)) Fail(Collections, entry, "no such city");
                else if (!seen.Add(item.IdCity)) Fail(Collections, entry, "the city has two souvenirs");
                Key(Collections, entry, "TitleKey", item.TitleKey);
                Key(Collections, entry, "DescriptionKey", item.DescriptionKey);
                // The art path is stored without its ending, so "goods/coffee" is looked for as
                // art/goods/coffee.svg under the content root. Only the file's presence is tested
                // here, not what it holds.
                if (item.iconSprite.IsEmpty) Fail(Collections, entry, "iconSprite is empty: the album needs its picture");
                else if (!File.Exists(Path.Combine(contentRoot, "art", item.iconSprite.Path + ".svg")))
                    Fail(Collections, entry, $"iconSprite \"{item.iconSprite.Path}\": no art/{item.iconSprite.Path}.svg");
            }
            // Completes the one-to-one rule: the loop above allows at most one souvenir per known
            // city, and this one asks for at least one.
            foreach (var id in cities.Keys.OrderBy(id => id))
                if (!seen.Contains(id)) Fail(Collections, CityRef(id), "has no souvenir");
        }

        void CheckNotifications()
        {
            var n = c.notificationConfig;
            if (!(n.timeOut > 0f)) Fail(Notifications, "", "timeOut must be above 0");
            // Each of these may be 0, which skips that phase, while timeOut above must be greater.
            if (n.timeShow < 0f || n.timeDisplay < 0f || n.timeHide < 0f) Fail(Notifications, "", "timeShow, timeDisplay and timeHide must not be below 0");
        }

        void CheckAchievements()
        {
            // Walks the enum, so a new achievement name is reported until the file has exactly one
            // entry for it.
            foreach (var name in Enum.GetValues<AchievementNames>())
            {
                var n = c.achievementConfig.Achievements.Count(a => a.Id == name);
                if (n != 1) Fail(Achievements, $"achievement {name}", n == 0 ? "missing" : "listed twice");
            }
            foreach (var a in c.achievementConfig.Achievements)
            {
                var entry = $"achievement {a.Id}";
                var name = a.Id.ToString();
                var stat = a.StatValue.ToString();
                // The Id's name must be the counter's name followed by the limit. An Id called
                // Km100 with StatValue Km would leave "100", which must parse and equal Limit. The
                // prefix is tested first because the slice is only meaningful when it matches.
                if (!name.StartsWith(stat, StringComparison.Ordinal)) Fail(Achievements, entry, $"StatValue {stat} is not the counter its name stands for");
                else if (!int.TryParse(name[stat.Length..], out var limit) || limit != a.Limit) Fail(Achievements, entry, $"Limit {a.Limit} is not the number in its name");
                if (a.Reward < 0) Fail(Achievements, entry, "Reward must not be below 0");
                // An empty identifier is allowed and means that the achievement has none; the
                // pattern applies to filled ones.
                if (a.GooglePlayServiceId.Length > 0 && !PlatformId.IsMatch(a.GooglePlayServiceId))
                    Fail(Achievements, entry, $"GooglePlayServiceId \"{a.GooglePlayServiceId}\" is not an 18-character identifier");
                Key(Achievements, entry, "TitleKey", a.TitleKey);
                Key(Achievements, entry, "DescriptionKey", a.DescriptionKey);
            }
            if (c.achievementConfig.Achievements.Length < 2) Fail(Achievements, "", "the reward popups need at least two achievements");
        }

        // ------------------------------------------------------------------ default profile

        void CheckDefaultProfile(string contentRoot)
        {
            var d = c.defaultProfile.profileData;
            var t = d.TravelData;
            // The file is written by the save writer's rules: it must read back exactly as written.
            var text = File.ReadAllText(Path.Combine(contentRoot, DefaultProfile.FileName)).Trim();
            // Writes the loaded profile back out. Text that loading dropped, defaulted or changed
            // shows up as a difference from the file. Blank space at the ends of the file was
            // trimmed off, so a final line break does no harm.
            var again = d.ToJson();
            if (text != again)
            {
                // Counts the equal characters from the start and stops at the end of the shorter
                // text. For "abcd" against "abXd" it stops at 2, reported as character 3; if one
                // text is the beginning of the other, it stops at the shorter length.
                int k = 0;
                while (k < Math.Min(text.Length, again.Length) && text[k] == again[k]) k++;
                Fail(Profile, "", $"not in the save format: it does not read back as written (first difference at character {k + 1}, near \"{Near(text, k)}\")");
            }
            if (!cities.ContainsKey(t.startPostion)) Fail(Profile, "", $"startPostion {t.startPostion}: no such city");
            if (t.characters.Count > 0) Fail(Profile, "", $"characters must be empty: a new journey builds its crew from {Characters}");
            // The value -1 stands for no drive under way; a first journey must start standing in
            // its city.
            if (t.travelRoad.nextPoint != -1) Fail(Profile, "", "travelRoad.nextPoint must be -1 (no drive stored)");
            if (t.idTutor != 0) Fail(Profile, "", "idTutor must be 0 (a first journey starts the tutorial at its first tip; its daily gift waits for the tutorial's end)");
            if (d.PlayerData.Money < 0) Fail(Profile, "", "Money must not be below 0");
            // An empty timeGame is allowed; a filled one must be readable by DateTimeText, which
            // gives null when it is not.
            if (t.timeGame.Length > 0 && JsonFields.DateTimeText(t.timeGame) == null) Fail(Profile, "", $"timeGame \"{t.timeGame}\" is not a date-time");
            // The player's own goods and the market's stock follow the same rule, so both lists
            // are checked in one pass.
            foreach (var item in t.inventoryPlayer.Concat(t.marketItem))
                if (item.InventoryObjectType == InventoryObjectEnum.None || c.inventoryObjectConfig.GetInfoObject(item.InventoryObjectType) == null)
                    Fail(Profile, "", $"goods {item.InventoryObjectType}: no such good in {Goods}");
            foreach (var car in t.carInfo)
                if (c.carConfig.GetCar(car.typeCar) == null) Fail(Profile, "", $"carInfo {car.typeCar}: no such car in {Car}");
        }

        /// <summary>
        /// Cuts up to 40 characters round position k, starting 20 before it, and stays inside the
        /// text. In a text of 200, k = 50 gives characters 30 to 69, k = 5 starts at 0, and k = 200
        /// gives the last 20.
        /// </summary>
        static string Near(string s, int k) => s.Substring(Math.Max(0, k - 20), Math.Min(40, s.Length - Math.Max(0, k - 20)));

        // ------------------------------------------------------------------ texts

        void CheckTexts(string contentRoot)
        {
            var table = LocalizationTable.Load(contentRoot);
            foreach (var (file, entry, field, key) in keys)
            {
                string? problem = null;
                // The first failing test wins and the order is needed: IsXmlName must not get an
                // empty key, and the tests on text are meaningful only after TryGet has found it.
                // If both languages are blank, EN is the one named.
                if (string.IsNullOrEmpty(key)) problem = "is empty";
                else if (!IsXmlName(key)) problem = $"\"{key}\" cannot be a key of {Texts} (letters, digits, _ . -, not starting with a digit)";
                else if (!table.TryGet(key, out var text)) problem = $"\"{key}\" is not in {Texts}";
                else if (text.Count > 1) problem = $"\"{key}\" is defined {text.Count} times in {Texts}";
                else if (string.IsNullOrWhiteSpace(text.En) || string.IsNullOrWhiteSpace(text.Ru))
                    problem = $"\"{key}\" has no {(string.IsNullOrWhiteSpace(text.En) ? "EN" : "RU")} text in {Texts}";
                if (problem != null) Fail(file, entry, $"{field} {problem}");
            }
            // Tests the placeholders of the event texts with the same table, so the file is not
            // loaded again for them.
            CheckEventTexts(table);
            CheckCodeTexts(table, Texts, TextKeysInCode.Game);
            // The consent texts live in a table of their own, so their keys are looked up there
            // and not in the game's table.
            CheckCodeTexts(LocalizationTable.Load(contentRoot, LocalizationTable.PolicyFileName),
                ContentFile.DisplayName(LocalizationTable.PolicyFileName), TextKeysInCode.Consent);
        }

        // The texts the code names itself (collected from the code at build time): each one in both languages.
        void CheckCodeTexts(LocalizationTable table, string file, (string Key, string File)[] used)
        {
            // The key serves as the entry in the message, and the source file named with it shows
            // where the code asks for the text.
            foreach (var (key, source) in used)
            {
                string? problem = null;
                if (!table.TryGet(key, out var text)) problem = "the text is missing";
                else if (string.IsNullOrWhiteSpace(text.En) || string.IsNullOrWhiteSpace(text.Ru))
                    problem = $"has no {(string.IsNullOrWhiteSpace(text.En) ? "EN" : "RU")} text";
                if (problem != null) Fail(file, key, $"{problem} (the game shows it from {source})");
            }
        }

        /// <summary>
        /// A key must be an XML name without a colon: "city_17" passes, while "17_city" and "city
        /// 17" do not.
        /// </summary>
        static bool IsXmlName(string key)
        {
            // VerifyNCName reports a bad name by throwing XmlException, which is turned into false
            // here. Null or an empty string makes it throw a different exception that is not
            // caught, so callers test for those first.
            try { XmlConvert.VerifyNCName(key); return true; }
            catch (XmlException) { return false; }
        }
    }
}
