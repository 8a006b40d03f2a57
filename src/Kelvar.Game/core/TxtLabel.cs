using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>
/// A static text of a window that shows a row of the text table in the current text language:
/// <see cref="index"/> is the text id. It writes its text once the game's data are loaded (or when
/// it wakes later) and again whenever the text language is set; an id without a text leaves what
/// the layout wrote.
/// </summary>
public class TxtLabel : Component
{
    /// <summary>The text id, set in the layout.</summary>
    public int index = -1;

    private bool shown;
    private World? registered;

    protected override void Awake()
    {
        registered = World;
        LanguageSys.OnChangeLanguageAction.Add(registered, Apply);
    }

    protected override void OnDestroy()
    {
        if (registered != null) LanguageSys.OnChangeLanguageAction.Remove(registered, Apply);
        registered = null;
    }

    protected override void Update()
    {
        if (shown || !GameManager.DataInitializeComplete) return;
        Apply();
    }

    /// <summary>Writes the text of <see cref="index"/> in the current language.</summary>
    public void Apply()
    {
        if (IsDestroyed) return;
        shown = true;
        var text = LanguageSys.Txt(index);
        if (text.Length > 0 && GetComponent<Label>() is { } label) label.Text = text;
    }
}
