/*
 * Carries the colours and features that ProfilePictures reads to paint one portrait; a null Cap
 * means none is drawn, and Sunglasses win over Glasses.
 */
using TruckMissions.Engine;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>What one driver portrait shows.</summary>
internal sealed record PortraitLook(
    Color Background,
    Color Skin,
    Color HairColour,
    PortraitLook.Hair HairStyle,
    Color Shirt,
    Color? Cap = null,
    bool Beard = false,
    bool Moustache = false,
    bool Glasses = false,
    bool Sunglasses = false,
    bool HiVis = false)
{
    public enum Hair
    {
        None,
        Short,
        Long,
        Curly,
        Bun,
    }
}
