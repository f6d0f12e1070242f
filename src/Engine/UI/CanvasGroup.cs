// Opacity for a whole subtree, and whether the subtree takes pointer input.
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

public sealed class CanvasGroup : Behaviour
{
    bool blocks = true;

    public float alpha = 1f;

    public bool blocksRaycasts
    {
        get => blocks;
        set
        {
            if (blocks == value) return;
            blocks = value;
            UiChanges.Touch();
        }
    }

    public bool interactable = true;
}
