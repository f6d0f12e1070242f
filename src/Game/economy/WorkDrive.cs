// A job on the road (the driver's, the companion's): each effect is a rate per kilometre, applied in step with the
// part of the road driven, so a drive resumed mid-road or a job changed mid-road applies only the rest.
using System.Collections;
using global::TravelGame.Engine.Routines;

namespace travelGame
{
    public partial class WorkDrive
    {
        const float StepSeconds = 0.1f;

        /// <summary>What the part of the road already driven accounts for, per effect entry.</summary>
        public InfluenceOnParameters InfluenceParametersSpedn = new();

        /// <summary>koefCity is the road's length in km; the driven fraction comes from the navigator.</summary>
        public override IEnumerator WorkingRoutine(float koefCity, TypeCharactersEnum typeCharacter) =>
            DriveRoutine(koefCity, typeCharacter, NavigatorPercentDrive);

        static float NavigatorPercentDrive() => TravelGame.Instance.NavigatorController.PercentDrive;

        /// <summary>The driving routine over any source of the driven fraction (0..1); it ends once the road is driven.</summary>
        public IEnumerator DriveRoutine(float koefCity, TypeCharactersEnum typeCharacter, Func<float> percentDrive)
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
            var needs = TravelGame.Instance.CharacterParametersController;
            while (true)
            {
                if (currentTimeWork >= 1f)
                {
                    currentTimeWork = 0f;
                    yield break;
                }
                currentTimeWork = Fraction(percentDrive);
                for (int i = 0; i < entries.Length; i++)
                {
                    float delta = koefCity * entries[i].AddValue * currentTimeWork - spent[i].AddValue;
                    needs.ChangeParameter(typeCharacter, entries[i].TypeParameter, delta, true);
                    spent[i].AddValue += delta;
                }
                yield return whilePaused;
                yield return step;
            }
        }

        static float Fraction(Func<float> percentDrive)
        {
            float f = percentDrive();
            return float.IsFinite(f) ? Math.Clamp(f, 0f, 1f) : 0f;
        }
    }
}
