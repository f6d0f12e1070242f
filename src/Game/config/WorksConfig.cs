// The jobs: driving and keeping the driver company on the road, city jobs, street jobs (mini-games) and the
// activities of the girl who does not work. Read from content/config/works.json; "class" names the kind of job.
// Only the authored fields live here; the routines and run state of a job belong to the work code.
namespace travelGame
{
    public sealed partial class WorksConfig
    {
        public const string FileName = "config/works.json";

        public Work[] Works = Array.Empty<Work>();

        /// <summary>The first job of that type, or null.</summary>
        public Work? GetWork(TypeWorkEnum typeWork)
        {
            foreach (var w in Works)
                if (w.typeWork == typeWork) return w;
            return null;
        }

        /// <summary>Every job offered at that kind of place, in catalogue order.</summary>
        public List<Work> GetWorksInPlace(TypePlaceEmum place) => Works.Where(w => w.typeWorkPlace == place).ToList();

        internal static WorksConfig Read(ContentObject root)
        {
            var config = new WorksConfig { Works = root.Objects("Works").Select(Work.Read).ToArray() };
            root.Done();
            return config;
        }
    }

    public partial class Work
    {
        public TypeWorkEnum typeWork;
        public string titleWork = "";
        public string desriptionWork = "";
        /// <summary>The kind of place that offers the job; None for jobs no place offers.</summary>
        public TypePlaceEmum typeWorkPlace;
        /// <summary>Need changes, an optional Time entry and the pay as the Money entry. Driving jobs: rates per km.</summary>
        public InfluenceOnParameters InfluenceParameters = new();
        /// <summary>Game seconds the job consumes.</summary>
        public float timeGameWork;
        /// <summary>Real seconds the job lasts on screen.</summary>
        public float timerWork;

        public override string ToString() => $"job {typeWork}";

        internal static Work Read(ContentObject o)
        {
            o = o.Named($"job {o.Label("typeWork")}");
            var kind = o.Str("class");
            Work w = kind switch
            {
                nameof(WorkDefault) => new WorkDefault(),
                nameof(WorkSecondary) => new WorkSecondary(),
                nameof(WorkDrive) => new WorkDrive(),
                nameof(WorkInStreet) => new WorkInStreet(),
                _ => throw o.Error("class", $"\"{kind}\" is not a kind of job (WorkDefault, WorkSecondary, WorkDrive, WorkInStreet)"),
            };
            w.typeWork = o.Enum<TypeWorkEnum>("typeWork");
            w.titleWork = o.Str("titleWork");
            w.desriptionWork = o.Str("desriptionWork");
            w.typeWorkPlace = o.Enum<TypePlaceEmum>("typeWorkPlace");
            w.InfluenceParameters = SharedRecordsContent.EffectList(o, "InfluenceParameters");
            w.timeGameWork = o.Float("timeGameWork");
            w.timerWork = o.Float("timerWork");
            if (w is WorkInStreet street) street.TypeMiniGame = o.Enum<TypeMiniGameEnum>("TypeMiniGame");
            o.Done();
            return w;
        }
    }

    /// <summary>A city job that pays.</summary>
    public partial class WorkDefault : Work { }

    /// <summary>What the other girl does meanwhile in a city (a walk, a nap).</summary>
    public partial class WorkSecondary : Work { }

    /// <summary>A job on the road: each effect is a rate per kilometre driven.</summary>
    public partial class WorkDrive : Work { }

    /// <summary>Busking or street painting: starts a mini-game of its kind, which pays and applies its own effects.</summary>
    public partial class WorkInStreet : Work
    {
        public TypeMiniGameEnum TypeMiniGame;
    }
}
