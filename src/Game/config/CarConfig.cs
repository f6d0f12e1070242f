// The car models; the journey drives the minibus. Read from content/config/car.json.
namespace travelGame
{
    public sealed partial class CarConfig
    {
        public const string FileName = "config/car.json";

        public CarInfo[] carInfos = Array.Empty<CarInfo>();

        /// <summary>The first model of that type, or null.</summary>
        public CarInfo? GetCar(TypeCarEnum typeCar)
        {
            foreach (var c in carInfos)
                if (c.typeCar == typeCar) return c;
            return null;
        }

        internal static CarConfig Read(ContentObject root)
        {
            var config = new CarConfig
            {
                carInfos = root.Objects("carInfos").Select(o => SharedRecordsContent.Car(o.Named($"car {o.Label("typeCar")}"))).ToArray(),
            };
            root.Done();
            return config;
        }
    }
}
