using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay.Ghosts;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Menus.Settings;

/// <summary>
/// The settings panel: graphics quality (low, medium, high), the control type (buttons, tilt, steering wheel) and
/// the volume slider, and the best-run ghost switch. Its start step applies the stored quality and control type without a click, so it belongs on
/// an object that is active from menu start.
/// </summary>
public sealed class Settings : Component
{
    public SceneObject? settingsPanel;

    public SceneObject? lowQualityHover;
    public SceneObject? mediumQualityHover;
    public SceneObject? highQualityHover;

    public SceneObject? tiltHover;
    public SceneObject? buttonsHover;
    public SceneObject? steeringHover;

    /// <summary>Volume, 0 to 1.</summary>
    public UISlider? soundSlider;

    /// <summary>The ghosts switch's caption: "GHOSTS: ON" or "GHOSTS: OFF".</summary>
    public UIText? ghostsCaption;

    /// <summary>The quality choice the step buttons move from: 1 low, 2 medium, 3 high, 0 none yet.</summary>
    public int qualityLevel;

    /// <summary>False until the start step has applied the stored choices, which therefore play no click.</summary>
    public bool canPlaySounds;

    protected override void OnStarted()
    {
        var prefs = Engine.Preferences;
        // A hand-edited value outside 0..3 counts as no choice yet.
        qualityLevel = prefs.GetInt(PrefKeys.QualityLevel, QualitySetting.Medium) is var stored and >= 0 and <= QualitySetting.High ? stored : 0;
        ApplyQuality(qualityLevel);
        // Before the player has chosen, the picture is the default level's: mark that one, and store nothing.
        if (qualityLevel == 0) ShowOnly(mediumQualityHover, lowQualityHover, mediumQualityHover, highQualityHover);
        soundSlider?.SetValueWithoutNotify(prefs.GetFloat(PrefKeys.Sound));
        switch (ControlTypeFor(prefs.GetInt(PrefKeys.Controls)))
        {
            case ControlType.Tilt: SetTiltControl(); break;
            case ControlType.Buttons: SetButtonsControl(); break;
            default: SetSteeringnsControl(); break;
        }
        ShowGhosts();
        canPlaySounds = true;
    }

    /// <summary>Turns the best-run ghost on or off for the next missions.</summary>
    public void ToggleGhosts()
    {
        GhostSetting.Set(Engine.Preferences, !GhostSetting.IsOn(Engine.Preferences));
        ShowGhosts();
        ClickIfAllowed();
    }

    /// <summary>The control type a stored "Controls" value stands for: 0 buttons, 1 tilt, anything else the wheel.</summary>
    public static ControlType ControlTypeFor(int stored) => stored switch
    {
        0 => ControlType.Buttons,
        1 => ControlType.Tilt,
        _ => ControlType.Wheel,
    };

    public void SetLowQuality() => SetQuality(QualitySetting.Low, lowQualityHover);

    public void SetMediumQuality() => SetQuality(QualitySetting.Medium, mediumQualityHover);

    public void SetHighQuality() => SetQuality(QualitySetting.High, highQualityHover);

    public void DecreaseQuality()
    {
        qualityLevel--;
        if (qualityLevel <= QualitySetting.Low) qualityLevel = QualitySetting.Low;
        ApplyQuality(qualityLevel);
    }

    public void IncreaseQuality()
    {
        qualityLevel = Math.Min(qualityLevel + 1, QualitySetting.High);
        ApplyQuality(qualityLevel);
    }

    public void SetButtonsControl() => SetControl(ControlType.Buttons, buttonsHover);

    public void SetTiltControl() => SetControl(ControlType.Tilt, tiltHover);

    public void SetSteeringnsControl() => SetControl(ControlType.Wheel, steeringHover);

    /// <summary>Stores the slider's value as the volume and applies it to every sound.</summary>
    public void SetSound()
    {
        if (soundSlider is null) return;
        Engine.Preferences.SetFloat(PrefKeys.Sound, soundSlider.Value);
        Engine.Audio.ListenerVolume = soundSlider.Value;
    }

    public void Back() => settingsPanel?.SetActive(false);

    /// <summary>Applies a stored choice; anything but 1 to 3 applies nothing.</summary>
    private void ApplyQuality(int choice)
    {
        switch (choice)
        {
            case QualitySetting.Low: SetLowQuality(); break;
            case QualitySetting.Medium: SetMediumQuality(); break;
            case QualitySetting.High: SetHighQuality(); break;
        }
    }

    private void SetQuality(int choice, SceneObject? hover)
    {
        ShowOnly(hover, lowQualityHover, mediumQualityHover, highQualityHover);
        Engine.Preferences.SetInt(PrefKeys.QualityLevel, choice);
        Engine.Device.QualityLevel = QualitySetting.EngineLevel(choice);
        ClickIfAllowed();
    }

    private void SetControl(ControlType type, SceneObject? hover)
    {
        ShowOnly(hover, tiltHover, buttonsHover, steeringHover);
        CarController.GlobalControlType = type;
        Engine.Preferences.SetInt(PrefKeys.Controls, (int)type);
        ClickIfAllowed();
    }

    private void ShowGhosts()
    {
        if (ghostsCaption is not null) ghostsCaption.Text = GhostSetting.IsOn(Engine.Preferences) ? "GHOSTS: ON" : "GHOSTS: OFF";
    }

    private static void ShowOnly(SceneObject? shown, params ReadOnlySpan<SceneObject?> group)
    {
        foreach (var mark in group) mark?.SetActive(mark == shown);
    }

    private void ClickIfAllowed()
    {
        if (canPlaySounds) SoundManager.Instance?.PlayClick();
    }
}
