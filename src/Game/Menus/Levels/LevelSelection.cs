using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Menus.Levels;

/// <summary>
/// A level panel: one button per level of the current mode, shown completed, next to play or locked from the
/// stored progress each time the panel opens. A pressed level is stored and the loading panel leads into play.
/// </summary>
public sealed class LevelSelection : Component
{
    public static readonly Color UnlockedText = new(1, 1, 1, 1);
    public static readonly Color LockedText = new(0.5f, 0.5f, 0.5f, 1);

    public SceneObject? vehicleSelectionPanel;

    /// <summary>Panel whose loader loads "GamePlay" when it first shows.</summary>
    public SceneObject? loadingPanel;

    /// <summary>Button i is level i; child 0 holds its text, child 1 a marker that unlocked buttons hide.</summary>
    public UIButton[] levelButtons = [];

    public Sprite? selected;
    public Sprite? locked;
    public Sprite? Completed;

    /// <summary>Levels of the mode that exist; buttons past them are "coming soon" and never pressable.</summary>
    public int availableLevels = int.MaxValue;

    /// <summary>Shown on buttons of levels that do not exist yet, in place of the usual marker.</summary>
    public Sprite? comingSoon;

    /// <summary>When set, gives <see cref="availableLevels"/> for the mode each time the panel opens.</summary>
    public Func<int, int>? levelsInMode;

    public int ModeNo;

    protected override void OnEnabled()
    {
        ModeNo = DatabaseManager.Instance(Engine)?.GetCurrentMode() ?? 0;
        if (levelsInMode is not null) availableLevels = levelsInMode(ModeNo);
        CheckUnlockLevels();
        // The keyboard and gamepad focus starts on the level to play next.
        if (GetComponent<Gameplay.DefaultFocus>() is { } focus && levelButtons.Length > 0)
        {
            var completed = Math.Max(DatabaseManager.Instance(Engine)?.GetModeLevelsUnlocked(ModeNo) ?? 0, 0);
            var next = Math.Min(Math.Min(completed, levelButtons.Length - 1), Math.Max(availableLevels - 1, 0));
            focus.button = levelButtons[next];
        }
    }

    /// <summary>The look of level <paramref name="index"/> with <paramref name="completed"/> levels passed.</summary>
    public static LevelButtonState StateOf(int index, int completed, int available)
    {
        if (index >= available) return LevelButtonState.ComingSoon;
        // A hand-edited negative count would lock even the first level: it counts as none passed.
        completed = Math.Max(completed, 0);
        return index < completed ? LevelButtonState.Completed : index == completed ? LevelButtonState.Next : LevelButtonState.Locked;
    }

    public void CheckUnlockLevels()
    {
        var completed = DatabaseManager.Instance(Engine)?.GetModeLevelsUnlocked(ModeNo) ?? 0;
        for (var i = 0; i < levelButtons.Length; i++)
        {
            var button = levelButtons[i];
            var state = StateOf(i, completed, availableLevels);
            var open = state is LevelButtonState.Completed or LevelButtonState.Next;
            button.Interactable = open;
            if (button.GetComponent<UIImage>() is { } image)
                image.Sprite = state switch
                {
                    LevelButtonState.Completed => Completed,
                    LevelButtonState.Next => selected,
                    _ => locked,
                };
            var children = button.Transform.Children;
            if (children.Count > 0 && children[0].SceneObject.GetComponent<UIText>() is { } text) text.Color = open ? UnlockedText : LockedText;
            if (children.Count < 2) continue;
            var marker = children[1].SceneObject;
            if (open) marker.SetActive(false);
            else if (state == LevelButtonState.ComingSoon)
            {
                marker.SetActive(true);
                if (comingSoon is not null && marker.GetComponent<UIImage>() is { } markerImage) markerImage.Sprite = comingSoon;
            }
        }
    }

    public void SelectLevel(int i)
    {
        DatabaseManager.Instance(Engine)?.SetCurrentLevel(i);
        SoundManager.Instance(Engine)?.PlayClick();
    }

    public void StartGame()
    {
        if (loadingPanel?.GetComponent<SceneLoader>() is { } loader) loader.barTo = Gameplay.GameManager.BarBeforeLevel(ModeNo);
        loadingPanel?.SetActive(true);
    }

    public void Back()
    {
        vehicleSelectionPanel?.SetActive(true);
        SceneObject.SetActive(false);
        SoundManager.Instance(Engine)?.PlayClick();
    }
}
