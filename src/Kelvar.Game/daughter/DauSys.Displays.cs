using Kelvar.Engine;

namespace Kelvar.Game;

// Where the daughter's values show: the stats panel of root 2 (natures with level and bar,
// inner attributes, fame, patience, the talent-point tip), the mood bar of root 36, the drive
// badge of root 0, and the faces of the favour (chatDau) and admirer (penletter) buttons. The
// adders in DauSys.Values.cs call these; each finds its elements by name, so a screen that lacks
// one (a test world, a scene still being built) simply shows nothing there.
public partial class DauSys
{



    /// <summary>The mood bar. It stands in its own layer beside the stats panel rather than in the
    /// common layer of root <see cref="UiRoot.Common"/>, so the windows that cover the screen cover it too.</summary>
    public static Node? MoodBar() => UiSys.Instan?.Node.Find("moodLayer")?.Find("mood");

    /// <summary>Colour of a nature's number while she is upset, and otherwise.</summary>
    public static readonly Color UpsetNumColor = new(1f, 0.34f, 0.36f, 1f), NatureNumColor = new(1f, 0.88f, 0.52f, 1f);

    /// <summary>UI root i; null outside a game scene.</summary>
    private static Node? Root(int i)
    {
        var roots = UiSys.Instan?.uiTrans;
        return roots != null && i >= 0 && i < roots.Length ? roots[i] : null;
    }

    /// <summary>A main button (chatDau in the head-up display, penletter in the father's room); null outside a game scene.</summary>
    private static Node? MainBtn(UiSys.UiSysBtn btn)
    {
        var buttons = UiSys.Instan?.btnTrans;
        return buttons != null && (int)btn < buttons.Length ? buttons[(int)btn] : null;
    }

    private static Node? At(Node? ts, params string[] path)
    {
        foreach (var name in path) ts = ts?.Find(name);
        return ts;
    }

    /// <summary>A number as the screens write it, whatever the machine's culture.</summary>
    internal static string Dec(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void Show(Node? ts, string text)
    {
        if (ts != null) Func.Text(ts, text);
    }

    private static void Fill(Node? ts, float amount)
    {
        if (ts?.GetComponent<Kelvar.Engine.UI.Image>() is { } image) image.FillAmount = amount;
    }

    // ---- the single values --------------------------------------------------------------

    /// <summary>The mood bar: fill, the value with "/max" smaller, and "down" exactly while upset.</summary>
    public static void MoodUi()
    {
        var bar = MoodBar();
        if (bar == null) return;
        int mood = Instan.mood;
        Fill(bar.Find("prg"), (float)mood / maxMood);
        Show(bar.Find("txt"), Dec(mood) + Func.SizeTxt("/" + Dec(maxMood), 22));
        bar.Find("down")?.SetActive(upset);
    }

    /// <summary>The drive badge, shown only while she has drive.</summary>
    public static void MotivationUi()
    {
        var badge = At(Root(UiRoot.Hud), "motivation");
        if (badge == null) return;
        badge.SetActive(Instan.motivation > 0);
        Show(badge.Find("num"), Dec(Instan.motivation));
    }

    /// <summary>Patience on the stats panel and in the head-up display.</summary>
    public static void PatientUi()
    {
        Show(At(Root(UiRoot.Stats), "patient", "num"), Dec(patient));
        Show(At(Root(UiRoot.Hud), "patient", "num"), Dec(patient));
    }

    /// <summary>Fame on the stats panel and in the head-up display.</summary>
    public static void FameUi()
    {
        Show(At(Root(UiRoot.Stats), "fame", "num"), Dec(Instan.fame));
        Show(At(Root(UiRoot.Hud), "fame", "num"), Dec(Instan.fame));
    }

    /// <summary>The favour face of the chatDau button: bar, "Favor favour/threshold" (or the max-level word) and "Lv.".</summary>
    public static void FavorUi()
    {
        var exp = At(MainBtn(UiSys.UiSysBtn.chatDau), "exp");
        if (exp == null) return;
        bool max = favorLevel >= Constant.favorLevels.Length;
        int need = max ? 0 : Constant.favorLevels[favorLevel];
        Fill(At(exp, "bg", "prg"), max ? 1f : (float)Instan.favor / need);
        // The count says what it counts: "Favor 0/20".
        Show(exp.Find("exp"), max ? Constant.SoloCh(6) : DataSys.ChName(NatureTip.favor) + " " + Dec(Instan.favor) + "/" + Dec(need));
        Show(exp.Find("level"), "Lv." + Dec(favorLevel + 1));
    }

    /// <summary>
    /// The admirer face of the penletter button: the level reached and the count, and a bar of the
    /// current level, which may lie below the level reached after losses.
    /// </summary>
    public static void LoverUi()
    {
        var btn = MainBtn(UiSys.UiSysBtn.penletter);
        if (btn == null) return;
        var d = Instan;
        Show(btn.Find("txt"), DataSys.ChName(NatureTip.lover) + " Lv." + Dec(d.loverLevel + 1) + "\n"
            + Func.SizeTxt(Constant.FuncCh(7, 6) + Dec(d.lover), 17));
        var levels = Constant.loverLevels;
        int level = Func.ReturnLevel(d.lover, levels);
        float fill;
        if (level >= levels.Length) fill = 1f;
        else
        {
            int from = level == 0 ? 0 : levels[level - 1];
            fill = (float)(d.lover - from) / (levels[level] - from);
        }
        Fill(btn.Find("prg"), fill);
    }

    /// <summary>The daughter's name on the chatDau button.</summary>
    private static void DauNameUi() => Show(At(MainBtn(UiSys.UiSysBtn.chatDau), "name"), Instan.dauName);

    // ---- talent points ------------------------------------------------------------------

    public static void AddTalentPoint(int num)
    {
        Instan.talentPoint += num;
        UpdateTalentPointTip();
    }

    /// <summary>The stats panel's talent button carries a tip with the count while points are unspent.</summary>
    public static void UpdateTalentPointTip()
    {
        var tip = At(Root(UiRoot.Stats), "talentBtn", "tip");
        if (tip == null) return;
        tip.SetActive(Instan.talentPoint > 0);
        Show(tip.Find("num"), Dec(Instan.talentPoint));
    }

    // ---- the nature panel and the inner-attribute cells ---------------------------------

    /// <summary>
    /// The levels and their talent points: each nature's level follows its value; every level
    /// reached and not yet rewarded gives a point (the top one also its collection achievement),
    /// once per playthrough, also after a fall and a new rise.
    /// </summary>
    public static void UpdateNatureLevels()
    {
        var d = Instan;
        var levelExp = dataCfg?.levelExp ?? Array.Empty<int>();
        for (int n = 0; n < Constant.natureNum; n++)
        {
            d.natureLevel[n] = Func.ReturnLevel(d.nature[n], levelExp);
            for (int j = 0; j < Constant.talentLevelNum; j++)
            {
                int slot = n * Constant.talentLevelNum + j;
                if (j > d.natureLevel[n] || slot >= d.talentBools.Length || d.talentBools[slot]) continue;
                if (j + 1 == levelExp.Length) CollectSys.DoneAchievement(AchievementTopNature + n);
                d.talentBools[slot] = true;
                AddTalentPoint(1);
            }
        }
    }

    /// <summary>
    /// Refreshes the nature panel under ts (the level rule always runs first, also without a
    /// panel). Nature index counts up from beforeNum and pulses; −1 shows every value at once.
    /// </summary>
    public static void NatureUI(Node? ts, int index, int beforeNum)
    {
        UpdateNatureLevels();
        var rows = ts?.Find("level");
        if (rows == null) return;
        var d = Instan;
        var levelExp = dataCfg?.levelExp ?? Array.Empty<int>();
        var levelCh = dataCfg?.levelCh ?? Array.Empty<string>();
        for (int n = 0; n < Constant.natureNum && n < rows.ChildCount; n++)
        {
            var row = rows.GetChild(n);
            int level = d.natureLevel[n];
            if (row.Find("level") is { } levelTxt && levelCh.Length > 0)
            {
                string name = levelCh[Math.Min(level, levelCh.Length - 1)];
                Func.Text(levelTxt, name.Length > 1 ? " " + name : name);
                Func.SetColor(levelTxt, Constant.levelColors[Math.Min((level + 1) / 2, Constant.levelColors.Length - 1)]);
            }
            if (row.Find("prg") is { } prg && row.Find("remainT") is { } remainT && row.Find("remain") is { } remain)
            {
                if (level < levelExp.Length - 1)
                {
                    int from = level == 0 ? 0 : levelExp[level - 1];
                    Func.SetOffsetUi(prg, remainT, remain, d.nature[n] - from, levelExp[level] - from);
                }
                else Func.SetOffsetUi(prg, remainT, remain);
            }
            if (row.Find("num") is { } num)
            {
                if (n == index && Func.Instan != null)
                {
                    Func.Instan.NumProg(num, beforeNum, d.nature[n], 0.5f);
                    Func.Instan.ScaleGo(num, 1.1f);
                }
                else Func.Text(num, d.nature[n]);
                Func.SetColor(num, upset ? UpsetNumColor : NatureNumColor);
            }
        }
    }

    /// <summary>Three inner-attribute cells (default: the stats panel's, with her values); −1 hides a cell, −2 shows "?".</summary>
    public static void InAttriUi(Node? ts = null, int[]? inAttri = null)
    {
        ts ??= At(Root(UiRoot.Stats), "ability");
        if (ts == null) return;
        inAttri ??= InAttriNums();
        for (int i = 0; i < Constant.inAttriNum && i < ts.ChildCount; i++)
        {
            var cell = ts.GetChild(i);
            cell.SetActive(inAttri[i] != -1);
            if (cell.Find("num") is { } num) Func.Text(num, inAttri[i] == -2 ? "?" : Dec(inAttri[i]));
        }
    }
}
