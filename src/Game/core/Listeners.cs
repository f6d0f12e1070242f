// Observer interfaces through which controllers tell screens and other controllers about changes.
using TravelGame.Engine.Graphics;

namespace travelGame
{
    public interface ITimeListener
    {
        void OnTimeChange(DateTime newTime, DateTime oldTime, bool isForce);
    }

    public interface IMoneyListener
    {
        void OnMoneyChange(int newMoney, int oldMoney);
    }

    public interface IOdometerListener
    {
        void OnOdometerChange(int newOdometer, int oldOdometer);
    }

    public interface IConditionParameterListener
    {
        void OnChangeCondition(TypeCharactersEnum character, TypeParameterEnum typeParameterEnum,
            TypeConditionParameterEnum conditionParameter, float valuePercent, bool informerListener);
    }

    public interface IConditionCarParameterListener
    {
        void OnChangeCondition(TypeParameterEnum typeParameterEnum, TypeConditionParameterEnum conditionParameter, float valuePercent);
    }

    public interface IChangeStateInventoryObject
    {
        void OnChangeObjectInventory(TypeGameEntityEnum typeGameEntity, ActionInventoryObject actionInventory, InventoryObject inventoryObject);
    }

    public interface ITargetListener
    {
        void OnEarnedTarget(TypeTargetEnum typeTarget, int idTarget);
    }

    public interface IUpdateParameterListener
    {
        void Init(Sprite? lowValueSprite, Sprite? normalValueSprite, Sprite? hightValueSprite, Sprite? verHightValueSprite);
        void UpdateValue();
    }

    public interface IAchievementEarnedListener
    {
        void AchievementsEarned(List<int> achEarned);
    }

    public interface IGame
    {
        void StartGame();
    }

    /// <summary>Marker for an object attached to a screen as its listener.</summary>
    public interface IGuiListener { }

    /// <summary>
    /// Listeners in registration order; adding one that is already there changes nothing. Iteration works on a
    /// snapshot, so a listener may remove itself while being informed.
    /// </summary>
    public sealed class ListenerList<T> where T : class
    {
        readonly List<T> items = new();
        T[] snapshot = Array.Empty<T>();
        bool changed;

        public int Count => items.Count;

        public bool Add(T listener)
        {
            if (listener == null || items.Contains(listener)) return false;
            items.Add(listener);
            changed = true;
            return true;
        }

        public bool Remove(T listener)
        {
            if (!items.Remove(listener)) return false;
            changed = true;
            return true;
        }

        public bool Contains(T listener) => items.Contains(listener);

        public void Clear()
        {
            items.Clear();
            changed = true;
        }

        /// <summary>The listeners as of now, in registration order (no allocation unless the list changed).</summary>
        public ReadOnlySpan<T> Snapshot()
        {
            if (changed)
            {
                snapshot = items.ToArray();
                changed = false;
            }
            return snapshot;
        }
    }
}

/// <summary>Told about achievements newly reached (a single slot, not a list).</summary>
public interface IAchievementGlobalEarnedListener
{
    void AchievementsEarned(List<AchievementNames> achEarned);
}
