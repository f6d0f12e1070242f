// Small road events for the events tests, built in code, and a view that records what the controller shows.
using travelGame;
using TravelGame.Tests.Journey;

namespace TravelGame.Tests.Events;

/// <summary>
/// Builds the event data for the tests from the inside out: On makes a set of parameter changes,
/// Answer wraps such sets, Random and Normal make events, and Events and Config place them in a
/// game configuration.
/// </summary>
static class EventsFixture
{
    public static ChangerParameter On(TypeGameEntityEnum who, params (TypeParameterEnum type, float value)[] entries) =>
        new(who, entries.Select(e => new InfluenceOnParameter(e.type, e.value)).ToArray());

    public static InfluenceEvent Answer(params ChangerParameter[] effects) =>
        new() { ButtonKey = "Ev_Button", TitleKey = "Ev_Title", DescriptionKey = "Ev_Text", InfluenceParameters = effects };

    /// <summary>
    /// Both answers are empty, so a test that needs effects passes its own Answer to
    /// ApplyEffectEvent.
    /// </summary>
    public static EventInfoRandom Random(int id, float weight = 1f) =>
        new("random " + id, id, "Ev_Title", "Ev_Text", weight, Answer(), Answer(), TypeStateGameEnum.Travel);

    /// <summary>
    /// On serves as the trigger here, so its values are thresholds and not changes. The group is
    /// Car for the car and PeopleAndPet for anyone else.
    /// </summary>
    public static EventInfoNormal Normal(int id, TypeGameEntityEnum who, TypeStateGameEnum state, float weight, params (TypeParameterEnum type, float value)[] trigger) =>
        new("normal " + id, id, "Ev_Title", "Ev_Text", weight, Answer(), Answer(), state,
            who == TypeGameEntityEnum.Car ? TypeGameEntityEnum.Car : TypeGameEntityEnum.PeopleAndPet, On(who, trigger));

    /// <summary>
    /// Sorts a mixed list by type into the two arrays, keeping the order within each.
    /// </summary>
    public static EventsConfig Events(float timer, params EventInfo[] events) => new()
    {
        TimerEvent = timer,
        EventInfoNormal = events.OfType<EventInfoNormal>().Select(e => new EventInfoNormalConfig { EventInfos = e }).ToArray(),
        EventInfoRandom = events.OfType<EventInfoRandom>().Select(e => new EventInfoRandomConfig { EventInfos = e }).ToArray(),
    };

    public static GameConfig Config(EventsConfig events)
    {
        var config = Fixture.Config();
        config.eventsConfig = events;
        return config;
    }
}

/// <summary>
/// Only records. It never answers or ends an event, so the gate stays closed until the test calls
/// EndEvent.
/// </summary>
sealed class EventProbe : IEventView
{
    public readonly List<(int id, TypeEventEnum type)> Shown = new();

    public void ShowRoadEvent(EventInfo eventInfo, TypeEventEnum typeEvent) => Shown.Add((eventInfo.IdEvent, typeEvent));
}
