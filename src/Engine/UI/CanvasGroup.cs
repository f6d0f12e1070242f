// Opacity for a whole subtree, and whether the subtree takes pointer input.
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool blocksRaycasts = true;
    public bool interactable = true;
}
