// Web addresses the player asks for (the privacy policy): opened in the browser, or, where none opens, told in a
// message so the player can open it another way.
using System.Globalization;
using TravelGame.Engine.Hosting;

namespace travelGame
{
    public static class WebLinks
    {
        /// <summary>Opens the address; false when no browser opened it (the message then says where it is, when there is one).</summary>
        public static bool Open(string url)
        {
            if (EngineContext.Current.Services.Browser.Open(url)) return true;
            var gui = GUIController.IsAwake ? GUIController.Instance : null;
            var message = gui?.FoundScreen<ScreenMessage>();
            if (message == null) return false;
            message.Init(UiKit.L("Browser_None_Title"), string.Format(CultureInfo.InvariantCulture, UiKit.L("Browser_None_Text"), url), "", null, null);
            gui!.ShowScreen(message, false);
            return false;
        }
    }
}
