using Kelvar.Engine;

namespace Kelvar.Game;

// Stealing, which the heaven boss teaches: his lessons' steps, the steal marks on the people's
// buttons, a try on a person (its cost, its chance and what a caught thief pays in favour and
// morality). The boss's talks that lead there are in MapSys.Special.cs.
public partial class MapSys
{
    /// <summary>Solo lines of a try: nothing to take, the try, success, failure, the caught line and the question.</summary>
    public const int NothingToStealLine = 15, StealTryLine = 16, StealSuccessLine = 17, StealCaughtLine = 18, StealFailLine = 7, StealAskLine = 93;
    /// <summary>The tutorial tip after the first try.</summary>
    public const int StealTutorial = 23;
    /// <summary>Darkness the lesson that teaches stealing adds, and each try adds.</summary>
    public const int StealLessonDarkness = 30, StealDarkness = 5;
    /// <summary>Favour a person loses on catching the thief.</summary>
    public const int CaughtFavor = -10;

    /// <summary>A step of the heaven boss's lessons, by the command line's number; the third plain lesson teaches stealing.</summary>
    public void LearnToSteal(int type)
    {
        if (HeavenBoss is not { } boss)
        {
            Log.Error($"the heaven boss (town person {Constant.heavenBossIndex}) is not in the data; the lesson {Dec(type)} is lost");
            return;
        }
        switch (type)
        {
            case 0:
                if (!boss.relationBools[1]) boss.relationBools[1] = true;
                else if (!boss.relationBools[3]) boss.relationBools[3] = true;
                else
                {
                    DauSys.AddDarkness(StealLessonDarkness);
                    studyStealing[0] = true;
                    StudyStealing(1);
                }
                break;
            case 1: boss.relationBools[0] = true; break;
            case 2: boss.relationBools[2] = true; break;
            case 3: boss.relationBools[4] = true; break;
            case 4: boss.sendGiftBools[0] = true; break;
            default:
                Log.Error($"\"learnToSteal\" {Dec(type)} is no lesson of the heaven boss");
                break;
        }
    }

    /// <summary>Sets the stealing level; learning it puts the steal mark on the people now standing in the scenes.</summary>
    public void StudyStealing(int level)
    {
        stealLevel = level;
        if (level != 1) return;
        foreach (var b in tempBtns)
            if (b.data is { type: "person" or "npc" } sb && !Constant.dontShowInfo.Contains(sb.data))
                b.Node.Find("steal")?.SetActive(true);
    }

    private static Person? PersonOf(mapBtn? perBtn) => perBtn?.data is { } sb ? NpcSys.FindNpc(sb.data) : null;

    /// <summary>A click on a person's steal mark: someone who carries something, and energy for the try, first.</summary>
    public void ClickStealBtn(mapBtn perBtn)
    {
        tempPerBtn = perBtn;
        if (PersonOf(perBtn) is not { } p) return;
        if (p.items.Count == 0)
        {
            ChatSys.StartChat(ChatSys.SoloLog(NothingToStealLine));
            return;
        }
        if (DataSys.energy < Constant.stealCost)
        {
            UiSys.ShowTip(NatureTip.notEnoughEnergy);
            return;
        }
        NpcSys.tempNpc = p;
        UiSys.SureUI(SureUi.startSteal, true, ChatSys.SoloLog(StealAskLine, p.chName).content);
    }

    /// <summary>The confirmed try: the mark is spent for the month, and the item taken, or the thief caught.</summary>
    public void SureSteal()
    {
        // The dialog confirms the person of the last click; without one (or with nothing left on them) there is no try.
        if (tempPerBtn is not { } perBtn || PersonOf(perBtn) is not { items.Count: > 0 } p) return;
        perBtn.AfterSteal();
        ChatSys.StartChat(new Chat { name = "tutorial", content = Dec(StealTutorial) });
        DataSys.AddEnergy(-Constant.stealCost);
        ChatSys.StartChat(ChatSys.SoloLog(StealTryLine));
        var moral = new Chat { name = "moral", content = Dec(StealDarkness) };
        if (Func.Prob(StealSuccessRate(p)))
        {
            int pick = Func.Rng.Range(0, p.items.Count);
            int item = p.items[pick];
            p.items.RemoveAt(pick);
            ItemSys.Instan?.AddItem(item, 1, true, true);
            ChatSys.StartChat(moral);
            ChatSys.StartChat(ChatSys.SoloLog(StealSuccessLine, ItemAt(item) is { } it ? ItemSys.ItemName(it) : ""));
            stealExp += 2;
            return;
        }
        ChatSys.StartChat(ChatSys.SoloLog(StealFailLine));
        ChatSys.StartNpcChat(p, "afterStealing", p.relationLevel > 1 ? 1 : 0);
        ChatSys.StartChat(moral);
        // The button's key names the person for certain; a town person's record has no name key of its own.
        ChatSys.StartChat(new Chat { name = "npcFavor", icon = perBtn.data.data, voice = Dec(CaughtFavor) });
        ChatSys.StartChat(ChatSys.SoloLog(StealCaughtLine, p.chName));
        stealExp += 1;
    }

    /// <summary>
    /// The chance in percent that a try on <paramref name="per"/> works: experience (up to 30), the
    /// advanced lesson (20) and the daughter's edge in strength and brain (5 to 30), so 5 to 80.
    /// </summary>
    public int StealSuccessRate(Person per)
    {
        int edge = (int)(1.5f * (DauSys.InAttriNum(InAttri.strength) + DauSys.InAttriNum(InAttri.brain)
            - per.InAttriNum(InAttri.strength) - per.InAttriNum(InAttri.brain)));
        edge = Math.Max(Math.Min(edge, 30), 5);
        return Math.Min(stealExp / 3, 30) + (stealLevel == 2 ? 20 : 0) + edge;
    }
}
