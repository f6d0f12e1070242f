// The odometer of the map: six digit cells that run up to the kilometres driven, a step per frame, so the counter
// rolls while the minibus drives. Digits are written from fixed strings: a rolling counter makes no garbage.
using System.Numerics;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class OdometerViewer : IOdometerListener
    {
        public const int Digits = 6;
        static readonly string[] DigitText = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

        public readonly SmoothInt64Changer smoothIntChanger = new();
        public readonly Text[] cells = new Text[Digits];
        DataManager? registeredWith;

        /// <summary>Six ink cells with cream digits in a row under the parent, and the unit after them.</summary>
        public static OdometerViewer Build(RectTransform parent, Vector2 topLeft)
        {
            var viewer = new OdometerViewer();
            const float cell = 34f, height = 46f, gap = 4f;
            var strip = UiKit.Shape(parent, "Odometer", 8f, Theme.Ink).rectTransform;
            strip.Place(Vector2.Zero, topLeft, new Vector2(Digits * (cell + gap) + gap, height + 2 * gap), Vector2.Zero);
            for (int i = 0; i < Digits; i++)
            {
                var back = UiKit.Shape(strip, "Cell" + i, 6f, Theme.Ink2.WithAlpha(0.55f)).rectTransform;
                back.Place(Vector2.Zero, new Vector2(gap + i * (cell + gap), gap), new Vector2(cell, height), Vector2.Zero);
                var digit = UiKit.Label(back, "Digit", "0", 30f, FontWeight.Bold, Theme.Cream, TextAlignment.MiddleCenter, bestFit: false);
                digit.wrap = false;
                digit.rectTransform.Fill();
                viewer.cells[i] = digit;
            }
            var unit = UiKit.Label(parent, "Unit", UiKit.L("Map_Km"), 22f, FontWeight.Medium, Theme.Ink2);
            unit.wrap = false;
            // The unit takes what is left of the panel's width, so a larger text size cannot push it out of the panel.
            float unitX = topLeft.X + Digits * (cell + gap) + gap + 8f;
            unit.rectTransform.Place(Vector2.Zero, new Vector2(unitX, topLeft.Y), new Vector2(Math.Max(24f, parent.Size.X - unitX - 2f), height + 2 * gap), Vector2.Zero);
            return viewer;
        }

        public void Init()
        {
            var data = DataManager.Instance;
            smoothIntChanger.Init(data.Odometer);
            Write();
            data.AddOdometerListener(this);
            registeredWith = data;
        }

        public void OnOdometerChange(int newOdometer, int oldOdometer) => smoothIntChanger.SetNewValue(newOdometer);

        /// <summary>Every frame: the shown value runs towards the real one.</summary>
        public void UpdateMoney()
        {
            if (smoothIntChanger.UpdateValue()) Write();
        }

        void Write()
        {
            long value = Math.Clamp(smoothIntChanger.CurValue, 0, DataManager.OdometerWrap);
            for (int i = Digits - 1; i >= 0; i--)
            {
                if (cells[i] != null) cells[i].text = DigitText[value % 10];
                value /= 10;
            }
        }

        public void Release()
        {
            if (registeredWith.Alive()) registeredWith!.RemoveOdometerListener(this);
            registeredWith = null;
        }
    }
}
