// Busking: notes fall down three lanes in waves of one to three; the run speeds up after its first fifth, and each
// hit earns the level's reward at the city's rate. The run's timer also drives the wave schedule.
using System.Collections;
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Loop;
using global::TravelGame.Engine.Platform;

namespace travelGame
{
    public partial class MiniGameGuitar
    {
        public const int Lanes = 3;

        // One wave record and its lane lists, reused: a listener reads a wave when told and keeps nothing of it.
        readonly SpawnInfo wave = new();
        readonly int[][] laneLists = { Array.Empty<int>(), new int[1], new int[2], new int[3] };
        readonly int[] shuffled = new int[Lanes];
        int waveNumber;

        /// <summary>Money earned so far in the run, exactly in decimals.</summary>
        public decimal CurrentReward { get; private set; }
        public float CountSuccessfulClick { get; private set; }

        /// <summary>Pause, in seconds, from the last wave to the next.</summary>
        public float DelayNextWave { get; private set; }
        public float currentTimerDelay;

        /// <summary>Told when a wave is due.</summary>
        public event Action<SpawnInfo>? NeedSpawnAction;

        /// <summary>Told the current point speed (lane runs per second) on every frame of the run.</summary>
        public event Action<float>? SpeedAction;

        public override void StartGame()
        {
            var gui = GUIController.Instance;
            var screen = gui.FoundScreen<ScreenMiniGameGuitar>();
            if (screen != null)
            {
                screen.SetDataGame();
                gui.ShowScreen(screen, false);
            }
            CurrentReward = 0m;
            CountSuccessfulClick = 0f;
            waveNumber = 0;
        }

        /// <summary>The slowness factor now: koefSpeedWhenMin for the first fifth of the run, then falling linearly to
        /// koefSpeedWhenMax at the end.</summary>
        public float GetKoefSpeed()
        {
            float a = koefSpeedWhenMax, b = koefSpeedWhenMin;
            float factor = a + (1f - Progress) * 100f * (b - a) / 80f;
            return Math.Clamp(factor, Math.Min(a, b), Math.Max(a, b));
        }

        public float CurrentSpeed => basicSpeed / GetKoefSpeed();

        public override IEnumerator ProgressMiniGame()
        {
            yield return null;
            Progress = 0f;
            currentTimer = 0f;
            SpawnPoint();
            while (currentTimer < TimeReal)
            {
                yield return null;
                Tick();
                currentTimerDelay += Time.deltaTime;
                SpeedAction?.Invoke(CurrentSpeed);
                if (DelayNextWave <= currentTimerDelay) SpawnPoint();
            }
            TimeUp();
        }

        /// <summary>A hit: the reward at the city's rate.</summary>
        public void AddReward()
        {
            CurrentReward += Dollars.AtRate(Reward, Dollars.CityRate());
            CountSuccessfulClick += 1f;
        }

        public override decimal GetReward() => CurrentReward;

        public override void FinishGame(float progress)
        {
            var audio = EngineContext.Current.Services.Audio;
            audio.ResumeMusic();
            var gui = GUIController.Instance;
            var end = gui.FoundScreen<ScreenEndMiniGameGuitar>();
            if (end != null)
            {
                end.SetResult(CountSuccessfulClick, GetReward(), progress);
                gui.ShowScreen(end, false);
            }
            gui.HideScreen<ScreenMiniGameGuitar>();
        }

        void SpawnPoint()
        {
            var random = EngineContext.Current.Services.Random;
            int count = GetCountString(SelectRandomStrings, random.Value);
            var lanes = GetRandomString(count, random);
            float factor = GetKoefSpeed();
            float pause = random.Range(factor * delayMin, factor * delayMax);
            wave.strings = lanes;
            wave.speed = basicSpeed / factor;
            wave.number = waveNumber++;
            NeedSpawnAction?.Invoke(wave);
            currentTimerDelay = 0f;
            DelayNextWave = pause;
        }

        /// <summary>How many lanes a wave uses: the weights scaled to 0..100 as running bounds, and the first bound at
        /// or above r × 100 (the last choice when rounding leaves none).</summary>
        public static int GetCountString(List<RandomCountString> choices, float r)
        {
            if (choices.Count == 0) return 0;
            float sum = 0f;
            foreach (var c in choices) sum += c.originalChance;
            float offset = 0f;
            foreach (var c in choices)
            {
                // On a copy's terms: the authored records keep their values.
                float chance = 100f / sum * c.originalChance;
                offset += chance;
                if (r * 100f <= offset) return c.id;
            }
            return choices[^1].id;
        }

        /// <summary>The lanes of a wave of count lanes: 1, 2, 3 shuffled, the first count of them.</summary>
        public int[] GetRandomString(int count, IRandom random)
        {
            count = Math.Clamp(count, 0, Lanes);
            for (int i = 0; i < Lanes; i++) shuffled[i] = i + 1;
            UtilityDG.Shuffle(shuffled, random);
            var lanes = laneLists[count];
            Array.Copy(shuffled, lanes, count);
            return lanes;
        }
    }

    /// <summary>One wave: its lanes (1–3, each at most once), the point speed when it was made, and its number in the
    /// run (the chord it is played in).</summary>
    public sealed class SpawnInfo
    {
        public int[] strings = Array.Empty<int>();
        public float speed;
        public int number;
    }
}
