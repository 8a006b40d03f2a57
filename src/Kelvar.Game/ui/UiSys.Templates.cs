using System.Globalization;
using Kelvar.Engine;
using Kelvar.Engine.Resources;

namespace Kelvar.Game;

/// <summary>The UI templates that code copies by number.</summary>
public partial class UiSys
{
    /// <summary>
    /// Resource folder of the numbered UI templates. A template's number is the number its file name
    /// starts with ("9_changeTip.yaml" is template 9), so a number left free never shifts another.
    /// </summary>
    public const string TemplateFolder = "layouts/templates";

    private IReadOnlyDictionary<int, Template>? uiTemplates;

    /// <summary>The UI templates by number, read on first use unless <see cref="LoadUiTemplates"/> ran.</summary>
    public IReadOnlyDictionary<int, Template> UiTemplates => uiTemplates ??= ReadTemplates();

    /// <summary>Reads the template list of <see cref="TemplateFolder"/> (done at initialisation).</summary>
    public void LoadUiTemplates() => uiTemplates = ReadTemplates();

    /// <summary>Template <paramref name="number"/>; a number without a file is logged (once) and gives null.</summary>
    public Template? UiTemplate(int number)
    {
        if (UiTemplates.TryGetValue(number, out var t)) return t;
        Seam.Once(Node?.World?.Log ?? Func.Log, "template:" + number.ToString(CultureInfo.InvariantCulture),
            $"there is no UI template {number.ToString(CultureInfo.InvariantCulture)} in \"{TemplateFolder}\"");
        return null;
    }

    private Dictionary<int, Template> ReadTemplates()
    {
        var found = new Dictionary<int, Template>();
        if (Node?.World == null) return found;
        foreach (var path in World.Resources.ListFolder(TemplateFolder, ".yaml"))
        {
            string file = path[(path.LastIndexOf('/') + 1)..];
            int digits = 0;
            while (digits < file.Length && char.IsAsciiDigit(file[digits])) digits++;
            if (digits == 0 || !int.TryParse(file.AsSpan(0, digits), NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            {
                World.Log.Error($"UI template \"{path}\" has no number at the start of its name; it is left out");
                continue;
            }
            if (found.ContainsKey(number))
            {
                World.Log.Error($"UI template \"{path}\" repeats number {file[..digits]}; the first file keeps it");
                continue;
            }
            if (World.Resources.GetTemplate(path) is { } t) found[number] = t;
        }
        return found;
    }
}
