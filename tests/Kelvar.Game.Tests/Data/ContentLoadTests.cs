/*
 * Compiles a copy of the shipped content and reads it back through the game's own readers, then
 * checks sample records, texts and indexes. The constructor compiles and installs the text table;
 * Load reads the other files in order into one DataConfig, with the caller choosing the
 * DataLoadStatics that receive the indexes: private ones or the game's. Texts are resolved during
 * reading, so a test sets the language before it calls Load. The static texts, language and
 * default names are saved and put back around each test.
 */
using Kelvar.DataTool;

namespace Kelvar.Game.Tests.Data;

/// <summary>
/// The shipped content read by the game's readers, as a data load reads it: the records the
/// systems rely on, texts in the current language, and the static indexes beside the data.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class ContentLoadTests : IDisposable
{
    private readonly TempDir dir = new();
    /// <summary>
    /// Field initializers run before the constructor's body, so this keeps the table from before
    /// the constructor replaces it.
    /// </summary>
    private readonly Txt?[] savedTexts = LanguageSys.txts;
    private readonly LanguageEnu savedLanguage = LanguageSys.TempLanguage;
    /// <summary>
    /// Saved because a load with the game's targets writes the default names of the current
    /// language here.
    /// </summary>
    private readonly string savedDau = Constant.dauName, savedFa = Constant.faName;
    private readonly IReadOnlyDictionary<string, byte[]> files;

    /// <summary>
    /// Runs for each test, as xUnit makes a new instance each time. The text table is assigned
    /// last, so a compile with errors stops the constructor before that table is changed.
    /// </summary>
    public ContentLoadTests()
    {
        var result = new ContentCopy(dir).Compile();
        Assert.Empty(result.Diagnostics.Errors);
        files = result.Files;
        LanguageSys.txts = TxtFile.ReadTable(new DataReader(files[DataFileNames.Txt], DataFileNames.Txt));
    }

    public void Dispose()
    {
        LanguageSys.txts = savedTexts;
        LanguageSys.TempLanguage = savedLanguage;
        Constant.dauName = savedDau;
        Constant.faName = savedFa;
        dir.Dispose();
    }

    /// <summary>Fresh tables of the load's own, with the breeds the "data" file brought.</summary>
    private static DataLoadStatics Private(DataConfig cfg) => DataLoadStatics.Private(ContentCopy.Breeds(cfg.horses));

    /// <summary>
    /// The files in loading order into one container, the way the data load does it; the "data"
    /// file with targets of its own, the others with the targets that <paramref name="targets"/> gives.
    /// </summary>
    private DataConfig Load(Func<DataConfig, DataLoadStatics> targets, IReadOnlyDictionary<string, byte[]>? from = null)
    {
        from ??= files;
        var cfg = new DataConfig();
        // Has to come first: the callback on the next line needs cfg.horses, which this call
        // fills, to group the breeds. At this point no such targets exist, so the file gets a set
        // of its own.
        DataSys.ReadDataConfig(new DataReader(from[DataFileNames.Data], DataFileNames.Data), cfg, DataLoadStatics.Private());
        var statics = targets(cfg);
        DataSys.ReadWorld(new DataReader(from[DataFileNames.World], DataFileNames.World), cfg, statics);
        DataSys.ReadChat(new DataReader(from[DataFileNames.Chat], DataFileNames.Chat), cfg, statics);
        DataSys.ReadExplo(new DataReader(from[DataFileNames.Explo], DataFileNames.Explo), cfg);
        DataSys.ReadNpcChat(new DataReader(from[DataFileNames.NpcChat], DataFileNames.NpcChat), cfg);
        return cfg;
    }

    [Fact]
    public void The_world_has_the_records_the_saves_and_systems_lay_out()
    {
        LanguageSys.TempLanguage = LanguageEnu.en;
        var cfg = Load(Private);

        // Both sides are sorted, so this compares which names exist, not their order.
        Assert.Equal(NpcSys.npcNames.Order(), cfg.npcDic.Keys.Order());
        Assert.Equal("Ruth", cfg.npcDic["dau"].chName);
        Assert.Equal(NpcSys.peopleNum, cfg.people.Length);
        // A person's key is its position written as text, so people[51] is "51"; inserting a row
        // in the middle would shift the keys after it.
        Assert.All(cfg.people.Select((p, i) => (p, i)), x => Assert.Equal(x.i.ToString(), x.p.enName));
        Assert.Equal(new[] { "20", "21", "22", "23" }, cfg.teachers.Select(t => t.enName));
        // Names of characters are taken out first; each remaining button name needs a record in
        // btnDic.
        foreach (var key in MapSys.btnIndexes.Except(NpcSys.npcNames))
            Assert.True(cfg.btnDic.ContainsKey(key), key);

        var nina = cfg.npcDic["nina"];
        Assert.Equal(new[] { 0, Constant.totalTurn }, nina.openTurn);
        Assert.Equal(Constant.totalTurn, nina.turnPlace.Count);
        Assert.Equal(3, nina.events!.Count);
        Assert.Equal(new[] { 0, 1, 2 }, nina.events.Select(e => e.index));
        Assert.Equal("The bakery's new biscuits", nina.events[0].chName);
        Assert.Equal(17, cfg.people[0]._class);

        // An activity is keyed by its button's key followed by its own suffix.
        var church = cfg.btnDic["church"];
        Assert.Equal(new[] { "church0", "church1", "church2" }, church.selectsDic.Keys);
        // The activity points back to the very button object that holds it, not to an equal one.
        Assert.Same(church, church.selectsDic["church1"].btn);
        Assert.Equal(4, cfg.btnDic["bed"].clickSound);

        // Every dance partner has a chat per topic and every topic a favour per partner.
        Assert.Equal(FeastSys.DancePartnerCount, cfg.dancingPers.Length);
        Assert.All(cfg.dancingPers, p => Assert.Equal(cfg.dancingTopics.Count, p.topicChats.Length));
        Assert.All(cfg.dancingTopics, t => Assert.Equal(FeastSys.DancePartnerCount, t.perFavor.Length));
        Assert.Equal(0.8f, cfg.dancingPers[0].atkRange);

        Assert.Equal(new[] { 0, 1, 2, 3 }, cfg.penLetterByStage.Select(l => l[0].stage));
        // Exactly one slot of the array is null, so code that walks it has to expect a gap.
        Assert.Equal(cfg.dateSelects.Length - 1, cfg.dateSelects.Count(d => d != null));
        // A letter without choices holds one empty string, not an empty array; its length is 1.
        Assert.Equal(new[] { "" }, cfg.npcLetters[0].selects);
        Assert.Equal(3, cfg.npcLetters[2].selects.Length);
    }

    [Fact]
    public void Conversations_land_in_their_tables_with_their_speakers()
    {
        LanguageSys.TempLanguage = LanguageEnu.ch;
        // Assigned inside the callback, which Load runs once the "data" file is read; it is usable
        // only after Load returns.
        DataLoadStatics statics = null!;
        var cfg = Load(c => statics = Private(c));

        Assert.Equal("露丝", cfg.npcDic["dau"].chName);
        Assert.Equal(136, cfg.soloChats.Length);
        Assert.Equal("名声：&", ChatSys.Txt(cfg.soloChats[97].content));
        Assert.Equal("normal", cfg.chatDic["normal"][55][0].dicType);
        Assert.Contains(cfg.chatDic["normal"][55], l => l.name == "command" && l.content == "createDau");

        // A branched conversation is one placeholder per branch, holding that branch's lines.
        var battle = cfg.chatDic["battle"][0];
        Assert.Equal(7, battle.Count);
        Assert.All(battle, h => Assert.Equal("", h.name));
        // The line comes from branch 1 yet its parentIndex is 0, so the value is not the branch's
        // position.
        Assert.Equal(0, battle[1].chats[0].parentIndex);
        Assert.Equal("battle", battle[1].chats[0].dicType);

        // The drama conversation is filed under the level of its first line.
        Assert.Equal(new[] { 0 }, statics.sortChatDic["drama"][0]);
        Assert.Equal(new[] { 0 }, statics.chatTypeDic["town"]);
        Assert.Equal("镇上传令官", cfg.verticalLog[0][0].name);

        // An owner speaks the lines whose name is empty; a town person owns its own talks too.
        var talk = cfg.npcDic["nina"].chatDic!["talk0"];
        Assert.Equal(2, talk.Length);
        // The speaker's name was filled in from the owner's key; for a town person that is its
        // number, "51" below.
        Assert.Equal("nina", talk[0][0].name);
        Assert.Equal("talk0", talk[0][0].npcChatParentType);
        Assert.Equal(4, cfg.people[51].chatDic!["randTalk"].Length);
        Assert.Equal("51", cfg.people[51].chatDic!["firstChat"][0][0].name);
        Assert.Equal("0", cfg.people[0].chatDic!["firstChat"][0][0].name);

        Assert.Equal(1.0f, cfg.skills[0].power);
        Assert.Equal(new[] { 50, -1 }, cfg.enemyDatas[5].weakness[^1]);
        Assert.Equal(new[] { 100, -1 }, Assert.Single(cfg.enemyDatas[4].weakness));
        Assert.Equal(0.8f, cfg.intentions["attack"].animeTime);
        Assert.Equal(120, cfg.items[701].price);
        Assert.Equal(84, cfg.items[701].soldPrice);
    }

    [Fact]
    public void Reading_the_files_twice_leaves_the_static_indexes_as_once()
    {
        DataLoadStatics statics = null!;
        Load(c => statics = Private(c));
        // Copied into arrays before the second load; the lists themselves are reused, and
        // comparing them later would compare them with themselves.
        var places = statics.dateSelectsByPlace.Select(l => l.Count).ToArray();
        var types = statics.chatTypeDic.ToDictionary(e => e.Key, e => e.Value.ToArray());
        // Hands back the same targets instead of new ones, so a reader that only appended would
        // double the counts from 4 to 8.
        Load(_ => statics);
        Assert.Equal(new[] { 4, 4, 4 }, places);
        Assert.Equal(places, statics.dateSelectsByPlace.Select(l => l.Count));
        Assert.Equal(types.Keys, statics.chatTypeDic.Keys);
        foreach (var (type, logs) in types) Assert.Equal(logs, statics.chatTypeDic[type]);
    }

    [Fact]
    public void A_game_load_fills_the_systems_tables_and_the_default_names()
    {
        LanguageSys.TempLanguage = LanguageEnu.ko;
        NpcSys.dateSelectsByPlace.Clear();
        ChatSys.chatTypeDic.Clear();
        // A leftover planted on purpose: the exact list of keys at the end does not contain it, so
        // a load has to remove what was there before.
        ChatSys.chatTypeDic["stale"] = new List<int> { 7 };
        Load(c =>
        {
            // Gives the breeds to HorseSys before the game's targets are requested; the private
            // loads pass the same horses as an argument instead.
            HorseSys.DefaultHorseData(c.horses);
            return DataLoadStatics.Game();
        });
        Assert.Equal("루스", Constant.dauName);
        Assert.Equal("우보", Constant.faName);
        Assert.Equal(3, NpcSys.dateSelectsByPlace.Count);
        Assert.Equal(new[] { "town", "start", "choose10", "choose11", "choose20", "choose21", "choose30", "choose31", "choose3", "success0", "success1", "fail" },
            ChatSys.chatTypeDic.Keys);
    }

    [Fact]
    public void Checking_content_changes_no_game_state()
    {
        NpcSys.dateSelectsByPlace.Clear();
        ChatSys.chatTypeDic.Clear();
        ChatSys.sortChatDic.Clear();
        // A marker value no content holds: if compiling wrote the default name, the last assertion
        // would see it.
        Constant.dauName = "unchanged";
        Assert.Empty(new ContentCopy(dir).Compile().Diagnostics.Errors);
        Assert.Empty(NpcSys.dateSelectsByPlace);
        Assert.Empty(ChatSys.chatTypeDic);
        Assert.Empty(ChatSys.sortChatDic);
        Assert.Equal("unchanged", Constant.dauName);
    }

    [Fact]
    public void The_arithmetic_quiz_tutorial_shows_its_rules_in_the_current_language()
    {
        var content = new ContentCopy(dir);
        content.Edit("chat", "tutorials", rows =>
        {
            // Count - 1 is the next free index because of the header, so the table grows until it
            // has a row at MathQuizTutorial; if that row exists already, nothing is added. An
            // added row has two description texts, which the reader has to replace with the one
            // rules text.
            for (int i = rows.Count - 1; i <= DataSys.MathQuizTutorial; i++)
                rows.Add(new[] { i.ToString(), "0", "chat.tutorial.0.name", "", "chat.tutorial.0.des1", "chat.tutorial.0.des2" });
        });
        var result = content.Compile();
        Assert.Empty(result.Diagnostics.Errors);
        // Taken from the same compile as the files loaded below, so records and texts belong
        // together.
        LanguageSys.txts = TxtFile.ReadTable(new DataReader(result.Files[DataFileNames.Txt], DataFileNames.Txt));

        LanguageSys.TempLanguage = LanguageEnu.en;
        var tutorials = Load(Private, result.Files).tutorials;
        // The tutorial just before keeps its two descriptions, so the replacement touches the
        // quiz's row and not its neighbour.
        Assert.Equal(2, tutorials[DataSys.MathQuizTutorial - 1].des.Length);
        var rules = Assert.Single(tutorials[DataSys.MathQuizTutorial].des);
        Assert.Equal("Answer as many sums as you can before time runs out.\nTap a button to choose your answer", rules);

        // The Chinese text is the built-in one, which also stands in when the text is missing.
        LanguageSys.TempLanguage = LanguageEnu.ch;
        Assert.Equal(DataSys.MathQuizRules, Load(Private, result.Files).tutorials[DataSys.MathQuizTutorial].des[0]);
        // Removes the text from the table in memory only. The next load runs in English, yet has
        // to fall back to the built-in Chinese rules instead of failing on the null.
        LanguageSys.txts[DataSys.MathQuizRulesText] = null;
        LanguageSys.TempLanguage = LanguageEnu.en;
        Assert.Equal(DataSys.MathQuizRules, Load(Private, result.Files).tutorials[DataSys.MathQuizTutorial].des[0]);
    }
}
