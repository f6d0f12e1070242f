// How a job runs: the routine that spends its game time over its real seconds on screen and then reports its
// effects and pay, and the settling of a job at once. Driving and street jobs run their own routines.
using System.Collections;
using global::TravelGame.Engine.Loop;
using global::TravelGame.Engine.Routines;

namespace travelGame
{
    public partial class Work
    {
        /// <summary>Progress of the running job: real seconds for a city job, the road fraction for a driving job.</summary>
        public float currentTimeWork;

        public event Action? StartWorkAction;
        public event Action<float>? ProgressWorkAction;
        /// <summary>A city job completed: its effects, the worker and the pay.</summary>
        public event Action<InfluenceOnParameters, TypeCharactersEnum, int>? FinishWorkAction;

        /// <summary>
        /// Runs the job for the girl: koefCity is the pay factor of a city job (the road's kilometres for a driving
        /// job). Over the run the clock advances by exactly timeGameWork; paused and event time do not count.
        /// </summary>
        public virtual IEnumerator WorkingRoutine(float koefCity, TypeCharactersEnum typeCharacter)
        {
            yield return null;
            StartWorkAction?.Invoke();
            currentTimeWork = 0f;
            long addedMs = 0;
            var whileHeld = new WaitWhile(IsHeld);
            var clock = TravelGame.Instance.TimeController;
            // Real seconds from the real clock, so slow frames do not stretch the job; a frozen game (a tip, an ad,
            // the exit question) and a held one (pause, a road event) do not work.
            double last = Time.realtimeSinceStartupAsDouble;
            do
            {
                double now = Time.realtimeSinceStartupAsDouble;
                if (Time.timeScale > 0f) currentTimeWork += (float)(now - last);
                last = now;
                float progress = timerWork > 0f ? Math.Clamp(currentTimeWork / timerWork, 0f, 1f) : 1f;
                ProgressWorkAction?.Invoke(progress);
                // Counted in whole milliseconds, as the clock keeps them, so the total is exact.
                long targetMs = (long)Math.Round(progress * (double)timeGameWork * 1000.0);
                clock.AddTime((targetMs - addedMs) / 1000f, false);
                addedMs = targetMs;
                yield return WaitForEndOfFrame.Instance;
                bool held = IsHeld();
                yield return whileHeld;
                if (held) last = Time.realtimeSinceStartupAsDouble;
            } while (currentTimeWork < timerWork);
            currentTimeWork = 0f;
            FinishWorkAction?.Invoke(InfluenceParameters, typeCharacter, PayAt(koefCity));
        }

        /// <summary>The pay, exactly in decimals: the first Money entry times koefCity, or 0 without one.</summary>
        protected virtual decimal GetRewardWork(float koefCity)
        {
            foreach (var e in InfluenceParameters.changeOnParameters)
                if (e.TypeParameter == TypeParameterEnum.Money) return Dollars.AtRate(e.AddValue, koefCity);
            return 0m;
        }

        /// <summary>What the job pays at that rate: whole dollars, halves to the even neighbour (12.5 pays 12, 7.5 pays 8).</summary>
        public int PayAt(float koefCity) => Dollars.Rounded(GetRewardWork(koefCity));

        /// <summary>Settles the job at once: all its effects on the girl, then its pay.</summary>
        public virtual void FinishForce(float koefCity, TypeCharactersEnum typeCharacter)
        {
            var game = TravelGame.Instance;
            game.CharacterParametersController.ChangeParameter(typeCharacter, InfluenceParameters.changeOnParameters, true, 1f);
            DataManager.Instance.AddMoney(PayAt(koefCity));
        }

        protected void RaiseStart() => StartWorkAction?.Invoke();

        protected static bool IsHeld()
        {
            var state = GameManager.Instance.CurrentStateGame;
            return state == StateGameEnum.Pause || state == StateGameEnum.Event;
        }

        protected static bool IsPaused() => GameManager.Instance.CurrentStateGame == StateGameEnum.Pause;
    }
}
