// A hold-to-zoom button of the map: while pressed (and not blocked by a centring glide) it calls its action every
// frame with the seconds held, so holding zooms one step per frame. Enter or Space on it zooms one step.
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Loop;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class ButtonZoom : Button
    {
        public Image? buttonImage;
        public Color normalColor = Theme.Ink;
        public Color pressedColor = Theme.Teal;
        public Action<float>? pressedAction;
        public bool isPressed;
        public bool isBlock;
        public float timer;
        long releasedFrame = -1;

        public void Init(Action<float> pressAction)
        {
            isPressed = false;
            pressedAction = pressAction;
            timer = 0f;
            onClick.RemoveListener(Submitted);
            onClick.AddListener(Submitted);
        }

        public void Block(bool block) => isBlock = block;

        public override void OnPointerDown(PointerEventData e)
        {
            base.OnPointerDown(e);
            if (isBlock || !IsInteractable()) return;
            isPressed = true;
            timer = 0f;
            if (buttonImage != null) buttonImage.color = pressedColor;
        }

        public override void OnPointerUp(PointerEventData e)
        {
            base.OnPointerUp(e);
            isPressed = false;
            timer = 0f;
            releasedFrame = Time.frameCount;
            if (buttonImage != null) buttonImage.color = normalColor;
        }

        protected override void Update()
        {
            if (!isPressed || isBlock) return;
            timer += Time.deltaTime;
            pressedAction?.Invoke(timer);
        }

        // The click that ends a held press has zoomed already; a click from the keyboard zooms one step.
        void Submitted()
        {
            if (releasedFrame == Time.frameCount || isBlock) return;
            pressedAction?.Invoke(0f);
        }

        protected override void OnDisable()
        {
            base.OnDisable();
            isPressed = false;
            timer = 0f;
            if (buttonImage != null) buttonImage.color = normalColor;
        }
    }
}
