// Says why a button is off: a line shown exactly while the button cannot be pressed, with the reason of the moment
// (a drive that ends, a job that finishes, a choice still to make), so no greyed button is left unexplained.
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class OffReason : Behaviour
    {
        Button button = null!;
        Text line = null!;
        Func<string> reason = null!;
        string? shown;

        public Text Line => line;

        /// <summary>Watches the button; the line (placed by the screen) shows reason() while the button is off.</summary>
        public static OffReason Attach(Button button, Text line, Func<string> reason)
        {
            var off = button.gameObject.AddComponent<OffReason>();
            off.button = button;
            off.line = line;
            off.reason = reason;
            line.gameObject.SetActive(false);
            return off;
        }

        protected override void LateUpdate()
        {
            bool off = !button.interactable;
            if (off)
            {
                var text = reason();
                if (!ReferenceEquals(text, shown)) line.text = shown = text;
            }
            if (line.gameObject.activeSelf != off) line.gameObject.SetActive(off);
        }

        // A hidden button needs no reason.
        protected override void OnDisable()
        {
            if (line.Alive()) line.gameObject.SetActive(false);
        }
    }
}
