// A label and the key of its text, localized by GUILocalizationTool when its object starts.
using Serilog;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace DTools
{
    public abstract class Localized
    {
        public string key = "";

        public abstract void Localize();

        protected void Put(Text? label)
        {
            if (!label.Alive())
            {
                Log.Warning("No label to localize for key {Key:l}", key ?? "");
                return;
            }
            label!.text = DLocalizationManager.Instance.GetLocalText(key ?? "");
        }
    }
}
