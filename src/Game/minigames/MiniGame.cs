// What every skill game shares at run time: the run's elapsed time and progress, the callbacks told on every frame
// and at the natural end, and the four steps each kind fills in (open the screen, the run's timer, the money
// earned, the end screen). One run exists at a time; its state lives on the level's own record.
using System.Collections;
using TravelGame.Engine.Loop;

namespace travelGame
{
    public partial class MiniGame
    {
        /// <summary>Real seconds elapsed in the run (scaled time: a paused game does not run the clock).</summary>
        public float currentTimer;
        float progress;

        /// <summary>Elapsed fraction of the run, 0..1.</summary>
        public float Progress
        {
            get => progress;
            protected set => progress = Math.Clamp(value, 0f, 1f);
        }

        /// <summary>Told the new progress on every frame of the run.</summary>
        public event Action<float>? ProgressMiniGameAction;

        /// <summary>Told once when the run's time is up.</summary>
        public event Action? FinishMiniGameAction;

        /// <summary>Opens the game's screen.</summary>
        public virtual void StartGame() { }

        /// <summary>The run's timer, advanced once per frame: from the second frame it counts up to TimeReal.</summary>
        public virtual IEnumerator ProgressMiniGame()
        {
            yield return null;
            currentTimer = 0f;
            Progress = 0f;
            while (currentTimer < TimeReal)
            {
                yield return null;
                Tick();
            }
            TimeUp();
        }

        /// <summary>Money earned by the run, exactly in decimals (the end screen pays it in whole dollars, cut).</summary>
        public virtual decimal GetReward() => 0m;

        /// <summary>Shows the game's end screen with the progress reached.</summary>
        public virtual void FinishGame(float progress) { }

        public void ResetProgress() => Progress = 0f;

        /// <summary>One frame of the run's clock: time, progress and its listeners.</summary>
        protected void Tick()
        {
            currentTimer += Time.deltaTime;
            Progress = TimeReal > 0f ? currentTimer / TimeReal : 1f;
            ProgressMiniGameAction?.Invoke(Progress);
        }

        protected void TimeUp()
        {
            currentTimer = 0f;
            FinishMiniGameAction?.Invoke();
        }
    }
}
