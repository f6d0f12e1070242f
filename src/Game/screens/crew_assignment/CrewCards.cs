// The crew cards as the crew popups show them: portrait, name and needs only (the goals belong to the crew screen).
namespace travelGame
{
    public static class CrewCards
    {
        public static void HideGoals(CharacterInfoUi card)
        {
            if (card.openTargetButton != null) card.openTargetButton.gameObject.SetActive(false);
        }
    }
}
