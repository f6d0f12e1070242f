// The notice that tells the player a girl reached one of her travel targets. The target notice screen registers
// itself with the characters controller; without one the notice is only logged.
namespace travelGame
{
    public interface ITargetNoticeView
    {
        /// <summary>Shows the notice: the localized title and the text naming the character and her target.</summary>
        void ShowTargetNotice(Character owner, TargetInfo target, string title, string description);
    }
}
