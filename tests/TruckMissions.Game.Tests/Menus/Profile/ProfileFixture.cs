using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Menus.Profile;
using TruckMissions.Game.Scenes.Menu;

namespace TruckMissions.Game.Tests.Menus.Profile;

/// <summary>A menu canvas with the profile card and the profile panel, over a store that may hold a saved profile.</summary>
internal sealed class ProfileFixture : EngineHarness
{
    public ProfileFixture(Action<DatabaseManager>? seed = null)
    {
        Engine.Device.ScreenWidth = 1280;
        Engine.Device.ScreenHeight = 720;
        Db = Engine.CreateObject("DatabaseManager").AddComponent<DatabaseManager>();
        seed?.Invoke(Db);
        var canvas = Engine.CreateObject("MenuCanvas");
        canvas.AddComponent<Canvas>();
        var root = canvas.AddComponent<UIRect>();
        var mainPanel = root.CreateChild("MainPanel").Fill();
        Info = ProfileBuilder.Build(root);
        Card = ProfileBuilder.BuildCard(mainPanel, Info, UIRect.TopRight, new(-30, 30));
        Panel = Info.m_Panel!;
        // The menu shows the panel at start until a profile is saved.
        Panel.SetActive(!Db.IsUserInfoSet());
        Frames(2);
    }

    public DatabaseManager Db { get; }

    public PlayerInfo Info { get; }

    public UIRect Card { get; }

    public SceneObject Panel { get; }

    public InputState Input => Engine.Input;

    /// <summary>The four hints and the general message, by name, that are showing.</summary>
    public IEnumerable<string> Showing =>
        new[] { Info.playerNameHelp, Info.companyNameHelp, Info.playerImageHelp, Info.companyImageHelp, Info.enterFullInfoMsg }
            .Where(o => o!.ActiveSelf).Select(o => o!.Name);

    public static void SeedSavedProfile(DatabaseManager db, int playerImage = 2, int companyImage = 5)
    {
        db.SetPlayerName("Ana Ruiz");
        db.SetCompanyName("Redline");
        db.SetPlayerImage(playerImage);
        db.SetCompanyImage(companyImage);
        db.SetUserInfo();
    }

    public void Type(string text)
    {
        Input.TypeText(text);
        Frames();
    }

    public void Paste(string clipboard)
    {
        Engine.UI.ClipboardReader = () => clipboard;
        Input.SetKey(Key.LeftControl, true);
        Tap(Key.V);
        Input.SetKey(Key.LeftControl, false);
        Frames();
    }

    /// <summary>Fills what the test asks for straight into the panel, as a player would with the mouse.</summary>
    public void Fill(string? playerName, string? companyName, int? picture, int? logo)
    {
        if (playerName is not null) Info.playerInputField!.Text = playerName;
        if (companyName is not null) Info.companyInputField!.Text = companyName;
        if (picture is { } p) Info.SelectPlayer(p);
        if (logo is { } l) Info.SelectCompanyLogo(l);
    }
}
