// The money on the top bar: it follows the saved game's money listeners and runs up (or down) to each new amount
// over a few frames instead of jumping.
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class MoneyViewer : IMoneyListener
    {
        public Text? moneyText;
        public readonly SmoothInt64Changer smoothIntChanger = new();
        DataManager? listeningTo;

        public MoneyViewer(Text? moneyText) => this.moneyText = moneyText;

        public long Shown => smoothIntChanger.CurValue;

        public void Init()
        {
            var data = DataManager.Instance;
            smoothIntChanger.Init(data.Money);
            Write();
            data.AddMoneyListener(this);
            listeningTo = data;
        }

        public void OnMoneyChange(int newMoney, int oldMoney) => smoothIntChanger.SetNewValue(newMoney);

        public void UpdateMoney()
        {
            if (smoothIntChanger.UpdateValue()) Write();
        }

        void Write()
        {
            if (moneyText != null) moneyText.text = StringParser.GetMoneyStringFormat(smoothIntChanger.CurValue);
        }

        public void Release()
        {
            if (listeningTo.Alive()) listeningTo!.RemoveMoneyListener(this);
            listeningTo = null;
        }
    }
}
