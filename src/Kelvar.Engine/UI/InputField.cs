using System.Globalization;
using System.Text;
using Kelvar.Engine.Input;
using Kelvar.Engine.Text;

namespace Kelvar.Engine.UI;

/// <summary>
/// A one-line text box. A click focuses it; while focused, typed text is inserted at the caret,
/// Backspace and Delete remove the character before or after it, Left, Right, Home and End move it,
/// Enter raises <see cref="Submitted"/> and ends editing, Escape ends editing. The text is shown in
/// its text label with rich-text markup escaped, so whatever the player types shows as typed; the
/// placeholder node is shown while the text is empty.
/// </summary>
/// <remarks>Characters are counted as the player sees them (a surrogate pair or a letter with its
/// combining marks is one), for the caret, deletion and <see cref="CharacterLimit"/>.</remarks>
public sealed class InputField : Component, IPointerClickHandler, IFocusable
{
    private string text = string.Empty;
    private int caret;
    private int characterLimit;

    /// <summary>Raised with the new text after every change (typing, deleting, or setting <see cref="Text"/>).</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised with the text when Enter is pressed in the field.</summary>
    public event Action<string>? Submitted;

    public bool Interactable { get; set; } = true;

    public bool IsInteractable => Interactable && IsActiveAndEnabled && InputRouter.GroupsAllowInteraction(Node);

    /// <summary>Shows the text; the child named "Text" (else the first label outside the placeholder) when not set.</summary>
    public Label? TextLabel { get; set; }

    /// <summary>Shown while the text is empty; the child named "Placeholder" when not set.</summary>
    public Node? Placeholder { get; set; }

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            if (characterLimit > 0 && Count(text) > characterLimit) SetText(Truncate(text, characterLimit), notify: true);
        }
    }

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>The caret as an index into <see cref="Text"/>, always between two characters.</summary>
    public int CaretPosition
    {
        get => caret;
        set => caret = Snap(Math.Clamp(value, 0, text.Length));
    }

    public bool IsFocused => Node.World?.Input.Focused == this;

    /// <summary>Takes the keyboard focus, with the caret at the end.</summary>
    public void Focus()
    {
        if (IsInteractable) World.Input.Focus(this);
    }

    public void Unfocus()
    {
        if (IsFocused) World.Input.Focus(null);
    }

    protected override void Awake()
    {
        Placeholder ??= Node.Find("Placeholder");
        TextLabel ??= Node.Find("Text")?.GetComponent<Label>() ?? FindTextLabel();
        Show();
    }

    protected override void OnDisable()
    {
        if (Node.World?.Input.Focused == this) Node.World.Input.Focus(null);
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (e.Button == 0 && !IsFocused) Focus();
    }

    void IFocusable.OnFocusGained() => caret = text.Length;

    void IFocusable.OnFocusLost() { }

    void IFocusable.OnKey(Key key)
    {
        if (!IsInteractable) return;
        switch (key)
        {
            case Key.Backspace when caret > 0:
                var start = PreviousBoundary(caret);
                Edit(text.Remove(start, caret - start), start);
                break;
            case Key.Delete when caret < text.Length:
                Edit(text.Remove(caret, NextBoundary(caret) - caret), caret);
                break;
            case Key.Left:
                caret = PreviousBoundary(caret);
                break;
            case Key.Right:
                caret = NextBoundary(caret);
                break;
            case Key.Home:
                caret = 0;
                break;
            case Key.End:
                caret = text.Length;
                break;
            case Key.Enter:
                Raise(Submitted, text, "submit");
                Unfocus();
                break;
            case Key.Escape:
                Unfocus();
                break;
        }
    }

    void IFocusable.OnTextTyped(string typed)
    {
        if (!IsInteractable || string.IsNullOrEmpty(typed)) return;
        var clean = Clean(typed);
        if (characterLimit > 0) clean = Truncate(clean, characterLimit - Count(text));
        if (clean.Length == 0) return;
        Edit(text.Insert(caret, clean), caret + clean.Length);
    }

    // ---------------------------------------------------------------- editing

    private void Edit(string newText, int newCaret)
    {
        text = newText;
        caret = Snap(Math.Clamp(newCaret, 0, text.Length));
        Show();
        Raise(ValueChanged, text, "value");
    }

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (characterLimit > 0) value = Truncate(value, characterLimit);
        if (string.Equals(value, text, StringComparison.Ordinal)) return;
        text = value;
        caret = Snap(Math.Clamp(caret, 0, text.Length));
        Show();
        if (notify) Raise(ValueChanged, text, "value");
    }

    private void Show()
    {
        if (Node == null) return;
        if (TextLabel is { IsDestroyed: false } label)
            label.Text = label.RichText ? RichText.Escape(text) : text;
        if (Placeholder is { IsDestroyed: false } placeholder)
            placeholder.SetActive(text.Length == 0);
    }

    private void Raise(Action<string>? handlers, string value, string what)
    {
        if (handlers == null) return;
        try { handlers(value); }
        catch (Exception e)
        {
            if (Node?.World == null) throw;
            Node.World.Log.Error($"{this}: a {what} handler failed: {e}");
        }
    }

    private Label? FindTextLabel()
    {
        foreach (var label in Node.GetComponentsInChildren<Label>(includeInactive: true))
            if (Placeholder == null || (label.Node != Placeholder && !label.Node.IsDescendantOf(Placeholder)))
                return label;
        return null;
    }

    // ---------------------------------------------------------------- characters as the player sees them

    /// <summary>Drops control characters (line breaks, tabs and the like): the field holds one line.</summary>
    private static string Clean(string s)
    {
        var sb = new StringBuilder(s.Length);
        foreach (var c in s)
            if (!char.IsControl(c)) sb.Append(c);
        return sb.ToString();
    }

    private static int Count(string s) => s.Length == 0 ? 0 : new StringInfo(s).LengthInTextElements;

    /// <summary>The first <paramref name="max"/> characters of <paramref name="s"/>.</summary>
    private static string Truncate(string s, int max)
    {
        if (max <= 0) return string.Empty;
        var i = 0;
        for (var n = 0; n < max && i < s.Length; n++) i += StringInfo.GetNextTextElementLength(s, i);
        return s[..i];
    }

    private int NextBoundary(int index)
    {
        if (index >= text.Length) return text.Length;
        return index + StringInfo.GetNextTextElementLength(text, index);
    }

    private int PreviousBoundary(int index)
    {
        var prev = 0;
        for (var i = 0; i < text.Length;)
        {
            var next = i + StringInfo.GetNextTextElementLength(text, i);
            if (next >= index) return i;
            prev = next;
            i = next;
        }
        return prev;
    }

    /// <summary>Moves an index back to the start of the character it falls inside.</summary>
    private int Snap(int index)
    {
        if (index <= 0 || index >= text.Length) return index;
        for (var i = 0; i < text.Length;)
        {
            var next = i + StringInfo.GetNextTextElementLength(text, i);
            if (next > index) return i;
            if (next == index) return index;
            i = next;
        }
        return index;
    }
}
