// One line of a character's travel goals: a tick box that is ticked once the goal is reached, and its title.
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// A read-only row that shows one travel goal with a tick box and a title. Create builds the
    /// whole row once and leaves the title empty; SetTarget must follow to fill it, and can be
    /// called again with another goal to reuse the row. Completion is read from DataManager only
    /// inside SetTarget, so a goal reached later shows as ticked only after another call.
    /// </summary>
    public sealed class TargetGUI : Behaviour
    {
        public const float Height = 56f;
        const float Box = 36f;

        public Toggle targetToggle = null!;
        public Text targetText = null!;
        public TargetInfo? currentTarget;
        GameObject tick = null!;

        public static TargetGUI Create(Transform parent, string name)
        {
            var row = UiKit.Shape(parent, name, Theme.PanelRadius, Theme.Cream2);
            row.gameObject.AddComponent<LayoutElement>().preferredHeight = Height;
            var line = row.gameObject.AddComponent<TargetGUI>();

            var box = UiKit.Shape(row.transform, "Box", 10f, Theme.Cream3).rectTransform;
            box.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(Box, Box), new Vector2(0, 0.5f));
            var tick = UiKit.Shape(box, "Tick", 10f, Theme.Teal);
            tick.rectTransform.Fill();
            var check = UiKit.Icon(tick.transform, "Check", MaterialIconKind.CheckBold, 24f, Theme.White);
            check.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24, 24));
            // The toggle only displays state, so it takes neither clicks nor keyboard focus. It is
            // not handed the tick picture here, which is why the row keeps the tick object and
            // switches it itself.
            line.targetToggle = box.gameObject.AddComponent<Toggle>();
            line.targetToggle.interactable = false;
            line.targetToggle.navigable = false;
            line.tick = tick.gameObject;

            line.targetText = UiKit.Label(row.transform, "Title", "", Theme.Body, FontWeight.Medium);
            line.targetText.wrap = false;
            // The left inset clears the box: it starts at 16 and is 36 wide, so with a gap of 16
            // the title begins at 68.
            line.targetText.rectTransform.Fill(16 + Box + 16, 0, 16, 0);
            return line;
        }

        public void SetTarget(TargetInfo target)
        {
            currentTarget = target;
            gameObject.SetActive(true);
            targetText.text = UiKit.L(target.TitleKey);
            // Set without notifying, so filling the row does not run the toggle's change
            // listeners. The tick must be switched after this, because it copies isOn.
            targetToggle.SetIsOnWithoutNotify(DataManager.Instance.IsCompletedTarget(target.IdTarget));
            tick.SetActive(targetToggle.isOn);
        }
    }
}
