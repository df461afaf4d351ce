/*
 * Covers the profile panel as a dialog: when Back and Close work, what closing keeps, and which
 * controls the keyboard can reach. It also checks the picture sets and the font sizing, which need
 * no fixture. Whether a saved profile was seeded decides how the panel behaves: without one it
 * cannot be dismissed.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Scenes.Menu;
using TruckMissions.Game.Util;

namespace TruckMissions.Game.Tests.Menus.Profile;

public class ProfilePanelTests
{
    [Fact]
    public void FirstRun_BackDoesNothing_AndThereIsNoCloseButton()
    {
        using var ui = new ProfileFixture();
        Assert.False(ui.Panel.Find("Card/Close")!.ActiveSelf);
        ui.Tap(Key.Escape);
        Assert.True(ui.Panel.ActiveSelf);
    }

    [Fact]
    public void Editing_BackCloses_KeepsTypedNames_AndABlankedFieldKeepsItsOldName()
    {
        using var ui = new ProfileFixture(db => ProfileFixture.SeedSavedProfile(db));
        ui.Info.OpenPlayerInfoPanel();
        ui.Frames(2);
        Assert.True(ui.Panel.Find("Card/Close")!.ActiveSelf);

        ui.Tap(Key.End);
        // The seeded name, "ANA RUIZ", has eight characters, so eight presses from the end empty
        // the field.
        for (var i = 0; i < 8; i++) ui.Tap(Key.Backspace);  // the driver name field is now empty
        ui.Info.companyInputField!.Text = "bluebird";
        ui.Tap(Key.Escape);

        Assert.False(ui.Panel.ActiveSelf);
        // An empty name is never stored over a good one, so leaving with the field blank brings
        // back the old name.
        Assert.Equal("ANA RUIZ", ui.Db.GetPlayerName());
        Assert.Equal("BLUEBIRD", ui.Db.GetCompanyName());
        Assert.Equal("BLUEBIRD", ui.Info.companyNameTextFinal!.Text);
    }

    [Fact]
    public void EditButtonOnTheCard_OpensThePanel_AndKeyboardReachesEveryControl()
    {
        using var ui = new ProfileFixture(db => ProfileFixture.SeedSavedProfile(db));
        var edit = ui.Card.SceneObject.Find("Edit")!.GetComponent<UIButton>()!;
        edit.Focus();
        ui.Tap(Key.Enter);
        ui.Frames(2);
        Assert.True(ui.Panel.ActiveSelf);
        Assert.True(ui.Info.playerInputField!.IsFocused);

        var reached = new HashSet<string>();
        // Twenty presses are more than the panel has controls, so focus goes all the way round at
        // least once.
        for (var i = 0; i < 20; i++)
        {
            ui.Tap(Key.Tab);
            reached.Add(((Component)ui.Engine.UI.Focused!).Name);
        }
        Assert.Superset(new HashSet<string> { "PlayerName", "CompanyName", "DriverTab", "CompanyTab", "Picture0", "Picture7", "Save", "Close" }, reached);
        Assert.DoesNotContain("Edit", reached); // the panel is modal

        // Enter on the company tab, then on a logo, picks it.
        while (((Component)ui.Engine.UI.Focused!).Name != "CompanyTab") ui.Tap(Key.Tab);
        ui.Tap(Key.Enter);
        ui.Tap(Key.Tab);
        ui.Tap(Key.Enter);
        Assert.True(ui.Info.companiesPanel!.ActiveSelf);
        // The seeded logo was 5, so 0 proves that Enter picked the first logo.
        Assert.Equal(0, ui.Db.GetCompanyImage());
    }

    [Fact]
    public void Pictures_AreAtLeastSixOfEach_FullSize_AndAllDifferent()
    {
        foreach (var set in new[] { ProfilePictures.Portraits, ProfilePictures.Logos })
        {
            Assert.True(set.Count >= 6);
            Assert.All(set, s => Assert.Equal((ProfilePictures.Size, ProfilePictures.Size), (s.Width, s.Height)));
            // Pixel data is turned into strings because Distinct needs values it can compare by
            // content.
            var distinct = set.Select(s => Convert.ToBase64String(s.Pixels!.Value.Span)).Distinct().Count();
            Assert.Equal(set.Count, distinct);
        }
        // Logos stand on their own shape: the corners are see-through.
        Assert.All(ProfilePictures.Logos, s => Assert.Equal(0, s.Pixels!.Value.Span[3]));
    }

    /// <summary>
    /// The size scales by width over measured: 300 / 600 × 32 gives 16. For 6000 that would be 1.6,
    /// so the floor of 14 applies. Zero measured width keeps the maximum and avoids a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(300, 200, 32, 32)]   // fits: keep the size
    [InlineData(300, 600, 32, 16)]   // twice too wide: half the size
    [InlineData(300, 6000, 32, 14)]  // never below the floor
    [InlineData(300, 0, 32, 32)]     // nothing measured
    public void FitTextWidth_ShrinksOnlyWhatDoesNotFit(float width, float measured, float max, float expected) =>
        Assert.Equal(expected, FitTextWidth.FontSize(width, measured, max, 14));
}
