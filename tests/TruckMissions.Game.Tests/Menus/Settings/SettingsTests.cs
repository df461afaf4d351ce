/*
 * Checks that the settings panel applies stored preferences when it starts, and that its buttons,
 * slider and switch store and apply new choices. Each test writes preferences, builds the panel
 * and steps the engine once through Start, then compares the panel's marks with the preferences,
 * the engine and the click count. Start-up must apply values silently, so the click count tells a
 * restored value from a pressed button. The control type is static and outlives a test, which is
 * why it is saved on construction and put back in Dispose.
 */
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay.Ghosts;
using TruckMissions.Game.Menus.Settings;
using TruckMissions.Game.Scenes.Menu;
using TruckMissions.Platform.VehiclePhysics;
using SettingsPanel = TruckMissions.Game.Menus.Settings.Settings;

namespace TruckMissions.Game.Tests.Menus.Settings;

// Sets the static control type, so it runs apart from the other tests that read it.
[Collection(ControlTypeCollection.Name)]
public sealed class SettingsTests : IDisposable
{
    private readonly ClickCountingFixture menu = new();
    /// <summary>
    /// Read while xUnit constructs the instance, before any test body can change the static value.
    /// </summary>
    private readonly ControlType savedControl = CarController.GlobalControlType;

    public void Dispose()
    {
        CarController.GlobalControlType = savedControl;
        menu.Dispose();
    }

    /// <summary>
    /// Writes the preferences before building, because the panel reads them during its start step.
    /// A null argument leaves its key unwritten, which is how a test represents a choice never
    /// made.
    /// </summary>
    private SettingsPanel Start(int? quality = null, int? controls = null, float? sound = null)
    {
        var prefs = menu.Engine.Preferences;
        if (quality is { } q) prefs.SetInt(PrefKeys.QualityLevel, q);
        if (controls is { } c) prefs.SetInt(PrefKeys.Controls, c);
        if (sound is { } s) prefs.SetFloat(PrefKeys.Sound, s);
        var settings = SettingsBuilder.Build(menu.Root);
        // One step is enough to run the panel's start, after which the stored values are in force.
        menu.Engine.Step(ClickCountingFixture.Frame);
        return settings;
    }

    /// <summary>The shown quality mark, or null when none is; fails when more than one shows.</summary>
    private static string? QualityMark(SettingsPanel s)
    {
        string?[] shown =
        [
            s.lowQualityHover!.ActiveSelf ? "low" : null,
            s.mediumQualityHover!.ActiveSelf ? "medium" : null,
            s.highQualityHover!.ActiveSelf ? "high" : null,
        ];
        // SingleOrDefault throws when two marks are lit, so a panel that forgets to clear the old
        // mark fails here instead of reporting either one.
        return shown.SingleOrDefault(m => m is not null);
    }

    [Theory]
    // The first run stores 0: nothing is stored or applied, the engine keeps its medium level and that is marked.
    [InlineData(0, "medium", 1)]
    [InlineData(1, "low", 0)]
    [InlineData(2, "medium", 1)]
    [InlineData(3, "high", 2)]
    // Hand-edited values count as no choice.
    [InlineData(9, "medium", 1)]
    [InlineData(-4, "medium", 1)]
    public void StartStep_AppliesTheStoredQuality_WithoutAClick(int stored, string? mark, int engineLevel)
    {
        var settings = Start(quality: stored);

        Assert.Equal(mark, QualityMark(settings));
        Assert.Equal(engineLevel, menu.Engine.Device.QualityLevel);
        // The stored number is left as it was even when it is out of range: 9 and -4 show medium
        // but are not rewritten.
        Assert.Equal(stored, menu.Engine.Preferences.GetInt(PrefKeys.QualityLevel));
        Assert.Equal(0, menu.Clicks);
        // Sounds are enabled by the end of the start step, while the click count is still zero.
        Assert.True(settings.canPlaySounds);
    }

    [Fact]
    public void NoQualityChosenYet_IncreaseGoesToLow()
    {
        var settings = Start(quality: 0);

        // With nothing chosen the step counts from 0, not from the engine's medium level: 0 + 1 =
        // 1 is low, so this increase takes the engine from level 1 down to 0.
        settings.IncreaseQuality();

        Assert.Equal(1, settings.qualityLevel);
        Assert.Equal("low", QualityMark(settings));
        Assert.Equal(1, menu.Engine.Preferences.GetInt(PrefKeys.QualityLevel));
        Assert.Equal(0, menu.Engine.Device.QualityLevel);
    }

    [Theory]
    // Stepping past either end stays there and applies that end again (with its click).
    [InlineData(1, false, 1, "low")]
    [InlineData(3, true, 3, "high")]
    [InlineData(2, false, 1, "low")]
    [InlineData(2, true, 3, "high")]
    public void QualitySteps_StopAtTheEnds(int stored, bool increase, int expected, string mark)
    {
        var settings = Start(quality: stored);

        if (increase) settings.IncreaseQuality();
        else settings.DecreaseQuality();

        Assert.Equal(expected, settings.qualityLevel);
        Assert.Equal(expected, menu.Engine.Preferences.GetInt(PrefKeys.QualityLevel));
        // Stored choices run from 1 to 3 and engine levels from 0 to 2, hence the difference of
        // one: high is stored as 3 and applied as 2.
        Assert.Equal(expected - 1, menu.Engine.Device.QualityLevel);
        Assert.Equal(mark, QualityMark(settings));
        Assert.Equal(1, menu.Clicks);
    }

    [Theory]
    [InlineData("Low", 0, 1)]
    [InlineData("Medium", 1, 2)]
    [InlineData("High", 2, 3)]
    public void QualityButtons_SetTheEngineLevelAndStoreTheChoice(string button, int engineLevel, int stored)
    {
        var settings = Start(quality: 0);
        settings.settingsPanel!.SetActive(true);
        // Presses a different button first so that the tested one has to change the level and move
        // the mark. That extra press is why two clicks are expected.
        var other = button == "High" ? "Low" : "High";
        Press(settings, other);

        Press(settings, button);

        Assert.Equal(engineLevel, menu.Engine.Device.QualityLevel);
        Assert.Equal(stored, menu.Engine.Preferences.GetInt(PrefKeys.QualityLevel));
        Assert.Equal(button.ToLowerInvariant(), QualityMark(settings));
        Assert.Equal(2, menu.Clicks);
        // The buttons set the level without moving the step buttons' starting point.
        Assert.Equal(0, settings.qualityLevel);
    }

    [Theory]
    [InlineData(0, ControlType.Buttons)]
    [InlineData(1, ControlType.Tilt)]
    [InlineData(2, ControlType.Wheel)]
    [InlineData(5, ControlType.Wheel)]
    [InlineData(-1, ControlType.Wheel)]
    public void StartStep_AppliesTheStoredControls_WithoutAClick(int stored, ControlType expected)
    {
        // Sets the static type to something other than the expected one, so the assertion cannot
        // pass on a value left over from before the start step.
        CarController.GlobalControlType = expected == ControlType.Buttons ? ControlType.Wheel : ControlType.Buttons;

        var settings = Start(quality: 2, controls: stored);

        Assert.Equal(expected, CarController.GlobalControlType);
        var marks = new Dictionary<ControlType, bool>
        {
            [ControlType.Buttons] = settings.buttonsHover!.ActiveSelf,
            [ControlType.Tilt] = settings.tiltHover!.ActiveSelf,
            [ControlType.Wheel] = settings.steeringHover!.ActiveSelf,
        };
        // Comparing the whole list of lit marks also proves that the other two are off.
        Assert.Equal([expected], marks.Where(m => m.Value).Select(m => m.Key));
        // Unlike quality, an out-of-range control value is replaced in the preferences: 5 and -1
        // both become the wheel, stored as 2.
        Assert.Equal((int)expected, menu.Engine.Preferences.GetInt(PrefKeys.Controls));
        Assert.Equal(0, menu.Clicks);
    }

    [Fact]
    public void ControlButtons_SetTheTypeStoreItAndClick()
    {
        var settings = Start(quality: 2, controls: 0);
        settings.settingsPanel!.SetActive(true);

        Press(settings, "Tilt");
        Assert.Equal(ControlType.Tilt, CarController.GlobalControlType);
        Assert.Equal(1, menu.Engine.Preferences.GetInt(PrefKeys.Controls));
        Press(settings, "Wheel");
        Assert.Equal(ControlType.Wheel, CarController.GlobalControlType);
        Assert.Equal(2, menu.Engine.Preferences.GetInt(PrefKeys.Controls));
        // Choosing the wheel must light its own mark and clear the one the tilt press lit.
        Assert.True(settings.steeringHover!.ActiveSelf);
        Assert.False(settings.tiltHover!.ActiveSelf);
        Assert.Equal(2, menu.Clicks);
    }

    [Fact]
    public void Slider_StartsAtTheStoredVolume_AndSetsStoreAndListener()
    {
        var settings = Start(quality: 2, sound: 0.8f);
        Assert.Equal(0.8f, settings.soundSlider!.Value);

        settings.settingsPanel!.SetActive(true);
        // Setting the value from code goes through the same change handling as the slider needs in
        // play: the one assignment must reach the preference, the listener, the master volume and
        // the readout.
        settings.soundSlider.Value = 0.35f;
        menu.Engine.Step(ClickCountingFixture.Frame);

        Assert.Equal(0.35f, menu.Engine.Preferences.GetFloat(PrefKeys.Sound));
        Assert.Equal(0.35f, menu.Engine.Audio.ListenerVolume);
        Assert.Equal(0.35f, menu.Audio.MasterVolume);
        // The readout rounds to a whole percentage for display, so 0.35 reads as 35%.
        var readout = settings.settingsPanel.GetComponentsInChildren<VolumeReadout>().Single();
        Assert.Equal("35%", readout.text!.Text);
    }

    [Fact]
    public void Escape_ClosesTheShownPanel_WithoutAClick()
    {
        var settings = Start(quality: 2);
        settings.settingsPanel!.SetActive(true);
        menu.Engine.Step(ClickCountingFixture.Frame);

        // The panel has already had a frame on screen when the key goes down, and a single further
        // step must close it.
        menu.Engine.Input.SetKey(TruckMissions.Engine.Input.Key.Escape, true);
        menu.Engine.Step(ClickCountingFixture.Frame);

        Assert.False(settings.settingsPanel.ActiveSelf);
        Assert.Equal(0, menu.Clicks);
    }

    [Theory]
    // Never chosen: ghosts are on.
    [InlineData(null, "GHOSTS: ON", "GHOSTS: OFF", 0)]
    [InlineData(0, "GHOSTS: OFF", "GHOSTS: ON", 1)]
    [InlineData(1, "GHOSTS: ON", "GHOSTS: OFF", 0)]
    public void TheGhostsSwitch_ShowsTheStoredChoice_AndFlipsIt(int? stored, string shown, string afterPress, int storedAfter)
    {
        // Written ahead of Start for the same reason as the other preferences; null leaves the key
        // absent to test the default.
        if (stored is { } v) menu.Engine.Preferences.SetInt(GhostSetting.Key, v);
        var settings = Start();
        Assert.Equal(shown, settings.ghostsCaption!.Text);
        settings.settingsPanel!.SetActive(true);
        menu.Engine.Step(ClickCountingFixture.Frame);

        Press(settings, "Ghosts");

        Assert.Equal(afterPress, settings.ghostsCaption.Text);
        // The fallback of -1 keeps a missing key apart from a stored 0, so the test fails if the
        // press stored nothing.
        Assert.Equal(storedAfter, menu.Engine.Preferences.GetInt(GhostSetting.Key, -1));
        Assert.Equal(1, menu.Clicks);
    }

    /// <summary>
    /// Finds a button by its name and clicks it. Single throws if the name is missing or used
    /// twice, and inactive children are searched too, so a hidden button is still found.
    /// </summary>
    private static void Press(SettingsPanel settings, string name)
    {
        var button = settings.settingsPanel!.GetComponentsInChildren<UIButton>(includeInactive: true).Single(b => b.Name == name);
        button.Click();
    }
}
