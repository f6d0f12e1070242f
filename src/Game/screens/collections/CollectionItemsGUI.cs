// One row of the album: its cards, filled in order from the journey's souvenirs.
using TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed class CollectionItemsGUI : Behaviour
    {
        public CollectionItemGUI[] items = Array.Empty<CollectionItemGUI>();

        /// <summary>Each card takes the next souvenir (index moves on), or nothing once they are used up.</summary>
        public void Init(CollectionInfo[] collections, ref int index)
        {
            foreach (var cell in items)
            {
                cell.InitItem(index < collections.Length ? collections[index] : null);
                if (index < collections.Length) index++;
            }
        }

        /// <summary>The card holding that very record, or none.</summary>
        public CollectionItemGUI? IsContains(CollectionInfo info)
        {
            foreach (var cell in items)
                if (ReferenceEquals(cell.Info, info)) return cell;
            return null;
        }

        public bool IsFill()
        {
            foreach (var cell in items)
                if (!cell.IsFill) return false;
            return true;
        }
    }
}
