// The first scene: the privacy consent window over the road-trip landscape. When the player accepted before, only
// the manager is made: it moves on at once, and the window it would never show is not built.
using System.Numerics;
using DTools;
using PolicyPopup;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Platform;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Builds the scene in steps: the enumerator does nothing until it is advanced, and each yield
    /// hands back a rising value that ends at 1. The saved acceptance flag picks the short path;
    /// otherwise the backdrop, the text source, the view with its two windows and the manager are
    /// made in that order, because the view needs the windows and the manager needs the view and
    /// the text source. The stored language is read once and given to both the text source and the
    /// view, so the two agree.
    /// </summary>
    public static class ConsentScene
    {
        public const string Name = "consent";
        const float LandscapeWidth = 980f, PortraitWidth = 760f;

        public static IEnumerator<float> Build(Scene scene)
        {
            // Only a stored 1 takes the short path; with any other value the whole window is
            // built.
            if (EngineContext.Current.Services.Preferences.GetInt(PolicyManager.PREFS_KEY) == 1)
            {
                new GameObject(nameof(PolicyManager)).AddComponent<PolicyManager>();
                yield return 1f;
                yield break;
            }
            var canvas = Canvas.Create("ConsentCanvas");
            Landscape.Build(canvas.transform);
            UiKit.Dim(canvas.transform).color = Theme.Ink.WithAlpha(0.35f);
            yield return 0.3f;

            var textSource = new GameObject("PolicyText").AddComponent<DTextSource>();
            textSource.resource = "PolicyLocalization";
            var chosen = ChosenLanguage();
            // With no stored choice the text source is left to settle the language at run time;
            // with one, the flag is off and the code set below decides.
            textSource.runtimeLanguageDefinition = chosen == null;
            if (chosen != null) textSource.language = chosen == SystemLanguage.Russian ? "RU" : "EN";

            var fade = UiKit.Node("Window", canvas.transform).Fill();
            var group = fade.gameObject.AddComponent<CanvasGroup>();
            // The window starts fully transparent; the view gets this same group as its transition
            // canvas.
            group.alpha = 0f;
            var view = fade.gameObject.AddComponent<PolicyView>();
            view.transitionCanvas = group;
            // The lambda returns the choice read above, so a preference changed later does not
            // reach this view.
            if (chosen != null) view.LanguageSource = () => chosen.Value;
            view.windowLandscape = Window(fade, "Landscape", LandscapeWidth);
            view.windowPortrait = Window(fade, "Portrait", PortraitWidth);
            yield return 0.7f;

            var renderer = EngineContext.Current.Services.Renderer;
            // Every field of the manager is filled before the next yield, so the build never
            // pauses with it half set up.
            var manager = new GameObject(nameof(PolicyManager)).AddComponent<PolicyManager>();
            manager.textSource = textSource;
            manager.view = view;
            // Measured once, here. A square surface counts as landscape: 1080 by 1080 passes the
            // >= test.
            manager.viewOrientation = renderer.Width >= renderer.Height ? PolicyViewOrientation.Landscape : PolicyViewOrientation.Portrait;
            manager.urlLink = GameContent.Deployment.PrivacyPolicyUrl;
            manager.typeStyle = PolicyTypeStyleEnum.Light;
            manager.styles.Add(new PolicyViewStyle
            {
                typeStyle = PolicyTypeStyleEnum.Light, windowImageSprite = Theme.Cream, headerTextColor = Theme.Ink,
                mainTextColor = Theme.Ink2, hypertextColor = Theme.Link, okButtonSprite = Theme.Primary, okTextColor = Theme.White,
            });
            manager.styles.Add(new PolicyViewStyle
            {
                typeStyle = PolicyTypeStyleEnum.Dark, windowImageSprite = Theme.Ink, headerTextColor = Theme.Cream,
                mainTextColor = Theme.Cream2, hypertextColor = Theme.Link, okButtonSprite = Theme.Primary, okTextColor = Theme.White,
            });
            yield return 1f;
        }

        /// <summary>The language the player picked before (or on the command line); null when there is none yet.</summary>
        static SystemLanguage? ChosenLanguage()
        {
            var prefs = EngineContext.Current.Services.Preferences;
            // The key's presence is tested first because a stored 0 is a real choice, Russian. Any
            // other stored number means English, and a missing key gives null.
            if (!prefs.HasKey(DataManager.LanguageKey)) return null;
            return prefs.GetInt(DataManager.LanguageKey) == 0 ? SystemLanguage.Russian : SystemLanguage.English;
        }

        static PolicyWindow Window(Transform parent, string name, float width)
        {
            var panel = UiKit.Panel(parent, name, 24f, popupShadow: true);
            // The height of 480 is only a starting value: the fitter added below sets it from the
            // column's content, so longer text makes a taller panel.
            panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 480));
            var column = panel.gameObject.AddComponent<VerticalLayoutGroup>();
            // The side padding leaves 980 - 96 = 884 units for text in the landscape window and
            // 760 - 96 = 664 in the portrait one.
            column.padding = new RectOffset(48, 48, 44, 44);
            column.spacing = 24f;
            column.childControlWidth = true;
            column.childControlHeight = true;
            column.childForceExpandWidth = true;
            panel.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;

            // The column stretches its children to full width, so the disc sits inside a row of
            // its own and stays 72 by 72 at the left edge.
            var badge = UiKit.Node("Badge", panel.rectTransform);
            badge.gameObject.AddComponent<LayoutElement>().preferredHeight = 72;
            var disc = UiKit.Shape(badge, "Disc", 36f, Theme.Teal).rectTransform;
            disc.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(72, 72), new Vector2(0, 0.5f));
            UiKit.Icon(disc, "Icon", Material.Icons.MaterialIconKind.ShieldLock, 40f, Theme.White).rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));

            var header = UiKit.Label(panel.rectTransform, "Header", "", Theme.Title, FontWeight.Bold, bestFit: false);
            header.wrap = true;
            var main = UiKit.Label(panel.rectTransform, "Text", "", Theme.Body, alignment: TextAlignment.TopLeft, bestFit: false);
            main.wrap = true;
            main.raycastTarget = true;
            // Without a browser the window writes the address out instead, once.
            main.onLinkClicked = url =>
            {
                // Opening is tried on every click. After a failure the address is appended only if
                // the text does not already end with it, so a second click on the same link adds
                // nothing.
                if (!WebLinks.Open(url) && !main.text.EndsWith("\n" + url, StringComparison.Ordinal)) main.text += "\n" + url;
            };

            var ok = UiKit.Button(panel.rectTransform, "OkButton", "", Theme.Primary, () => { }, Material.Icons.MaterialIconKind.CheckBold, 30f);
            ok.gameObject.AddComponent<LayoutElement>().preferredHeight = 80;
            var window = panel.gameObject.AddComponent<PolicyWindow>();
            window.windowImage = panel;
            window.headerText = header;
            window.mainText = main;
            window.okButton = ok;
            window.okText = ok.GetComponentInChildren<Text>(true)!;
            UiKit.FocusOn(panel.gameObject, ok);
            // Both windows are left inactive once wired, so neither shows until it is activated.
            panel.gameObject.SetActive(false);
            return window;
        }
    }
}
