// The road events as the content describes them: a titled text with two answers, each answer with its outcome
// text, its effects and what follows it. Random events come from the road's countdown; normal events from the
// state of the crew or of the minibus, and may stand for an ending of the journey.
using Material.Icons;

namespace travelGame
{
    /// <summary>One answer of an event: its button, its outcome texts, what follows it and what it changes.</summary>
    public sealed class InfluenceEvent
    {
        public string ButtonKey = "";
        public string TitleKey = "";
        public string DescriptionKey = "";
        public TypeActionOpenScreen ActionOpenScreen;
        public ChangerParameter[] InfluenceParameters = Array.Empty<ChangerParameter>();
        /// <summary>The glyph on the answer's button, or none; an answer that opens something shows that instead.</summary>
        public MaterialIconKind? Icon;

        /// <summary>What the button shows: the icon of what the answer opens (a video, a new journey, the crew, the minibus), else its own.</summary>
        public MaterialIconKind? ShownIcon => ActionIcon(ActionOpenScreen) ?? Icon;

        public static MaterialIconKind? ActionIcon(TypeActionOpenScreen action) => action switch
        {
            TypeActionOpenScreen.WhatAds => MaterialIconKind.PlayCircleOutline,
            TypeActionOpenScreen.NewGame => MaterialIconKind.Restart,
            TypeActionOpenScreen.InventoryGirl or TypeActionOpenScreen.InventoryPet => MaterialIconKind.AccountGroup,
            TypeActionOpenScreen.InventoryCar => MaterialIconKind.VanPassenger,
            _ => null,
        };

        /// <summary>The money the answer moves (the first Money entry of every effect, truncated towards zero as it is paid).</summary>
        public int MoneyChange
        {
            get
            {
                int sum = 0;
                foreach (var changer in InfluenceParameters) sum += ControllerEvents.PaidMoney(changer);
                return sum;
            }
        }
    }

    public class EventInfo
    {
        public string NameEditor = "";
        public int IdEvent;
        /// <summary>May hold {0} for the name of the character the event is about.</summary>
        public string TitleKey = "";
        public string DescriptionKey = "";
        /// <summary>Weight in a random choice.</summary>
        public float ChangeSelect;
        public InfluenceEvent actionOne = new();
        public InfluenceEvent actionTwo = new();

        // How the popup draws it: a picture under content/art and the icon beside the title.
        public ArtRef ImageEvent = ArtRef.None;
        public MaterialIconKind Icon = MaterialIconKind.AlertCircleOutline;

        public EventInfo() { }

        public EventInfo(string nameEditor, int idEvent, string titleKey, string descriptionKey, float changeSelect, InfluenceEvent actionOne, InfluenceEvent actionTwo)
        {
            NameEditor = nameEditor;
            IdEvent = idEvent;
            TitleKey = titleKey;
            DescriptionKey = descriptionKey;
            ChangeSelect = changeSelect;
            this.actionOne = actionOne;
            this.actionTwo = actionTwo;
        }
    }

    public sealed class EventInfoRandom : EventInfo
    {
        /// <summary>Not read by the choice of random events (they come on the road only).</summary>
        public TypeStateGameEnum StateGame;

        public EventInfoRandom() { }

        public EventInfoRandom(string nameEditor, int idEvent, string titleKey, string descriptionKey, float changeSelect, InfluenceEvent actionOne,
            InfluenceEvent actionTwo, TypeStateGameEnum stateGame)
            : base(nameEditor, idEvent, titleKey, descriptionKey, changeSelect, actionOne, actionTwo) => StateGame = stateGame;
    }

    public sealed class EventInfoNormal : EventInfo
    {
        /// <summary>None: at any time; otherwise only while the journey is in that state (Travel on the road, Game in a city).</summary>
        public TypeStateGameEnum StateGame;
        /// <summary>Car events are examined when the minibus changes, PeopleAndPet events when a need changes.</summary>
        public TypeGameEntityEnum EntityType;
        /// <summary>The trigger: whose values are tested and one threshold per parameter. The name's first letter is a Cyrillic Es (U+0421), as the content spells it.</summary>
        public ChangerParameter СhallengeEvent = new();
        public TypeFinishGame FinishGame;

        public EventInfoNormal() { }

        public EventInfoNormal(string nameEditor, int idEvent, string titleKey, string descriptionKey, float changeSelect, InfluenceEvent actionOne,
            InfluenceEvent actionTwo, TypeStateGameEnum stateGame, TypeGameEntityEnum entityType, ChangerParameter challengeEvent)
            : base(nameEditor, idEvent, titleKey, descriptionKey, changeSelect, actionOne, actionTwo)
        {
            StateGame = stateGame;
            EntityType = entityType;
            СhallengeEvent = challengeEvent;
        }
    }

    /// <summary>One entry of a weighted choice: its share in percent, the running total up to it, and the event's id.</summary>
    public struct EventChance
    {
        public float originalChance;
        public float chanceOffset;
        public int id;
    }
}
