// Builds the crew at the start of every journey, fresh from the configuration (with random travel targets) or from
// the saved records, and remembers the city where the crew is.
using Serilog;
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    /// <summary>
    /// Both Init overloads take the same path: Begin clears the old crew, Add creates and registers
    /// one character at a time, and Finish subscribes to arrivals. Lookups by type then search the
    /// finished list.
    /// </summary>
    public sealed class ControllerCharacters : Behaviour
    {
        /// <summary>
        /// CanRestore compares the number of saved records with this before it looks at any of
        /// them.
        /// </summary>
        const int CrewSize = 3;

        /// <summary>
        /// Begin replaces this list instead of emptying it, so a reference taken earlier from
        /// CharactersList goes on showing the previous crew.
        /// </summary>
        List<Character> charactersList = new();
        List<CharacterInfoBasic> baseSetting = new();
        int idCurrentPlaceCharacters;
        /// <summary>
        /// Null until a screen registers, and null again if the setter is given null;
        /// ShowTargetNotice has to cope with both.
        /// </summary>
        ITargetNoticeView? targetNoticeView;
        /// <summary>
        /// The game whose NewPlaceAction holds our handler. It stops a second subscription to the
        /// same game and tells OnDestroy where to unsubscribe.
        /// </summary>
        TravelGame? subscribedTo;

        public IReadOnlyList<Character> CharactersList => charactersList;
        public int IdCurrentPlaceCharacters => idCurrentPlaceCharacters;

        /// <summary>The target notice screen puts itself here when it is set up.</summary>
        public void SetTargetNoticeView(ITargetNoticeView? view) => targetNoticeView = view;

        /// <summary>A fresh crew: the configured characters, each with as many random targets as it asks for.</summary>
        public void Init(CharacterInfoBasic[] charactersInfo, int idStart)
        {
            Begin(charactersInfo, idStart);
            var targets = TravelGame.Instance.TargetTravelController;
            int count = 0;
            // Only the length of each configured targetList matters here; its entries are not
            // handed to the character. The sum allows one draw for the whole crew, which is then
            // dealt out in configuration order.
            foreach (var basic in charactersInfo) count += basic.characterInfo.targetList.Count;
            var random = targets.GetTargetRandom(count);
            foreach (var basic in charactersInfo)
            {
                // The draw may return fewer targets than asked for, and earlier characters are
                // served first: with requests of 2, 2 and 0 and only 3 drawn, they get 2, 1 and 0.
                // Without the limit GetRange would throw.
                int take = Math.Min(basic.characterInfo.targetList.Count, random.Count);
                var own = random.GetRange(0, take);
                // Taking the dealt targets off the front means the next character starts with the
                // ones still left.
                random.RemoveRange(0, take);
                Add(basic.characterInfo, own, basic as PetInfoBasic);
            }
            Finish();
        }

        /// <summary>The saved crew, with portraits from the configuration and target icons from the pool.</summary>
        public void Init(CharacterInfoBasic[] charactersInfo, List<CharacterInfo> travelDataCharacters, int idStart, PetInfoBasic? petInfo)
        {
            // This has to come first, because Configured searches the baseSetting list that Begin
            // fills.
            Begin(charactersInfo, idStart);
            foreach (var saved in travelDataCharacters)
            {
                var configured = Configured(saved.typeCharacters);
                // A record without a configured counterpart is still added, with the portrait and
                // text keys it already has.
                if (configured != null)
                {
                    saved.imageCharacter = configured.characterInfo.imageCharacter;
                    saved.nameKey = SavedKeys.FromConfig(saved.nameKey, configured.characterInfo.nameKey, "name of " + saved.typeCharacters);
                    saved.descriptionKey = SavedKeys.FromConfig(saved.descriptionKey, configured.characterInfo.descriptionKey, "description of " + saved.typeCharacters);
                }
                // Icons and texts are filled in before Add, which passes the targets on to the
                // character and the target controller.
                RestoreTargetIcons(saved.targetList);
                Add(saved, saved.targetList, saved.typeGameEntity == TypeGameEntityEnum.Pet ? petInfo : null);
            }
            Finish();
        }

        /// <summary>
        /// Whether saved records can be the crew: exactly one record for each configured member, of the configured
        /// kind, holding each of the four needs once. Anything else would leave the journey without a working crew.
        /// </summary>
        public static bool CanRestore(List<CharacterInfo>? saved, CharacterInfoBasic[] configured, out string reason)
        {
            reason = "";
            if (saved == null || saved.Count != CrewSize)
            {
                reason = $"the save holds {saved?.Count ?? 0} characters, not {CrewSize}";
                return false;
            }
            var seen = new HashSet<TypeCharactersEnum>();
            foreach (var c in saved)
            {
                var basic = Array.Find(configured, b => b.characterInfo.typeCharacters == c.typeCharacters);
                // A record fails if its type is not configured, if the type was already seen, or
                // if its kind differs. Girl1, Girl1, Cat has the right count but stops at the
                // second Girl1, where seen.Add returns false.
                if (basic == null || !seen.Add(c.typeCharacters) || basic.characterInfo.typeGameEntity != c.typeGameEntity)
                {
                    reason = $"the saved {c.typeCharacters} does not match the configured crew";
                    return false;
                }
                var needs = new HashSet<TypeParameterEnum>();
                foreach (var p in c.characterParameters)
                    if (!Character.IsNeed(p.typeParameter) || !needs.Add(p.typeParameter))
                    {
                        reason = $"the saved {c.typeCharacters} has a need of kind {p.typeParameter} that is not allowed";
                        return false;
                    }
                // The loop let through only allowed kinds, each once, so a count of 4 proves that
                // all four needs are present; Health, Hunger and Happy alone give 3 and are
                // refused.
                if (needs.Count != 4)
                {
                    reason = $"the saved {c.typeCharacters} lacks some of its needs";
                    return false;
                }
            }
            return true;
        }

        void Begin(CharacterInfoBasic[] charactersInfo, int idStart)
        {
            idCurrentPlaceCharacters = idStart;
            // The list is a copy, but its entries are the configured objects themselves.
            baseSetting = new List<CharacterInfoBasic>(charactersInfo);
            charactersList = new List<Character>();
        }

        /// <summary>
        /// The character is initialised before it is registered anywhere, so one that is refused
        /// leaves no targets, no listener and no crew entry behind. The pet's rules start last,
        /// once the cat is in the crew.
        /// </summary>
        void Add(CharacterInfo info, List<TargetInfo> targets, PetInfoBasic? petInfo)
        {
            var character = new Character();
            if (!character.Init(info, targets))
            {
                Log.Error("{Character} has a need that is not one of the four; it is left out of the crew", info.typeCharacters);
                return;
            }
            var targetController = TravelGame.Instance.TargetTravelController;
            targetController.AddCurrentTargets(character.Info.targetList);
            targetController.AddTargetListener(character);
            charactersList.Add(character);
            if (info.typeGameEntity != TypeGameEntityEnum.Pet) return;
            if (petInfo != null) TravelGame.Instance.ControllerCharacterPet.Init(petInfo);
            else Log.Warning("The cat has no configured rules; its timers do not run");
        }

        void Finish()
        {
            var game = TravelGame.Instance;
            // Init runs again for each journey; without this check a second journey in the same
            // game would handle every arrival twice.
            if (subscribedTo == game) return;
            game.NewPlaceAction += SetNewPlace;
            subscribedTo = game;
        }

        protected override void OnDestroy()
        {
            if (subscribedTo.Alive()) subscribedTo!.NewPlaceAction -= SetNewPlace;
            subscribedTo = null;
        }

        // Pictures are never read from a save: a target's icon comes from the pool entry with its id.
        static void RestoreTargetIcons(List<TargetInfo> targets)
        {
            var pool = TravelGame.Instance.TargetTravelController.TravelInfo?.targetList;
            // Without a pool the targets stay as they were saved; the same holds below for a
            // target whose id the pool does not contain.
            if (pool == null) return;
            foreach (var t in targets)
            {
                var source = pool.Find(p => p.IdTarget == t.IdTarget);
                if (source == null) continue;
                t.iconSprite = source.iconSprite;
                t.TitleKey = SavedKeys.FromConfig(t.TitleKey, source.TitleKey, "title of target " + t.IdTarget);
                t.DescriptionKey = SavedKeys.FromConfig(t.DescriptionKey, source.DescriptionKey, "description of target " + t.IdTarget);
            }
        }

        CharacterInfoBasic? Configured(TypeCharactersEnum type) => baseSetting.Find(b => b.characterInfo.typeCharacters == type);

        /// <summary>Arrival: the city becomes the crew's place and is stored as the journey's position.</summary>
        public void SetNewPlace(DestinationPoint point)
        {
            // An arrival without city data is ignored, so neither the remembered place nor the
            // stored one changes.
            if (point?.infoPoint == null) return;
            idCurrentPlaceCharacters = point.infoPoint.IdPoint;
            DataManager.Instance.SaveCurrentCity(idCurrentPlaceCharacters, true);
        }

        /// <summary>
        /// Changes only the remembered place; unlike the arrival handler above, it stores nothing.
        /// </summary>
        public void SetNewPlace(int idPlace) => idCurrentPlaceCharacters = idPlace;

        /// <summary>
        /// Returns null and logs a warning when the character is not in the crew. The two getters
        /// below turn that null into their None value, so their callers need no check of their own.
        /// </summary>
        public Character? GetInfoCharacter(TypeCharactersEnum currentCharacter)
        {
            foreach (var c in charactersList)
                if (c.Info.typeCharacters == currentCharacter) return c;
            Log.Warning("The crew has no {Character}", currentCharacter);
            return null;
        }

        public ArtRef GetImageCharacter(TypeCharactersEnum character) => GetInfoCharacter(character)?.Info.imageCharacter ?? ArtRef.None;

        public TypeGameEntityEnum GetTipEntity(TypeCharactersEnum character) => GetInfoCharacter(character)?.Info.typeGameEntity ?? TypeGameEntityEnum.None;

        internal void ShowTargetNotice(Character owner, TargetInfo target, string title, string description)
        {
            if (targetNoticeView == null)
            {
                Log.Information("{Character} reached target {Target}; no notice screen is set up", owner.Info.typeCharacters, target.IdTarget);
                return;
            }
            targetNoticeView.ShowTargetNotice(owner, target, title, description);
        }
    }
}
