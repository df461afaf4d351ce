/*
 * Names the two encoded picture formats that header reading tells apart.
 */
namespace TruckMissions.Engine.UI;

public enum ImageFormat
{
    Png,
    Jpeg,
}
