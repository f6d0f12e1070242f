// The road events of the game, read from content/config/events.json: the normal events (from the crew's or the
// minibus's state), the random events of the road, and the game seconds of driving between two random events.
// Each entry of the two lists is one event asset's record.
using Material.Icons;

namespace travelGame
{
    /// <summary>
    /// Wraps a single record. The JSON has no matching level: Read fills EventInfos from the list
    /// entry itself, and Normal takes it out again.
    /// </summary>
    public sealed class EventInfoNormalConfig
    {
        public EventInfoNormal EventInfos = new();
    }

    public sealed class EventInfoRandomConfig
    {
        public EventInfoRandom EventInfos = new();
    }

    public sealed partial class EventsConfig
    {
        public const string FileName = "config/events.json";

        /// <summary>
        /// The name is also that of the record type. Inside this class it means this array in an
        /// expression such as EventInfoNormal.Select, and the record type after new or between
        /// angle brackets.
        /// </summary>
        public EventInfoNormalConfig[] EventInfoNormal = Array.Empty<EventInfoNormalConfig>();
        public EventInfoRandomConfig[] EventInfoRandom = Array.Empty<EventInfoRandomConfig>();
        /// <summary>Game seconds of driving between two random events.</summary>
        public float TimerEvent = 9000f;

        internal static EventsConfig Read(ContentObject o)
        {
            // TimerEvent is read without a fallback, so the initial 9000 stands only in a config
            // made with new and not by Read.
            var c = new EventsConfig
            {
                TimerEvent = o.Float("TimerEvent"),
                EventInfoNormal = o.Objects("EventInfoNormal").Select(e => new EventInfoNormalConfig { EventInfos = ReadNormal(e) }).ToArray(),
                EventInfoRandom = o.Objects("EventInfoRandom").Select(e => new EventInfoRandomConfig { EventInfos = ReadRandom(e) }).ToArray(),
            };
            o.Done();
            return c;
        }

        static EventInfoNormal ReadNormal(ContentObject o)
        {
            // The labels are taken before any field is parsed, so an error in a later field can
            // name the event. Fields must therefore be read through named, not o.
            var named = o.Named($"normal event {o.Label("IdEvent")} ({o.Label("NameEditor")})");
            // СhallengeEvent begins with a Cyrillic С, in the member and in the JSON key alike;
            // typed with a Latin C it is a different name.
            var e = new EventInfoNormal
            {
                StateGame = named.Enum<TypeStateGameEnum>("StateGame"),
                EntityType = named.Enum<TypeGameEntityEnum>("EntityType"),
                СhallengeEvent = SharedRecordsContent.Changer(named.Obj("СhallengeEvent")),
                FinishGame = named.Enum("FinishGame", TypeFinishGame.None),
            };
            ReadCommon(named, e);
            return e;
        }

        static EventInfoRandom ReadRandom(ContentObject o)
        {
            var named = o.Named($"random event {o.Label("IdEvent")} ({o.Label("NameEditor")})");
            var e = new EventInfoRandom { StateGame = named.Enum("StateGame", TypeStateGameEnum.Travel) };
            ReadCommon(named, e);
            return e;
        }

        /// <summary>
        /// Ends with Done on the entry, so ReadNormal and ReadRandom must read their own fields
        /// before calling this.
        /// </summary>
        static void ReadCommon(ContentObject o, EventInfo e)
        {
            e.NameEditor = o.Str("NameEditor", "");
            e.IdEvent = o.Int("IdEvent");
            e.TitleKey = o.Str("TitleKey");
            e.DescriptionKey = o.Str("DescriptionKey");
            e.ChangeSelect = o.Float("ChangeSelect");
            e.ImageEvent = o.Art("ImageEvent");
            e.Icon = IconOf(o, "Icon");
            e.actionOne = ReadAction(o.Obj("actionOne"));
            e.actionTwo = ReadAction(o.Obj("actionTwo"));
            o.Done();
        }

        // Icons are named as in the Material Design set ("CarTireAlert"); the list of names is too long to print.
        static MaterialIconKind IconOf(ContentObject o, string key)
        {
            var name = o.Str(key);
            // Case matters here. TryParse also accepts digits, and a number such as "5" could pass
            // IsDefined as well, so the int.TryParse test is what limits the content to names.
            if (Enum.TryParse<MaterialIconKind>(name, false, out var kind) && Enum.IsDefined(kind) && !int.TryParse(name, out _)) return kind;
            throw o.Error(key, $"\"{name}\" is not the name of a Material Design icon (for example \"CarTireAlert\")");
        }

        /// <summary>
        /// An action may leave out its Icon and gets null, but a misspelt one still throws. The
        /// event's own Icon has no such way out.
        /// </summary>
        static InfluenceEvent ReadAction(ContentObject o)
        {
            var a = new InfluenceEvent
            {
                ButtonKey = o.Str("ButtonKey"),
                Icon = o.Has("Icon") ? IconOf(o, "Icon") : null,
                TitleKey = o.Str("TitleKey"),
                DescriptionKey = o.Str("DescriptionKey"),
                ActionOpenScreen = o.Enum("ActionOpenScreen", TypeActionOpenScreen.None),
                InfluenceParameters = o.Objects("InfluenceParameters").Select(SharedRecordsContent.Changer).ToArray(),
            };
            o.Done();
            return a;
        }

        /// <summary>
        /// Lazy: each enumeration walks the array again and yields the stored records themselves,
        /// so a change to one is seen by later readers.
        /// </summary>
        public IEnumerable<EventInfoNormal> Normal => EventInfoNormal.Select(e => e.EventInfos);
        public IEnumerable<EventInfoRandom> Random => EventInfoRandom.Select(e => e.EventInfos);
    }
}
