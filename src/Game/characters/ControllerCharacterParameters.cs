// The one place through which the crew's needs change: applies effect entries to a character, records the crew
// in the saved game after every change and tells the condition listeners. Needs do not decay by themselves.
using Serilog;
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    public class ControllerCharacterParameters : Behaviour
    {
        const float ArrivalHappiness = 10f;
        static readonly TypeCharactersEnum[] Crew = { TypeCharactersEnum.Girl1, TypeCharactersEnum.Girl2, TypeCharactersEnum.Cat };

        readonly ListenerList<IConditionParameterListener> conditionListeners = new();
        readonly ListenerList<IUpdateParameterListener> updateParameter = new();
        TravelGame? subscribedTo;

        public void Init()
        {
            var game = TravelGame.Instance;
            if (subscribedTo == game) return;
            game.NewPlaceAction += AddParameterNewPlace;
            subscribedTo = game;
        }

        protected override void OnDestroy()
        {
            if (subscribedTo.Alive()) subscribedTo!.NewPlaceAction -= AddParameterNewPlace;
            subscribedTo = null;
        }

        public void AddConditionListener(IConditionParameterListener listener) => conditionListeners.Add(listener);
        public void RemoveConditionListener(IConditionParameterListener listener) => conditionListeners.Remove(listener);
        public void AddUpdateParameterListener(IUpdateParameterListener listener) => updateParameter.Add(listener);
        public void RemoveUpdateParameterListener(IUpdateParameterListener listener) => updateParameter.Remove(listener);

        /// <summary>
        /// Applies the entries in order: a Time entry advances the clock (never scaled), a need entry changes that
        /// need by precent × amount (precent clamped to 0..1); money, fuel and condition entries are not for a character.
        /// </summary>
        public void ChangeParameter(TypeCharactersEnum typeCharacter, InfluenceOnParameter[] changeOnParameters, bool isInformListeners, float precent)
        {
            if (changeOnParameters == null) return;
            var character = FindCharacter(typeCharacter);
            if (character == null) return;
            precent = float.IsNaN(precent) ? 0f : Math.Clamp(precent, 0f, 1f);
            foreach (var entry in changeOnParameters)
                if (entry != null) ChangeOne(character, entry.TypeParameter, entry.AddValue, isInformListeners, precent);
        }

        public void ChangeParameter(TypeCharactersEnum typeCharacter, InventoryObject inventoryObject, bool isInformListeners)
        {
            if (inventoryObject?.InfluenceParameters == null) return;
            ChangeParameter(typeCharacter, inventoryObject.InfluenceParameters.changeOnParameters, isInformListeners, 1f);
        }

        /// <summary>A single change (every caller that changes one need uses this).</summary>
        public virtual void ChangeParameter(TypeCharactersEnum typeCharacter, TypeParameterEnum typeParameterEnum, float value, bool isInformListeners)
        {
            var character = FindCharacter(typeCharacter);
            if (character != null) ChangeOne(character, typeParameterEnum, value, isInformListeners, 1f);
        }

        void ChangeOne(Character character, TypeParameterEnum type, float addValue, bool isInformListeners, float precent)
        {
            if (type == TypeParameterEnum.Time) TravelGame.Instance.TimeController.AddTime(addValue, false);
            if (addValue == 0f || !float.IsFinite(addValue)) return;
            var parameter = FindParameter(character.Info, type);
            if (parameter == null) return;
            var level = parameter.UpdateValue(precent * addValue);
            var percent = parameter.GetValuePercent();
            SaveCrew(isInformListeners);
            var who = character.Info.typeCharacters;
            foreach (var l in conditionListeners.Snapshot()) l.OnChangeCondition(who, type, level, percent, isInformListeners);
        }

        /// <summary>Announces every need of every character again, so a screen can draw the current state.</summary>
        public void InformListenersParameters()
        {
            foreach (var character in Characters)
                foreach (var parameter in character.Info.characterParameters)
                {
                    var level = parameter.UpdateValue(0f);
                    var percent = parameter.GetValuePercent();
                    foreach (var l in conditionListeners.Snapshot())
                        l.OnChangeCondition(character.Info.typeCharacters, parameter.typeParameter, level, percent, true);
                }
        }

        /// <summary>The character's overall state in percent: the sum of its need fractions over four.</summary>
        public float GetAverageState(TypeCharactersEnum character)
        {
            var c = FindCharacter(character, quiet: true);
            if (c == null) return 0f;
            float sum = 0f;
            foreach (var p in c.Info.characterParameters) sum += p.GetValuePercent();
            return sum * 0.25f * 100f;
        }

        public float GetValueParameter(TypeCharactersEnum character, TypeParameterEnum challengeTypeParameter)
        {
            var c = FindCharacter(character);
            var p = c == null ? null : FindParameter(c.Info, challengeTypeParameter);
            return p?.valueParameter ?? 0f;
        }

        /// <summary>The character's live list of needs (not a copy); empty when the crew has no such member.</summary>
        public List<CharacterParameter> GetValueParameter(TypeCharactersEnum character) =>
            FindCharacter(character)?.Info.characterParameters ?? new List<CharacterParameter>();

        protected override void Update()
        {
            if (updateParameter.Count == 0) return;
            foreach (var l in updateParameter.Snapshot()) l.UpdateValue();
        }

        void AddParameterNewPlace(DestinationPoint point)
        {
            foreach (var who in Crew) ChangeParameter(who, TypeParameterEnum.Happy, ArrivalHappiness, true);
            TravelGame.Instance.NotificationController.ShowNotification();
        }

        static IReadOnlyList<Character> Characters =>
            TravelGame.IsAwake ? TravelGame.Instance.ControllerCharacters.CharactersList : Array.Empty<Character>();

        static Character? FindCharacter(TypeCharactersEnum type, bool quiet = false)
        {
            var crew = Characters;
            for (int i = 0; i < crew.Count; i++)
                if (crew[i].Info.typeCharacters == type) return crew[i];
            if (!quiet) Log.Warning("The crew has no {Character}; the change is skipped", type);
            return null;
        }

        static CharacterParameter? FindParameter(CharacterInfo info, TypeParameterEnum type)
        {
            foreach (var p in info.characterParameters)
                if (p.typeParameter == type) return p;
            return null;
        }

        // The saved crew is the crew's own records, so a change only needs the save marked; the list is written anew
        // only when the saved one is not the crew's.
        static void SaveCrew(bool autoSave)
        {
            var saved = DataManager.Instance.TravelData.characters;
            var crew = Characters;
            bool same = saved.Count == crew.Count;
            for (int i = 0; same && i < crew.Count; i++) same = ReferenceEquals(saved[i], crew[i].Info);
            if (!same) DataManager.Instance.SaveCharacterInfo(CrewRecords(crew), autoSave);
            else if (autoSave) DataManager.Instance.SetDataDirty();
        }

        static IEnumerable<CharacterInfo> CrewRecords(IReadOnlyList<Character> crew)
        {
            foreach (var c in crew) yield return c.Info;
        }
    }
}
