using Kelvar.Engine;

namespace Kelvar.Game;

// The inner-attribute duel that a "battle" line of a conversation opens: each side's strength,
// brain and charm side by side, some of the other side's hidden, and the choice of one of them;
// the higher value wins, and a normal duel won pays the daughter's wish score, fame and the
// attribute itself. The person challenges are in NpcSys.Challenge.cs.
public partial class NpcSys
{
    /// <summary>Kinds of inner-attribute duel: a place's passer-by, and a villager's talk (which nothing starts).</summary>
    public enum InAttriBattleType { normal, villageTalk }

    /// <summary>A hidden value of the other side: shown as "?", and it loses to any own value.</summary>
    public const int HiddenAttri = -2;

    /// <summary>The daughter's wish that a won duel of strength, brain or charm raises, and by how much.</summary>
    public static readonly int[] AttriWish = { 2, 1, 3 };
    public const int AttriWishScore = 6, AttriGain = 2;

    /// <summary>The one-line templates of a won duel's fame and of its growth.</summary>
    public const int AttriFameSolo = 55, AttriGrowSolo = 56;

    /// <summary>The kind of the next inner-attribute duel; a place's passer-by sets it before the talk.</summary>
    public static InAttriBattleType battleType;

    /// <summary>The other side's values in the running duel, hidden ones as <see cref="HiddenAttri"/>.</summary>
    public int[] battleAttri = Array.Empty<int>();

    /// <summary>The "battle" line that opened the running duel.</summary>
    public Chat? battleChat;

    /// <summary>The attribute chosen in the last duel.</summary>
    public static int chooseBattleAttri;

    private static Node? AttriPanel => ChatSys.ChatWindow()?.Find("battle");

    /// <summary>Opens the duel of a "battle" line; false when the line names nobody to duel.</summary>
    public bool BattleMenu(Chat chat)
    {
        battleChat = chat;
        bool father = DataSys.Stage() == 0;
        string own = father ? DauSys.Instan?.faName ?? "" : DauSys.DauName();
        int[] other;
        string otherName;
        if (!string.IsNullOrEmpty(chat.voice))
        {
            other = Func.IntList1(chat.voice).ToArray();
            otherName = ChatSys.chatObjName;
        }
        else if (tempNpc is { } per)
        {
            other = per.ReturnInAttri();
            otherName = per.chName;
        }
        else
        {
            Log.Error("a \"battle\" line names no values and nobody is in focus; the duel is skipped");
            return false;
        }
        other = (int[])other.Clone();
        for (int i = 0; i < other.Length; i++)
            if (other[i] != -1 && Func.Rng.Range(0, 2) == 0) other[i] = HiddenAttri;
        battleAttri = other;
        if (AttriPanel is { } panel)
        {
            panel.SetActive(true);
            AttriRow(panel.Find("nature"), other);
            AttriRow(panel.Find("selfNature"), BattleAttri());
            if (panel.Find("name") is { } name) Func.Text(name, own + "\n\n" + otherName);
        }
        var labels = ChatSys.TextList(chat.content);
        var names = new List<string>();
        var shown = new List<string>();
        for (int i = 0; i < labels.Length && i < Constant.inAttriNum; i++)
        {
            if (labels[i] == "") continue;
            names.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            shown.Add(labels[i] + "（" + Constant.inAttriCh[i] + "）");
        }
        ChatSys.Instan?.ChatMenu(names, shown, MenuState.attriBattle);
        return true;
    }

    private static void AttriRow(Node? row, int[] values)
    {
        if (row == null) return;
        DauSys.InAttriUi(row, values);
        for (int i = 0; i < row.ChildCount && i < Constant.inAttriCh.Length; i++)
            if (row.GetChild(i).Find("txt") is { } txt) Func.Text(txt, Constant.inAttriCh[i]);
    }

    /// <summary>The own side's inner attributes: the father's in childhood, the daughter's later.</summary>
    public int[] BattleAttri() =>
        DataSys.Stage() == 0 ? (GetNpc("father")?.ReturnInAttri() ?? new int[Constant.inAttriNum]) : DauSys.InAttriNums();

    /// <summary>The attribute chosen: the higher value wins (a hidden one always loses), and its branch plays.</summary>
    public void ClickBattleMenuChoice(int index)
    {
        AttriPanel?.SetActive(false);
        if (battleChat is not { } chat || index < 0 || index >= Constant.inAttriNum)
        {
            Log.Error($"the inner-attribute duel has no choice {index}");
            return;
        }
        chooseBattleAttri = index;
        var own = BattleAttri();
        int theirs = index < battleAttri.Length ? battleAttri[index] : HiddenAttri;
        bool won = own[index] >= theirs;
        var lists = chat.icon.Split('&');
        var branches = Func.IntList1(lists.ElementAtOrDefault(won ? 0 : 1) ?? "");
        if (index < branches.Count) ChatSys.StartChat(chat.parentIndex, branches[index], ChatDic.battle, ChatSys.chatObjName);
        else Log.Error($"the \"battle\" line of conversation {chat.parentIndex} has no {(won ? "win" : "loss")} branch {index}");
        if (won && battleType == InAttriBattleType.normal)
        {
            var wish = new int[Constant.dauWishCount];
            wish[AttriWish[index]] = AttriWishScore;
            TaskSys.Instan?.AddDauWishScore(wish);
            string fame = Constant.battleAddFame.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var fameLine = ChatSys.SoloLog(AttriFameSolo, fame);
            fameLine.name = "aside";
            ChatSys.StartChat(new List<Chat>
            {
                fameLine,
                new() { name = "fame", content = fame },
                ChatSys.SoloLog(AttriGrowSolo, "", DauSys.DauName()),
                new() { name = "aside", content = Constant.inAttriCh[index] + Fill(Constant.FuncCh(0, 2), AttriGain.ToString(System.Globalization.CultureInfo.InvariantCulture)) },
                new() { name = "command", content = "addBattleAttri" },
            });
        }
        ChatSys.StartChat(new Chat { name = "btnSpine", content = "idle" });
    }

    /// <summary>The won duel's growth: the chosen attribute + 2.</summary>
    public void AddBattleAttri() => DauSys.AddInAttri(chooseBattleAttri, AttriGain, true);
}
