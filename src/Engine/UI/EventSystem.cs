// Turns the frame's pointer and key input into interface events on the widgets under the pointer.
using TravelGame.Engine.Input;

namespace TravelGame.Engine.UI;

public sealed class EventSystem
{
    internal void Process(InputState input) { }
}
