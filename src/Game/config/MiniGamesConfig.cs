// The authored mini-game levels: guitar (lanes of falling notes) and painting (colouring from memory).
// Read from content/config/minigames.json; "class" names the kind of level. The runs themselves (timers, screens,
// scoring) belong to the mini-game code, which extends these records.
using TravelGame.Engine.Graphics;

namespace travelGame
{
    public sealed partial class MiniGamesConfig
    {
        public const string FileName = "config/minigames.json";

        public MiniGame[] MiniGames = Array.Empty<MiniGame>();

        /// <summary>Every level of that kind, in file order.</summary>
        public MiniGame[] GetMiniGame(TypeMiniGameEnum typeMiniGame) => MiniGames.Where(m => m.TypeMiniGame == typeMiniGame).ToArray();

        /// <summary>The level of that kind and identity; else the first level of the kind; else null.</summary>
        public MiniGame? GetMiniGame(TypeMiniGameEnum typeMiniGame, MiniGameEnum miniGameEnum)
        {
            MiniGame? first = null;
            foreach (var m in MiniGames)
            {
                if (m.TypeMiniGame != typeMiniGame) continue;
                if (m.MiniGameEnum == miniGameEnum) return m;
                first ??= m;
            }
            return first;
        }

        internal static MiniGamesConfig Read(ContentObject root)
        {
            var config = new MiniGamesConfig { MiniGames = root.Objects("MiniGames").Select(MiniGame.Read).ToArray() };
            root.Done();
            return config;
        }
    }

    public partial class MiniGame
    {
        public TypeMiniGameEnum TypeMiniGame;
        public MiniGameEnum MiniGameEnum;
        /// <summary>Length of a run in real seconds.</summary>
        public float TimeReal;
        /// <summary>Game seconds a complete run costs (per effect entry), scaled by the progress reached.</summary>
        public float TimeGame;
        /// <summary>Money unit: per hit on the guitar, per right piece in a painting (times the city's rate).</summary>
        public float Reward;
        /// <summary>Effect of a complete run, scaled by the progress reached (the car's entries in full).</summary>
        public ChangerParameter[] InfluenceParameters = Array.Empty<ChangerParameter>();

        public override string ToString() => $"mini-game {MiniGameEnum}";

        internal static MiniGame Read(ContentObject o)
        {
            o = o.Named($"mini-game {o.Label("MiniGameEnum")}");
            var kind = o.Str("class");
            MiniGame m = kind switch
            {
                nameof(MiniGameGuitar) => new MiniGameGuitar(),
                nameof(MiniGamePaint) => new MiniGamePaint(),
                _ => throw o.Error("class", $"\"{kind}\" is not a kind of mini-game (MiniGameGuitar, MiniGamePaint)"),
            };
            m.TypeMiniGame = o.Enum<TypeMiniGameEnum>("TypeMiniGame");
            m.MiniGameEnum = o.Enum<MiniGameEnum>("MiniGameEnum");
            m.TimeReal = o.Float("TimeReal");
            m.TimeGame = o.Float("TimeGame");
            m.Reward = o.Float("Reward");
            m.InfluenceParameters = o.Objects("InfluenceParameters").Select(SharedRecordsContent.Changer).ToArray();
            switch (m)
            {
                case MiniGameGuitar g:
                    g.SelectRandomStrings = o.Objects("SelectRandomStrings").Select(RandomCountString.Read).ToList();
                    g.koefSpeedWhenMax = o.Float("koefSpeedWhenMax", 1f);
                    g.koefSpeedWhenMin = o.Float("koefSpeedWhenMin", 5f);
                    g.delayMin = o.Float("delayMin", 1f);
                    g.delayMax = o.Float("delayMax", 5f);
                    g.basicSpeed = o.Float("basicSpeed", 1f);
                    break;
                case MiniGamePaint p:
                    p.UseColors = o.Colours("UseColors").ToList();
                    p.pictureTemplates = o.Art("pictureTemplates");
                    break;
            }
            o.Done();
            return m;
        }
    }

    public partial class MiniGameGuitar : MiniGame
    {
        /// <summary>Weighted choice of how many lanes a wave uses.</summary>
        public List<RandomCountString> SelectRandomStrings = new();
        /// <summary>Slowness factor at the end of a run (points fastest, waves closest).</summary>
        public float koefSpeedWhenMax = 1f;
        /// <summary>Slowness factor at the start of a run.</summary>
        public float koefSpeedWhenMin = 5f;
        /// <summary>Shortest and longest pause between waves, in seconds, at factor 1.</summary>
        public float delayMin = 1f;
        public float delayMax = 5f;
        /// <summary>Speed of a point at factor 1, in runs of its lane per second.</summary>
        public float basicSpeed = 1f;
    }

    public partial class MiniGamePaint : MiniGame
    {
        /// <summary>The palette, in button order.</summary>
        public List<Color> UseColors = new();
        /// <summary>The picture to paint (its pieces carry their right colours).</summary>
        public ArtRef pictureTemplates = ArtRef.None;
    }

    /// <summary>One weighted choice of the number of lanes (0 to 3) of a guitar wave.</summary>
    public sealed partial class RandomCountString
    {
        public int id;
        public float originalChance;
        /// <summary>Computed on a copy at each draw; the authored value is not used.</summary>
        public float chanceOffset;

        public RandomCountString() { }

        public RandomCountString(float originalChance, float chanceOffset, int id)
        {
            this.originalChance = originalChance;
            this.chanceOffset = chanceOffset;
            this.id = id;
        }

        internal static RandomCountString Read(ContentObject o)
        {
            var r = new RandomCountString(o.Float("originalChance"), o.Float("chanceOffset", 0f), o.Int("id"));
            o.Done();
            return r;
        }
    }
}
