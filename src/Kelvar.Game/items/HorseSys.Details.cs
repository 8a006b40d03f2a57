using Kelvar.Engine;
using Kelvar.Engine.Text;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// A horse's detail window (UI root 40), the horse lists that feeding, replacing and the race window
// fill, and the horses' summary in the father's room.
public partial class HorseSys
{

    private static Node? DataWnd => UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.HorseData);

    /// <summary>Fills the cells of a horse list window: the own horses' looks, the rest masked.</summary>
    public void UpdateHorseWnd(Node ts)
    {
        int looksTop = Math.Max(0, (dataCfg?.levelCh.Length ?? 1) - 1);
        foreach (var cell in Cells(ts))
        {
            if (!int.TryParse(cell.Name, out int i)) continue;
            bool own = i < ownHorse.Count;
            cell.Find("mask")?.SetActive(!own);
            SetUsable(cell, own);
            foreach (var part in new[] { "gender", "bg", "name", "nature" }) cell.Find(part)?.SetActive(own);
            if (!own) continue;
            var h = ownHorse[i];
            if (cell.Find("gender") is { } gender) Func.SetImg(gender, "Ui/common/gender" + Dec(h.gender));
            if (cell.FindPath("bg/bg/icon") is { } icon) Func.SetImg(icon, "place/common/catchHorse/horse/" + Dec(h.color));
            if (cell.Find("name") is { } name) Func.Text(name, RichText.Escape(h.name));
            if (cell.Find("nature") is { } nature)
                Func.Text(nature, Dec(h.natures[0]) + "km/H\n" + LevelName(Math.Min(h.natures[1], looksTop)));
        }
    }

    /// <summary>Opens or closes the detail window of <see cref="tempChooseHorse"/>; with a title for a horse just caught.</summary>
    public void OpenHorseData(bool open, bool showTitle)
    {
        if (DataWnd is not { } wnd || wnd.Find("panel") is not { } panel) return;
        panel.FindPath("bg/title")?.SetActive(showTitle);
        wnd.SetActive(open);
        if (!open) return;
        wnd.Find("bg")?.SetActive(true);
        panel.LocalPosition = System.Numerics.Vector3.Zero;
        UpdateHorseData();
        Func.Instan?.ScaleGo(panel, 1.1f);
        wnd.Find("btnChangeName")?.SetActive(false);
    }

    /// <summary>
    /// The detail button of a horse cell: an own horse by the cell's name, or (<paramref name="isPublic"/>)
    /// the horse already chosen; only an own horse can be renamed from it.
    /// </summary>
    public void ShowDataPanel(Node ts, bool show, bool isPublic)
    {
        if (!show)
        {
            OpenHorseData(false, false);
            return;
        }
        int slot = -1;
        if (!isPublic)
        {
            if (!int.TryParse(ts.Name, out slot) || slot < 0 || slot >= ownHorse.Count) return;
            tempChooseHorse = ownHorse[slot];
        }
        if (tempChooseHorse == null || DataWnd is not { } wnd) return;
        AudioSys.Instan?.PlaySound(1);
        UpdateHorseData();
        wnd.SetActive(true);
        wnd.Find("bg")?.SetActive(true);
        if (wnd.Find("btnChangeName") is { } rename)
        {
            rename.SetActive(!isPublic);
            if (!isPublic && rename.GetComponent<UiBtn>() is { } btn) btn.extraIndex = slot;
        }
        wnd.FindPath("panel/bg/title")?.SetActive(isPublic);
    }

    /// <summary>Fills the detail window from <see cref="tempChooseHorse"/>.</summary>
    public void UpdateHorseData()
    {
        if (tempChooseHorse is not { } h || DataWnd?.Find("panel") is not { } panel) return;
        if (panel.FindPath("bg/icon") is { } icon) Func.SetImg(icon, "place/common/catchHorse/horse/" + Dec(h.color));
        if (panel.Find("name") is { } name) Func.Text(name, RichText.Escape(h.name));
        if (panel.Find("data") is { } data)
            Func.Text(data, Text(Constant.horseGenderCh, h.gender) + "    " + Dec(h.age) + Constant.FuncCh(11, 4));
        if (panel.Find("breed") is { } breed) Func.Text(breed, Row(h)?.breed ?? h.breed ?? "");
        if (panel.Find("nature") is { } nature)
            for (int i = 0; i < nature.ChildCount && i < h.natures.Length; i++)
                if (nature.GetChild(i).Find("num") is { } num)
                    Func.Text(num, i == 1 ? LevelName(h.natures[1]) : Dec(h.natures[i]));
        if (panel.FindPath("nature/2/time") is { } time) Func.Text(time, "x" + Dec(h.natures[3]));
        if (panel.Find("ability0") is { } ability0)
            Func.Text(ability0, Text(Constant.fightHorseAbilityCh, h.fightAdd[0]).Replace("&", Dec(h.fightAdd[1])));
        if (panel.Find("ability1") is { } ability1) Func.Text(ability1, PassiveAbility(h));
    }

    /// <summary>The detail window's close control.</summary>
    public void CloseHorseDataBtn() => OpenHorseData(false, false);

    /// <summary>What the horse brings each month, in the order the month's income is drawn.</summary>
    public string PassiveAbility(Horse h)
    {
        string milk = Buff(h.buffData, 1);
        if (milk.Length > 0)
        {
            var byGender = milk.Split('#');
            string amount = h.gender >= 0 && h.gender < byGender.Length ? byGender[h.gender] : "0";
            return Text(Constant.fightPassiveAbilityCh, 0).Replace("&", amount);
        }
        return Text(Constant.fightPassiveAbilityCh, Buff(h.buffData, 2).Length > 0 ? 1 : 2);
    }

    /// <summary>The breed label's description while the pointer rests on it.</summary>
    public void ShowHorseBreedDes(bool show)
    {
        if (!show || tempChooseHorse is not { } h || Row(h) is not { } row)
        {
            UiSys.ShowDesWnd("", "");
            return;
        }
        UiSys.ShowDesWnd(row.breed, row.des);
    }

    /// <summary>
    /// The father's room's summary of the horses: their battle bonuses ("fightBtn") or their gold
    /// and silver wins (any other name); an empty name hides it.
    /// </summary>
    public void ShowHorseData(string name)
    {
        if (UiSys.Instan?.sceneTrans.ElementAtOrDefault((int)Place.faRoom)?.FindDeep("horseData") is not { } wnd) return;
        wnd.SetActive(!string.IsNullOrEmpty(name));
        if (string.IsNullOrEmpty(name)) return;
        int page = name == "fightBtn" ? 0 : 1;
        if (wnd.Find("data") is { } data)
            for (int i = 0; i < data.ChildCount; i++) data.GetChild(i).SetActive(i == page);
        if (wnd.Find("bg") is { } bg) Func.SetColor(bg, page == 0 ? new Color(0.62f, 0.08f, 0.02f, 1f) : new Color(0.76f, 0.52f, 0f, 1f));
        if (wnd.Find("title") is { } title)
        {
            Func.SetColor(title, page == 0 ? new Color(0.85f, 0.2f, 0.13f, 1f) : new Color(0.94f, 0.72f, 0.18f, 1f));
            if (title.GetComponent<Label>() != null) Func.Text(title, Text(Constant.horseDataTitleCh, page));
            else if (title.Find("txt") is { } txt) Func.Text(txt, Text(Constant.horseDataTitleCh, page));
        }
        var names = new List<string>();
        var first = new List<string>();
        var silver = new List<string>();
        foreach (var h in ownHorse)
        {
            names.Add(RichText.Escape(h.name));
            first.Add(page == 0 ? Text(dataCfg?.fightAttriCh, h.fightAdd[0]) + "+" + Dec(h.fightAdd[1]) : Dec(h.raceWin[0]));
            silver.Add(Dec(h.raceWin[1]));
        }
        if (wnd.Find("name") is { } nameTs) Func.Text(nameTs, string.Join("\n", names));
        if (wnd.FindPath("data/" + Dec(page) + "/0") is { } col0) Func.Text(col0, string.Join("\n", first));
        if (page == 1 && wnd.FindPath("data/1/1") is { } col1) Func.Text(col1, string.Join("\n", silver));
    }

    /// <summary>The breed row of a horse's data index (also for a loaded horse, whose texts stay unset).</summary>
    private static HorseData? Row(Horse h) =>
        dataCfg?.horses is { } rows && h.index >= 0 && h.index < rows.Length ? rows[h.index] : null;

    private static string LevelName(int level) =>
        dataCfg?.levelCh is { Length: > 0 } levels ? levels[Math.Clamp(level, 0, levels.Length - 1)] : Dec(level);

    private static string Text(string[]? table, int i) => table != null && i >= 0 && i < table.Length ? table[i] ?? "" : "";
}
