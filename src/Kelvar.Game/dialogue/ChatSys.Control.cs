using System.Globalization;

namespace Kelvar.Game;

/// <summary>What the line player does with a line, as the control check decides.</summary>
public enum LogType
{
    normal,
    wait,
    jump,
    curtain,
    nothing,
    command,
    showNature,
    battle,
    select,
    goonBtn,
}

// The control words of dialogue lines: a line whose name is one of them acts instead of being
// spoken. One fixed table maps each word to its effect and the verdict the line player acts on;
// the script commands are in ChatSys.Commands.cs and the menus the words open in ChatSys.Menus.cs.
public partial class ChatSys
{
    /// <summary>The control line that opened a "logSelect" or "npcSelect" menu.</summary>
    public Chat? tempMenuChat;

    /// <summary>The follow-up list ("#"-separated conversation indexes) of the last "select" line.</summary>
    public string selectData = "";

    /// <summary>The words, exact and case-sensitive; any other name is a speaker.</summary>
    private static readonly Dictionary<string, Func<ChatSys, Chat, LogType>> controls = new(StringComparer.Ordinal)
    {
        ["mood"] = (_, c) => Jump(() => DauSys.AddMood(Func.Int(c.content, -1))),
        ["favor"] = (_, c) => Jump(() => DauSys.Instan.AddFavor(Func.Int(c.content, -1))),
        ["inspiration"] = (_, c) => Jump(() => DauSys.AddInspiration(Func.Int(c.content, -1))),
        ["moral"] = (_, c) => Jump(() => DauSys.AddDarkness(Func.Int(c.content, -1))),
        ["fame"] = (_, c) => Jump(() => DauSys.AddFame(Func.Int(c.content, -1), true)),
        ["lover"] = (_, c) => Jump(() => DauSys.AddLover(Func.Int(c.content, 1))),
        ["nature"] = (_, c) => Jump(() => DauSys.AddNature(Func.Int(c.icon, 0), Func.Int(c.voice, -1), false)),
        ["inAttri"] = (_, c) => Jump(() => DauSys.AddInAttri(Func.Int(c.icon, 0), Func.Int(c.voice, -1), true)),
        // A content that is no number books 0 as a cost: the type reads it with −1, the amount with 0.
        ["coin"] = (_, c) => Jump(() => DataSys.AddCoin(Func.Int(c.content, -1) < 0 ? BillType.otherCost : BillType.otherIncome,
            Func.Int(c.content, 0), true, false)),
        ["item"] = (_, c) => Jump(() =>
        {
            if (DataInt(c, "icon", c.icon) is { } index && ItemRow(index, "an \"item\" line") != null)
                ItemSys.Instan.AddItem(index, Func.Int(c.voice, 1), true, true);
        }),
        ["npcFavor"] = (_, c) => Jump(() =>
        {
            if (NpcSys.GetNpc(c.icon) is { } person) person.AddFavor(Func.Int(c.voice, 0), true, false);
            else DataFault($"a \"npcFavor\" line names \"{c.icon}\", who is no person");
        }),
        ["addAllFavor"] = (_, _) => Jump(() =>
        {
            foreach (var person in Data.npcDic.Values)
                if (person.enName is not ("dau" or "father")) person.AddFavor(1, true, false);
        }),
        ["achievement"] = (_, c) => Jump(() =>
        {
            if (DataInt(c, "content", c.content) is { } index) CollectSys.DoneAchievement(index);
        }),
        ["bgm"] = (_, c) => Jump(() =>
        {
            if (DataInt(c, "icon", c.icon) is { } index) AudioSys.Instan?.PlayBGM(index);
        }),
        ["sound"] = (_, c) => Jump(() =>
        {
            if (DataInt(c, "icon", c.icon) is { } index) AudioSys.Instan?.PlaySound(index);
        }),
        ["btnSpine"] = (_, c) => Jump(() => MapSys.Instan.SetTempBtnSpine(c.content)),
        ["portrait"] = (_, _) => LogType.jump,
        ["cg"] = (_, c) => Jump(() => ShowSys.Instan.ChatCommand(c)),
        ["tutorial"] = (_, c) => Jump(() => ShowSys.Instan.ChatCommand(c)),
        ["show"] = (_, c) => Jump(() => ShowSys.Instan.ChatCommand(c)),
        ["worryChoice"] = (_, c) => Jump(() => DauSys.Instan.ShowDauWorryChoice(TextList(c.content))),
        ["open"] = (_, c) => Jump(() => OpenRoot(c, true)),
        ["close"] = (_, c) => Jump(() => OpenRoot(c, false)),
        ["scene"] = (_, c) =>
        {
            if (DataInt(c, "icon", c.icon) is not { } place || SceneRoot(place, c) == null) return LogType.jump;
            UiSys.OpenSceneUi(place, c.voice == "1");
            return LogType.normal;
        },
        ["showCurtain"] = (_, c) => Curtain(true),
        ["hideCurtain"] = (_, c) => Curtain(false),
        ["wait"] = (_, _) => LogType.wait,
        ["command"] = (_, _) => LogType.command,
        ["showNature"] = (_, _) => LogType.showNature,
        ["goonBtn"] = (_, _) => LogType.goonBtn,
        ["call"] = (chat, c) => chat.Call(c),
        ["npcCall"] = (chat, c) => chat.NpcCall(c),
        // Until a duel or wish panel exists, nothing would ever advance a waiting line: it goes on.
        ["battle"] = (_, c) => NpcSys.Instan.BattleMenu(c) ? LogType.battle : LogType.jump,
        ["wishChoice"] = (_, c) => TaskSys.Instan.CallWishPer(c) ? LogType.select : LogType.jump,
        ["select"] = (chat, c) => chat.SelectMenu(c),
        ["logSelect"] = (chat, c) =>
        {
            chat.tempMenuChat = c;
            return chat.ScriptMenu(c, c.icon.Split('#'), TextList(c.content), MenuState.logSelect);
        },
        ["npcSelect"] = (chat, c) =>
        {
            if (NobodyInFocus(c)) return LogType.jump;
            chat.tempMenuChat = c;
            return chat.ScriptMenu(c, c.voice.Split('#'), TextList(c.content), MenuState.npcSelect);
        },
        ["typeLogBtn"] = (chat, c) => chat.TypeLogMenu(c),
        ["fightSelect"] = (chat, c) =>
        {
            var labels = MapSys.Instan.BattleMenu(c);
            var names = new string[labels.Length];
            for (int i = 0; i < names.Length; i++) names[i] = Num(i);
            return chat.ScriptMenu(c, names, labels, MenuState.fightSelect);
        },
    };

    /// <summary>The verdict on a line (a copy of the current one), after the word's effect; a name
    /// that is no control word is spoken.</summary>
    public LogType CheckControl(Chat chat) =>
        controls.TryGetValue(chat.name ?? "", out var word) ? word(this, chat) : LogType.normal;

    /// <summary>The entries of a text list: the text of the cell split at "&amp;".</summary>
    public static string[] TextList(string content) => Txt(content).Split('&');

    private static LogType Jump(Action effect)
    {
        effect();
        return LogType.jump;
    }

    private static LogType Curtain(bool show)
    {
        Func.Instan?.ShowCurtain(show, 0.3f);
        return LogType.curtain;
    }

    /// <summary>A field that must hold a number; anything else is a fault of the data, logged once,
    /// and the caller skips its effect.</summary>
    private static int? DataInt(Chat line, string field, string value)
    {
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
        DataFault($"the {field} of a \"{line.name}\" line of the table \"{line.dicType}\" holds \"{value}\", not a number");
        return null;
    }

    /// <summary>The item row of slot index; null (logged) where the data has none, so nothing is given.</summary>
    private static Item? ItemRow(int index, string what)
    {
        var items = Data.items;
        if (index >= 0 && index < items.Length && items[index] is { } item) return item;
        DataFault($"{what} names item {index}, which the data does not have");
        return null;
    }

    /// <summary>"open" and "close": a UI root or a scene root by number; any other icon does nothing.</summary>
    private static void OpenRoot(Chat c, bool open)
    {
        if (c.icon is not ("ui" or "scene") || DataInt(c, "voice", c.voice) is not { } index) return;
        if (c.icon == "ui")
        {
            var roots = UiSys.Instan.uiTrans;
            if (index >= 0 && index < roots.Length) roots[index].SetActive(open);
            else DataFault($"a \"{c.name}\" line names UI root {index}, which does not exist");
        }
        else if (SceneRoot(index, c) != null) UiSys.OpenSceneUi(index, open);
    }

    private static Engine.Node? SceneRoot(int index, Chat c)
    {
        var scenes = UiSys.Instan.sceneTrans;
        if (index >= 0 && index < scenes.Length) return scenes[index];
        DataFault($"a \"{c.name}\" line names scene root {index}, which does not exist");
        return null;
    }

    /// <summary>A person's line with nobody being talked to is logged and passed over.</summary>
    private static bool NobodyInFocus(Chat c)
    {
        if (NpcSys.tempNpc != null) return false;
        DataFault($"a \"{c.name}\" line of the table \"{c.dicType}\" needs a person to talk to, and there is none");
        return true;
    }

    private LogType Call(Chat c)
    {
        if (DataInt(c, "voice", c.voice) is not { } index) return LogType.jump;
        var dic = tempDic;
        if (c.icon != "" && !Enum.TryParse(c.icon, false, out dic))
        {
            DataFault($"a \"call\" line names the table \"{c.icon}\", which does not exist");
            return LogType.jump;
        }
        EndChat();
        StartChat(ReturnLogs(index, dic));
        return LogType.nothing;
    }

    private LogType NpcCall(Chat c)
    {
        if (NobodyInFocus(c)) return LogType.jump;
        int cut = c.icon.LastIndexOf('#');
        if (cut < 0 || DataInt(c, "icon", c.icon[(cut + 1)..]) is not { } index)
        {
            if (cut < 0) DataFault($"a \"npcCall\" line holds \"{c.icon}\", not a key and a number joined by \"#\"");
            return LogType.jump;
        }
        EndChat();
        StartNpcChat(NpcSys.tempNpc!, c.icon[..cut], index);
        return LogType.nothing;
    }

    private LogType SelectMenu(Chat c)
    {
        selectData = c.voice;
        var labels = TextList(c.content);
        var names = new string[labels.Length];
        for (int i = 0; i < names.Length; i++) names[i] = c.icon + "#" + Num(i);
        var kind = c.icon switch
        {
            "birthdayChoice" => MenuState.birthdayCoice,
            "faBirthChoice" => MenuState.faBirthCohice,
            _ => MenuState.normal,
        };
        return ScriptMenu(c, names, labels, kind);
    }

    private LogType TypeLogMenu(Chat c)
    {
        if (tempDic == ChatDic.npc && NobodyInFocus(c)) return LogType.jump;
        var parts = c.icon.Split('#');
        var names = new string[parts.Length - 1];
        for (int i = 0; i < names.Length; i++) names[i] = parts[0] + "#" + parts[i + 1];
        var labels = TextList(c.content);
        int n = Math.Min(names.Length, labels.Length);
        var (shuffledNames, shuffledLabels) = Func.RandSelectSequence(names[..n], labels[..n]);
        return ScriptMenu(c, shuffledNames, shuffledLabels, MenuState.typeLogBtn, names.Length == labels.Length);
    }

    /// <summary>A menu of a control line: names and labels pair up by position; a line whose two lists
    /// differ in length is a fault of the data, and the menu shows the pairs it has.</summary>
    private LogType ScriptMenu(Chat c, string[] names, string[] labels, MenuState kind, bool matched = true)
    {
        if (!matched || names.Length != labels.Length)
        {
            DataFault($"a \"{c.name}\" line of the table \"{c.dicType}\" has {names.Length} buttons for {labels.Length} labels");
            int n = Math.Min(names.Length, labels.Length);
            names = names[..n];
            labels = labels[..n];
        }
        ChatMenu(names, labels, kind);
        return LogType.select;
    }

    private static string Num(int i) => i.ToString(CultureInfo.InvariantCulture);
}
