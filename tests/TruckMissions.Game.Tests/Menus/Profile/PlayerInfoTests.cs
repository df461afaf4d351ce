/*
 * Drives the profile panel through ProfileFixture and checks what reaches the store, the card and
 * the hints. Each test builds its own fixture; a seed callback fills the store before the panel is
 * built, which is how a test starts with a saved profile. Typed names and picks are stored at
 * once, while a successful Save is what marks the profile as set and closes the panel. Names are
 * stored in upper case, and odd stored values are tidied for display only.
 */
using TruckMissions.Engine.Input;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Menus.Profile;
using TruckMissions.Game.Scenes.Menu;

namespace TruckMissions.Game.Tests.Menus.Profile;

public class PlayerInfoTests
{
    /// <summary>
    /// A false flag passes null to Fill, which leaves that field or pick untouched. The first four
    /// rows leave out one thing each, so each hint is tied to its own cause, and the last leaves
    /// out everything.
    /// </summary>
    [Theory]
    // name, company, picture, logo given → hints expected (the message always shows)
    [InlineData(true, true, false, true, "PlayerImageHelp")]
    [InlineData(true, true, true, false, "CompanyImageHelp")]
    [InlineData(false, true, true, true, "PlayerNameHelp")]
    [InlineData(true, false, true, true, "CompanyNameHelp")]
    [InlineData(false, false, false, false, "PlayerNameHelp,CompanyNameHelp,PlayerImageHelp,CompanyImageHelp")]
    public void FirstRun_RefusedSave_ShowsHintsOfWhatIsMissing_AllGoneTwoSecondsLater(bool name, bool company, bool picture, bool logo, string hints)
    {
        using var ui = new ProfileFixture();
        ui.Fill(name ? "joe" : null, company ? "acme" : null, picture ? 1 : null, logo ? 3 : null);
        ui.Info.Save();
        ui.Frames();

        // Both lists are sorted, so only which hints show matters, not their order.
        Assert.Equal(hints.Split(',').Append("EnterFullInfoMsg").Order(), ui.Showing.Order());
        Assert.True(ui.Panel.ActiveSelf);
        Assert.False(ui.Db.IsUserInfoSet());

        // The hints must still be up just before two seconds and gone just after: 1.9 + 0.15 is
        // 2.05 seconds, plus the frame already run.
        ui.Seconds(1.9f);
        Assert.NotEmpty(ui.Showing);
        ui.Seconds(0.15f);
        Assert.Empty(ui.Showing);
        // The handle is cleared when the sequence ends by itself.
        Assert.Null(ui.Info.ErrorSequence);
    }

    [Fact]
    public void TwoRefusedSaves_OneAndAHalfSecondsApart_RunOneSequence()
    {
        using var ui = new ProfileFixture();
        ui.Fill("joe", null, 0, 0);
        ui.Info.Save();
        var first = ui.Info.ErrorSequence;
        ui.Seconds(1.5f);
        // The name is emptied between the saves, so the second refusal has one more thing missing
        // than the first and must add its hint to the sequence already running.
        ui.Info.playerInputField!.Text = "";
        ui.Info.Save();
        // The second refusal keeps the first sequence and its clock, so the new hint disappears
        // with the old ones instead of getting two seconds of its own.
        Assert.Same(first, ui.Info.ErrorSequence);
        Assert.Contains("PlayerNameHelp", ui.Showing);

        ui.Seconds(0.55f); // 2.05 s after the first save
        Assert.Empty(ui.Showing);
        // A zero count shows that no second sequence was left running behind the first.
        Assert.Equal(0, ui.Engine.Sequences.RunningCount);
    }

    [Fact]
    public void RefusedSave_AfterTheSequenceWasCutShort_StartsANewOne()
    {
        // Hiding the component's object ends its sequence; the next refusal must not wait on a dead handle.
        using var ui = new ProfileFixture();
        // Nothing has been filled in, so this save is refused and starts the sequence that the
        // next line cuts short.
        ui.Info.Save();
        ui.Info.SceneObject.SetActive(false);
        ui.Info.SceneObject.SetActive(true);
        ui.Frames();
        ui.Info.Save();
        Assert.True(ui.Info.ErrorSequence!.IsRunning);
        ui.Seconds(2.05f);
        Assert.Empty(ui.Showing);
    }

    [Fact]
    public void CompleteSave_ClosesThePanel_MarksTheProfile_AndShowsItUpperCaseOnTheCard()
    {
        using var ui = new ProfileFixture();
        // The names go in as lower case so that the upper-case checks below prove a conversion.
        ui.Fill("big joe", "acme freight", 4, 6);
        ui.Info.Save();
        ui.Frames();

        Assert.False(ui.Panel.ActiveSelf);
        Assert.True(ui.Db.IsUserInfoSet());
        Assert.Empty(ui.Showing);
        Assert.Equal("BIG JOE", ui.Db.GetPlayerName());
        Assert.Equal("ACME FREIGHT", ui.Db.GetCompanyName());
        Assert.Equal("BIG JOE", ui.Info.playerNameTextFinal!.Text);
        Assert.Equal("ACME FREIGHT", ui.Info.companyNameTextFinal!.Text);
        // Same compares references: the card must show the very sprite from the shared list.
        Assert.Same(ProfilePictures.Portraits[4], ui.Info.playerImageFinal!.Sprite);
        Assert.Same(ProfilePictures.Logos[6], ui.Info.companyImageFinal!.Sprite);
    }

    [Fact]
    public void PicksAreStoredAtOnce_AndTheGlowFollowsThePick()
    {
        using var ui = new ProfileFixture();
        ui.Info.SelectPlayer(3);
        ui.Info.SelectPlayer(5);
        ui.Info.SelectCompanyLogo(1);
        Assert.Equal(5, ui.Db.GetPlayerImage());
        Assert.Equal(1, ui.Db.GetCompanyImage());
        // This collects the indexes of all lit glows, so it also fails if the earlier pick, 3,
        // stayed lit.
        Assert.Equal([5], ui.Info.playersGlow.Select((g, i) => (g, i)).Where(x => x.g.ActiveSelf).Select(x => x.i));
        Assert.Equal([1], ui.Info.companyLogoGlow.Select((g, i) => (g, i)).Where(x => x.g.ActiveSelf).Select(x => x.i));
        // Storing picks is not enough to count as a saved profile; only an accepted Save sets that
        // mark.
        Assert.False(ui.Db.IsUserInfoSet());

        ui.Info.OpenCompaniesPanel();
        // The two picture panels exclude each other: opening one closes the other and moves the
        // outline with it.
        Assert.True(ui.Info.companiesPanel!.ActiveSelf && ui.Info.companyOutline!.ActiveSelf);
        Assert.False(ui.Info.playersPanel!.ActiveSelf || ui.Info.playerOutline!.ActiveSelf);
        ui.Info.OpenPlayersPanel();
        Assert.True(ui.Info.playersPanel.ActiveSelf && ui.Info.playerOutline.ActiveSelf);
        Assert.False(ui.Info.companiesPanel.ActiveSelf || ui.Info.companyOutline.ActiveSelf);
    }

    [Fact]
    public void ReopeningToEdit_ThenSavingUnchanged_IsAccepted()
    {
        // The seed runs before the fixture decides whether to show the panel, so a saved profile
        // starts with it hidden. Its default picks are picture 2 and logo 5, which are the numbers
        // expected below.
        using var ui = new ProfileFixture(db => ProfileFixture.SeedSavedProfile(db));
        Assert.False(ui.Panel.ActiveSelf);
        Assert.Equal("ANA RUIZ", ui.Info.playerNameTextFinal!.Text);

        ui.Info.OpenPlayerInfoPanel();
        ui.Frames(2);
        Assert.True(ui.Panel.ActiveSelf);
        Assert.Equal("ANA RUIZ", ui.Info.playerInputField!.Text);
        Assert.Equal("REDLINE", ui.Info.companyInputField!.Text);
        Assert.Equal((2, 5), (ui.Info.currentPlayerSelected, ui.Info.currentCompanySelected));
        // A later run marks the saved picks from the start.
        Assert.True(ui.Info.playersGlow[2].ActiveSelf);
        Assert.True(ui.Info.companyLogoGlow[5].ActiveSelf);

        // Nothing is typed or picked here; the save passes because opening the panel loaded the
        // names and picks from the store.
        ui.Info.Save();
        ui.Frames();
        Assert.False(ui.Panel.ActiveSelf);
        Assert.Empty(ui.Showing);
    }

    /// <summary>
    /// Names are trimmed, runs of spaces become one, and control or invisible characters are
    /// dropped. The cap is 16 UTF-16 units. "REDLINE HAULAGE CO" cut at 16 ends in a space, which
    /// is trimmed again to leave 15. Fifteen letters plus an emoji take 17 units, so the cut would
    /// split the pair, and the whole emoji goes.
    /// </summary>
    [Theory]
    [InlineData("  big joe  ", "big joe")]
    [InlineData("big    joe", "big joe")]
    [InlineData("\tbig\u0007 joe\n", "big joe")]
    [InlineData("\u200Bjoe\u202E", "joe")]
    [InlineData("     ", "")]
    [InlineData("\u0001\u0002", "")]
    [InlineData(null, "")]
    [InlineData("REDLINE HAULAGE CO", "REDLINE HAULAGE")] // the cut lands on a space
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnop")]
    [InlineData("abcdefghijklmno\U0001F69A", "abcdefghijklmno")] // never half a surrogate pair
    public void CleanName_TrimsDropsControlsAndCaps(string? raw, string expected) => Assert.Equal(expected, PlayerInfo.CleanName(raw));

    [Fact]
    public void TenThousandPastedCharacters_AreCapped()
    {
        Assert.Equal(new string('x', PlayerInfo.NameLimit), PlayerInfo.CleanName(new string('x', 10_000)));
        // Blanks must go before the cap is applied: capping first would keep only leading spaces
        // and return an empty name.
        Assert.Equal("ab", PlayerInfo.CleanName(new string(' ', 9_000) + "ab" + new string('\n', 1_000)));
    }

    [Theory]
    [InlineData("   ")]
    [InlineData("\u0007\u0008")]
    [InlineData("\u200B\u200B")]
    public void BlankLookingNames_CountAsEmpty_SoSaveIsRefusedAndNothingStored(string name)
    {
        using var ui = new ProfileFixture();
        ui.Fill(name, "acme", 0, 0);
        // The setter is called directly as well, so the test covers storing the name and not just
        // the check made by Save.
        ui.Info.SetPlayerName();
        ui.Info.Save();
        ui.Frames();
        Assert.Equal("", ui.Db.GetPlayerName());
        Assert.Contains("PlayerNameHelp", ui.Showing);
        Assert.True(ui.Panel.ActiveSelf);
        Assert.False(ui.Db.IsUserInfoSet());
    }

    [Fact]
    public void TypingWithRealKeys_ReachesTheStoredName()
    {
        using var ui = new ProfileFixture();
        var field = ui.Info.playerInputField!;
        Assert.True(field.IsFocused); // the panel focuses the driver name when it shows

        ui.Type("jo smth");
        ui.Tap(Key.Backspace);           // "jo smt"
        // The caret ends up between "s" and "m" after two steps left, which is where the "i" goes
        // in.
        ui.Tap(Key.Left);
        ui.Tap(Key.Left);
        ui.Type("i");                     // "jo simt"
        // One step right puts the caret after the "m", so Delete removes the "t" ahead of it.
        ui.Tap(Key.Right);
        ui.Tap(Key.Delete);               // "jo sim"
        ui.Type("th");                    // "jo simth"
        ui.Tap(Key.Home);
        ui.Type("big ");
        ui.Tap(Key.End);
        Assert.Equal("big jo simth", field.Text);
        // No Save has been pressed: edits reach the store as they are typed, in upper case, while
        // the field keeps the typed case.
        Assert.Equal("BIG JO SIMTH", ui.Db.GetPlayerName());

        ui.Tap(Key.Down);
        Assert.True(ui.Info.companyInputField!.IsFocused);
        ui.Paste("Acme\r\nFreight");
        // Line breaks are dropped and not turned into spaces, so the two words join.
        Assert.Equal("ACMEFREIGHT", ui.Db.GetCompanyName());
    }

    [Fact]
    public void PastingTenThousandCharacters_IsCappedInTheFieldAndTheStore()
    {
        using var ui = new ProfileFixture();
        // The paste lands in the driver name because the panel focuses that field when it shows.
        ui.Paste(new string('w', 10_000));
        Assert.Equal(PlayerInfo.NameLimit, ui.Info.playerInputField!.Text.Length);
        Assert.Equal(new string('W', PlayerInfo.NameLimit), ui.Db.GetPlayerName());
        ui.Type("more");
        Assert.Equal(PlayerInfo.NameLimit, ui.Info.playerInputField.Text.Length);
    }

    /// <summary>
    /// Indexes are limited to 0 to 7, the ends of each picture list: 999 shows picture 7 and -5
    /// shows logo 0.
    /// </summary>
    [Theory]
    [InlineData(999, -5, 7, 0)]
    [InlineData(-1, 8, 0, 7)]
    [InlineData(int.MinValue, int.MaxValue, 0, 7)]
    public void OutOfRangeStoredPictures_AreClampedForDisplay_AndNotWrittenBack(int storedPlayer, int storedCompany, int shownPlayer, int shownCompany)
    {
        using var ui = new ProfileFixture(db => ProfileFixture.SeedSavedProfile(db, storedPlayer, storedCompany));
        Assert.Same(ProfilePictures.Portraits[shownPlayer], ui.Info.playerImageFinal!.Sprite);
        Assert.Same(ProfilePictures.Logos[shownCompany], ui.Info.companyImageFinal!.Sprite);

        ui.Info.OpenPlayerInfoPanel();
        Assert.Equal((shownPlayer, shownCompany), (ui.Info.currentPlayerSelected, ui.Info.currentCompanySelected));
        Assert.Equal(storedPlayer, ui.Db.GetPlayerImage());
        Assert.Equal(storedCompany, ui.Db.GetCompanyImage());
        // Picking again must work from the limited index; using the stored 999 to find the old
        // glow would run off the array.
        ui.Info.SelectPlayer(1);
        Assert.True(ui.Info.playersGlow[1].ActiveSelf);
    }

    [Fact]
    public void HandEditedStoredNames_AreTidiedForDisplay()
    {
        using var ui = new ProfileFixture(db =>
        {
            ProfileFixture.SeedSavedProfile(db);
            // This writes the raw string, going round the cleaning in SetPlayerName. The full 16
            // letters are expected, so the two leading spaces must not use up part of the cap.
            db.SetGenericString(PrefKeys.PlayerName, "  " + new string('Q', 5_000) + "\u0007");
        });
        Assert.Equal(new string('Q', PlayerInfo.NameLimit), ui.Info.playerNameTextFinal!.Text);
        ui.Info.OpenPlayerInfoPanel();
        Assert.Equal(new string('Q', PlayerInfo.NameLimit), ui.Info.playerInputField!.Text);
    }
}
