// The house ads: at least one, ids unique, their texts in both languages.
namespace travelGame
{
    public sealed partial class ContentValidator
    {
        static readonly string HouseAds = ContentFile.DisplayName(HouseAdCatalog.FileName);

        void CheckHouseAds()
        {
            if (c.houseAds.ads.Length == 0) Fail(HouseAds, "", "there are no house ads: no banner, interstitial or video could ever load");
            // Ids are compared by ordinal rules, so "Ad1" and "ad1" count as two different ads. A
            // blank id never enters the set, so two blank ads are each reported as empty, not as
            // duplicates.
            var ids = new HashSet<string>(StringComparer.Ordinal);
            foreach (var ad in c.houseAds.ads)
            {
                var entry = $"ad {ad.id}";
                if (string.IsNullOrWhiteSpace(ad.id)) Fail(HouseAds, entry, "id is empty");
                else if (!ids.Add(ad.id)) Fail(HouseAds, entry, "id is used twice");
                // Key only queues the text; CheckTexts looks it up at the end of CheckAll.
                Key(HouseAds, entry, "TitleKey", ad.TitleKey);
                Key(HouseAds, entry, "TextKey", ad.TextKey);
            }
        }
    }
}
