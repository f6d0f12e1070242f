// A pressable widget: a click (press and release over it) or Enter/Space while it has the focus fires onClick.
// Its look comes from a ButtonSkin on the same object.
namespace TravelGame.Engine.UI;

public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public readonly UiEvent onClick = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button == Input.PointerButton.Left && IsInteractable()) onClick.Invoke();
    }

    public void OnSubmit()
    {
        if (!IsInteractable()) return;
        FlashPressed();
        onClick.Invoke();
    }
}
