// An on/off widget (check boxes, tabs): a click or Enter/Space flips it; in a group, turning one on turns the others
// off. A graphic (a check mark) shows while it is on.
using TravelGame.Engine.Input;

namespace TravelGame.Engine.UI;

public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    bool on;
    ToggleGroup? group;
    Graphic? onGraphic;

    /// <summary>Shown while on (its enabled flag follows the state).</summary>
    public Graphic? graphic
    {
        get => onGraphic;
        set
        {
            onGraphic = value;
            ShowGraphic();
        }
    }

    public readonly UiEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => on;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Remove(this);
            group = value;
            group?.Add(this);
            if (on) group?.TurnedOn(this);
        }
    }

    void Set(bool value, bool notify)
    {
        if (on == value)
        {
            ShowGraphic();
            return;
        }
        on = value;
        ShowGraphic();
        if (on) group?.TurnedOn(this);
        if (notify) onValueChanged.Invoke(on);
    }

    void ShowGraphic()
    {
        if (onGraphic != null) onGraphic.enabled = on;
    }

    protected override void OnEnable() => ShowGraphic();

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button == PointerButton.Left) Flip();
    }

    public void OnSubmit()
    {
        if (!IsInteractable()) return;
        FlashPressed();
        Flip();
    }

    void Flip()
    {
        if (!IsInteractable()) return;
        // The on toggle of a group that must keep one on stays on.
        if (on && group != null && !group.allowSwitchOff) return;
        isOn = !on;
    }

    protected override void OnDestroy() => group?.Remove(this);
}
