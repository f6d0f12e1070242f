// A control that is not there yet (its part of the game comes later) stays drawn disabled, and says why: hovering
// it, or reaching it with Tab or the arrows, shows a small note beside it. The note's own focus target has no
// picture, so the pointer passes to the disabled control (no hand cursor) and only the keyboard lands on it.
using System.Numerics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class UnavailableHint : Behaviour
    {
        const float Width = 340f, Gap = 10f;

        Selectable owner = null!;
        Selectable keyTarget = null!;
        RectTransform note = null!;
        Text noteText = null!;
        Vector2 anchor, pivot;

        public Text NoteText => noteText;
        public bool IsShown => note.gameObject.activeSelf;
        /// <summary>What Tab and the arrows land on.</summary>
        public Selectable KeyTarget => keyTarget;

        /// <summary>Draws the control disabled and adds the note (text already localized); the note opens from the
        /// owner's edge at anchor, with its own pivot there (above: anchor (0.5, 0), pivot (0.5, 1)).</summary>
        public static UnavailableHint Add(Selectable owner, string why, Vector2 anchor, Vector2 pivot)
        {
            owner.interactable = false;
            var hint = owner.gameObject.AddComponent<UnavailableHint>();
            hint.owner = owner;
            hint.Build(why, anchor, pivot);
            return hint;
        }

        void Build(string why, Vector2 anchor, Vector2 pivot)
        {
            this.anchor = anchor;
            this.pivot = pivot;
            var target = UiKit.Node("WhyUnavailable", transform).Fill();
            keyTarget = target.gameObject.AddComponent<Selectable>();
            // Beside the control, not inside it: the control's disabled look would grey the note too.
            var screen = GetComponentInParent<GUIScreen>();
            note = UiKit.Panel(screen != null ? screen.transform : transform.Parent ?? transform, "UnavailableNote", Theme.ButtonRadius).rectTransform;
            var column = note.gameObject.AddComponent<VerticalLayoutGroup>();
            column.padding = new RectOffset(16, 16, 10, 10);
            column.childControlWidth = true;
            column.childControlHeight = true;
            column.childForceExpandWidth = true;
            note.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
            noteText = UiKit.Label(note, "Text", why, Theme.Small, FontWeight.Medium, Theme.Ink2, TextAlignment.MiddleCenter, bestFit: false);
            noteText.wrap = true;
            // The note never takes the pointer from the control it belongs to.
            foreach (var g in note.gameObject.GetComponentsInChildren<Graphic>(true)) g.raycastTarget = false;
            note.gameObject.SetActive(false);
        }

        protected override void Update()
        {
            bool show = owner.IsHovered || keyTarget.IsFocused;
            if (show) Place();
            if (note.gameObject.activeSelf != show) note.gameObject.SetActive(show);
        }

        // The screen's root lies over the whole canvas, so the control's canvas rectangle is the note's frame too.
        void Place()
        {
            var r = owner.rectTransform.WorldRect;
            var at = r.min + anchor * r.size + new Vector2(0, pivot.Y > anchor.Y ? -Gap : Gap);
            note.Place(Vector2.Zero, at, new Vector2(Width, note.Size.Y), pivot);
        }

        protected override void OnDestroy()
        {
            if (note != null && note.gameObject.Alive()) GameObject.Destroy(note.gameObject);
        }
    }
}
