// The rules of the road events: ids unique within each kind, triggers a controller can test, effects that change
// someone, answers the crew can always take (the first one never costs money), normal events whose every answer
// ends what started them (else the event would come straight back), endings that can end, texts in both languages
// with the character's name only where there is a character, and a picture named for every event.
using System.Text.RegularExpressions;

namespace travelGame
{
    public sealed partial class ContentValidator
    {
        static readonly string Events = ContentFile.DisplayName(EventsConfig.FileName);
        /// <summary>
        /// Also matches an empty "{}", "{1}" or a doubled brace: in "{{0}}" the match is "{{0}",
        /// which differs from "{0}" and so is refused by CheckEventTexts.
        /// </summary>
        static readonly Regex Placeholder = new(@"\{[^}]*\}", RegexOptions.CultureInvariant);

        /// <summary>
        /// Filled by CheckEventCommon and read by CheckEventTexts, so CheckEvents has to run first;
        /// with the list still empty the text check would pass without looking at anything.
        /// </summary>
        readonly List<(string Entry, string Key, bool NameAllowed)> eventTexts = new();

        void CheckEvents()
        {
            var e = c.eventsConfig;
            // Written as a negated comparison so that NaN, for which every comparison is false, is
            // refused along with 0 and negatives.
            if (!(e.TimerEvent > 0f)) Fail(Events, "", "TimerEvent must be above 0 (game seconds of driving between random events)");
            if (e.EventInfoRandom.Length == 0) Fail(Events, "", "EventInfoRandom is empty: the road's countdown needs an event to start");
            // Normal and random events keep separate id sets, so normal event 3 and random event 3
            // may coexist; only a repeat within one kind is reported.
            var normalIds = new HashSet<int>();
            foreach (var n in e.Normal)
            {
                var entry = $"normal event {n.IdEvent} ({n.NameEditor})";
                if (!normalIds.Add(n.IdEvent)) Fail(Events, entry, "IdEvent is used by another normal event (only the first would be shown)");
                // Whether texts may hold the name depends on whom the trigger tests, not on
                // EntityType: a PeopleAndPet event that tests People gets no name.
                CheckEventCommon(entry, n, NamesCharacter(n.СhallengeEvent.GameEntity));
                CheckTrigger(entry, n);
                CheckEnding(entry, n);
            }
            var randomIds = new HashSet<int>();
            foreach (var r in e.Random)
            {
                var entry = $"random event {r.IdEvent} ({r.NameEditor})";
                if (!randomIds.Add(r.IdEvent)) Fail(Events, entry, "IdEvent is used by another random event (only the first would be shown)");
                // A random event has no tested character to take a name from, so none of its texts
                // may hold a placeholder.
                CheckEventCommon(entry, r, false);
                foreach (var (name, answer) in Answers(r))
                    if (answer.ActionOpenScreen is TypeActionOpenScreen.NewGame or TypeActionOpenScreen.WhatAds)
                        Fail(Events, entry, $"{name}: {answer.ActionOpenScreen} belongs to the endings, not to a random event");
            }
        }

        /// <summary>
        /// Pairs each answer with its field name, so the checks can loop over both and still say in
        /// the message which one is wrong.
        /// </summary>
        static (string, InfluenceEvent)[] Answers(EventInfo e) => new[] { ("actionOne", e.actionOne), ("actionTwo", e.actionTwo) };

        /// <summary>
        /// Lists the entities that stand for one individual. People and PeopleAndPet are groups and
        /// Car is no character, so no single name could fill the text.
        /// </summary>
        static bool NamesCharacter(TypeGameEntityEnum entity) => entity is TypeGameEntityEnum.Character1 or TypeGameEntityEnum.Character2
            or TypeGameEntityEnum.Pet or TypeGameEntityEnum.Driver or TypeGameEntityEnum.CompanionDriver;

        /// <summary>
        /// The checks shared by both kinds of event. Besides reporting problems it queues every
        /// text of the event for CheckEventTexts, which needs the localization table.
        /// </summary>
        void CheckEventCommon(string entry, EventInfo e, bool nameAllowed)
        {
            // The negated comparison catches negatives and NaN; positive infinity would pass it
            // and needs its own test. A weight of 0 is accepted.
            if (!(e.ChangeSelect >= 0f) || float.IsInfinity(e.ChangeSelect)) Fail(Events, entry, $"ChangeSelect {e.ChangeSelect} must be a weight of 0 or more");
            Key(Events, entry, "TitleKey", e.TitleKey);
            Key(Events, entry, "DescriptionKey", e.DescriptionKey);
            eventTexts.Add((entry, e.TitleKey, nameAllowed));
            eventTexts.Add((entry, e.DescriptionKey, nameAllowed));
            if (e.ImageEvent.IsEmpty) Fail(Events, entry, "ImageEvent is empty: the popup shows the event's picture");
            foreach (var (name, answer) in Answers(e))
            {
                Key(Events, entry, name + ".ButtonKey", answer.ButtonKey);
                Key(Events, entry, name + ".TitleKey", answer.TitleKey);
                Key(Events, entry, name + ".DescriptionKey", answer.DescriptionKey);
                // A button label never takes the name, even in an event about one character, hence
                // false here while the answer's other two texts follow nameAllowed.
                eventTexts.Add((entry, answer.ButtonKey, false));
                eventTexts.Add((entry, answer.TitleKey, nameAllowed));
                eventTexts.Add((entry, answer.DescriptionKey, nameAllowed));
                CheckEffects(entry, name, answer);
                // Reported only when the answer sets an icon, its action has an icon of its own
                // and the two differ. Repeating the action's own icon is accepted.
                if (answer.Icon is { } icon && InfluenceEvent.ActionIcon(answer.ActionOpenScreen) is { } shown && icon != shown)
                    Fail(Events, entry, $"{name}.Icon never shows: a {answer.ActionOpenScreen} answer shows its own icon ({shown}, not {icon})");
            }
            if (e.actionOne.MoneyChange < 0)
                Fail(Events, entry, "actionOne costs money: the first answer is the one Escape takes, and the way out when money is short");
        }

        /// <summary>
        /// An answer with no effects at all is accepted; an effect that names a target but lists no
        /// entries is not.
        /// </summary>
        void CheckEffects(string entry, string name, InfluenceEvent answer)
        {
            foreach (var changer in answer.InfluenceParameters)
            {
                var who = $"{name}: effect on {changer.GameEntity}";
                if (changer.ChangeParameters.Length == 0) Fail(Events, entry, who + " has no entries");
                // Counted per target: one Money entry on Character1 and another on Pet pass, two
                // on the same target do not.
                if (changer.ChangeParameters.Count(p => p.TypeParameter == TypeParameterEnum.Money) > 1)
                    Fail(Events, entry, who + " has more than one Money entry (only the first is paid)");
                foreach (var p in changer.ChangeParameters)
                {
                    if (!float.IsFinite(p.AddValue)) Fail(Events, entry, $"{who}: {p.TypeParameter} {p.AddValue} is not a number");
                    // Money is settled before the target is looked at, so it is accepted even on
                    // None, where every other parameter is refused below.
                    if (p.TypeParameter == TypeParameterEnum.Money) continue;
                    bool works = changer.GameEntity switch
                    {
                        TypeGameEntityEnum.None => false,
                        TypeGameEntityEnum.Car => p.TypeParameter is TypeParameterEnum.Fuel or TypeParameterEnum.HealthCar or TypeParameterEnum.Time,
                        _ => IsNeed(p.TypeParameter) || p.TypeParameter == TypeParameterEnum.Time,
                    };
                    if (!works) Fail(Events, entry, $"{who}: {p.TypeParameter} changes nothing there (money goes anywhere; the car takes Fuel, HealthCar and Time; people take needs and Time)");
                }
            }
        }

        void CheckTrigger(string entry, EventInfoNormal n)
        {
            // The first letter of СhallengeEvent is a Cyrillic С; the name typed with a Latin C
            // does not match it.
            var t = n.СhallengeEvent;
            if (t.ChangeParameters.Length == 0) Fail(Events, entry, "СhallengeEvent has no thresholds: it would always hold, and the event would come at every change");
            // EntityType and the trigger's GameEntity are separate fields that must agree.
            // PeopleAndPet is valid as the former but not as the latter, which has to be narrower.
            switch (n.EntityType)
            {
                case TypeGameEntityEnum.Car:
                    if (t.GameEntity != TypeGameEntityEnum.Car) Fail(Events, entry, $"a Car event tests the Car, not {t.GameEntity}");
                    foreach (var p in t.ChangeParameters)
                        if (p.TypeParameter is not (TypeParameterEnum.Fuel or TypeParameterEnum.HealthCar))
                            Fail(Events, entry, $"СhallengeEvent: {p.TypeParameter} is not a value of the car (Fuel, HealthCar)");
                    break;
                case TypeGameEntityEnum.PeopleAndPet:
                    if (t.GameEntity is TypeGameEntityEnum.None or TypeGameEntityEnum.Car or TypeGameEntityEnum.PeopleAndPet)
                        Fail(Events, entry, $"a PeopleAndPet event tests Character1, Character2, Pet, People, Driver or CompanionDriver, not {t.GameEntity}");
                    foreach (var p in t.ChangeParameters)
                        if (!IsNeed(p.TypeParameter)) Fail(Events, entry, $"СhallengeEvent: {p.TypeParameter} is not a need (Health, Hunger, Happy, Energy)");
                    break;
                default:
                    Fail(Events, entry, $"EntityType {n.EntityType}: only Car and PeopleAndPet events are ever examined");
                    // Leaves early because the remaining checks only make sense for a trigger of a
                    // known kind.
                    return;
            }
            if (n.StateGame == TypeStateGameEnum.Pause) Fail(Events, entry, "StateGame Pause is never the journey's state");
            // NewGame answers are excused; any other answer must pass Ends. A trigger without
            // thresholds cannot pass it, so such an event is reported here as well.
            foreach (var (name, answer) in Answers(n))
                if (answer.ActionOpenScreen != TypeActionOpenScreen.NewGame && !Ends(t, answer))
                    Fail(Events, entry, $"{name} may leave the trigger holding, so the event would come straight back: it must raise one of its values above the threshold even from 0");
        }

        // Raised above the threshold from the worst value (0) for whoever the trigger tests.
        static bool Ends(ChangerParameter trigger, InfluenceEvent answer)
        {
            // Clearing one threshold is enough, which relies on the trigger needing all of them at
            // once. With thresholds Hunger 10 and Energy 20, an answer adding only Energy 25 ends
            // the event.
            foreach (var threshold in trigger.ChangeParameters)
            {
                // Sums every entry that reaches the tested entity, negative ones included. For a
                // threshold of 10, +6 and +5 give 11 and pass; +15 and -5 give 10 and fail, as the
                // comparison is strict.
                float gain = 0f;
                foreach (var changer in answer.InfluenceParameters)
                    if (Covers(changer.GameEntity, trigger.GameEntity))
                        foreach (var p in changer.ChangeParameters)
                            if (p.TypeParameter == threshold.TypeParameter) gain += p.AddValue;
                if (gain > threshold.AddValue) return true;
            }
            return false;
        }

        /// <summary>
        /// True when a change to the first entity is sure to reach the second. A group covers its
        /// members but not the reverse: an effect on Character1 does not count for a trigger on
        /// People, nor one on People for the Pet.
        /// </summary>
        static bool Covers(TypeGameEntityEnum changed, TypeGameEntityEnum tested) => tested switch
        {
            TypeGameEntityEnum.Car => changed == TypeGameEntityEnum.Car,
            TypeGameEntityEnum.Pet => changed is TypeGameEntityEnum.Pet or TypeGameEntityEnum.PeopleAndPet,
            _ => changed == tested || changed is TypeGameEntityEnum.People or TypeGameEntityEnum.PeopleAndPet,
        };

        void CheckEnding(string entry, EventInfoNormal n)
        {
            // True if either answer starts a new game. Together with the actionOne rule below,
            // this leaves actionTwo as the only valid place for NewGame in an ending.
            bool newGame = n.actionOne.ActionOpenScreen == TypeActionOpenScreen.NewGame || n.actionTwo.ActionOpenScreen == TypeActionOpenScreen.NewGame;
            switch (n.FinishGame)
            {
                case TypeFinishGame.None:
                    if (newGame || n.actionOne.ActionOpenScreen == TypeActionOpenScreen.WhatAds || n.actionTwo.ActionOpenScreen == TypeActionOpenScreen.WhatAds)
                        Fail(Events, entry, "NewGame and WhatAds answers belong to events that end the journey (FinishGame FailHappy or FailHealth)");
                    break;
                case TypeFinishGame.FailHappy or TypeFinishGame.FailHealth:
                    if (!newGame) Fail(Events, entry, $"an ending ({n.FinishGame}) needs a NewGame answer");
                    if (n.actionOne.ActionOpenScreen == TypeActionOpenScreen.NewGame)
                        Fail(Events, entry, "actionOne of an ending must be the way to go on: Escape takes it");
                    break;
                default:
                    Fail(Events, entry, $"FinishGame {n.FinishGame}: the wins are offered by the final city, not by an event");
                    break;
            }
        }

        // {0} is filled with the character's name only in normal events about one character; anywhere else it would show as written.
        void CheckEventTexts(LocalizationTable table)
        {
            // A key shared by several texts is examined once per use under that use's own rule, so
            // a text with {0} can pass as a description and fail as a button.
            foreach (var (entry, key, nameAllowed) in eventTexts)
            {
                // A key the table lacks has no text to scan and is passed over here.
                if (!table.TryGet(key, out var text)) continue;
                // The languages are scanned separately so the message can name the one at fault; a
                // null text counts as empty and holds no placeholders.
                foreach (var (language, value) in new[] { ("EN", text.En), ("RU", text.Ru) })
                    foreach (Match m in Placeholder.Matches(value ?? ""))
                        if (!nameAllowed || m.Value != "{0}")
                            Fail(Events, entry, $"\"{key}\" ({language}) holds {m.Value}: {(nameAllowed ? "only {0}, the character's name, is filled in" : "nothing is filled in here")}");
            }
        }
    }
}
