// How a button looks, as data the game's theme fills in: face and lip colours per state, content colours, corner
// radius, lip heights, the shadow, the hover sheen and the keyboard focus ring.
using TravelGame.Engine.Graphics;

namespace TravelGame.Engine.UI;

/// <summary>Colours of one state; a transparent face or lip is not drawn.</summary>
public readonly record struct ButtonLook(Color Face, Color Lip, Color Content);

public sealed class ButtonStyle
{
    public static readonly Color Ink = Color.Hex("#264653");
    public static readonly Color DisabledFace = Color.Hex("#E4DDD1");
    public static readonly Color DisabledLip = Color.Hex("#D2C8B8");
    public static readonly Color DisabledContent = Color.Hex("#A3ABAA");

    public ButtonLook normal, hover, pressed;
    public ButtonLook disabled = new(DisabledFace, DisabledLip, DisabledContent);

    /// <summary>The look while a toggle using this style is on (a selected tab); null keeps the state looks.</summary>
    public ButtonLook? selected;

    public float radius = 14f;

    /// <summary>Fully round ends: the radius is half the shorter side (round icon buttons, chips).</summary>
    public bool round;

    public float lipHeight = 4f, pressedLipHeight = 1f, disabledLipHeight = 2f;

    /// <summary>Not drawn when disabled.</summary>
    public ShadowLayer? shadow = ShadowLayer.Button;

    /// <summary>White band over the top of the face while hovered: its opacity and its share of the face height.</summary>
    public float sheenOpacity = 0.12f, sheenHeight = 0.4f;

    public Color focusRing = Ink;
    public float focusRingWidth = 3f;

    /// <summary>How far outside the button (lip included) the ring's outer edge lies.</summary>
    public float focusRingOffset = 7f;

    public float pressInSeconds = 0.06f, pressOutSeconds = 0.1f;

    /// <summary>Recolour the texts and icons inside the button with the state's content colour.</summary>
    public bool tintContent = true;

    /// <summary>The distance the face travels down when pressed.</summary>
    public float PressDepth => Math.Max(0, lipHeight - pressedLipHeight);

    public ButtonLook LookFor(SelectionState state, bool isOn)
    {
        if (state == SelectionState.Disabled) return disabled;
        if (isOn && selected is { } on) return on;
        return state switch
        {
            SelectionState.Pressed => pressed,
            SelectionState.Highlighted => hover,
            _ => normal,
        };
    }

    /// <summary>A flat face on a darker lip (primary and secondary buttons, round icon buttons).</summary>
    public static ButtonStyle Raised(Color face, Color hoverFace, Color pressedFace, Color lip, Color content, float radius = 14f, bool round = false)
        => new()
        {
            normal = new ButtonLook(face, lip, content),
            hover = new ButtonLook(hoverFace, lip, content),
            pressed = new ButtonLook(pressedFace, lip, content),
            radius = radius,
            round = round,
        };

    /// <summary>No face until hovered (tabs); a raised face with its lip while on.</summary>
    public static ButtonStyle Bare(Color hoverFace, Color pressedFace, Color content, Color selectedFace, Color selectedLip,
                                   Color selectedContent, float radius = 14f)
        => new()
        {
            normal = new ButtonLook(Color.Clear, Color.Clear, content),
            hover = new ButtonLook(hoverFace, Color.Clear, content),
            pressed = new ButtonLook(pressedFace, Color.Clear, content),
            disabled = new ButtonLook(Color.Clear, Color.Clear, DisabledContent),
            selected = new ButtonLook(selectedFace, selectedLip, selectedContent),
            radius = radius,
            shadow = null,
            sheenOpacity = 0f,
        };
}
