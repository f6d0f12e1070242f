// One journey played the way a new player plays: the game scene on the headless host (drawing off), the crew heading
// for the final city along the shortest roads, eating, resting and refuelling when low, and taking the job on offer
// in the cafe or the hostel when money runs short. Every purchase and job goes through the city's own popups, so
// their prices, checks and refusals are the ones a player meets.
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;

namespace TravelGame.Balance;

/// <summary>
/// Simulates one journey from a seed and gathers how it went into a JourneyResult.
/// BalanceJourney.Play prepares a temporary data folder, brings the host from the menu into the
/// running game and hands over to Player, whose loop picks a road, runs errands until the crew is
/// ready, drives, and starts again. One result object is filled along the way: Observe records lows
/// and money changes, DriveAlong the roads, and arrival or Stuck closes it. Player must be built
/// once the game is running, because its constructor takes the game instance, clock and money as
/// baselines.
/// </summary>
public sealed class JourneyResult
{
    public int Seed;
    public bool Arrived;
    /// <summary>
    /// Stays null on arrival; otherwise Stuck fills it with the reason and the crew's state.
    /// </summary>
    public string? StuckReason;
    public double Days;
    /// <summary>
    /// Roads and Cities rise together in DriveAlong, so Cities counts arrivals: the starting city
    /// is left out and a city reached twice counts twice.
    /// </summary>
    public int Roads, Jobs, Cities;
    public List<(double day, int money)> Money = new();
    /// <summary>
    /// Starts at the largest float so that the first look replaces it.
    /// </summary>
    public float LowestFuel = float.MaxValue;
    public Dictionary<string, float> LowestNeeds = new();
    public int Spent, Earned;
}

/// <summary>
/// A menu or journey that does not open throws, while trouble during the journey comes back as
/// StuckReason.
/// </summary>
public static class BalanceJourney
{
    /// <summary>
    /// Game seconds per frame, given to the host as FrameDelta; the standstill timer in DriveAlong
    /// counts with it too.
    /// </summary>
    const double StepSeconds = 0.1;
    static readonly TypeCharactersEnum[] Girls = { TypeCharactersEnum.Girl1, TypeCharactersEnum.Girl2 };
    /// <summary>
    /// The order must match the health/hunger/happiness/energy label that Stuck prints.
    /// </summary>
    static readonly TypeParameterEnum[] Needs = { TypeParameterEnum.Health, TypeParameterEnum.Hunger, TypeParameterEnum.Happy, TypeParameterEnum.Energy };

    /// <param name="rasterCache">A folder the journey keeps its rasterised pictures in, shared by the journeys of one
    /// process so that only the first draws them (each journey's data folder is new).</param>
    public static JourneyResult Play(int seed, double maxDays = 60, string? rasterCache = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "mj-balance-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        if (rasterCache != null) Directory.CreateSymbolicLink(Path.Combine(folder, "cache"), rasterCache);
        // The preferences have to be in the folder before the host opens it; with the tutorial
        // marked as played, its tips do not hold the clock.
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"PrivacyPolicyAccepted\":1,\"singIn\":1,\"Tutor\":1}");
        var result = new JourneyResult { Seed = seed };
        try
        {
            using var host = new HeadlessHost(new HeadlessOptions { DataFolder = folder, Seed = seed, FrameDelta = StepSeconds });
            host.RenderFrames = false;
            GameEntry.Start(host.Context, new GameLaunchOptions { Language = "en" });
            if (!host.RunUntil(() => GameManager.IsAwake && host.Context.Scenes.ActiveScene.name == "menu", 120))
                throw new InvalidOperationException("the menu did not open");
            GameManager.Instance.StartGame(StateGameEnum.Game, true);
            // IsAwake is tested first so that Instance is read only once there is one.
            if (!host.RunUntil(() => travelGame.TravelGame.IsAwake && travelGame.TravelGame.Instance.StateGame == TypeStateGameEnum.Game, 120))
                throw new InvalidOperationException("the journey did not start");
            host.Run(3);
            new Player(host, result, maxDays).Play();
        }
        finally
        {
            // The host is already disposed here, as it belongs to the try block. The recursive
            // delete removes the cache link itself and not the folder it points to, so the shared
            // pictures survive.
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return result;
    }

    sealed class Player
    {
        readonly HeadlessHost host;
        readonly JourneyResult result;
        readonly double maxDays;
        readonly travelGame.TravelGame game;
        readonly DateTime start;
        /// <summary>
        /// Money at the last Observe, from which the next one works out what was earned or spent.
        /// </summary>
        int lastMoney;

        public Player(HeadlessHost host, JourneyResult result, double maxDays)
        {
            this.host = host;
            this.result = result;
            this.maxDays = maxDays;
            game = travelGame.TravelGame.Instance;
            start = game.TimeController.CurrentTime;
            lastMoney = Money;
        }

        static int Money => DataManager.Instance.Money;
        /// <summary>
        /// Looked up afresh on each use, so it follows the crew to the next city.
        /// </summary>
        InfoDestinationPoint Here => game.DestinationPointController.GetInfoCurrentPoints()!.infoPoint;
        float Need(TypeCharactersEnum who, TypeParameterEnum type) => game.CharacterParametersController.GetValueParameter(who, type);
        float Fuel => game.CarController.GetValueParameter(TypeParameterEnum.Fuel);
        CarInfo Car => game.carConfig.GetCar(TypeCarEnum.Minibus)!;
        double Days => (game.TimeController.CurrentTime - start).TotalDays;
        static GUIController Gui => GUIController.Instance;

        public void Play()
        {
            int target = game.TargetTravelController.TravelInfo!.GlobalTarget.IdPoint;
            Observe();
            while (true)
            {
                // Checked before anything else in the round, because the later steps read the
                // state of the running game.
                if (Lost(out var why)) { Stuck(why); return; }
                // Arrival is tested before the day limit, so a crew that reaches the target late
                // still counts as arrived. The limit is looked at between roads, so a journey can
                // overrun it by one city's errands and one drive.
                if (Here.IdPoint == target)
                {
                    result.Arrived = true;
                    break;
                }
                if (Days > maxDays) { Stuck($"still on the way after {maxDays:F0} days"); return; }
                var road = NextRoad(target);
                if (road == null) { Stuck("no road leads on"); return; }
                string? problem = Prepare(road);
                if (problem != null) { Stuck(problem); return; }
                if (!DriveAlong(road, out var why2)) { Stuck(why2); return; }
            }
            result.Days = Days;
        }

        void Stuck(string why)
        {
            string needs = string.Join(", ", Girls.Select(g => string.Join("/", Needs.Select(n => Need(g, n).ToString("F0", System.Globalization.CultureInfo.InvariantCulture)))));
            result.StuckReason = $"{why} (in {Texts.Optional(Here.KeyTitle)}, day {Days:F1}, {Money}$, fuel {Fuel:F0} l, girls' health/hunger/happiness/energy {needs})";
            result.Days = Days;
        }

        // The crew's state is looked at after everything that changes it.
        void Observe()
        {
            result.LowestFuel = Math.Min(result.LowestFuel, Fuel);
            foreach (var who in new[] { TypeCharactersEnum.Girl1, TypeCharactersEnum.Girl2, TypeCharactersEnum.Cat })
                foreach (var type in Needs)
                {
                    // Both girls share a key, so "girls hunger" holds the lower value of the two,
                    // while the cat has keys of its own such as "cat hunger".
                    string key = (who == TypeCharactersEnum.Cat ? "cat " : "girls ") + type.ToString().ToLowerInvariant();
                    float v = Need(who, type);
                    result.LowestNeeds[key] = result.LowestNeeds.TryGetValue(key, out var low) ? Math.Min(low, v) : v;
                }
            int m = Money;
            // Only the net change since the last look is booked: earning 50 and spending 20
            // between two looks gives Earned 30 and Spent 0.
            if (m > lastMoney) result.Earned += m - lastMoney; else result.Spent += lastMoney - m;
            lastMoney = m;
        }

        bool Lost(out string why)
        {
            why = "";
            // A different instance means the game was replaced, and the one held here no longer
            // describes the running journey.
            if (!travelGame.TravelGame.IsAwake || !ReferenceEquals(travelGame.TravelGame.Instance, game) || game.StateGame == TypeStateGameEnum.None)
            {
                why = "the journey ended before the final city";
                return true;
            }
            return false;
        }

        /// <summary>The road from here that starts the shortest way (in km) to the target.</summary>
        Roads? NextRoad(int target)
        {
            var world = game.destinationPoints;
            // Dijkstra's search runs outward from the target, so one pass gives the distance left
            // from every city it reaches. This relies on a road being listed at both ends with the
            // same distance.
            var dist = new Dictionary<int, double> { [target] = 0 };
            var queue = new PriorityQueue<int, double>();
            queue.Enqueue(target, 0);
            while (queue.TryDequeue(out int city, out double d))
            {
                // The queue cannot lower a priority, so a better way adds a second entry. If a
                // city was queued at 900 and then at 850, the 900 entry comes out later and is
                // skipped here.
                if (d > dist[city]) continue;
                foreach (var r in world.GetPoint(city)!.infoPoint.NextPlaces)
                {
                    double nd = d + r.Distance;
                    if (dist.TryGetValue(r.IdPoint, out var old) && old <= nd) continue;
                    dist[r.IdPoint] = nd;
                    queue.Enqueue(r.IdPoint, nd);
                }
            }
            // The road's own length counts too: 300 km to a city with 550 km left makes 850 and
            // loses to a direct road of 600. On a tie the road listed first stays, and null means
            // that no neighbour reaches the target.
            Roads? best = null;
            double bestLeft = double.MaxValue;
            foreach (var r in Here.NextPlaces)
                if (dist.TryGetValue(r.IdPoint, out var left) && r.Distance + left < bestLeft)
                {
                    best = r;
                    bestLeft = r.Distance + left;
                }
            return best;
        }

        /// <summary>
        /// Consumption is per 100 km: at 10 l, a road of 300 km takes 30 l.
        /// </summary>
        float FuelFor(Roads road) => road.Distance * Car.FuelConsumption / 100f;

        /// <summary>Gets the crew ready for the road: fed, rested, the cat fed, fuel for the road plus a tenth; works when money is short.</summary>
        string? Prepare(Roads road)
        {
            // One errand per round, chosen anew because the last one may have changed needs, money
            // and time. The limit ends a crew whose needs keep returning.
            for (int round = 0; round < 12; round++)
            {
                // An event can come in the city too (a need running low): it is answered first.
                AnswerEvents();
                CloseMessages();
                var todo = NextNeed(road);
                if (todo == null) return null;
                // After a successful job Money is read again: if the pay covers the errand, the
                // next line does it in this same round, otherwise the next round chooses again.
                if (todo.Value.cost > Money && !Work()) return $"no money for {todo.Value.what} and no job can be taken";
                if (todo.Value.cost <= Money && !todo.Value.act()) return $"could not {todo.Value.what}";
                Observe();
            }
            return "the city's errands never ended";
        }

        (string what, int cost, Func<bool> act)? NextNeed(Roads road)
        {
            float rate = Here.ExchangeRateIndex;
            // The worse-off girl decides, so one hungry girl is enough to send the crew to eat.
            float hunger = Girls.Min(g => Need(g, TypeParameterEnum.Hunger));
            float energy = Girls.Min(g => Need(g, TypeParameterEnum.Energy));
            float happy = Girls.Min(g => Need(g, TypeParameterEnum.Happy));
            float health = Girls.Min(g => Need(g, TypeParameterEnum.Health));
            // The first match wins, so the order of these checks is the order of urgency. High
            // values are good: hunger 30 asks for dinner, 50 for the smaller meal, and 55 passes
            // on to energy.
            if (hunger < 35) return ("have dinner", ServicePrice(TypePlaceEmum.Cafe, 2), () => UseService(TypePlaceEmum.Cafe, 2));
            if (hunger < 55) return ("eat", ServicePrice(TypePlaceEmum.Cafe, 1), () => UseService(TypePlaceEmum.Cafe, 1));
            if (energy < 45) return ("sleep in a bunk", ServicePrice(TypePlaceEmum.Hostel, 1), () => UseService(TypePlaceEmum.Hostel, 1));
            if (health < 40) return ("wash and rest", ServicePrice(TypePlaceEmum.Hostel, 0), () => UseService(TypePlaceEmum.Hostel, 0));
            if (happy < 45) return ("cheer up in the cafe", ServicePrice(TypePlaceEmum.Cafe, 0), () => UseService(TypePlaceEmum.Cafe, 0));
            if (Need(TypeCharactersEnum.Cat, TypeParameterEnum.Hunger) < 50)
                return ("feed the cat", BuyPrice(InventoryObjectEnum.PetFood), () => BuyAndUse(InventoryObjectEnum.PetFood, TypeCharactersEnum.Cat));
            // The tenth on top is capped at the tank's size, which could not be exceeded: a road
            // needing 58 l asks for 63.8, but a 60 l tank settles for 60. CanPour wants 20 l of
            // room with 1 l of tolerance, so that tank takes no can above 41 l.
            if (Fuel < Math.Min(Car.MaxFuel, FuelFor(road) * 1.1f) && CanPour())
                return ("buy petrol", BuyPrice(InventoryObjectEnum.Petrol), () => BuyAndUse(InventoryObjectEnum.Petrol, null));
            if (Fuel < FuelFor(road)) return ("wait a day for petrol", ServicePrice(TypePlaceEmum.Hostel, 1), () => UseService(TypePlaceEmum.Hostel, 1));
            // Leave with enough for the next city's first meal and a can.
            int reserve = (int)(40 * rate);
            // The cost is above Money whenever this is returned, which sends Prepare to Work; the
            // action has nothing to do and just reports success once the pay suffices. At an
            // exchange rate of 1.5 the reserve is 60.
            if (Money < reserve) return ("keep a little money in hand", reserve, () => true);
            return null;
        }

        // A can is worth pouring when the tank has room for it.
        bool CanPour() => Fuel + 20f <= Car.MaxFuel + 1f;

        int ServicePrice(TypePlaceEmum place, int index)
        {
            // A missing place or an empty list gives int.MaxValue, which Prepare treats as not
            // affordable.
            var products = Here.GetPlace(place)?.productsInPlace;
            if (products == null || products.Length == 0) return int.MaxValue;
            // An index past the end falls back to the last product. UseService clamps in the same
            // way, so price and purchase agree as long as the popup lists the products in this
            // order.
            var p = products[Math.Min(index, products.Length - 1)];
            var money = p.changeOnParameter.FirstOrDefault(e => e.TypeParameter == TypeParameterEnum.Money);
            return money == null ? 0 : ProductInPlaceUi.Price(money.AddValue);
        }

        int BuyPrice(InventoryObjectEnum type)
        {
            var good = game.InventoryController.GetInfoObject(type);
            return good == null ? int.MaxValue : ScreenItemBuySellPopup.Price(good, true);
        }

        /// <summary>A service of the cafe or hostel, bought through its popup's row as the Buy button does.</summary>
        bool UseService(TypePlaceEmum place, int index)
        {
            ScreenPopupServices popup = place == TypePlaceEmum.Cafe ? Gui.FoundScreen<ScreenPopupCafe>()! : Gui.FoundScreen<ScreenPopupRest>()!;
            // The rows are refreshed before one is picked from currentProducts.
            popup.UpdateInfo();
            if (popup.currentProducts.Count == 0) return false;
            var row = popup.currentProducts[Math.Min(index, popup.currentProducts.Count - 1)];
            int before = Money;
            var clock = game.TimeController.CurrentTime;
            row.Use();
            host.Step();
            // Success is judged by effect: money went down or the clock moved on. A free service
            // therefore counts if it took time.
            bool done = Money < before || game.TimeController.CurrentTime > clock;
            CloseMessages();
            return done;
        }

        /// <summary>Buys one good at the market through the trading popup and uses it on the cat or the minibus.</summary>
        bool BuyAndUse(InventoryObjectEnum type, TypeCharactersEnum? on)
        {
            var inventory = game.InventoryController;
            var stock = inventory.InventoryCityList.FirstOrDefault(g => g.InventoryObjectType == type);
            var held = inventory.InventoryPlayerList.FirstOrDefault(g => g.InventoryObjectType == type);
            // A good already in the bags is used without buying another.
            if (held == null)
            {
                // With none in stock a service is used instead and its success stands for the
                // errand. Nothing is fed or poured, so NextNeed may ask for the same thing again.
                if (stock == null) return type == InventoryObjectEnum.Petrol ? UseService(TypePlaceEmum.Hostel, 1) : UseService(TypePlaceEmum.Cafe, 0);
                var trade = Gui.FoundScreen<ScreenItemBuySellPopup>()!;
                trade.Init(stock, TypeGameEntityEnum.None, true);
                trade.BuyOrSell();
                host.Step();
                CloseMessages();
                // The bags are searched again because the popup can refuse the trade; finding
                // nothing means it did.
                held = inventory.InventoryPlayerList.FirstOrDefault(g => g.InventoryObjectType == type);
                if (held == null) return false;
            }
            // A null recipient means the minibus. The effect comes from the held good, so it is
            // applied before the good is destroyed.
            if (on is { } who) game.CharacterParametersController.ChangeParameter(who, held, true);
            else game.CarController.ChangeParameter(held);
            inventory.DestroyObject(held);
            host.Step();
            return true;
        }

        /// <summary>Takes the job the cafe or the hostel offers today: the girl with more energy works, the other walks or naps.</summary>
        bool Work()
        {
            AnswerEvents();
            // The hostel's job is tried first, and a place whose job is missing or refused passes
            // the turn to the next.
            foreach (var place in new[] { TypePlaceEmum.Hostel, TypePlaceEmum.Cafe })
            {
                ScreenPopupServices popup = place == TypePlaceEmum.Cafe ? Gui.FoundScreen<ScreenPopupCafe>()! : Gui.FoundScreen<ScreenPopupRest>()!;
                var job = popup.currentWork;
                if (job == null) continue;
                var works = game.WorkController;
                // Energy and hunger are added, so 50 and 70 go ahead of 60 and 40. The cast to a
                // nullable type lets FirstOrDefault return null when neither girl qualifies,
                // instead of the enum's default value.
                TypeCharactersEnum? able = Girls.OrderByDescending(g => Need(g, TypeParameterEnum.Energy) + Need(g, TypeParameterEnum.Hunger))
                    .Cast<TypeCharactersEnum?>()
                    .FirstOrDefault(g => game.ParametersController.CheckParameters(job.InfluenceParameters.changeOnParameters, g != TypeCharactersEnum.Girl1, g != TypeCharactersEnum.Girl2).Count == 0);
                if (able is not { } worker) continue;
                var mate = worker == TypeCharactersEnum.Girl1 ? TypeCharactersEnum.Girl2 : TypeCharactersEnum.Girl1;
                var other = works.GetInfoAboutWork(Need(mate, TypeParameterEnum.Energy) < 50 ? TypeWorkEnum.Sleep : TypeWorkEnum.Walk);
                if (!CrewCheck.CheckCanWork(job.InfluenceParameters.changeOnParameters, worker)) { CloseMessages(); continue; }
                // Both girls need their tasks before StartWork is called.
                works.SetWorkGirlFirst(worker, job);
                works.SetWorkGirlSecond(mate, other);
                if (!works.StartWork()) continue;
                host.Step();
                // Waits for the job's own length plus a margin of 30; running past it counts as no
                // job done.
                if (!host.RunUntil(() => !works.IsWorking, job.timerWork + 30)) return false;
                host.Step(2);
                result.Jobs++;
                // Books the pay before Prepare spends it; otherwise the two would cancel out in
                // one look.
                Observe();
                return true;
            }
            return false;
        }

        bool DriveAlong(Roads road, out string why)
        {
            why = "";
            var next = game.DestinationPointController.GetInfoDestinationPoints(road.IdPoint)!;
            var navigator = game.NavigatorController;
            var works = game.WorkController;
            // The girl with more energy drives; the other sleeps if she is below 60 and talks to
            // the driver otherwise.
            var girls = Girls.OrderByDescending(g => Need(g, TypeParameterEnum.Energy)).ToArray();
            // The order matters: the destination is set first, then both girls' tasks, then the
            // start, and a frame passes before IsOnRoad is checked.
            if (!navigator.DriveToPlace(next, road)) { why = "the drive could not be prepared"; return false; }
            navigator.SetWorkGirlToDrive(girls[0], works.GetInfoAboutWork(TypeWorkEnum.DriveCar)!);
            navigator.SetWorkGirlToDrive(girls[1], works.GetInfoAboutWork(Need(girls[1], TypeParameterEnum.Energy) < 60 ? TypeWorkEnum.SleepInCar : TypeWorkEnum.TalkDrive)!);
            navigator.StartDrive();
            host.Step();
            if (!navigator.IsOnRoad) { why = "the minibus did not set off"; return false; }
            // Below any real share of the road, so the first look counts as progress.
            float lastPercent = -1f;
            double stillFor = 0;
            while (navigator.IsOnRoad)
            {
                if (Lost(out why)) return false;
                AnswerEvents();
                host.Step(10);
                Observe();
                // Ten frames of 0.1 s add one second per look without progress, so the drive is
                // given up at the 121st such look in a row. Frames spent answering events are not
                // counted.
                if (navigator.PercentDrive > lastPercent + 1e-4f) { lastPercent = navigator.PercentDrive; stillFor = 0; }
                else if ((stillFor += 10 * StepSeconds) > 120) { why = $"stopped on the road at {navigator.PercentDrive:P0}"; return false; }
            }
            host.Step(5);
            AnswerEvents();
            CloseMessages();
            result.Roads++;
            result.Cities++;
            result.Money.Add((Days, Money));
            return true;
        }

        // A road event gets its first answer, as Escape gives it, and its outcome is closed.
        void AnswerEvents()
        {
            // At most six presses, so a screen that does not close cannot hold the run here; the
            // five frames after each press give the game time to react or to show the outcome.
            for (int i = 0; i < 6 && (Gui.FoundScreen<ScreenEvent>()?.IsShowed == true || Gui.FoundScreen<ScreenMessage>()?.IsShowed == true); i++)
            {
                host.PressKey(Key.Escape);
                host.Step(5);
            }
        }

        void CloseMessages()
        {
            // The or joins type patterns, so IsShowed applies to all four kinds. ScreenEvent is
            // left out because it needs an answer, which AnswerEvents gives.
            foreach (var s in Gui.Screens)
                if (s.IsShowed && s is ScreenMessage or ScreenInfoWork or ScreenSelectCharacterWork or ScreenSelectActionsSecondCharacter) s.Hide();
        }
    }
}
