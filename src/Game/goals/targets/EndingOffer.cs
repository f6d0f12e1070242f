// The question offered when the crew first reaches the final city of the journey.
namespace travelGame
{
    /// <summary>What the ending question shows: its kind, the title, the message and the two button keys.</summary>
    public sealed record EndingOffer(TypeFinishGame Ending, string TitleKey, string MessageKey, string ButtonContinueKey, string ButtonNewGameKey);
}
