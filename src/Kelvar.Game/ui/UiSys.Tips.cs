using System.Globalization;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>The kinds of description popup.</summary>
public enum DesType { normal, item, buff }

/// <summary>
/// Passing information: the floating change tip of every change of the daughter's values, money,
/// energy and items (layer root 9, templates 9 and 44), the banner title of the top layer, the
/// click-to-close tip (root 48) and the description popups (root 31).
/// </summary>
public partial class UiSys
{
    public const int TipTemplate = 9;
    public const int AssessTipTemplate = 44;

    /// <summary>"not enough &lt;0&gt;".</summary>
    public const int NotEnoughTxt = 4961;

    /// <summary>The gain and loss colours of a change's amount ("ffc558" and "3767ff" once written).</summary>
    private static readonly Color GainColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Color LossColor = new(0f, 0f, 1f, 1f);

    /// <summary>The arrow of a rise and of a fall (the good and bad change colours).</summary>
    private static readonly Color RiseColor = Color.FromHex("#4E9A5B"), FallColor = Color.FromHex("#C4534A");

    /// <summary>The popup last shown.</summary>
    public static Node? desTrans;

    /// <summary>Per text language (ch, jp, en, ko, one spare): characters per line, popup width, base height, line height.</summary>
    public static readonly int[][] desSizeNum =
    {
        new[] { 14, 370, 90, 40 }, new[] { 14, 370, 90, 40 }, new[] { 35, 370, 90, 40 }, new[] { 14, 370, 90, 40 }, new[] { 14, 370, 90, 40 },
    };

    /// <summary>Per <see cref="DesType"/> an offset; only the buff popup's x is used.</summary>
    public static readonly Vector2[] desPos = { Vector2.Zero, Vector2.Zero, new(-10, 0) };

    /// <summary>The popup text's font size per text language, so a line of the popup holds its characters.</summary>
    private static readonly int[] desFontSize = { 24, 24, 19, 24, 24 };

    // ---- change tips --------------------------------------------------------------------

    public static void ShowTip(int index, int num) => ShowTip((NatureTip)index, num, "");

    /// <summary>One floating change tip of a kind; tips of several changes stack up and each floats away on its own.</summary>
    public static void ShowTip(NatureTip tip, int num = 0, string str = "")
    {
        if (Instan == null) return;
        // Watched like a lifecycle step, so a test of a money or value change sees its tip asked for.
        SystemCalls.Note(Instan);
        if (Instan.uiTrans.ElementAtOrDefault(UiRoot.Tips) is not { } layer) return;
        var copy = Func.InstanTs(tip == NatureTip.dauAssess ? AssessTipTemplate : TipTemplate, layer);
        if (copy == null) return;
        var icon = copy.Find("icon");
        var up = icon?.Find("up");
        var (text, sprite, tint, hideUp) = TipLook(tip, num, str ?? "");
        if (icon != null)
        {
            icon.SetActive(tip != NatureTip.normal);
            if (sprite != null) Func.SetImg(icon, sprite);
            if (tint is { } c && icon.GetComponent<Image>() is { } img) img.Color = c;
        }
        if (up != null)
        {
            // The arrow tells a rise from a fall; a note without an amount has no direction.
            bool direction = !hideUp && num != 0 && tip is not (NatureTip.normal or NatureTip.addItem or NatureTip.dauAssess);
            up.SetActive(direction);
            if (direction && up.GetComponent<Image>() is { } arrow) arrow.Color = num > 0 ? RiseColor : FallColor;
        }
        if (copy.Find("txt") is { } txt) Func.Text(txt, text);
        AudioSys.Instan?.PlaySound(46);
    }

    /// <summary>What a tip of a kind says and shows: its text, its icon sprite (null: unchanged), the icon's tint, and whether the arrow goes.</summary>
    internal static (string Text, string? Sprite, Color? Tint, bool HideUp) TipLook(NatureTip tip, int num, string str)
    {
        string Amount() => Func.ColorTxt(Math.Abs(num).ToString(CultureInfo.InvariantCulture), num > 0 ? GainColor : LossColor);
        string Signed() => (num > 0 ? "+" : "") + num.ToString(CultureInfo.InvariantCulture);
        int k = (int)tip;
        switch (tip)
        {
            // A gain that came to nothing (her mood ate it) reads "+ 0", never "- 0".
            case NatureTip.force or NatureTip.clever or NatureTip.feeling or NatureTip.fancy or NatureTip.course:
                return (TipName(tip) + (num >= 0 ? " + " : " - ") + Amount(), "Ui/common/nature/" + k.ToString(CultureInfo.InvariantCulture), null, false);
            case NatureTip.strength or NatureTip.brain or NatureTip.charm:
                return (TipName(tip) + Func.SizeTxt((num > 0 ? " +" : " ") + num.ToString(CultureInfo.InvariantCulture), 38),
                    "Ui/common/inAttri" + (k - 4).ToString(CultureInfo.InvariantCulture), Constant.inAttriColor[k - 4], false);
            case NatureTip.fame or NatureTip.coin or NatureTip.energy or NatureTip.mood or NatureTip.favor
                or NatureTip.inspiration or NatureTip.motivation or NatureTip.lover:
                return (TipName(tip) + (num >= 0 ? Func.SizeTxt(" + ", 38) : " - ") + Amount() + (tip == NatureTip.coin ? "G" : ""),
                    "Ui/common/" + tip, null, true);
            case NatureTip.moral:
                // The amount is a change of her darkness, and the tip names her morality: darkness
                // that falls after a prayer reads as morality rising ("+5"), and the other way round.
                num = MoralityChange(num);
                return (TipName(tip) + " " + Signed(), "Ui/common/moral", null, true);
            case NatureTip.normal:
                return (num != 0 ? str + " " + (num >= 1 ? "+" : "") + num.ToString(CultureInfo.InvariantCulture) : str, "Ui/common/exclamation", null, false);
            case NatureTip.notEnoughEnergy or NatureTip.notEnoughCoin:
                return (LanguageSys.Txt(NotEnoughTxt).Replace("<0>", TipName(tip == NatureTip.notEnoughEnergy ? NatureTip.energy : NatureTip.coin)),
                    "Ui/common/exclamation", null, false);
            case NatureTip.addItem:
                var item = Instan?.dataConfig?.items is { } items && num >= 0 && num < items.Length ? items[num] : null;
                if (item == null)
                {
                    // A gift of an item the tables do not hold still says what arrived.
                    Seam.Once(Func.Log, "tip-item:" + num.ToString(CultureInfo.InvariantCulture),
                        $"a tip names item {num.ToString(CultureInfo.InvariantCulture)}, which has no row; it shows the number");
                    return (num.ToString(CultureInfo.InvariantCulture) + " " + str, null, null, false);
                }
                return (item.chName + " " + str, "Ui/item/" + num.ToString(CultureInfo.InvariantCulture), null, false);
            case NatureTip.dauAssess:
                return (Func.ColorTxt(RichTextName(DauSys.Instan?.dauName ?? ""), "ff7251") + "\n" + Constant.FuncCh(18, 4), null, null, false);
            default:
                return (str, null, null, false);
        }
    }

    /// <summary>The change of her morality that a change of her darkness is: the same amount, the other way.</summary>
    public static int MoralityChange(int darkness) => -darkness;

    /// <summary>The shown name of a kind; a kind the name tables lack shows no name rather than failing the tip.</summary>
    internal static string TipName(NatureTip tip)
    {
        try { return DataSys.ChName(tip); }
        catch (IndexOutOfRangeException) { return ""; }
        catch (NullReferenceException) { return ""; }
    }

    private static string RichTextName(string name) => Kelvar.Engine.Text.RichText.Escape(name);

    // ---- banner and click tip -----------------------------------------------------------

    /// <summary>The banner of the top layer with a text; hiding and showing it replays its motion. time is not used.</summary>
    public static void TipTitleUi(string content, float time = 1)
    {
        var banner = Instan?.uiTrans.ElementAtOrDefault(UiRoot.TopLayer)?.Find("tipTitle");
        if (banner == null) return;
        banner.SetActive(false);
        if (banner.Find("txt") is { } txt) Func.Text(txt, content);
        banner.SetActive(true);
    }

    /// <summary>The click-to-close tip: expands in and types its text out. closeTime is not used.</summary>
    public void ShowClickTip(string content, float closeTime = -1, string type = "")
    {
        tempClickTipType = type ?? "";
        AudioSys.Instan?.PlaySound(69);
        var root = uiTrans[UiRoot.ClickTip];
        root.SetActive(true);
        var panel = root.Find("panel") ?? throw new InvalidOperationException($"\"{root.Path}\" has no \"panel\"");
        panel.SetActive(true);
        Func.ExpandWnd(panel, true, 0.1f);
        if (panel.Find("txt") is { } txt) ChatSys.DoText(txt, content ?? "", -1);
    }

    /// <summary>The click tip's close control; a teacher-course tip goes on with the unlock that asked it.</summary>
    public void ClickShowTip()
    {
        uiTrans[UiRoot.ClickTip].Find("panel")?.SetActive(false);
        if (tempClickTipType == "teacherCourse") CourseSys.Instan.CheckTeacherCourse();
    }

    // ---- description popups -------------------------------------------------------------

    /// <summary>
    /// Shows the description popup of a kind with a name and a text (an empty name hides it). The text
    /// popup grows by a line height per line of its language; a buff's popup sits beside the buff.
    /// extraDes is not used.
    /// </summary>
    public static void ShowDesWnd(string name = "", string des = "", DesType type = DesType.normal, string[]? extraDes = null, Node? self = null)
    {
        var root = Instan?.uiTrans.ElementAtOrDefault(UiRoot.Des);
        var popup = root?.Find(type == DesType.item ? "itemDes" : "bg");
        if (popup == null) return;
        desTrans = popup;
        name ??= "";
        des ??= "";
        if (type == DesType.buff && self != null)
        {
            var at = self.WorldPosition;
            popup.WorldPosition = new Vector3(at.X + desPos[(int)DesType.buff].X, at.Y, at.Z);
        }
        popup.SetActive(name.Length > 0);
        if (name.Length == 0)
        {
            popup.Find("dice")?.SetActive(false);
            return;
        }
        if (type != DesType.item)
        {
            int lang = Math.Clamp((int)LanguageSys.TempLanguage, 0, desSizeNum.Length - 1);
            var size = desSizeNum[lang];
            int lines = des.Length == 0 ? 0 : des.Length / size[0] + 1;
            popup.Size = new Vector2(size[1], size[2] + lines * size[3]);
            if (popup.Find("des") is { } desTs)
            {
                Func.Text(desTs, Func.ChatRe(des));
                if (desTs.GetComponent<Label>() is { } label) label.FontSize = desFontSize[lang];
            }
        }
        if (popup.Find("name") is { } nameTs) Func.Text(nameTs, name);
    }
}
