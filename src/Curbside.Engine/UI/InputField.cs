using Curbside.Engine.Core;
using Curbside.Engine.Input;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

/// <summary>
/// A one-line text box. A press on it focuses it; typed characters are added up to the character
/// limit, Backspace removes the last one, Enter or a press elsewhere ends the edit. It draws through a
/// child <see cref="Text"/> (the value with a blinking "|" caret, or the dimmed placeholder when empty)
/// so the host needs nothing new.
/// </summary>
public sealed class InputField : Component
{
    private const float BlinkSeconds = 0.5f;

    private string _text = "";
    private string _display = "";
    private string _displayWithCaret = "|";
    private bool _shownCaret;
    private bool _shownPlaceholder;
    private bool _dirty = true;
    private float _focusedAt;

    /// <summary>The drawn value; the first text below the field when unset.</summary>
    public Text? TextComponent { get; set; }

    public string Placeholder { get; set; } = "";
    public Rgba TextColor { get; set; } = Rgba.White;
    public Rgba PlaceholderColor { get; set; } = new(255, 255, 255, 110);

    /// <summary>Most characters the value may hold; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool Interactable { get; set; } = true;
    public bool IsFocused { get; private set; }

    public event Action<string>? OnValueChanged;
    public event Action<string>? OnEndEdit;

    public string Text
    {
        get => _text;
        set
        {
            var next = Clip(value ?? "");
            if (next == _text)
            {
                return;
            }
            _text = next;
            _dirty = true;
            OnValueChanged?.Invoke(_text);
        }
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/> (loading a stored value).</summary>
    public void SetTextWithoutNotify(string value)
    {
        _text = Clip(value ?? "");
        _dirty = true;
    }

    public void Focus()
    {
        if (IsFocused || !Interactable)
        {
            return;
        }
        IsFocused = true;
        _focusedAt = Clock.UnscaledTime;
        _dirty = true;
        UiEventSystem.For(Runtime.Current).Focused(this);
    }

    /// <summary>Ends the edit and reports the value; does nothing when not focused.</summary>
    public void EndEdit()
    {
        if (!IsFocused)
        {
            return;
        }
        IsFocused = false;
        _dirty = true;
        Refresh();
        if (Runtime.HasCurrent)
        {
            Runtime.Current.GetSystem<UiEventSystem>()?.Forget(this);
        }
        OnEndEdit?.Invoke(_text);
    }

    protected internal override void Awake()
    {
        TextComponent ??= SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        // Ensure presses reach us even in scenes that have no canvas event system yet.
        UiEventSystem.For(Runtime.Current);
    }

    protected internal override void OnDisable() => EndEdit();

    protected internal override void Update()
    {
        if (IsFocused)
        {
            ReadKeyboard(Runtime.Current.Input);
        }
        if (IsFocused)
        {
            Refresh();
        }
        else if (_dirty)
        {
            Refresh();
        }
    }

    private void ReadKeyboard(InputState input)
    {
        var typed = input.TypedChars;
        string next = _text;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (char.IsControl(c))
            {
                continue;
            }
            if (CharacterLimit > 0 && next.Length >= CharacterLimit)
            {
                break;
            }
            next += c;
        }
        if (input.WasPressed(Key.Backspace) && next.Length > 0)
        {
            next = next[..^1];
        }
        Text = next;
        if (input.WasPressed(Key.Enter))
        {
            EndEdit();
        }
    }

    /// <summary>Pushes the value into the child text, rebuilding strings only when something changed.</summary>
    private void Refresh()
    {
        if (_dirty)
        {
            _display = _text;
            _displayWithCaret = _text + "|";
        }
        bool placeholder = !IsFocused && _text.Length == 0;
        bool caret = IsFocused && ((int)((Clock.UnscaledTime - _focusedAt) / BlinkSeconds) & 1) == 0;
        if (!_dirty && placeholder == _shownPlaceholder && caret == _shownCaret)
        {
            return;
        }
        _dirty = false;
        _shownPlaceholder = placeholder;
        _shownCaret = caret;
        var label = TextComponent;
        if (label == null)
        {
            return;
        }
        label.Content = placeholder ? Placeholder : caret ? _displayWithCaret : _display;
        label.Color = placeholder ? PlaceholderColor : TextColor;
    }

    private string Clip(string value) => CharacterLimit > 0 && value.Length > CharacterLimit ? value[..CharacterLimit] : value;
}
