using System.Numerics;
using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// An element placed and shown one way in <see cref="targetLanguage"/> and another way in every
/// other language. It follows each setting of the text language from the moment it first wakes;
/// until the language is next set it keeps its scene state.
/// </summary>
public class LanguageDifferenceUI : Component
{
    public LanguageEnu targetLanguage;

    /// <summary>Visibility and anchored position in the target language.</summary>
    public bool active = true;
    public Vector2 pos;

    /// <summary>Visibility and anchored position in every other language.</summary>
    public bool normalActive = true;
    public Vector2 normalPos;

    private World? registered;

    protected override void Awake()
    {
        registered = World;
        LanguageSys.OnChangeLanguageAction.Add(registered, SetDifference);
    }

    protected override void OnDestroy()
    {
        // The notice outlives elements: an element that is gone must not be called again.
        if (registered != null) LanguageSys.OnChangeLanguageAction.Remove(registered, SetDifference);
        registered = null;
    }

    /// <summary>Applies the visibility and position of the current language.</summary>
    public void SetDifference()
    {
        bool target = LanguageSys.TempLanguage == targetLanguage;
        Node.SetActive(target ? active : normalActive);
        Node.AnchoredPosition = target ? pos : normalPos;
    }
}
