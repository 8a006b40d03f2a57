using System.Globalization;
using System.Numerics;
using Kelvar.Engine;

namespace Kelvar.Game;

// What the place-button and cell records derive: the effects of a button's level, whether a cell
// is offered now, and the small value tags a cell shows.
public partial class MapSys
{
    /// <summary>UI template of one value tag.</summary>
    public const int TagTemplate = 8;

    private static readonly Color EnergyTag = new(1, 0.73f, 0, 1);
    private static readonly Color CoinTag = new(1, 0.88f, 0.44f, 1);
    private static readonly Color MoodTag = new(1, 0.63f, 0.67f, 1);
    private static readonly Color[] InAttriTags = { new(1, 0.8f, 0.8f, 1), new(0.9f, 1, 0.8f, 1), new(0.9f, 0.74f, 1, 1) };
    private static readonly Color RandomNatureTag = new(0.78f, 0.65f, 1, 1);
    private static readonly Color MoralTag = new(0.97f, 0.87f, 0.67f, 1);

    /// <summary>
    /// Applies a button's level: a gathering place's energy-giving cells give 2 at level 0 and 3
    /// from level 1; every button's item chance follows the level.
    /// </summary>
    public static void SetBtnNatureByLevel(SelectBtn btn)
    {
        if (btn.type == "item")
            foreach (var cell in btn.selectsDic.Values)
                if (cell.energy > 0) cell.energy = Math.Min(btn.level + 2, 3);
        btn.getItemProb = Constant.addProb[Math.Clamp(btn.level, 0, Constant.addProb.Length - 1)];
    }

    /// <summary>Whether cell <paramref name="name"/> of the open button is offered now: every
    /// condition holds ("study", "notStudy", "turn"); a condition of any other key never does.</summary>
    public static bool ShowCondition(string name)
    {
        if (tempBtn == null || !tempBtn.selectsDic.TryGetValue(name, out var cell)) return false;
        foreach (var c in cell.showCondition)
        {
            if (c.Length == 0) return false;
            bool met = c[0] switch
            {
                "study" => c.Length > 1 && CourseSys.FinishedCourse().Contains(c[1]),
                "notStudy" => c.Length > 1 && !CourseSys.FinishedCourse().Contains(c[1]),
                "turn" => c.Length > 2 && int.TryParse(c[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int first)
                    && int.TryParse(c[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int last)
                    && first <= DataSys.Turn() && DataSys.Turn() < last,
                _ => false,
            };
            if (!met) return false;
        }
        return true;
    }

    /// <summary>Rebuilds the value tags of every cell of a button.</summary>
    public static void GeneShowNature(SelectBtn sb)
    {
        foreach (var cell in sb.selectsDic.Values) GeneShowNature(cell);
    }

    /// <summary>True when a winter activity's gains and costs double now (never the easel's painting).</summary>
    public static bool WinterDoubles(SelectCell sc) =>
        sc.btn != null && Instan != null && Instan.winterBtn.Contains(sc.btn.enName) && sc.enName != "easelpainting"
        && DataSys.Stage() == 3;

    /// <summary>The value tags of one cell, in their fixed order.</summary>
    public static void GeneShowNature(SelectCell sc)
    {
        var tags = sc.showNature;
        tags.Clear();
        if (sc.energy > 0) tags.Add(NatureUi(DataSys.ChName(NatureTip.energy), sc.energy, EnergyTag));
        if (sc.coin > 0) tags.Add(NatureUi(DataSys.ChName(NatureTip.coin), sc.coin, CoinTag));
        if (sc.mood != 0) tags.Add(NatureUi(DataSys.ChName(NatureTip.mood), sc.mood, MoodTag));
        var cfg = Data;
        for (int i = 0; i < Constant.natureNum && i < sc.natures.Length; i++)
        {
            int v = DauSys.MotivationNature(sc.natures[i]);
            if (v == 0) continue;
            if (WinterDoubles(sc)) v *= 2;
            tags.Add(NatureUi(cfg.natureCh[i], v, cfg.naturesColor[i]));
        }
        for (int i = 0; i < Constant.inAttriNum && i < (sc.inAttri?.Length ?? 0); i++)
            if (sc.inAttri![i] != 0) tags.Add(NatureUi(Constant.inAttriCh[i], sc.inAttri[i], InAttriTags[i]));
        if (sc.randomNature > 0)
            tags.Add(NatureUi(Constant.FuncCh(14, 6), DauSys.MotivationNature(sc.randomNature), RandomNatureTag));
        if (sc.darkness != 0)
            tags.Add(new SelectCell.NatureUi
            {
                name = " " + DataSys.ChName(NatureTip.moral) + " ↓",
                bgColor = MoralTag,
                icon = Func.Instan?.Node?.World is { } w ? w.Resources.LoadSprite(Func.SpriteFolder + "Ui/common/moral") : null,
                iconPos = new Vector2(-43, 1),
            });
    }

    /// <summary>One tag: the name, a plus for a gain, and the number in size 26.</summary>
    public static SelectCell.NatureUi NatureUi(string txt, int num, Color color) => new()
    {
        name = txt + (num > 0 ? "+" : "") + Func.SizeTxt(num, 26),
        bgColor = color,
    };

    /// <summary>Shows one tag; with <paramref name="gene"/> a new tag object is made under the parent first.</summary>
    public static Node? ChoiceNature(Node parent, SelectCell.NatureUi ui, bool gene)
    {
        var ts = parent;
        if (gene)
        {
            if (UiSys.Instan?.UiTemplate(TagTemplate)?.Instantiate(parent) is not { } made) return null;
            ts = made;
        }
        Func.Text(ts.Child("num"), ui.name);
        Func.SetColor(ts.Child("bg"), ui.bgColor);
        return ts;
    }
}
