// One member of the crew: its own record (needs and travel targets) and the notice it gives when one of its
// own targets is reached.
using DTools;

namespace travelGame
{
    public sealed class Character : ITargetListener
    {
        public const string keyCompletedTarget = "Target_True";
        public const string TitleTargetKey = "Target_Title";

        const float MaxNeed = 100f;

        CharacterInfo characterInfo = new();

        public CharacterInfo Info => characterInfo;

        /// <summary>
        /// Builds the character's own record: the descriptive fields of info, the given targets (the list itself)
        /// and fresh graded needs with a maximum of 100. False when an entry is not one of the four needs.
        /// </summary>
        public bool Init(CharacterInfo info, List<TargetInfo> getTargetRandom)
        {
            var needs = new List<CharacterParameter>(info.characterParameters.Count);
            foreach (var entry in info.characterParameters)
            {
                if (!IsNeed(entry.typeParameter)) return false;
                needs.Add(CharacterParameter.Create(entry.nameEditor, entry.typeParameter, Math.Clamp(entry.valueParameter, 0f, MaxNeed), MaxNeed));
            }
            characterInfo = new CharacterInfo
            {
                typeGameEntity = info.typeGameEntity,
                typeCharacters = info.typeCharacters,
                imageCharacter = info.imageCharacter,
                nameKey = info.nameKey,
                descriptionKey = info.descriptionKey,
                characterParameters = needs,
                targetList = getTargetRandom,
            };
            return true;
        }

        public static bool IsNeed(TypeParameterEnum type) =>
            type is TypeParameterEnum.Health or TypeParameterEnum.Hunger or TypeParameterEnum.Happy or TypeParameterEnum.Energy;

        /// <summary>Shows the target notice when the earned target is one of this character's own.</summary>
        public void OnEarnedTarget(TypeTargetEnum typeTarget, int idTarget)
        {
            TargetInfo? own = null;
            foreach (var t in characterInfo.targetList)
                if (t.typeTarget == typeTarget && t.IdTarget == idTarget) { own = t; break; }
            if (own == null || !TravelGame.IsAwake) return;
            var text = DLocalizationManager.Instance;
            var title = text.GetLocalText(TitleTargetKey);
            var description = SafeFormat(text.GetLocalText(keyCompletedTarget), text.GetLocalText(characterInfo.nameKey), text.GetLocalText(own.TitleKey));
            TravelGame.Instance.ControllerCharacters.ShowTargetNotice(this, own, title, description);
        }

        // A translated text with a broken placeholder must not stop the notice.
        static string SafeFormat(string format, string name, string target)
        {
            try { return string.Format(format, name, target); }
            catch (FormatException) { return $"{format} {name} {target}"; }
        }
    }
}
