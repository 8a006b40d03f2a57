using Kelvar.Engine;
using Kelvar.Engine.Resources;

namespace Kelvar.Game;

/// <summary>The UI templates that code copies by number.</summary>
public partial class UiSys
{
    /// <summary>Resource folder of the numbered UI templates; a template's position in the folder is its number.</summary>
    public const string TemplateFolder = "layouts/templates";

    private IReadOnlyList<Template>? uiTemplates;

    /// <summary>The UI templates by number: the templates of <see cref="TemplateFolder"/> in folder
    /// order, read on first use unless <see cref="LoadUiTemplates"/> or a set-up gave them.</summary>
    public IReadOnlyList<Template> UiTemplates
    {
        get => uiTemplates ??= World.Resources.TemplatesOf(TemplateFolder);
        set => uiTemplates = value;
    }

    /// <summary>Reads the template list of <see cref="TemplateFolder"/> (done at initialisation).</summary>
    public void LoadUiTemplates() => uiTemplates = World.Resources.TemplatesOf(TemplateFolder);
}
