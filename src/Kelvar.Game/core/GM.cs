using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// The developer panel: each button grants a large amount of one resource or attribute in the
/// running game, so later content can be reached quickly; the "values" row adds a typed amount
/// through the shell's value buttons. The buttons are bound to these operations
/// by the panel's layout; nothing else calls them, and the panel keeps no state. The panel is part
/// of the game scene only when the game is started for development (<see cref="GameOptions.Dev"/>),
/// and it lies under every window and dialog.
/// </summary>
public class GM : Component
{
    /// <summary>The panel's layout, a resource path under the assets folder.</summary>
    public const string LayoutPath = "layouts/windows/gm";

    /// <summary>The UI shell's object in the game scene and its parent of the town and home scenes.</summary>
    private const string ShellName = "UIManager", ScenesName = "Scenes";

    public void AddCoin() => DataSys.AddCoin(BillType.otherIncome, 10000, true, false);

    public void AddEnergy() => DataSys.AddEnergy(10000);

    public void AddMaxEnergy() => DataSys.AddMaxEnergy(10000);

    public void AddFame() => DauSys.AddFame(10000, true);

    public void AddLover() => DauSys.AddLover(10000);

    public void AddDarkness() => DauSys.AddDarkness(100);

    public void ClearDarkness() => DauSys.AddDarkness(-DauSys.Darkness());

    public void AddNature0() => DauSys.AddNature(0, 10000, false);
    public void AddNature1() => DauSys.AddNature(1, 10000, false);
    public void AddNature2() => DauSys.AddNature(2, 10000, false);
    public void AddNature3() => DauSys.AddNature(3, 10000, false);

    public void AddInAttri0() => DauSys.AddInAttri(0, 10000, true);
    public void AddInAttri1() => DauSys.AddInAttri(1, 10000, true);
    public void AddInAttri2() => DauSys.AddInAttri(2, 10000, true);

    /// <summary>The Bird Festival's painting contest, as its booth starts it.</summary>
    public void StartPaintingCompete()
    {
        FeastSys.Instan.JoinBirdFeast(FeastSys.PaintingGame);
        FeastSys.Instan.StartBirdGameBtn();
    }

    /// <summary>The first bird festival's show, as the festival's end will start it: from the father's room.</summary>
    public void PlayBirdShow()
    {
        MapSys.tempPlace = Place.faRoom;
        ShowSys.Instan.CallShow(ShowSys.ShowIndex.birdShow);
    }

    /// <summary>The Bird Festival's fishing match, as the festival's question will start it, against
    /// the partner of the run or, with none chosen yet, Hac.</summary>
    public void StartFishingCompete()
    {
        if (string.IsNullOrEmpty(FeastSys.birdDayTeammate)) FeastSys.birdDayTeammate = "hac";
        FeastSys.Instan.BirdFishingCompete();
    }

    /// <summary>Plays the conversation the panel's "chat" row names: a table ("normal", "battle", …)
    /// and an index. A name that is no table or an index that is no number is logged and plays nothing.</summary>
    public void PlayChat()
    {
        string table = Field("chat/table").Trim(), index = Field("chat/index").Trim();
        if (!Enum.TryParse(table, ignoreCase: false, out ChatDic dic) || !Enum.IsDefined(dic) || table.Length == 0 || char.IsDigit(table[0]))
        {
            World.Log.For("developer panel").Info($"\"{table}\" is not a chat table ({string.Join(", ", Enum.GetNames<ChatDic>())})");
            return;
        }
        if (!int.TryParse(index, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int i))
        {
            World.Log.For("developer panel").Info($"\"{index}\" is not a conversation index");
            return;
        }
        ChatSys.StartChat(i, dic);
    }

    /// <summary>The value buttons of the shell, by the name the panel's "values" row gives each.</summary>
    public static readonly IReadOnlyDictionary<string, Action<UiSys, int>> ValueButtons = new Dictionary<string, Action<UiSys, int>>
    {
        ["nature"] = (ui, num) => ui.AddNature(num),
        ["inAttri"] = (ui, num) => ui.AddInAttri(num),
        ["fame"] = (ui, num) => ui.AddFame(num),
        ["coin"] = (ui, num) => ui.AddCoin(num),
        ["score"] = (ui, num) => ui.AddAllScore(num),
    };

    /// <summary>
    /// A button of the "values" row: the shell's value button of that kind with the number typed in
    /// "num" (2015 adds 15 to nature 2, -1007 takes 7 from nature 1). A number that is not one, or
    /// that selects a nature or attribute the daughter does not have, is logged and changes nothing.
    /// </summary>
    public void ValueBtn(string kind)
    {
        string text = Field("values/num").Trim();
        if (!ValueButtons.TryGetValue(kind, out var add)) return;
        if (!int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int num))
        {
            World.Log.Info($"developer panel: \"{text}\" is not a number");
            return;
        }
        int kinds = kind == "nature" ? Constant.natureNum : kind == "inAttri" ? Constant.inAttriNum : int.MaxValue;
        if (UiSys.ValueKind(num) >= kinds)
        {
            World.Log.Info($"developer panel: {num} selects kind {UiSys.ValueKind(num)}, which the daughter does not have");
            return;
        }
        add(UiSys.Instan, num);
    }

    private string Field(string path) => Node.FindPath(path)?.GetComponent<Kelvar.Engine.UI.InputField>()?.Text ?? "";

    /// <summary>Places a copy of the panel in the UI shell just above the town and home scenes, so
    /// every UI root (the head-up buttons, each window with its dimming, every dialog) and the error
    /// screen are drawn over it.</summary>
    public static Node AddTo(World world, Node scene)
    {
        var panel = world.Resources.GetTemplate(LayoutPath)?.Instantiate()
            ?? throw new InvalidOperationException($"the developer panel's layout \"{LayoutPath}\" is missing or broken");
        var shell = scene.Find(ShellName)
            ?? throw new InvalidOperationException($"the game scene has no \"{ShellName}\" for the developer panel");
        var scenes = shell.Find(ScenesName)
            ?? throw new InvalidOperationException($"\"{ShellName}\" has no \"{ScenesName}\" for the developer panel");
        panel.SetParent(shell, scenes.SiblingIndex + 1);
        return panel;
    }
}
