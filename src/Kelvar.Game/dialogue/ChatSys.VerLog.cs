using Kelvar.Engine;

namespace Kelvar.Game;

// The scrolling message log that grows downwards inside the horse-catching window: spoken lines with
// a small portrait, and buttons inside the log that continue it or offer numbered choices. The log
// shows everything up to its next unread button and waits there for a click.
public partial class ChatSys
{
    /// <summary>Template of the text line; the numbered choice and the button follow it.</summary>
    public const int VerTxtCellTemplate = 29;

    /// <summary>The log on screen.</summary>
    public static List<VerticalLog> tempVerLogs = new();

    /// <summary>Position of the button the log waits at.</summary>
    public static int tempVerLogIndex;

    public static List<Node> verticalCells = new();

    /// <summary>Each cell's top offset from the top of the log (negative).</summary>
    public static List<float> verticalCellPos = new();

    /// <summary>The button key that ends horse catching.</summary>
    public const string EndCatchKey = "catchHorse#end";

    /// <summary>A copy of a random log group of that name, every line unread; empty where the data has none.</summary>
    public static List<VerticalLog> VerLogByType(string type)
    {
        if (!chatTypeDic.TryGetValue(type ?? "", out var groups) || groups.Count == 0)
        {
            DataFault($"there is no message-log group \"{type}\"");
            return new List<VerticalLog>();
        }
        var source = Data.verticalLog[groups[Func.Rng.Range(0, groups.Count)]];
        var copy = new List<VerticalLog>(source.Count);
        foreach (var line in source)
            copy.Add(new VerticalLog { index = line.index, type = line.type, name = line.name, data = line.data, des = line.des, read = false });
        return copy;
    }

    public void StartVerLog(List<VerticalLog> logs)
    {
        tempVerLogs = logs ?? new List<VerticalLog>();
        if (HorseSys.Instan.CatchTs()?.Find("panel")?.Find("chat") is { } chat) chat.SetActive(true);
        UpdateVerticalChatUi();
    }

    private static Node? VerLogContent() =>
        HorseSys.Instan?.catchTs?.Find("panel")?.Find("chat")?.Find("chat")?.Find("view")?.Find("content");

    /// <summary>Draws the log from its first line up to the first unread button.</summary>
    public void UpdateVerticalChatUi()
    {
        if (VerLogContent() is not { } content) return;
        Func.DestroyChilds(content);
        verticalCells.Clear();
        verticalCellPos.Clear();
        float h = 0;
        for (int i = 0; i < tempVerLogs.Count; i++)
        {
            var line = tempVerLogs[i];
            switch (line.name)
            {
                case "command":
                    // Marked read as it runs, so a redraw before the next click does not run it twice.
                    if (!line.read)
                    {
                        line.read = true;
                        VerLogCommand(line.data, "");
                    }
                    continue;
                case "goonBtn":
                case "btn":
                    if (line.read) continue;
                    h = SetVerChatPanel(GeneTxtCell(2, content, Func.ChatRe(line.des), line.name == "btn" ? line.data : "goon&", ""), h);
                    tempVerLogIndex = i;
                    break;
                case "txtBtn":
                case "selfBtn":
                    if (line.read)
                    {
                        if (line.name == "selfBtn")
                            h = SetVerChatPanel(GeneTxtCell(0, content, Func.ColorTxt(DauSys.DauName() + "—" + Func.ChatRe(line.des), "7e7e7e"), "", "dau"), h);
                        continue;
                    }
                    string[] keys = line.name == "selfBtn" ? new[] { "goon" } : line.data.Split('&');
                    string[] labels = line.name == "selfBtn" ? new[] { line.des } : line.des.Split('&');
                    for (int k = 0; k < keys.Length; k++)
                    {
                        var cell = GeneTxtCell(1, content, Func.ChatRe(k < labels.Length ? labels[k] : ""), keys[k], "");
                        if (cell?.Find("num") is { } num) Func.Text(num, Dec(k + 1) + ".");
                        h = SetVerChatPanel(cell, h);
                    }
                    tempVerLogIndex = i;
                    break;
                default:
                    bool dau = line.name == "dau";
                    string speaker = dau ? DauSys.DauName() : line.name;
                    // A line without a speaker is narration and stands alone.
                    string text = speaker.Length == 0 ? Func.ChatRe(line.des)
                        : (line.read ? speaker : Func.ColorTxt(speaker, "ffffaf")) + SpeakerMark + Func.ChatRe(line.des);
                    if (line.read) text = Func.ColorTxt(text, "7e7e7e");
                    h = SetVerChatPanel(GeneTxtCell(0, content, text, "", dau ? "dau" : AnimalPortrait()), h);
                    continue;
            }
            break;
        }
        // The content hangs from the top of the view, so a cell's offset from the top places it.
        h += 6;
        Func.SetSizeY(content, h);
        for (int i = 0; i < verticalCells.Count; i++)
            verticalCells[i].AnchoredPosition = new System.Numerics.Vector2(verticalCells[i].AnchoredPosition.X, verticalCellPos[i]);
    }

    /// <summary>The portrait of the animal being caught ("animal" + chosen or not + its kind); "dau" when none is known.</summary>
    private static string AnimalPortrait()
    {
        var chosen = HorseSys.chooseAnimal;
        if (chosen is not { Length: >= 2 }) return "dau";
        return "animal" + (chosen[0] != -1 ? "1" : "0") + Dec(chosen[1]);
    }

    /// <summary>What stands between a speaker and the line: the full-width colon in Chinese and Japanese.</summary>
    private static string SpeakerMark => LanguageSys.TempLanguage is LanguageEnu.ch or LanguageEnu.jp ? "：" : ": ";

    /// <summary>Marks the log read up to the button it waited at and draws it again.</summary>
    public void GoonVerLog()
    {
        for (int i = 0; i <= tempVerLogIndex && i < tempVerLogs.Count; i++) tempVerLogs[i].read = true;
        UpdateVerticalChatUi();
    }

    /// <summary>A numbered choice: "catchHorse#n" is the catching action n; "goon" only reads on.</summary>
    public void ClickVerTxtBtn(string name)
    {
        GoonVerLog();
        var parts = (name ?? "").Split('#');
        if (parts[0] == "catchHorse" && parts.Length > 1 && int.TryParse(parts[1], System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture, out int choice))
            HorseSys.Instan.CatchHorseChoice(choice);
    }

    /// <summary>A button of the log; the end key closes the log and the catching.</summary>
    public void ClickVerBtn(string name)
    {
        GoonVerLog();
        if (name != EndCatchKey) return;
        EndVerLog();
        HorseSys.Instan.CatchHorse(false);
        NpcSys.Instan.AfterDoingSth("endCatchHorse");
    }

    public void EndVerLog() => HorseSys.Instan?.catchTs?.Find("panel")?.Find("chat")?.SetActive(false);

    /// <summary>The commands a log line may run; the only one starts horse catching.</summary>
    public void VerLogCommand(string command, string data)
    {
        if (command == "catchHorse") HorseSys.Instan.CatchHorse();
        else DataFault($"the message log has no command \"{command}\"");
    }

    /// <summary>
    /// A cell of the log from template 29 + type (0 a text line, 1 a numbered choice, 2 a button),
    /// with its text, its portrait and, when given, its name.
    /// </summary>
    public Node? GeneTxtCell(int type, Node parent, string content, string name, string portrait)
    {
        if (Func.InstanTs(VerTxtCellTemplate + type, parent) is not { } cell) return null;
        var txt = type == 0 ? cell : cell.Find("txt") ?? cell;
        Func.Text(txt, content);
        if (cell.Find("icon")?.Find("img") is { } img) Func.SetImg(img, "place/common/catchHorse/" + (portrait.Length == 0 ? "dau" : portrait));
        if (name.Length > 0) cell.Name = name;
        if (type <= 1) Func.SetSizeY(cell, Func.GetSizeY(txt, content) + 30);
        return cell;
    }

    /// <summary>Records a cell below the ones before it; returns the log's height with it.</summary>
    public float SetVerChatPanel(Node? cell, float height)
    {
        if (cell == null) return height;
        verticalCells.Add(cell);
        verticalCellPos.Add(-height);
        return height + Func.GetSizeY(cell);
    }

    /// <summary>"[judge success rate: n%]" in cyan from 80 %, red below, then the name.</summary>
    public static string VerSucRate(string judge, int rate, string name) =>
        Func.ColorTxt("[" + judge + Constant.SoloCh(4) + Dec(rate) + "%]", rate >= 80 ? "5dfbff" : "f84e4a") + name;
}

// The description entries that buttons show while the pointer rests on them.
public partial class ChatSys
{
    /// <summary>The entry whose "&amp;" stands for the default patience.</summary>
    public const int PatienceDes = 9;

    /// <summary>The entry of the chosen weapon, which plays the weapon's sound.</summary>
    public const int SoundDes = 6;

    /// <summary>
    /// Shows (or hides) description <paramref name="index"/>: in the shared window, or in the battle
    /// screen's cell for a "fight" entry, whose texts stay as they are when it hides.
    /// </summary>
    public void ShowDes(int index, bool open, string tsName)
    {
        var list = dataCfg?.desList ?? Array.Empty<Des>();
        if (index < 0 || index >= list.Length)
        {
            DataFault($"there is no description {Dec(index)}");
            return;
        }
        var entry = list[index];
        string text = entry.des;
        if (entry.uiType == "npc") text = text.Replace("<npc>", NpcSys.tempNpc?.chName ?? "");
        text = text.Replace("*", DauSys.Instan?.dauName ?? "");
        if (entry.uiType != "fight")
        {
            if (!open)
            {
                UiSys.ShowDesWnd("", "");
                return;
            }
            if (index == PatienceDes) text = text.Replace("&", Dec(Constant.defaultPatient));
            UiSys.ShowDesWnd(entry.chName, text);
            return;
        }
        if (FightSys.fightTs?.Find("des")?.Find("desCell") is not { } cell) return;
        cell.Parent?.SetActive(open);
        if (!open) return;
        if (cell.Find("power") is { } power) Func.Text(power, "");
        var (title, body) = FightSys.Instan.ReturnFightDes(entry, tsName);
        if (index == SoundDes) AudioSys.Instan?.PlaySound(1);
        if (cell.Find("name") is { } name) Func.Text(name, title);
        if (cell.Find("des") is { } des) Func.Text(des, body.Replace("|", "\n"));
    }
}
