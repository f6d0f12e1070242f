// Scales a picture to cover its parent without stretching, anchored to one corner (the menu landscape keeps its
// bottom-right corner and crops from the left on narrower windows). It scales rather than resizes, so whatever is
// placed on the picture in its own coordinates stays on the spot it was drawn for.
using System.Numerics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class CoverBackdrop : Behaviour
    {
        public Vector2 artSize = new(1920, 1080);
        public Vector2 anchor = new(1, 1);

        protected override void LateUpdate()
        {
            if (transform.Parent is not RectTransform parent) return;
            var area = parent.Size;
            float scale = Math.Max(area.X / artSize.X, area.Y / artSize.Y);
            var rt = (RectTransform)transform;
            rt.Place(anchor, Vector2.Zero, artSize);
            rt.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
