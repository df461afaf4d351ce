/*
 * Moves the player between the main panel, the mode choice and the level panels by switching scene
 * objects on and off. SelectMode stores the mode and opens a level panel; Back returns to the main
 * panel. Mode1 and BackMode only swap the two inner panels and store nothing.
 */
using TruckMissions.Engine;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Menus.Levels;

/// <summary>The mode panel: Grass, Desert and Snow open the mission level panel, Parking its own panel.</summary>
public sealed class ModeSelection : Component
{
    public const int ParkingMode = 3;

    public SceneObject? mainPanel;
    public SceneObject? LevelSelectionPanel;

    /// <summary>The sub-panel with the three mission modes.</summary>
    public SceneObject? InheritedMode0child;

    public SceneObject? modeSelectionPanel;
    public SceneObject? ParkingSelectionPanel;

    public void SelectMode(int i)
    {
        // Stored before a level panel opens, because components such as ModeTitleText read the
        // mode as they are enabled.
        DatabaseManager.Instance(Engine)?.SetCurrentMode(i);
        SceneObject.SetActive(false);
        LevelSelectionPanel?.SetActive(true);
        if (i != ParkingMode) return;
        LevelSelectionPanel?.SetActive(false);
        ParkingSelectionPanel?.SetActive(true);
    }

    public void Back()
    {
        SceneObject.SetActive(false);
        mainPanel?.SetActive(true);
    }

    public void Mode1()
    {
        modeSelectionPanel?.SetActive(false);
        InheritedMode0child?.SetActive(true);
    }

    public void BackMode()
    {
        InheritedMode0child?.SetActive(false);
        modeSelectionPanel?.SetActive(true);
    }
}
