using System.Collections;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The theatre (UI root 18): from stage 1 three plays of her acting level are on each month. The
// watch page (*theatre*) lets her watch each once for the theatre cell's costs; the perform page
// (*show*) shows a play's requirements and pay and starts its performance, which is the line game
// of DauSys.Perform.cs. Acting experience raises her level and with it the plays and the pay.
public partial class DauSys
{

    /// <summary>Text of the curtain while she watches: "&lt;0&gt;" her name, "&lt;1&gt;" the play.</summary>
    public const int SeeingDramaText = 4841;

    /// <summary>The func chat that refuses a performance whose requirements are not met.</summary>
    public const int DramaRefusedChat = 3;

    /// <summary>The item type of the watching gift.</summary>
    public const int TheatreGiftType = 31;

    private const float WatchTypeTime = 2.4f, WatchTime = 3f, PageSlideTime = 0.1f, OffAlpha = 0.6f;

    /// <summary>The play shown on the perform page, an index of <see cref="tempDrama"/>.</summary>
    public int dramaPage;

    /// <summary>The play being watched.</summary>
    public Drama? seeingDrama;

    private static Node? TheatreWnd => Root(UiRoot.Theatre);

    private static Drama? Play(int index) =>
        dataCfg?.dramaList is { } list && index >= 0 && index < list.Length ? list[index] : null;

    /// <summary>Play <paramref name="i"/> of the month's offer; null past it.</summary>
    public Drama? OfferedDrama(int i) => i >= 0 && i < tempDrama.Count ? Play(tempDrama[i]) : null;

    private static string Title(Drama d) => "《" + d.chName + "》";

    /// <summary>The theatre cell of slot <paramref name="slot"/>, whose costs watching pays.</summary>
    private static SelectCell? TheatreCell(int slot) =>
        MapSys.Data?.btnDic.GetValueOrDefault("theatre")?.selectsDic.GetValueOrDefault("theatre" + Dec(slot));

    /// <summary>The master course's theatre bonus, a level from 0.</summary>
    private static int MasterTheatreLevel() => CourseSys.MasterCouNum(CourseSys.MasterCourseAddEnu.theatreLv);

    // ---- the month's offer -------------------------------------------------------------------

    /// <summary>Three plays of her acting level for the month (none in the first stage), each neither watched nor performed.</summary>
    public void TurnUpdateDrama()
    {
        tempDrama = new List<int>();
        if (DataSys.Stage() == 0) return;
        var byLevel = dataCfg?.dramaByLevel;
        if (byLevel == null || actingLevel < 0 || actingLevel >= byLevel.Count) return;
        var level = byLevel[actingLevel];
        tempDrama = level.Count <= Constant.dramaNum ? new List<int>(level) : Func.RandomList(level, Constant.dramaNum, unique: true);
        dramaPage = 0;
        ChangeDramaPage(0);

        var cells = TheatreWnd?.FindPath("theatre/cells");
        for (int i = 0; i < tempDrama.Count; i++)
        {
            var d = Play(tempDrama[i]);
            if (d == null) continue;
            d.DefaultDrama();
            d.sc = TheatreCell(i);
            if (cells == null || i >= cells.ChildCount) continue;
            var cell = cells.GetChild(i);
            Show(cell.Find("name"), Title(d));
            Show(cell.Find("level"), Func.Level(d.level));
            Show(cell.Find("coin"), Dec(-(d.sc?.coin ?? 0)) + "<size=24> G</size>");
            Show(cell.Find("energy"), Dec(-(d.sc?.energy ?? 0)));
        }
    }

    /// <summary>Shows or hides the theatre's root.</summary>
    public void OpenDramaPanel(bool open) => TheatreWnd?.SetActive(open);

    // ---- watching ----------------------------------------------------------------------------

    /// <summary>The watch page: each play's button is usable while it is not watched and its costs can be paid.</summary>
    public void OpenTheatre()
    {
        if (TheatreWnd is not { } root) return;
        var page = root.Child("theatre");
        Func.OpenOnly(root, "theatre", "bg");
        Func.Instan?.VerticalMove(page, 20, 0, true, PageSlideTime);
        var cells = page.Child("cells");
        for (int i = 0; i < cells.ChildCount; i++)
        {
            var cell = cells.GetChild(i);
            var d = OfferedDrama(i);
            cell.SetActive(d != null);
            if (d == null) continue;
            cell.Name = Dec(i);
            bool usable = CanWatch(d);
            if (cell.Find("btn") is { } btn)
            {
                if (btn.GetComponent<Button>() is { } b) b.Interactable = usable;
                if (btn.GetComponent<UiBtn>() is { } u) u.enabled = usable;
                Func.SetlAlpha(btn, usable ? 1f : OffAlpha);
                Show(btn.Find("txt"), Constant.FuncCh(6, d.watched ? 2 : 3));
            }
        }
        OpenDramaPanel(true);
    }

    private static bool CanWatch(Drama d) =>
        !d.watched && DataSys.energy >= -(d.sc?.energy ?? 0) && DataSys.Coin() >= -(d.sc?.coin ?? 0);

    /// <summary>Watching play <paramref name="index"/>: the curtain with its title, then the gifts 3 s later.</summary>
    public void SeeingDrama(int index)
    {
        var d = OfferedDrama(index);
        if (d == null || !CanWatch(d)) return;
        seeingDrama = d;
        d.watched = true;
        string text = LanguageSys.Txt(SeeingDramaText).Replace("<0>", "*").Replace("<1>", Title(d));
        Func.Instan?.DoingSth(Func.ChatRe(text), WatchTypeTime);
        OpenDramaPanel(false);
        StartRoutine(After(WatchTime, FinishedSeeingDrama));
    }

    private static IEnumerator After(float seconds, Action then)
    {
        yield return Wait.Seconds(seconds);
        then();
    }

    /// <summary>After the play: favour with someone she knows, a theatre gift, the cell's activity, for the open-air seat an inner attribute.</summary>
    public void FinishedSeeingDrama()
    {
        var d = seeingDrama;
        if (d == null) return;
        var people = NpcSys.AllPerson("showingData", -1);
        if (people.Count > 0) Func.RandList(people).AddFavor(2, true, false);
        var gifts = TheatreGiftType < ItemSys.itemsByType.Length ? ItemSys.itemsByType[TheatreGiftType] : null;
        if (gifts is { Count: > 0 }) ItemSys.Instan?.AddItem(Func.RandList(gifts), 1, true, true);
        if (d.sc != null)
        {
            MapSys.tempBtn = d.sc.btn;
            MapSys.Instan?.ClickSelectChoice(d.sc.enName, false, false);
            if (d.sc.enName == "theatre0") AddInAttri(Func.Rng.Range(0, Constant.inAttriNum), 1, true);
        }
        NpcSys.Instan?.AfterDoingSth(NpcSys.dauFinishSth.endDrama);
        FeastSys.Instan?.AddTopicPoint(2, 1);
    }

    // ---- the perform page --------------------------------------------------------------------

    /// <summary>The perform page slides in with the play of <see cref="dramaPage"/>.</summary>
    public void OpenChooseDrama()
    {
        if (TheatreWnd is not { } root) return;
        Func.OpenOnly(root, "show", "bg");
        Func.Instan?.VerticalMove(root.Child("show"), -20, 0, true, PageSlideTime);
        DramaUI();
        OpenDramaPanel(true);
    }

    /// <summary>Turns the perform page by <paramref name="num"/> plays; the button moves on while a next play is left.</summary>
    public void ChangeDramaPage(int num)
    {
        int count = Math.Max(tempDrama.Count, 1);
        dramaPage = Math.Clamp(dramaPage + num, 0, count - 1);
        if (TheatreWnd?.FindPath("show/pageBtn") is { } btn)
        {
            Show(btn.Find("txt"), Constant.FuncCh(6, 12) + "\n(" + Dec(dramaPage + 1) + "/" + Dec(Constant.dramaNum) + ")");
            bool more = dramaPage < count - 1;
            if (btn.GetComponent<Button>() is { } b) b.Interactable = more;
            Func.SetlAlpha(btn, more ? 1f : OffAlpha);
        }
        DramaUI();
    }

    /// <summary>The perform page: the theatre's bonuses, her acting, the next theatre, and the shown play with its requirements and pay.</summary>
    public void DramaUI()
    {
        if (TheatreWnd?.Find("show") is not { } page) return;
        int m = MasterTheatreLevel();
        Show(page.FindPath("header/txt"), Constant.FuncCh(6, 5) + "<size=25>" + Dec(m + 1) + "</size>\n"
            + Constant.FuncCh(6, 6) + "+" + Dec(m * 10) + "%  " + DataSys.ChName(NatureTip.fame) + "+" + Dec(m * 10) + "%");
        ActingUi(page.Find("acting"));
        NextTheatreUi(page.Find("next"));

        var d = OfferedDrama(dramaPage);
        page.Find("play")?.SetActive(d != null);
        page.Find("btn")?.SetActive(d != null);
        if (d == null || page.Find("play") is not { } play) return;
        Show(play.Find("character"), d.character);
        Show(play.Find("name"), Title(d));
        Show(play.Find("kind"), d.type >= 0 && d.type < (dataCfg?.dramaTypeName.Length ?? 0) ? dataCfg!.dramaTypeName[d.type] : "");
        Show(play.Find("des"), d.des);

        int charm = InAttriNum(InAttri.charm);
        bool charmMet = charm >= d.charm;
        Show(play.FindPath("charm/txt"), DataSys.ChName(NatureTip.charm) + " " + Need(d.charm, charmMet));
        play.FindPath("charm/check")?.SetActive(charmMet);
        int k = FirstNatureNeed(d);
        bool natureMet = NatureNeedMet(d);
        Show(play.FindPath("nature/txt"), k < 0 ? "-"
            : "<size=23>" + DataSys.NatureTxt(k) + "</size> " + Need(d.natures[k], natureMet));
        play.FindPath("nature/check")?.SetActive(natureMet);

        var pay = DramaSalary(d);
        Show(play.FindPath("salary/coin"), Dec(pay[0]));
        Show(play.FindPath("salary/fame"), Dec(pay[1]));
        Show(play.FindPath("salary/exp"), Dec(pay[2]));
        play.Find("finished")?.SetActive(d.finished);

        if (page.Find("btn") is { } btn)
        {
            bool usable = !d.finished && DataSys.energy >= Constant.dramaCost;
            Show(btn.Find("txt"), Constant.FuncCh(6, d.finished ? 10 : 11));
            Show(btn.Find("energy"), Dec(Constant.dramaCost));
            if (btn.GetComponent<Button>() is { } b) b.Interactable = usable;
            Func.SetlAlpha(btn, usable ? 1f : OffAlpha);
        }

        static string Need(int need, bool met) => met ? Dec(need) : Func.ColorTxt(Dec(need), "red");
    }

    private void ActingUi(Node? acting)
    {
        if (acting == null) return;
        bool top = actingLevel >= Constant.dramaExp.Length;
        Show(acting.Find("exp"), top ? Constant.FuncCh(6, 7)
            : Constant.FuncCh(6, 8) + Dec(actingExp) + "/" + Dec(Constant.dramaExp[actingLevel]));
        Show(acting.FindPath("levelBadge/level"), Dec(actingLevel + 1));
        Show(acting.Find("stars"), Func.Level(actingLevel, Constant.maxLevel));
        Show(acting.Find("charm"), Constant.inAttriCh[(int)InAttri.charm] + " " + Dec(InAttriNum(InAttri.charm)));
        Show(acting.Find("brain"), Constant.inAttriCh[(int)InAttri.brain] + " " + Dec(InAttriNum(InAttri.brain)));
        Show(acting.Find("name"), dauName);
        Fill(acting.FindPath("prg/fill"), top ? 1f : (float)actingExp / Constant.dramaExp[actingLevel]);
    }

    private void NextTheatreUi(Node? next)
    {
        if (next == null) return;
        bool royal = actingLevel >= Constant.dramaPlaceLevel[0];
        Show(next.Find("name"), Constant.dramaPlaceCh[royal ? 2 : 1]);
        string rise = royal ? "50" : "20";
        Show(next.Find("des"), "Lv." + (royal ? "5" : "3") + " " + Constant.FuncCh(6, 9) + "\n"
            + Constant.FuncCh(6, 6) + "+" + rise + "%  " + DataSys.ChName(NatureTip.lover) + "+" + rise + "%");
        bool last = actingLevel >= Constant.dramaPlaceLevel[1];
        next.Find("lock")?.SetActive(!last);
        next.Find("finished")?.SetActive(last);
    }

    // ---- requirements and pay ----------------------------------------------------------------

    /// <summary>The nature a play asks for: its first positive requirement; -1 when it asks for none.</summary>
    /// <remarks>The page, the start test and the result all use this one entry, so none of them can disagree.</remarks>
    public static int FirstNatureNeed(Drama d)
    {
        for (int k = 0; k < d.natures.Length; k++)
            if (d.natures[k] > 0) return k;
        return -1;
    }

    public static bool CharmNeedMet(Drama d) => InAttriNum(InAttri.charm) >= d.charm;

    public static bool NatureNeedMet(Drama d)
    {
        int k = FirstNatureNeed(d);
        return k < 0 || NatureNum(k) >= d.natures[k];
    }

    /// <summary>{pay, fame, experience} of a play: halved pay and fame and one experience while her charm is short; no fame for kind 3; the master course adds 10 % a level.</summary>
    public int[] DramaSalary(Drama drama)
    {
        int shortOf = CharmNeedMet(drama) ? 0 : 1;
        int m = MasterTheatreLevel();
        int level = Math.Clamp(actingLevel, 0, Constant.dramaSalaryRate.Length - 1);
        int b = (int)(Constant.dramaSalaryRate[level] * (drama.price / (shortOf + 1)));
        int pay = b + (int)(b * 0.1 * m);
        int f = drama.type == DarkDramaKind ? 0 : drama.fame / (shortOf + 1);
        int fame = f + (int)(f * 0.1 * m);
        return new[] { pay, fame, shortOf == 0 ? 2 : 1 };
    }

    /// <summary>The play's kind that brings no fame and costs darkness.</summary>
    public const int DarkDramaKind = 3;

    /// <summary>The perform button: with her charm or her nature up to the play, the energy is paid and the performance starts; otherwise she is refused.</summary>
    public void ChooseDramaBtn()
    {
        var d = OfferedDrama(dramaPage);
        if (d == null || d.finished || DataSys.energy < Constant.dramaCost) return;
        if (!CharmNeedMet(d) && !NatureNeedMet(d))
        {
            ChatSys.StartChat(DramaRefusedChat, ChatDic.func);
            return;
        }
        DataSys.AddEnergy(-Constant.dramaCost);
        showDrama = d;
        DramaPerform();
    }

    /// <summary>Acting experience; reaching the level's need raises the level by one and keeps the rest. Nothing at the top level.</summary>
    public void AddActingExp(int num)
    {
        if (actingLevel >= Constant.dramaExp.Length) return;
        actingExp += num;
        int need = Constant.dramaExp[actingLevel];
        if (actingExp < need) return;
        actingExp -= need;
        actingLevel++;
    }
}
