// A job on the road (the driver's, the companion's): each effect is a rate per kilometre, applied in step with the
// part of the road driven, so a drive resumed mid-road or a job changed mid-road applies only the rest. The step runs
// every 0.1 s; a save and the arrival apply what is owed at once, so no sliver of road is left uncharged.
using System.Collections;
using global::TravelGame.Engine.Routines;

namespace travelGame
{
    public partial class WorkDrive
    {
        const float StepSeconds = 0.1f;

        /// <summary>What the part of the road already driven accounts for, per effect entry.</summary>
        public InfluenceOnParameters InfluenceParametersSpedn = new();

        // The run on the current road, once it has begun: whose needs, the road's length, where the driven fraction
        // comes from. Null before the run has begun (a drive restored paused owes nothing yet) and after it ended.
        float runKm;
        TypeCharactersEnum runCharacter;
        Func<float>? runPercent;
        bool applying;

        /// <summary>koefCity is the road's length in km; the driven fraction comes from the navigator.</summary>
        public override IEnumerator WorkingRoutine(float koefCity, TypeCharactersEnum typeCharacter) =>
            DriveRoutine(koefCity, typeCharacter, NavigatorPercentDrive);

        static float NavigatorPercentDrive() => TravelGame.Instance.NavigatorController.PercentDrive;

        /// <summary>The driving routine over any source of the driven fraction (0..1); it ends once the road is driven.</summary>
        public IEnumerator DriveRoutine(float koefCity, TypeCharactersEnum typeCharacter, Func<float> percentDrive)
        {
            // A run stopped early (a change of roles) leaves nothing owed behind it.
            runPercent = null;
            return Drive(koefCity, typeCharacter, percentDrive);
        }

        IEnumerator Drive(float koefCity, TypeCharactersEnum typeCharacter, Func<float> percentDrive)
        {
            yield return null;
            RaiseStart();
            var whilePaused = new WaitWhile(IsPaused);
            var step = new WaitForSeconds(StepSeconds);
            yield return whilePaused;
            var entries = InfluenceParameters.changeOnParameters;
            currentTimeWork = Fraction(percentDrive);
            var spent = new InfluenceOnParameter[entries.Length];
            for (int i = 0; i < entries.Length; i++)
                spent[i] = new InfluenceOnParameter(entries[i].TypeParameter, koefCity * entries[i].AddValue * currentTimeWork);
            InfluenceParametersSpedn = new InfluenceOnParameters(spent);
            (runKm, runCharacter, runPercent) = (koefCity, typeCharacter, percentDrive);
            while (true)
            {
                if (currentTimeWork >= 1f)
                {
                    currentTimeWork = 0f;
                    runPercent = null;
                    yield break;
                }
                ApplyDriven();
                yield return whilePaused;
                yield return step;
            }
        }

        /// <summary>
        /// Applies what the road driven so far owes the worker's needs and has not been applied yet: the routine's
        /// step every 0.1 s, and at once when the drive is saved or ends, so the stored needs match the stored place.
        /// </summary>
        public void ApplyDriven()
        {
            // A need crossing a threshold may start an event that saves the drive again: that save finds nothing more owed.
            if (runPercent == null || applying) return;
            applying = true;
            try
            {
                currentTimeWork = Fraction(runPercent);
                var entries = InfluenceParameters.changeOnParameters;
                var spent = InfluenceParametersSpedn.changeOnParameters;
                var needs = TravelGame.Instance.CharacterParametersController;
                for (int i = 0; i < entries.Length; i++)
                {
                    float delta = runKm * entries[i].AddValue * currentTimeWork - spent[i].AddValue;
                    // Nothing driven since (held by an event, or a second save): nothing to change or write.
                    if (delta == 0f) continue;
                    spent[i].AddValue += delta;
                    needs.ChangeParameter(runCharacter, entries[i].TypeParameter, delta, true);
                }
            }
            finally { applying = false; }
        }

        static float Fraction(Func<float> percentDrive)
        {
            float f = percentDrive();
            return float.IsFinite(f) ? Math.Clamp(f, 0f, 1f) : 0f;
        }
    }
}
