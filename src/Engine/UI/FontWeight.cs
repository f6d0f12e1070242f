// The four Roboto weights the game ships with.
namespace TravelGame.Engine.UI;

public enum FontWeight
{
    Regular,
    Medium,
    Bold,
    Black,
}
