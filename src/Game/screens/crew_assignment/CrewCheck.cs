// The check the crew popups and the street games make before a girl takes a city job: which of her needs the job
// would take below zero; if any, the message popup lists them and the job does not start.
using System.Text;

namespace travelGame
{
    public static class CrewCheck
    {
        public const string KeyLowParam = "Alert_LowParam";

        /// <summary>True when the girl may do the job; otherwise the low-need message is shown.</summary>
        public static bool CheckCanWork(InfluenceOnParameter[] influences, TypeCharactersEnum girl) =>
            CheckCanWork(influences, girl != TypeCharactersEnum.Girl1, girl != TypeCharactersEnum.Girl2);

        /// <summary>The same test for one girl or both (a mini-game's effect may touch both).</summary>
        public static bool CheckCanWork(InfluenceOnParameter[] influences, bool ignoreGirl1, bool ignoreGirl2, string keyLowParam = KeyLowParam)
        {
            var low = TravelGame.Instance.ParametersController.CheckParameters(influences, ignoreGirl1, ignoreGirl2);
            if (low.Count == 0) return true;
            ShowLowParams(low, keyLowParam);
            return false;
        }

        /// <summary>The message "too low:" with one line per parameter, in the order given.</summary>
        public static void ShowLowParams(IEnumerable<TypeParameterEnum> low, string keyLowParam = KeyLowParam)
        {
            var parameters = TravelGame.Instance.ParametersController;
            var text = new StringBuilder(UiKit.L(keyLowParam));
            foreach (var type in low) text.Append('\n').Append(UiKit.L(parameters.GetInfoParameter(type)?.title ?? type.ToString()));
            var gui = GUIController.Instance;
            var message = gui.FoundScreen<ScreenMessage>();
            if (message != null)
            {
                message.Init("", text.ToString(), "", null, null);
                gui.ShowScreen(message, false);
            }
        }
    }
}
