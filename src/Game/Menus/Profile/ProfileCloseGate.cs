using TruckMissions.Engine;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Menus.Profile;

/// <summary>
/// Lets the profile panel close without saving only once a profile has been saved: on the first run the profile
/// is required, so Back does nothing and the close button is hidden. Sits on the panel.
/// </summary>
public sealed class ProfileCloseGate : Component
{
    public PlayerInfo? info;

    /// <summary>Shown only while closing is allowed.</summary>
    public SceneObject? closeButton;

    private string openedPlayerName = "";
    private string openedCompanyName = "";

    public bool CanClose => DatabaseManager.Instance(Engine)?.IsUserInfoSet() == true;

    protected override void OnEnabled()
    {
        closeButton?.SetActive(CanClose);
        openedPlayerName = DatabaseManager.Instance(Engine)?.GetPlayerName() ?? "";
        openedCompanyName = DatabaseManager.Instance(Engine)?.GetCompanyName() ?? "";
    }

    /// <summary>
    /// Closes the panel, keeping what was entered (names and pictures are stored as they change). A name field
    /// left blank keeps the name it had when the panel opened, and the menu shows what is stored.
    /// </summary>
    public void Close()
    {
        var db = DatabaseManager.Instance(Engine);
        if (!CanClose || db is null) return;
        if (PlayerInfo.CleanName(info?.playerInputField?.Text).Length == 0 && openedPlayerName.Length > 0) db.SetPlayerName(openedPlayerName);
        if (PlayerInfo.CleanName(info?.companyInputField?.Text).Length == 0 && openedCompanyName.Length > 0) db.SetCompanyName(openedCompanyName);
        info?.SetUserInfo();
        SceneObject.SetActive(false);
        SoundManager.Instance(Engine)?.PlayClick();
    }
}
