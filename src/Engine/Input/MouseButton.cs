/*
 * Numbers the buttons from 0 to index InputState's three-element mouse arrays.
 */
namespace TruckMissions.Engine.Input;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
