// The cat's own rules: two game-time timers (one while driving, one otherwise) that change its needs, happiness
// that always follows its health and hunger, and an energy top-up while its energy is low.
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    /// <summary>
    /// Both callbacks do nothing until Init has supplied the settings and the controllers. After
    /// that the clock drives OnTimeChange, changes of needs drive OnChangeCondition, and both lead
    /// to the correction methods below.
    /// </summary>
    public sealed class ControllerCharacterPet : Behaviour, ITimeListener, IConditionParameterListener
    {
        /// <summary>
        /// The bound is strict: energy of 29.9 is topped up, energy of exactly 30 is not.
        /// </summary>
        const float LowEnergy = 30f;

        PetInfoBasic? petInfo;
        /// <summary>
        /// Game seconds left. Each countdown keeps its value while the other one runs, so leaving
        /// the driving state and coming back does not restart it.
        /// </summary>
        float timeToNextEventTravel;
        float timeToNextEventNone;
        ControllerTime? clock;
        ControllerCharacterParameters? needs;

        public float TimeToNextEventTravel => timeToNextEventTravel;
        public float TimeToNextEventNone => timeToNextEventNone;

        public void Init(PetInfoBasic petInfo)
        {
            this.petInfo = petInfo;
            timeToNextEventNone = petInfo.ChangeParameterInOther.TimerEvent;
            timeToNextEventTravel = petInfo.ChangeParameterInTravel.TimerEvent;
            var game = TravelGame.Instance;
            clock = game.TimeController;
            needs = game.CharacterParametersController;
            clock.AddTimeListener(this);
            needs.AddConditionListener(this);
        }

        protected override void OnDestroy()
        {
            // The field is still null when Init never ran, so the check comes before the
            // unsubscription.
            if (clock.Alive()) clock!.RemoveTimeListener(this);
            if (needs.Alive()) needs!.RemoveConditionListener(this);
        }

        /// <summary>Only the countdown of the current state moves; one advance fires a timer at most once.</summary>
        public void OnTimeChange(DateTime newTime, DateTime oldTime, bool isForce)
        {
            if (petInfo == null || needs == null) return;
            // The absolute value makes a clock set back by 60 seconds use up 60 seconds, just as
            // an advance would.
            float d = (float)Math.Abs((newTime - oldTime).TotalSeconds);
            if (TravelGame.Instance.StateGame == TypeStateGameEnum.Travel)
            {
                timeToNextEventTravel -= d;
                if (timeToNextEventTravel > 0f) return;
                // A full period is loaded and the overshoot is dropped: with 100 left and a period
                // of 600, an advance of 1500 fires once and leaves 600, not a debt of 1400.
                timeToNextEventTravel = petInfo.ChangeParameterInTravel.TimerEvent;
                needs.ChangeParameter(TypeCharactersEnum.Cat, petInfo.ChangeParameterInTravel.ChangeParameters, true, 1f);
                ChangeHappyCat();
                ChangeEnergyCat();
            }
            else
            {
                timeToNextEventNone -= d;
                if (timeToNextEventNone > 0f) return;
                timeToNextEventNone = petInfo.ChangeParameterInOther.TimerEvent;
                needs.ChangeParameter(TypeCharactersEnum.Cat, petInfo.ChangeParameterInOther.ChangeParameters, true, 1f);
                ChangeEnergyCat();
            }
        }

        /// <summary>Every informing change of a cat need ends with its corrections; they inform silently, so they never loop.</summary>
        public void OnChangeCondition(TypeCharactersEnum character, TypeParameterEnum typeParameterEnum,
            TypeConditionParameterEnum conditionParameter, float valuePercent, bool informerListener)
        {
            // The corrections below pass false as their last argument; returning on that flag is
            // what keeps them from setting each other off without end.
            if (character != TypeCharactersEnum.Cat || !informerListener || needs == null) return;
            TravelGame.Instance.NotificationController.SetNotificationPeople(TypeCharactersEnum.Cat, needs.GetValueParameter(TypeCharactersEnum.Cat));
            ChangeHappyCat();
            ChangeEnergyCat();
        }

        /// <summary>The cat's happiness becomes the mean of its health and hunger.</summary>
        public void ChangeHappyCat()
        {
            if (needs == null) return;
            float h = needs.GetValueParameter(TypeCharactersEnum.Cat, TypeParameterEnum.Health);
            float u = needs.GetValueParameter(TypeCharactersEnum.Cat, TypeParameterEnum.Hunger);
            float p = needs.GetValueParameter(TypeCharactersEnum.Cat, TypeParameterEnum.Happy);
            // ChangeParameter takes an amount to add, not a new value, so the difference is
            // passed: health 80, hunger 40 and happiness 75 give a mean of 60 and a change of -15.
            needs.ChangeParameter(TypeCharactersEnum.Cat, TypeParameterEnum.Happy, (h + u) * 0.5f - p, false);
        }

        /// <summary>
        /// One call adds a single random amount and does not fill up to the threshold: energy 12
        /// with limits 5 and 10 ends between 17 and 22, and a later call can top it up again.
        /// </summary>
        public void ChangeEnergyCat()
        {
            if (needs == null || petInfo == null) return;
            if (needs.GetValueParameter(TypeCharactersEnum.Cat, TypeParameterEnum.Energy) >= LowEnergy) return;
            // Sorting the two settings gives the random range its lower end first, even when the
            // configuration has them the other way round.
            float lo = Math.Min(petInfo.mixChangeEnergy, petInfo.maxChangeEnergy);
            float hi = Math.Max(petInfo.mixChangeEnergy, petInfo.maxChangeEnergy);
            needs.ChangeParameter(TypeCharactersEnum.Cat, TypeParameterEnum.Energy, EngineContext.Current.Services.Random.Range(lo, hi), false);
        }
    }
}
