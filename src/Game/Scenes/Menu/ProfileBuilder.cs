/*
 * Builds the profile editor and the small card that shows its result. Both are wired to one
 * PlayerInfo: the builder stores the created widgets in its fields and passes its methods as the
 * button and input callbacks. Build must run first, because BuildCard needs the component it
 * returns and fills in the remaining display fields. The private helpers make the repeated pieces,
 * and Tab, Ring, Hint and Picker return scene objects so that PlayerInfo can show and hide them
 * later.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Menus;
using TruckMissions.Game.Menus.Profile;
using TruckMissions.Game.Util;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>The player-profile panel (names, driver picture, company logo) and the profile card on the main menu.</summary>
public static class ProfileBuilder
{
    private const float Cell = 110;
    private const float CellGap = 16;
    private const int Columns = 4;
    private static readonly Vector2 CardSize = new(1060, 660);
    private static readonly Vector2 LeftColumn = new(50, 0);
    private static readonly Vector2 RightColumn = new(520, 0);

    /// <summary>
    /// Builds the hidden, modal profile panel under <paramref name="root"/> (<see cref="PlayerInfo.m_Panel"/>) and
    /// returns its component, which lives on an always-shown holder so the menu card fills in at start.
    /// </summary>
    public static PlayerInfo Build(UIRect root)
    {
        var holder = root.CreateChild("Profile").Fill();
        var info = holder.SceneObject.AddComponent<PlayerInfo>();
        // Picture order matters: the position in these arrays is the number given to the select
        // callbacks and compared with the saved choice.
        info.playerSprites = [.. ProfilePictures.Portraits];
        info.companySprites = [.. ProfilePictures.Logos];

        var cover = UiKit.Backdrop(holder, "PlayerInfoPanel");
        info.m_Panel = cover.SceneObject;
        var card = UiKit.Panel(cover, "Card", UIRect.Center, default, CardSize);
        UiKit.Label(card, "Title", "DRIVER PROFILE", 50, UIRect.Top, new(0, 24), new(700, 64), Palette.Accent, shadow: true);

        var playerField = NameField(card, "PlayerName", "DRIVER NAME", "Type your name", 108, info.SetPlayerName);
        info.playerInputField = playerField;
        info.playerNameHelp = Hint(card, "PlayerNameHelp", "Enter your driver name", LeftColumn + new Vector2(0, 220), 420);
        info.companyInputField = NameField(card, "CompanyName", "COMPANY NAME", "Type your company", 272, info.SetCompanyName);
        info.companyNameHelp = Hint(card, "CompanyNameHelp", "Enter your company name", LeftColumn + new Vector2(0, 384), 420);

        // Two tabs and a gap of 20 span exactly the picture grid: 4 cells of 110 and 3 gaps of 16
        // make 488, so each tab is 234 wide.
        var tabSize = new Vector2((Columns * Cell + (Columns - 1) * CellGap - 20) / 2, 60);
        var driverTab = Tab(card, "DriverTab", "DRIVER", RightColumn + new Vector2(0, 100), tabSize, info.OpenPlayersPanel);
        var companyTab = Tab(card, "CompanyTab", "COMPANY", RightColumn + new Vector2(tabSize.X + 20, 100), tabSize, info.OpenCompaniesPanel);
        info.playerOutline = driverTab;
        info.companyOutline = companyTab;
        // This hides only the highlight ring, since Tab returns the ring and not the button. It
        // must match the page shown first, which is the driver page.
        companyTab.SetActive(false);

        var db = DatabaseManager.Instance(info.Engine);
        // A missing database counts as nothing saved. That also makes the null-forgiving reads
        // below valid, as they run only when a database was found.
        var saved = db?.IsUserInfoSet() == true;
        // Clamped so that a stored number outside the picture list still marks an existing
        // picture. Null means no saved choice, and then no picture is highlighted.
        int? savedPlayer = saved ? PlayerInfo.ClampIndex(db!.GetPlayerImage(), info.playerSprites.Length) : null;
        int? savedCompany = saved ? PlayerInfo.ClampIndex(db!.GetCompanyImage(), info.companySprites.Length) : null;
        var (players, playerGlows) = Picker(card, "PlayersPanel", info.playerSprites, savedPlayer, info.SelectPlayer);
        var (companies, companyGlows) = Picker(card, "CompaniesPanel", info.companySprites, savedCompany, info.SelectCompanyLogo);
        info.playersPanel = players;
        info.playersGlow = playerGlows;
        info.companiesPanel = companies;
        info.companyLogoGlow = companyGlows;
        // The two pages occupy the same place on the card, so the logo page stays hidden until its
        // tab is opened.
        companies.SetActive(false);
        // The hints sit just below two rows of pictures, which end at 416. A ninth picture would
        // add a third row reaching 542, over these hints and the message at 486.
        info.playerImageHelp = Hint(card, "PlayerImageHelp", "Pick a picture", RightColumn + new Vector2(0, 432), tabSize.X);
        info.companyImageHelp = Hint(card, "CompanyImageHelp", "Pick a logo", RightColumn + new Vector2(tabSize.X + 20, 432), tabSize.X);

        var message = UiKit.Label(card, "EnterFullInfoMsg", "Please fill in your full profile to continue", 28, UIRect.Top, new(0, 486),
            new(960, 44), Palette.Accent, shadow: true);
        message.SceneObject.SetActive(false);
        info.enterFullInfoMsg = message.SceneObject;

        UiKit.Button(card, "Save", "SAVE", UIRect.Bottom, new(0, -30), new(300, 76), info.Save, Palette.Go, 38, click: false);
        // The gate is created before its close button because the button needs the gate's Close
        // method. The button and the back action share that method, so both ways out follow the
        // same rule.
        var gate = cover.SceneObject.AddComponent(new ProfileCloseGate { info = info });
        gate.closeButton = UiKit.Button(card, "Close", "X", UIRect.TopRight, new(-18, 18), new(60, 60), gate.Close, Palette.Neutral, 30, click: false).SceneObject;
        cover.SceneObject.AddComponent(new BackHandler { action = gate.Close });
        UiKit.FocusOnShow(cover.SceneObject, playerField);
        // Hides the cover and not the holder, so the PlayerInfo component on the holder stays
        // active while the panel is closed.
        cover.SceneObject.SetActive(false);
        return info;
    }

    /// <summary>
    /// The compact profile card for the main menu: picture, driver name, company logo and name, and an EDIT button
    /// that opens the profile panel. Placed at <paramref name="anchor"/> of <paramref name="parent"/>, offset in
    /// reference pixels.
    /// </summary>
    public static UIRect BuildCard(UIRect parent, PlayerInfo info, Vector2 anchor, Vector2 offset)
    {
        var card = UiKit.Panel(parent, "ProfileCard", anchor, offset, new(480, 176));
        var portrait = card.CreateChild("Portrait").Place(UIRect.Left, 18, 0, 136, 136).SceneObject.AddComponent<UIImage>();
        portrait.RaycastTarget = false;
        info.playerImageFinal = portrait;
        // Both text lines end at x 464, 16 short of the card's edge: 172 plus 292 here, and 228
        // plus 236 for the company, which starts further right to clear the logo.
        info.playerNameTextFinal = OneLine(card, "PlayerName", 30, new(172, 14), new(292, 42), Palette.Text);
        var logo = card.CreateChild("CompanyLogo").Place(UIRect.TopLeft, 172, 62, 46, 46).SceneObject.AddComponent<UIImage>();
        logo.RaycastTarget = false;
        info.companyImageFinal = logo;
        info.companyNameTextFinal = OneLine(card, "CompanyName", 24, new(228, 64), new(236, 42), Palette.TextDim);
        UiKit.Button(card, "Edit", "EDIT", UIRect.BottomLeft, new(172, -14), new(126, 42), info.OpenPlayerInfoPanel, Palette.Accent, 24, click: false);
        // Comes last because the picture and text fields it is meant to fill are assigned just
        // above.
        info.SetUserInfo();
        return card;
    }

    /// <summary>
    /// Makes a label that stays on one line: wrapping is off, and FitTextWidth gets the wanted size
    /// as its maximum. The text starts empty and is set later through PlayerInfo.
    /// </summary>
    private static UIText OneLine(UIRect card, string name, float fontSize, Vector2 position, Vector2 size, Color colour)
    {
        var label = UiKit.Label(card, name, "", fontSize, UIRect.TopLeft, position, size, colour, TextAlignment.Left, shadow: true);
        label.WordWrap = false;
        label.SceneObject.AddComponent(new FitTextWidth { text = label, maxFontSize = fontSize });
        return label;
    }

    /// <summary>
    /// Places a caption at the given top and the input box 36 below it. With top 108 the box covers
    /// 144 to 214, which leaves room for the hint at 220.
    /// </summary>
    private static UIInputField NameField(UIRect card, string name, string caption, string placeholder, float top, Action onChange)
    {
        UiKit.Label(card, name + "Label", caption, 24, UIRect.TopLeft, LeftColumn + new Vector2(4, top), new(420, 34), Palette.TextDim, TextAlignment.Left);
        var rect = card.CreateChild(name).Place(UIRect.TopLeft, LeftColumn + new Vector2(0, top + 36), new(420, 70));
        var back = rect.SceneObject.AddComponent<UIImage>();
        back.Color = Color.FromHex("#0C1826");
        back.CornerRadius = 14;
        back.OutlineColor = Palette.PanelOutline;
        back.OutlineWidth = 2;
        var text = rect.CreateChild("Text").Fill(18, 0, 18, 0).SceneObject.AddComponent<UIText>();
        text.FontSize = 32;
        text.Alignment = TextAlignment.Left;
        var field = rect.SceneObject.AddComponent<UIInputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.TextColor = Palette.Text;
        field.PlaceholderColor = Palette.TextDim.WithAlpha(0.7f);
        // Uses the limit defined by PlayerInfo, so the input box and the profile cannot disagree
        // about the length of a name.
        field.CharacterLimit = PlayerInfo.NameLimit;
        field.HighlightedColor = new Color(1.35f, 1.35f, 1.35f);
        // The new text is discarded here, so the callback has to read it from the field itself.
        field.ValueChanged += _ => onChange();
        return field;
    }

    /// <summary>A tab button; returns its highlight ring (shown while its page is).</summary>
    private static SceneObject Tab(UIRect card, string name, string caption, Vector2 position, Vector2 size, Action open)
    {
        var button = UiKit.Button(card, name, caption, UIRect.TopLeft, position, size, open, Palette.Neutral, 28, click: false);
        // The ring lies 5 outside the button, so its corner radius is 5 larger too, which keeps
        // the two curves parallel. For a height of 60 that is 23.
        var ring = Ring(button.UIRect, "Outline", 5, size.Y * 0.3f + 5, 4);
        ring.GetComponent<UIImage>()!.Color = Palette.Accent.WithAlpha(0.16f);
        return ring;
    }

    /// <summary>A page of picture buttons, <see cref="Columns"/> to a row, each with a hidden highlight ring.</summary>
    private static (SceneObject Page, SceneObject[] Glows) Picker(UIRect card, string name, Sprite[] sprites, int? chosen, Action<int> select)
    {
        // Rounds up to whole rows: 8 pictures give 2, and 9 would give 3.
        var rows = (sprites.Length + Columns - 1) / Columns;
        var page = card.CreateChild(name).Place(UIRect.TopLeft, RightColumn + new Vector2(0, 180),
            new(Columns * Cell + (Columns - 1) * CellGap, rows * Cell + (rows - 1) * CellGap));
        var glows = new SceneObject[sprites.Length];
        for (var i = 0; i < sprites.Length; i++)
        {
            // Each handler needs its own copy. The loop variable is shared by the lambdas, so
            // without this every picture would select the number after the last.
            var index = i;
            // The integer division comes before the multiplication and yields the row. Picture 5
            // is in column 1 of row 1, so it is placed at 126, 126.
            var rect = page.CreateChild($"Picture{i}").Place(UIRect.TopLeft, i % Columns * (Cell + CellGap), i / Columns * (Cell + CellGap), Cell, Cell);
            rect.SceneObject.AddComponent<UIImage>().Sprite = sprites[i];
            var button = rect.SceneObject.AddComponent<UIButton>();
            button.HighlightedColor = new Color(1.15f, 1.15f, 1.15f);
            button.PressedColor = new Color(0.8f, 0.8f, 0.8f);
            button.Clicked += () => select(index);
            glows[i] = Ring(rect, "Glow", 7, 28, 5);
            // Comparing with a null choice is false, so each ring is switched off when nothing is
            // saved.
            glows[i].SetActive(i == chosen);
        }
        return (page.SceneObject, glows);
    }

    private static SceneObject Ring(UIRect parent, string name, float margin, float cornerRadius, float width)
    {
        // Negative margins push the ring outside its parent on each side.
        var rect = parent.CreateChild(name).Fill(-margin, -margin, -margin, -margin);
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Color = Color.Clear;
        image.OutlineColor = Palette.Accent;
        image.OutlineWidth = width;
        image.CornerRadius = cornerRadius;
        // The ring is a child lying over a button, so it must not take the pointer hits meant for
        // that button.
        image.RaycastTarget = false;
        return rect.SceneObject;
    }

    /// <summary>
    /// Makes a warning that starts hidden; the caller keeps the returned object to show it. The
    /// shift of 4 lines it up with the field captions.
    /// </summary>
    private static SceneObject Hint(UIRect card, string name, string text, Vector2 position, float width)
    {
        var label = UiKit.Label(card, name, text, 24, UIRect.TopLeft, position + new Vector2(4, 0), new(width, 34), Palette.Danger, TextAlignment.Left, shadow: true);
        label.SceneObject.SetActive(false);
        return label.SceneObject;
    }
}
