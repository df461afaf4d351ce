using TruckMissions.Engine.Input;

namespace TruckMissions.Engine.UI;

/// <summary>
/// A single line of typed text. While focused it takes characters from the input (control characters are dropped),
/// Backspace, Delete, Left/Right, Home/End, and Ctrl+V through <see cref="UISystem.ClipboardReader"/>. It shows its
/// text (or <see cref="Placeholder"/> when empty) in <see cref="TextComponent"/>.
/// </summary>
public sealed class UIInputField : UISelectable
{
    private string text = "";
    private int caret;
    private bool editing;
    private UIText? textComponent;
    private string placeholder = "";
    private Color textColor = Color.Black;
    private Color placeholderColor = new(0.5f, 0.5f, 0.5f);
    private Key repeatKey;
    private float repeatSeconds;

    /// <summary>Raised with the new text once per frame (or set) that changed it.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised with the text on Enter and when the field loses focus after an edit.</summary>
    public event Action<string>? EndEdit;

    public string Text
    {
        get => text;
        set
        {
            var clean = Clean(value ?? "", CharacterLimit);
            caret = clean.Length;
            if (clean == text) return;
            text = clean;
            UpdateDisplay();
            ValueChanged?.Invoke(text);
        }
    }

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public string Placeholder
    {
        get => placeholder;
        set { placeholder = value ?? ""; UpdateDisplay(); }
    }

    public Color TextColor
    {
        get => textColor;
        set { textColor = value; UpdateDisplay(); }
    }

    public Color PlaceholderColor
    {
        get => placeholderColor;
        set { placeholderColor = value; UpdateDisplay(); }
    }

    /// <summary>The text the field writes into; its rich text is switched off.</summary>
    public UIText? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            if (value is not null)
            {
                value.RichText = false;
                value.WordWrap = false;
            }
            UpdateDisplay();
        }
    }

    /// <summary>Characters before the caret.</summary>
    public int CaretIndex
    {
        get => Math.Min(caret, text.Length);
        set => caret = Math.Clamp(value, 0, text.Length);
    }

    /// <summary>True when the caret should be drawn: the field is focused and shows its own text.</summary>
    public bool ShowsCaret => IsFocused && Interactable;

    protected internal override bool CapturesText => true;

    /// <summary><paramref name="s"/> without control characters, cut to <paramref name="limit"/> characters (0 = none).</summary>
    public static string Clean(string s, int limit)
    {
        var clean = s.Any(char.IsControl) ? new string(s.Where(c => !char.IsControl(c)).ToArray()) : s;
        return limit > 0 && clean.Length > limit ? clean[..limit] : clean;
    }

    protected internal override void OnCreated()
    {
        base.OnCreated();
        UpdateDisplay();
    }

    protected internal override void OnSubmit() => FinishEdit();

    protected internal override void OnFocusChanged(bool focused)
    {
        if (focused)
        {
            caret = text.Length;
            editing = true;
        }
        else FinishEdit();
    }

    protected internal override bool OnMove(System.Numerics.Vector2 direction)
    {
        if (direction.X == 0) return false;
        CaretIndex += Math.Sign(direction.X);
        return true;
    }

    protected internal override void OnFocusedInput()
    {
        if (!Interactable) return;
        var before = text;
        var input = Engine.Input;
        if (input.ControlHeld)
        {
            if (input.GetKeyDown(Key.V)) InsertSilently(Engine.UI.ClipboardReader?.Invoke() ?? "");
        }
        else if (input.TypedText.Count > 0)
        {
            for (var i = 0; i < input.TypedText.Count; i++) InsertChar(input.TypedText[i]);
        }
        if (Repeats(input, Key.Backspace) && CaretIndex > 0)
        {
            caret = CaretIndex - 1;
            Replace(text.Remove(caret, 1));
        }
        if (Repeats(input, Key.Delete) && CaretIndex < text.Length) Replace(text.Remove(CaretIndex, 1));
        if (input.GetKeyDown(Key.Home)) caret = 0;
        if (input.GetKeyDown(Key.End)) caret = text.Length;
        if (!ReferenceEquals(before, text)) ValueChanged?.Invoke(text);
    }

    /// <summary>Inserts text at the caret as if typed or pasted (control characters dropped, the limit kept).</summary>
    public void Insert(string s)
    {
        var before = text;
        InsertSilently(s);
        if (!ReferenceEquals(before, text)) ValueChanged?.Invoke(text);
    }

    private void InsertSilently(string s)
    {
        var room = CharacterLimit > 0 ? CharacterLimit - text.Length : int.MaxValue;
        var add = Clean(s, Math.Max(0, room));
        if (room <= 0 || add.Length == 0) return;
        var at = CaretIndex;
        caret = at + add.Length;
        Replace(text.Insert(at, add));
    }

    /// <summary>True when a key went down this frame, or is held past the repeat delay on a repeat beat.</summary>
    private bool Repeats(InputState input, Key key)
    {
        if (input.GetKeyDown(key))
        {
            repeatKey = key;
            repeatSeconds = 0;
            return true;
        }
        if (key != repeatKey || !input.GetKey(key)) return false;
        repeatSeconds += Engine.Clock.UnscaledDeltaTime;
        if (repeatSeconds < UISystem.RepeatDelaySeconds) return false;
        repeatSeconds -= UISystem.RepeatIntervalSeconds;
        return true;
    }

    private void InsertChar(char c)
    {
        if (char.IsControl(c) || (CharacterLimit > 0 && text.Length >= CharacterLimit)) return;
        var at = CaretIndex;
        caret = at + 1;
        Replace(text.Insert(at, c.ToString()));
    }

    private void Replace(string next)
    {
        editing = true;
        if (next == text) return;
        text = next;
        UpdateDisplay();
    }

    private void FinishEdit()
    {
        if (!editing) return;
        editing = false;
        EndEdit?.Invoke(text);
    }

    private void UpdateDisplay()
    {
        if (textComponent is null) return;
        var empty = text.Length == 0;
        textComponent.Text = empty ? placeholder : text;
        textComponent.Color = empty ? placeholderColor : textColor;
    }
}
