// The city's sights: each can be visited once until the city's offers are renewed (the next arrival or the next
// game day); a visit costs its ticket, passes time and cheers both girls up.
using System.Numerics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class ScreenPopupSight : CityPlaceScreen
    {
        public Button closeButton = null!;
        public RectTransform spawnTransform = null!;
        public string keyVisit = "Visit_Sight";
        public readonly List<ProductInPlaceUi> currentProducts = new();
        public List<int> IdVisitiSight = new();
        PlacePopupFrame frame = null!;

        public override TypePlaceEmum OffersPlace => TypePlaceEmum.Sight;

        public static ScreenPopupSight Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenPopupSight), parent).AddComponent<ScreenPopupSight>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            frame = PlacePopupFrame.Build(this, PlaceLook.Of(TypePlaceEmum.Sight), new Vector2(ScreenPopupServices.Width, 600), Close);
            frame.Title.text = UiKit.L("Place_Sight");
            frame.Subtitle.text = UiKit.L("Sight_Subtitle");
            closeButton = frame.CloseCross;
            spawnTransform = PlacePopupFrame.Column(frame.Content, "Sights");
        }

        /// <summary>Rebuilds the list of the city's sights, the ones seen since the renewal spent.</summary>
        public void UpdateInfo()
        {
            float rowsHeight = PlacePopupFrame.ListProducts(spawnTransform, currentProducts, TypePlaceEmum.Sight, "Sight", (ui, product, i) =>
                ui.Init(product.KeyTitle, product.KeyDescription, product.TimeGameProduct, product.changeOnParameter, i, AddIdVisit,
                    !IdVisitiSight.Contains(i), keyVisit));
            frame.FitContent(rowsHeight);
            UiKit.FocusOn(gameObject, currentProducts.Count > 0 ? currentProducts[0].buyButton : null);
        }

        /// <summary>The first sight not yet seen since the renewal; -1 when every one of them was seen.</summary>
        public int NextUnvisited(int count)
        {
            for (int i = 0; i < count; i++)
                if (!IdVisitiSight.Contains(i)) return i;
            return count > 0 ? -1 : 0;
        }

        void AddIdVisit(int id)
        {
            if (!IdVisitiSight.Contains(id)) IdVisitiSight.Add(id);
            if (AchievementsController.IsAwake) AchievementsController.Instance.Increment(StatisticValues.VisitSight, 1);
            if (GUIController.IsAwake) GUIController.Instance.FoundScreen<ScreenCity>()?.RefreshToday();
        }

        /// <summary>Offers renewed: every sight can be visited again.</summary>
        public override void UpdateWork()
        {
            IdVisitiSight = new List<int>();
            if (showed) UpdateInfo();
            if (GUIController.IsAwake) GUIController.Instance.FoundScreen<ScreenCity>()?.RefreshToday();
        }

        void Close() => GUIController.Instance.HideScreen<ScreenPopupSight>();

        public override void BackButton() => Close();
    }
}
