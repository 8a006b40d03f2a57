namespace Kelvar.Engine.Input;

/// <summary>The keys the game and its input fields react to. Letters and digits reach the game as
/// typed text, not as keys.</summary>
public enum Key
{
    None,
    Backspace,
    Delete,
    Enter,
    Escape,
    Tab,
    Space,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    PageUp,
    PageDown,
}
