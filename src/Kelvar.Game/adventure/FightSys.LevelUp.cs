using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The level-up reports and the companions' level-up window. Every level-up won by fighting or
// bought queues a report, oldest first; the victory, the expedition's result and a bought level
// show the queue one report at a time beside the map (UI root 24: "levelUp", and "getSkill" when
// a skill is to be chosen). Each report ends with the fighter's line and the chat command
// "closeLevelUpWnd", which shows the next. The companions' window (template 62) buys a companion
// a level with forging stones, never past the daughter's level. It is made in the map window that
// opens it, which lies under the party column and the chat, so the report of a bought level and
// its line draw over it and can be clicked through.
public partial class FightSys
{
    /// <summary>The item a bought level costs: the second forging stone.</summary>
    public const int LevelUpStone = 98;

    /// <summary>The companions' level-up window's template.</summary>
    public const int LevelUpWndTemplate = 62;

    /// <summary>The sounds of a report, a chosen skill and the companions' window opening.</summary>
    public const int ReportSound = 20, LearnSound = 79, LevelUpWndSound = 70;

    /// <summary>The tip that explains new skills.</summary>
    public const int LearnSkillTutorial = 19;

    /// <summary>The line of the companions' window: how high they can rise, and whose level bounds them.</summary>
    public const int LevelUpWndLine = 87;

    /// <summary>Her achievements by the level a report shows: past 3, past 9, past 18.</summary>
    private static readonly (int above, int achievement)[] LevelAchievements = { (3, 19), (9, 20), (18, 21) };

    /// <summary>The faded background of a companion who cannot buy a level now.</summary>
    public static readonly Color LevelUpLocked = new(0.58f, 0.6f, 1f, 1f);

    /// <summary>The queued reports: the fighter, its gains (three inner attributes, then five fight attributes) and the skill step learned, or -1.</summary>
    internal readonly List<(Kelvar.Game.FightNpc npc, int[] nums, int learnSkill)> levelUpResults = new();

    /// <summary>The fighter of the report on screen.</summary>
    internal Kelvar.Game.FightNpc? levelUpNpc;

    /// <summary>The companions' level-up window while it is open.</summary>
    internal Node? levelUpTs;

    /// <summary>Queues a level-up report.</summary>
    public void AddLevelUpUi(Kelvar.Game.FightNpc npc, int[] nums, int learnSkill) => levelUpResults.Add((npc, nums, learnSkill));

    /// <summary>The reports that wait to be shown.</summary>
    public IReadOnlyList<(Kelvar.Game.FightNpc npc, int[] nums, int learnSkill)> LevelUpReports => levelUpResults;

    private static Node LevelUpWnd => ExploSys.Need(Column, "levelUp");

    private static Node GetSkillWnd => ExploSys.Need(Column, "getSkill");

    /// <summary>
    /// Shows the oldest report: her portrait and achievements, the new level, the five fight values
    /// with a mark on those that grew; then either the choice between offered skills (the line
    /// waits for it) or the skill learned at once and the fighter's line. An empty queue shows nothing.
    /// </summary>
    public void ShowLevelUpUi()
    {
        if (levelUpResults.Count == 0) return;
        var (fighter, nums, learnSkill) = levelUpResults[0];
        levelUpNpc = fighter;
        bool dau = fighter.enName == "dau";
        var wnd = LevelUpWnd;
        var panel = ExploSys.Need(wnd, "panel");

        var per = ExploSys.Need(panel, "bg/per");
        per.SetActive(dau);
        if (dau)
        {
            // Her travel-cloak picture of her age, as the party column shows her.
            MemberPortrait(ExploSys.Need(per, "portrait"), fighter);
            foreach (var (above, achievement) in LevelAchievements)
                if (fighter.level > above) CollectSys.DoneAchievement(achievement);
        }
        Func.Text(ExploSys.Need(panel, "name"), fighter.Name);
        Func.Text(ExploSys.Need(panel, "level"), "Lv." + Dec(fighter.level + 1));

        var nature = ExploSys.Need(panel, "nature");
        var values = fighter.FightNums();
        for (int c = 0; c < nature.ChildCount; c++)
        {
            var row = nature.GetChild(c);
            ExploSys.Need(row, "up").SetActive(nums.ElementAtOrDefault(Constant.inAttriNum + c) > 0);
            int value = values.ElementAtOrDefault(c);
            Func.Text(ExploSys.Need(row, "name"), dataCfg.fightAttriCh.ElementAtOrDefault(c) ?? "");
            Func.Text(ExploSys.Need(row, "num"), Dec(value));
            Func.SetPrg(ExploSys.Need(row, "prg"), Math.Clamp(value / 100f, 0f, 1f));
        }
        wnd.SetActive(true);
        Func.Instan.ScaleGo(panel, 1.1f, -1, -1, 0);
        AudioSys.Instan?.PlaySound(ReportSound);
        ExploSys.Need(panel, "newSkill").SetActive(false);

        if (learnSkill != -1) CollectSys.Instan?.ShowTutorialTip(LearnSkillTutorial, false);
        if (learnSkill >= (dau ? 2 : 1))
        {
            ShowSkillChoice(fighter, OfferedSkills(fighter, learnSkill));
            levelUpResults.RemoveAt(0);
            return;
        }
        if (learnSkill != -1 && LearnedSkill(fighter, learnSkill) is int skill and >= 0)
        {
            fighter.AddSkill(skill);
            ShowLearnSkillTag(skill);
        }
        levelUpResults.RemoveAt(0);
        StartLevelUpLine(fighter, LineGroup(nums));
    }

    /// <summary>The line's group by the sum of the gains: 0 for one or none, 1 for two to five, 2 for six or more; 3 follows a chosen skill.</summary>
    public static int LineGroup(int[] nums)
    {
        int sum = nums.Sum();
        return sum <= 1 ? 0 : sum <= 5 ? 1 : 2;
    }

    /// <summary>The skill a step teaches at once: hers are her list's third and fourth, a companion's its second; -1 when the list ends first.</summary>
    public static int LearnedSkill(Kelvar.Game.FightNpc fighter, int learnSkill)
    {
        var list = fighter.npc.defaultSkill ?? Array.Empty<int>();
        int at = fighter.enName == "dau" ? 2 + learnSkill : 1 + learnSkill;
        return at >= 0 && at < list.Length ? list[at] : -1;
    }

    /// <summary>The skills a choosing step offers, one per cell: hers from her list's fifth or seventh place on, a companion's from its third.</summary>
    public static int[] OfferedSkills(Kelvar.Game.FightNpc fighter, int learnSkill)
    {
        var list = fighter.npc.defaultSkill ?? Array.Empty<int>();
        int first = fighter.enName == "dau" ? (learnSkill == 2 ? 4 : 6) : 2;
        return list.Skip(first).Take(2).ToArray();
    }

    /// <summary>The choice panel: the fighter's portrait (hers in the travel cloak of her age, as on
    /// the party column) and one cell per offered skill; a cell with no skill to offer stays hidden.</summary>
    private void ShowSkillChoice(Kelvar.Game.FightNpc fighter, int[] offered)
    {
        var panel = ExploSys.Need(GetSkillWnd, "panel");
        MemberPortrait(ExploSys.Need(panel, "bg/icon"), fighter);
        var cells = ExploSys.Need(panel, "skill");
        for (int k = 0; k < cells.ChildCount; k++)
        {
            var cell = cells.GetChild(k);
            var skill = k < offered.Length ? dataCfg.skills.ElementAtOrDefault(offered[k]) : null;
            cell.SetActive(skill != null);
            if (skill == null) continue;
            SetSkillDesCell(cell, fighter, skill, null);
            cell.Name = Dec(skill.index);
            Func.Text(ExploSys.Need(cell, "cost"), Dec(skill.cost));
        }
        GetSkillWnd.SetActive(true);
    }

    /// <summary>The report's tag of a new skill: the words and the skill's name.</summary>
    public void ShowLearnSkillTag(int index)
    {
        var tag = ExploSys.Need(LevelUpWnd, "panel/newSkill");
        tag.SetActive(true);
        Func.Text(ExploSys.Need(tag, "txt"), Constant.FuncCh(11, 8) + "  " + (dataCfg.skills.ElementAtOrDefault(index)?.chName ?? ""));
    }

    /// <summary>A skill chosen on the choice panel: it is learned, the report shows it, and the fighter speaks.</summary>
    public void ChooseLearnSkill(int index)
    {
        if (levelUpNpc is not { } fighter || dataCfg.skills.ElementAtOrDefault(index) == null) return;
        AudioSys.Instan?.PlaySound(LearnSound);
        GetSkillWnd.SetActive(false);
        fighter.AddSkill(index);
        ShowLearnSkillTag(index);
        StartLevelUpLine(fighter, 3);
    }

    /// <summary>
    /// The fighter's line of the group, then the command that closes the report. The line names
    /// its speaker, so that the box shows whose it is; a fighter without lines still closes the
    /// report, so the chain of reports never stalls.
    /// </summary>
    private static void StartLevelUpLine(Kelvar.Game.FightNpc fighter, int group)
    {
        var lines = ChatSys.ReturnNpcChat(fighter.enName, "levelUp", group);
        var chats = new List<Chat>();
        if (lines.Count > 0) chats.Add(Func.RandList(lines).Copy());
        chats.Add(new Chat { name = "command", content = "closeLevelUpWnd" });
        ChatSys.StartChat(chats, fighter.enName);
    }

    /// <summary>The command "closeLevelUpWnd": the report closes and the next one shows.</summary>
    public void CloseLevelUpWnd()
    {
        LevelUpWnd.SetActive(false);
        if (levelUpResults.Count > 0) ShowLevelUpUi();
    }

    /// <summary>The stones a companion at <paramref name="level"/> needs for one level.</summary>
    public static int LvUpCount(int level) => level / 2 + 1;

    /// <summary>Whether a companion can buy a level now: enough stones, and below her level.</summary>
    private static bool CanBuyLevel(Kelvar.Game.FightNpc companion, int dauLevel) =>
        companion.level / 2 < ItemSys.Num(LevelUpStone) && companion.level < dauLevel;

    /// <summary>Opens the companions' level-up window over the map window.</summary>
    public void OpenLevelUp()
    {
        AudioSys.Instan?.PlaySound(LevelUpWndSound);
        if (levelUpTs == null || levelUpTs.IsDestroyed)
            levelUpTs = Func.InstanTs(LevelUpWndTemplate, UiRoot.ExploChoice);
        UpdateLevelUpWnd();
    }

    /// <summary>The window: how high a companion can rise, the stones left, the grid, and one button per owned companion.</summary>
    public void UpdateLevelUpWnd()
    {
        if (levelUpTs == null || levelUpTs.IsDestroyed) return;
        int d = FightNpc("dau")?.level ?? 0;
        Func.Text(ExploSys.Need(levelUpTs, "des"),
            // The dialogue's yellow, dark enough to read on the window's parchment.
            ChatSys.SoloLog(LevelUpWndLine, Func.ColorTxt(Dec(d + 1), Constant.colorTdic["yellow"]), DauSys.Instan?.dauName ?? "").content);
        Func.Text(ExploSys.Need(levelUpTs, "count"), Func.SizeTxt(Constant.collectionUIch.ElementAtOrDefault(23) ?? "", 20) + Dec(ItemSys.Num(LevelUpStone)));
        // The grid only shows who is who here: no party marks, and a portrait picks no one.
        var grid = ExploSys.Need(levelUpTs, "teammates");
        UpdateTeammatesWnd(grid);
        for (int i = 0; i < grid.ChildCount; i++)
        {
            var cell = grid.GetChild(i);
            ExploSys.Need(cell, "weapon").SetActive(false);
            ExploSys.Need(cell, "choosed").SetActive(false);
            if (ExploSys.Need(cell, "img/icon").GetComponent<UiBtn>() is { } pick) pick.Enabled = false;
        }
        var btns = ExploSys.Need(levelUpTs, "btn");
        for (int i = 0; i < btns.ChildCount; i++)
        {
            var btn = btns.GetChild(i);
            var record = FightNpc(btn.Name);
            bool owned = record != null && ownNpcs.Contains(btn.Name);
            btn.SetActive(owned);
            if (!owned) continue;
            int l = record!.level;
            Func.Text(ExploSys.Need(btn, "levelUp/num"), "Lv." + Dec(l + 2));
            Func.Text(ExploSys.Need(btn, "num"), Dec(LvUpCount(l)));
            bool usable = CanBuyLevel(record, d);
            Func.SetColor(ExploSys.Need(btn, "bg"), usable ? Color.White : LevelUpLocked);
            ExploSys.Need(btn, "levelUp").SetActive(usable);
            if (btn.GetComponent<UiBtn>() is { } click) click.Enabled = usable;
            if (btn.GetComponent<Button>() is { } button) button.Interactable = usable;
        }
    }

    /// <summary>
    /// A companion's button: the stones are paid, the companion rises a real level (its gains, its
    /// skills, its report), the report shows and the window is drawn again. The price and her level
    /// are checked again, so a click the window no longer allows does nothing.
    /// </summary>
    public void ClickNpcLevelUp(string key)
    {
        if (FightNpc(key) is not { } record || !ownNpcs.Contains(key)) return;
        if (!CanBuyLevel(record, FightNpc("dau")?.level ?? 0)) return;
        ItemSys.Instan.AddItem(LevelUpStone, -LvUpCount(record.level), false, true);
        record.LevelUp(false);
        ShowLevelUpUi();
        UpdateLevelUpWnd();
    }

    /// <summary>Closes the companions' window.</summary>
    public void CloseNpcLevelUp()
    {
        levelUpTs?.Destroy();
        levelUpTs = null;
    }
}
