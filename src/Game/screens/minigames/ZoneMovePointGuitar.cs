// One lane of the guitar game, in the lane's own units (y down from its top): where notes appear, where their
// motion points to, the hit line and the miss line, the lane's colour, and the parent its notes move in.
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class ZoneMovePointGuitar
    {
        public required int Lane { get; init; }
        public required RectTransform spawnParent { get; init; }
        public required float spawnPoint { get; init; }
        public required float endPoint { get; init; }
        public required float zoneClick { get; init; }
        public required float zoneDestroy { get; init; }
        public required Color PointColor { get; init; }
        public required GuitarHitSplash Splash { get; init; }
        public required LaneKey[] Keys { get; init; }
        public required Image HitRing { get; init; }

        /// <summary>Units a note moves per unit of speed per second (spawn to end in 1 / speed seconds).</summary>
        public float Travel => endPoint - spawnPoint;
    }

    /// <summary>A key cap under a lane: pressing it (pointer down, not release) plays the lane as its key does.</summary>
    public sealed class LaneKey : Button
    {
        public Action? pressed;

        public override void OnPointerDown(PointerEventData e)
        {
            base.OnPointerDown(e);
            if (IsInteractable()) pressed?.Invoke();
        }

        /// <summary>Shows the cap pressed for a moment (its lane's keyboard key was pressed).</summary>
        public void Flash() => FlashPressed(0.12f);
    }
}
