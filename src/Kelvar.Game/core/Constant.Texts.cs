using Kelvar.Engine;

namespace Kelvar.Game;

// The built-in interface texts and the colour tables. The texts are Chinese; every data load
// replaces most of them with the current language's texts from the first table of the "data"
// file (see ConstantTextRows), so these values hold before the first load and for the tables no
// row replaces. Callers address entries by number: every table keeps its order and its count.
// Placeholders: "*" the daughter's name and "`" the father's (filled in by FuncCh or by the
// caller), "&" and "^" values, "<0>" and "<1>" format arguments.
public static partial class Constant
{
    // ---- lookups --------------------------------------------------------------------------

    /// <summary>Entry index of <see cref="soloCh"/>; "" outside the table.</summary>
    public static string SoloCh(int index) => index >= 0 && index < soloCh.Length ? soloCh[index] ?? "" : "";

    /// <summary>
    /// Entry index2 of group index0 of <see cref="funcCh"/>, with every "*" replaced by the
    /// daughter's current name and then every "`" by the father's. An index outside the table
    /// is the caller's error.
    /// </summary>
    public static string FuncCh(int index0, int index2)
    {
        string text = funcCh[index0][index2];
        var dau = DauSys.Instan;
        text = text.Replace("*", dau?.dauName ?? "");
        return text.Replace("`", dau?.faName ?? "");
    }

    /// <summary>
    /// The default message of the shared confirmation dialog for a dialog kind; "" for the
    /// kinds the table has no entry for (the table is shorter than the list of kinds).
    /// </summary>
    public static string SureUiDes(int type) => type >= 0 && type < sureUiDes.Length ? sureUiDes[type] ?? "" : "";

    // ---- single words and feature groups --------------------------------------------------

    /// <summary>Single words of dates, progress and level labels.</summary>
    public static string[] soloCh = { "月", "日", "还差", "", "成功率：", "火年", "已满级", "胜率", "提出", "已完成", "进行中", "自动存档" };

    /// <summary>Short phrases by feature group, read through <see cref="FuncCh"/> and <see cref="Func.FuncCh"/>.</summary>
    public static List<string[]> funcCh = new()
    {
        // 0: general
        new[] { "回合", "随机能力值", "增加了&", "减少了&", "能量" },
        // 1: debate
        new[] { "开始", "正方", "反方", "胜利", "失败", "的感悟增加了", "口才增加了", "从对方那里得到了", "获得了对方身上的物品", "的" },
        // 2: letters
        new[] { "获得了", "书籍", "物品", "收信", "本月没有来信", "越多，\n猫头鹰带回信件也就越多。", "第", "封", "消耗感悟", "（信已经全部检查完毕了。）", "\n已经没有信了" },
        // 3: school year and outings
        new[] { "学级", "年级排名：", "出去玩", "学习进度：", "和", "一起玩", "获得属性×&", "睡前故事", "准备了一沓故事想要讲给", "休息", "发生了各种各样的事情……" },
        // 4: reading and practice courses
        new[] { "给女儿读了", "的属性发生些许变化：", "听得倒是越来越精神。", "睡吧，好好长大吧……", "参加", "额外实践课程", "花费", "完成课程 ", "完成阅读" },
        // 5: talent bonuses
        new[] { "增加暴击伤害", "升级技能 ", "炼金成功率+", "辩论获胜后+", "工资x2", "指导所需声望", "赛马获胜+50声望", "赛马奖金+100G", "剧院等级+1", "约会成功好感+", "风景画价格", "人物画价格", "浴场打工收益+", "每月爱慕者+", "增加" },
        // 6: theatre and heart-to-heart talks
        new[] { "谈心 ", "升级好感解锁", "已落幕", "观看", "正在观看", "剧院等级Lv.", "演出费", "已至最高等级", "演技经验 ", "开启", "停止招募", "参演", "刷新戏剧", "演出场所：", "观众人数：" },
        // 7: painting
        new[] { "完美表现", "普通表现", "谢谢你的邀请。", "作画完成", "获得", "画作", "人数：" },
        // 8: gambling
        new[] { "剩余次数：", "决定由发", "失去了赌金", "赢得了赌金", "干劲", "剩余 & 月", "来源：" },
        // 9: exploration routes
        new[] { "通过", "后解锁", "前进", "金色的路", "蓝色的路", "探险完成", "探险终止", "队友彼此好感", "等级", "友好度" },
        // 10: exploration events
        new[] { "享受温泉", "摘取白花", "你失去HP", "离开", "所有人的生命回复100%", "所有人的生命回复50%", "获得了&", "所有同伴的生命回复了", "开启宝箱", "（已开启）", "" },
        // 11: battles
        new[] { "层数：", "跳过奖励", "邀请队友", "暂无", "岁", "结束回合", "敌方回合", "攻击倍数：", "习得新技能", "[回合结束]", "暴击" },
        // 12: items
        new[] { "海报", "阅读", "确认阅读吗？", "使用", "获得物品", "确认使用吗？", "正在制作", "制作成功！", "制作失败！", "出售服饰", "出售物品" },
        // 13: farm and cooking
        new[] { "播种", "收获", "持有", "田地数量", "栽种等级", "选择种子", "烹饪等级", "食用后", "需要", "基础攻击力", "暴击率", "食用效果", "" },
        // 14: shop
        new[] { "出售", "购买", "使用后可获得物品：", "要求", "耐久度", "获得", "随机属性" },
        // 15: part-time work and sin
        new[] { "正在前往&", "当前罪孽：", "刷新", "购买", "工作经验", "解锁", "工作进行中", "工作完成！", "工作完成，获得收入", " 完美表现★获得双倍小费", "获得小费", "和女儿好感" },
        // 16: people and relations
        new[] { "认识了", "（暂无可选礼物）", "关系达到", "邀为探险伙伴", "成为探险伙伴了！", "（胜利将随机获得一件对方身上的物品）", "选择辩论主题", "辩论主题", "增加临时" },
        // 17: strategy
        new[] { "使用策略", "知识", "口才", "关系提升后将获得更多信息。", "关系达到", "- 秋火年结束后 解锁" },
        // 18: naming and the father review
        new[] { "名字不应为空", "名字不应包含特殊符号", "对爸爸的评价", "目标", "对父亲的评价提升！", "没有足够的", "免费的主食", "主食" },
        // 19: results and records
        new[] { "达成数：", "  你输了！", "  你赢了！", "获得了话题！", "课程完成", "*的工作记录", "*的演出纪录", "分数：" },
        // 20: arithmetic quiz
        new[] { "准备作答...", "...作答中...", "分", "【作答成绩】", "正确数：", "错误数：", "未答数：", "作答完毕", "· 获得 ", "赠送人：" },
        // 21: festivals, save and load
        new[] { "凯瓦节", "评审", "比试预备", "比试结束", "比试中……", "最佳属性", "每次学习进度+", "还剩&回合", "确定升级天赋：&吗？", "确认食用：&吗？", "保存", "读取" },
        // 22: horse catching
        new[] { "那么，做什么好呢？", "警戒值", "*受到了对方的攻击，意志下降：", "*食用了治愈萝卜汁，意志上升：", "回家" },
        // 23: horse races
        new[] { "选择参赛马匹", "&分", "马赛结束", " 展示中...", "要和&用什么姿势展示呢？", "（成功率：&%）", "颁奖仪式", "完美展示，分数增加：", "普通展示", "*和^赢得了&！", "获得奖金&G，*的声望增加了^。" },
        // 24: rider and stable
        new[] { "骑手等级Lv.", "无", "马匹速度在&以上", "剩余参赛次数：", "参加比赛", "报名费", "&马厩", "继续接近树丛……", "*，向哪边的树丛走近呢？" },
        // 25: the sin cave and school years
        new[] { "罪恶之窟", "地下&层", "白帽男子", "获得失物：", "第&学年", "和&一起", "爸爸", "&小天使", "行动紊乱", "石化" },
        // 26: dates
        new[] { "和&的邀约开始", "赠送礼物", "（暂无礼物）", "暧昧", "微笑", "（需要&气氛值）", "结束邀约", "太好了，`看起来很开心。和`变得更亲密了。", "对方似乎不是很感兴趣……", "俩人一块度过了一段愉快的时光...", "暧昧的气息围绕在空中……", "幸福的气息飘散在空中……", "与&", "好感上涨了&点！" },
        // 27: invitations and admirers
        new[] { "要邀请&一同前往【*】吗？&花费^G", "画作类型：流行", "画作类型：艺术", "嗯……", "&的衣橱", "<color=#ffb199>爱慕者<color=#ffffff>+&</color>/月</color>", "在130名参赛者中，排名：", "获得 & 张抽奖券！" },
        // 28: collection and letters
        new[] { "收集度：", "HP上限", "[冬火年可穿着]", "当前好感度：", "与<0>教授的关系提升后，得到了新的实践课程：<1>。", "已满级", "达成TRUE ENDING", "出售物品", "购买物品", "&的来信" },
    };

    // ---- names and the creation window ----------------------------------------------------

    /// <summary>The daughter's default name, proposed by a new game; the "world" file replaces it.</summary>
    public static string dauName = "露丝";

    /// <summary>The father's default name, proposed by a new game; the "world" file replaces it.</summary>
    public static string faName = "伍柏";

    /// <summary>Questions of the new-game creation window, by step.</summary>
    public static string[] createTxt = { "女儿的名字是？", "女儿的血型是？", "女儿的生日是？", "父亲的名字是？", "父亲的生日是？", "" };

    /// <summary>Titles of the naming window: the stable's name, a horse's name.</summary>
    public static string[] setNameTitleCh = { "设定马厩的名称", "给马取个新名称" };

    // ---- attributes, values and grades ----------------------------------------------------

    /// <summary>Gender words, by a person's gender.</summary>
    public static string[] genderCh = { "女", "男" };

    /// <summary>Names of the three inner attributes: strength, brain, charm.</summary>
    public static string[] inAttriCh = { "力量", "头脑", "魅力" };

    /// <summary>Names of the changeable values from fame on (fame, coin, energy, mood, favour, inspiration, motivation, moral, admirers).</summary>
    public static string[] natureTipCh = { "声望", "金币", "行动力", "心情", "好感", "感悟", "干劲", "道德", "爱慕者" };

    /// <summary>Season words by stage; the year text is the season word and <see cref="SoloCh"/>(5).</summary>
    public static string[] seasonCh = { "春", "夏", "秋", "冬" };

    /// <summary>Tab titles of the data pages.</summary>
    public static string[] dataPageCh = { "骑士", "资料", "朋友", "典籍" };

    /// <summary>Relation levels (unfamiliar, know, friend, best friend); the length sizes the relation counters.</summary>
    public static string[] relationshipCh = { "陌生", "认识", "朋友", "挚友" };

    /// <summary>Grade letters of play and exploration results (not replaced by a data load).</summary>
    public static readonly string[] scoreLetter = { "D", "C", "B", "A", "S" };

    // ---- talks, letters and debates -------------------------------------------------------

    /// <summary>The person-talk menu: talk, ask, challenge, gift, date, nothing.</summary>
    public static string[] chatMenuCh = { "聊天……", "请教……", "挑战", "赠送", "约会", "没事" };

    /// <summary>Title and subtitle of a challenge by kind: row 0 a fight, rows 1 to 3 a debate.</summary>
    public static string[,] challengeCh = { { "决斗", "意志" }, { "辩论", "立场" }, { "辩论", "立场" }, { "辩论", "立场" } };

    /// <summary>The three parts of a debate: subject, part title, description, strategy.</summary>
    public static List<string[]> debateTitleCh = new()
    {
        new[] { "头脑", "第一部分  观点", "明晰的头脑对观点起着决定性的作用。", "急中生智" },
        new[] { "知识", "第二部分  论据", "有力的论据离不开专业的学术知识。", "思维扩散" },
        new[] { "口才", "第三部分  总结陈词", "优秀的口才产生的名句令人意犹未尽。", "自我鼓励" },
    };

    /// <summary>Debate choice results: row 0 a small success and its size word, row 1 a big one.</summary>
    public static string[,] debateResult = { { "小成功", "小幅" }, { "大成功", "大幅" } };

    /// <summary>Challenge log lines: fight won, debate won, fight lost, debate lost.</summary>
    public static string[] debateLogCh =
    {
        "*赢得了这次格斗。", "这场辩论使你们双方度过了一段有意义的时光，对方对*的好感上升了……", "*输掉了这次格斗。", "因为*谦逊的态度算是可爱，对方对*的好感上升了……",
    };

    /// <summary>The two answer buttons of a pen-friend letter, by letter kind.</summary>
    public static string[,] replyCh = { { "答应", "委婉拒绝" }, { "回复", "表达感谢" }, { "收下", "收下并表达感谢" } };

    // ---- courses, wishes and reviews ------------------------------------------------------

    /// <summary>Lesson review words by performance level.</summary>
    public static string[] courseReviewCh = { "一般", "很棒", "优秀", "最棒" };

    /// <summary>The daughter's wishes for her father.</summary>
    public static string[] dauWishCh = { "最让女儿有安全感的爸爸", "最让女儿自豪的爸爸", "最宠爱体贴女儿的爸爸" };

    /// <summary>The qualities that the wish window scores.</summary>
    public static string[] dauWishNatureCh = { "善良", "博学", "厉害", "温柔" };

    /// <summary>The father's goals.</summary>
    public static string[] faTargetCh = { "逗女儿开心的密友", "让女儿信任的导师", "令女儿安心的战士" };

    // ---- dice duels, theatre and painting -------------------------------------------------

    /// <summary>Dice rivals by rival level.</summary>
    public static string[] diceRivalNames = { "街头赌鬼", "乡村牧师", "高帽贵族" };

    /// <summary>Dice skills: attack, defence, healing.</summary>
    public static string[] diceSkillCh = { "攻击", "防御", "治疗" };

    /// <summary>The rival's lines of a first duel; entry 3 is the turn-order tip.</summary>
    public static string[] firstDiceChat = { "新面孔啊，第一次来吧，你带够三个人物骰子了吗？", "坐下吧，别太紧张。", "来，咱们先下注，输者赔钱，愿赌服输。", "根据骰子大小决定先后手" };

    /// <summary>The theatres.</summary>
    public static string[] dramaPlaceCh = { "露天剧场", "贵族剧院", "皇家剧院" };

    /// <summary>The two painting subjects: landscape, portrait.</summary>
    public static string[] paintingCh = { "绘制风景画", "绘制肖像画" };

    // ---- festivals, dances and contests ---------------------------------------------------

    /// <summary>Festival invitations: bird festival, Kelvar festival, (none), school opening, coming of age.</summary>
    public static string[] feastAskCh = { "立即前往参加小鸟节吗？", "立即前往参加凯瓦节庆典吗？", "", "立即前往参加开学典礼吗？", "立即前往参加成人礼吗？" };

    /// <summary>The bird-festival games.</summary>
    public static string[] birdDayTitle = { "算数比赛", "幸运转盘", "绘画大赛", "钓鱼对决", "骰子对决" };

    /// <summary>Descriptions of the bird-festival games (no row of the data file replaces them).</summary>
    public static string[] birdDayDes =
    {
        "规定时间内，答对更多算术题。\n点击按钮选择答案", " 选定颜色后下注吧！", "选择绘画主题和颜色，\n开始作画后，点击更多课程TAG吧！", "规定时间内，钓到更多鱼吧！", "进行骰子游戏比拼吧，三局两胜！",
    };

    /// <summary>The bird-festival person menu and invitations ("&lt;0&gt;" is the person).</summary>
    public static string[] birdCompeteTitle =
    {
        "聊天", "邀请参加算数比赛", "邀请参加钓鱼对决", "邀请参加骰子对决", "要和<0>组队参加算数比赛吗？", "要和<0>进行钓鱼对决吗？", "要和<0>进行骰子对决吗？",
    };

    /// <summary>The Kelvar festival contests: fight, debate, dance.</summary>
    public static string[] competeCh = { "武斗大会", "辩论大赛", "舞蹈比赛" };

    /// <summary>Progress lines of the contests by contest turn: row 0 debate, row 1 dance.</summary>
    public static string[,] processCh = { { "陈述观点", "列出论据", "总结升华主题" }, { "*缓缓舞蹈中", "*热烈地舞蹈中", "" } };

    /// <summary>Show lines of the dance contest.</summary>
    public static string[] showCh = { "*展现出一个华丽的舞步", "", "*开口吟唱了一段诗歌", "*唱了一首优美的歌曲" };

    /// <summary>The partner's reaction to a dance topic, by attitude + 1.</summary>
    public static string[] dancingReaction = { "对方不太满意，开始质问*", "对方平静地看着*", "对方心情愉悦，满怀期待地看着*" };

    /// <summary>The dance places.</summary>
    public static string[] dancingPlaceCh = { "喷泉池", "石砖走廊", "银杏庄园" };

    /// <summary>The dance results.</summary>
    public static string[] dancingResultCh = { "兴致缺缺", "聊得还行", "志趣相投！" };

    /// <summary>Date results.</summary>
    public static string[] dateLevelCh = { "普通的邀约", "不错的邀约", "完美的邀约" };

    /// <summary>Outing choices after the Kelvar festival.</summary>
    public static string[] kelvarShowChoice =
    {
        "去贵族的后花园转转", "去参赛者休息室聊天", "去皇家餐厅转转", "去收藏室参观古董", "去城堡外转转", "去隐蔽的天台转转", "就待在原地吧",
    };

    // ---- battles --------------------------------------------------------------------------

    /// <summary>Weapon kinds: sword, bow, staff.</summary>
    public static string[] weaponCh = { "剑", "弓", "杖" };

    /// <summary>Label of the nature damage bonus of an item.</summary>
    public static string fightNatureDes = "属性增伤";

    /// <summary>Skill descriptions by action type; "&amp;" is the amount, "`" the second amount.</summary>
    public static Dictionary<string, string> skillDesDicCh = new()
    {
        ["atk"] = "造成&伤害。",
        ["aoe"] = "对所有敌人造成&点伤害。",
        ["hurt"] = "给予&层易伤。",
        ["weaken"] = "给予&层虚弱。",
        ["burn"] = "给予&层灼烧。",
        ["fossil"] = "给予&层石化。",
        ["allHealing"] = "所有人HP回复&。",
        ["randAtk"] = "随机对敌人造成&点伤害3次。",
        ["defAtk"] = "造成&点伤害，获得`点防御。",
        ["allDef"] = "所有人获得&点防御。",
        ["healing"] = "队伍中HP最低的人回复&。",
        ["addStrength"] = "所有人本场战斗获得&点力量。",
        ["addEnergy"] = "获得&点能量。",
    };

    /// <summary>Experience rows of the victory panel.</summary>
    public static string[] expAddStr = { "基础 EXP", "击败 头目", "3回合击败", "1回合击败" };

    /// <summary>Fame rows of the victory panel.</summary>
    public static string[] fameAddStr = { "基础 声望", "击败 头目", "*最终斩杀" };

    /// <summary>Battle banners: battle start, our turn, enemy turn.</summary>
    public static string[] sloganCh = { "战斗开始", "我方回合", "敌人回合" };

    /// <summary>Names of enemy intentions by intention type.</summary>
    public static string[] intentionCh = { "攻击", "防御", "愈疗", "施咒", "强化", "攻击+防御", "攻击全体" };

    // ---- items and shops ------------------------------------------------------------------

    /// <summary>Titles of the item window, by bag state.</summary>
    public static string[] itemStateCh = { "持有物品", "出售物品", "礼物", "喂食", "礼物", "出售服饰", "神殿祭品", "神殿创作", "村落礼物", "选择骰子" };

    /// <summary>Alchemy quality prefixes, by item level.</summary>
    public static string[] alchemyDes = { "", "不知名", "精致的", "厉害的", "传说的" };

    /// <summary>Alchemy product kinds: potion, ornament, weapon.</summary>
    public static string[] alchemyItem = { "药剂", "装饰", "武器" };

    /// <summary>Special place-choice buttons.</summary>
    public static string[] specialBtnCh = { "购买", "出售 ", "喂食", "观看规则" };

    /// <summary>Bag and shop titles; the length is the number of shop kinds.</summary>
    public static string[] shopCh = { "背包", "服装店", "武器店" };

    // ---- horses ---------------------------------------------------------------------------

    /// <summary>Horse tempers: gentle, fierce.</summary>
    public static string[] horseTypeCh = { "温顺", "暴躁" };

    /// <summary>Catching tips by temper.</summary>
    public static string[] horseDes = { "这是一只温顺的动物！不管是威胁还是交流，对它都会起作用。", "这是一只暴躁的动物！如果粗暴地威胁它，会适得其反的。" };

    /// <summary>Horse genders: mare, stallion, gelding.</summary>
    public static string[] horseGenderCh = { "母", "公", "骟马" };

    /// <summary>Battle abilities of a war horse ("&amp;" is the amount).</summary>
    public static string[] fightHorseAbilityCh = { "战斗中增加&点生命", "战斗中增加&点攻击", "战斗中增加&点防御" };

    /// <summary>Monthly products of a horse.</summary>
    public static string[] fightPassiveAbilityCh = { "每月获得马奶×&", "每月获得随机金币", "每月获得光明圣果" };

    /// <summary>Tabs of the horse data window.</summary>
    public static string[] horseDataTitleCh = { "战马能力", "比赛战绩" };

    /// <summary>Race kinds; the length sizes the prize arrays.</summary>
    public static string[] racingTitleCh = { "新秀竞速赛", "骏马选美赛", "海风竞速赛" };

    /// <summary>Prizes by place.</summary>
    public static string[] racinoPrizeCh = { "金奖", "银奖", "铜奖" };

    /// <summary>Horse values: speed, looks, acceleration, sprint count.</summary>
    public static string[] horseNatureCh = { "速度", "外貌", "加速", "加速次数" };

    // ---- knights --------------------------------------------------------------------------

    /// <summary>Knight ranks by knight level.</summary>
    public static string[] knigthStageCh = { "见习骑士", "初级骑士", "中级骑士", "高级骑士", "终极骑士" };

    // ---- collection and endings -----------------------------------------------------------

    /// <summary>Rooms of the collection.</summary>
    public static string[] collectionRoomCh = { "家", "卧室", "画廊", "收藏室", "档案馆", "走廊" };

    /// <summary>Labels of the collection windows ("&amp;", "&lt;0&gt;", "&lt;1&gt;" filled by the callers).</summary>
    public static string[] collectionUIch =
    {
        "结婚次数：", "特殊结局次数：", "成为领主次数：", "婚后生活", "家庭结局", "女儿的回忆", "主线故事", "其他", "第 & 页", "藏书馆",
        "笔记收藏室", "达成次数：", "平均属性", "累计金钱", "累计声望", "完成【阿斯贝尔讨伐战】", "与<0>达到<1>好感", "骑士等级<0>级", "使用【<0>】<1>次以上", "持有物品：<0>",
        "解锁条件：与&的好感等级达到【朋友】", "继承天赋", "继承好感", "剩余：", "杰弗里", "艾伦",
    };

    /// <summary>Achievement categories.</summary>
    public static string[] achieveUiType = { "职业", "情感", "主要故事", "女儿的成长", "世界探索" };

    /// <summary>Tutorial categories.</summary>
    public static string[] tutorialUiType = { "全部", "基础", "学习", "领主", "战斗", "社交", "生活", "魅力" };

    /// <summary>Rows of the ending score ("&lt;0&gt;" item, "&lt;1&gt;" amount).</summary>
    public static string[] endingScoreTitleCh =
    {
        "属性评价：", "声誉评价：", "骑士等级：", "学习评价：", "探险评价：", "魅力评价：", "社交评价：", "综合评分：", "生日：", "血型：", "身高：", "生活评价：",
        "在【<0>】项目上收入最高，共赚到<1>G！", "在【<0>】项目上支出最高，共花出<1>G！",
    };

    /// <summary>Counters and labels of the ending score and other panels.</summary>
    public static string[] endingScoreDesCh =
    {
        "课程完成数", "书籍数", "指导次数", "探险等级", "探险伙伴数", "击败怪物数", "战斗胜利次数", "探险次数", "黑街探险次数", "黑街战斗胜利次数",
        "打工等级", "打工次数", "骰子游戏胜利次数", "炼金次数", "收获次数", "抓马次数", "用餐次数", "赛马次数", "赛马获胜次数", "舞会次数",
        "演出等级", "演出次数", "爱慕者数量", "情书数", "服装数", "密友数", "朋友数", "约会次数", "请教次数", "挑战次数",
        "送礼次数", "烹饪次数", "生长度", "关系", "声望 +& /月", "已达成数量：", "最大", "下一级：", "&的记忆", "&的初始好感等级为*",
    };

    // ---- confirmation dialog --------------------------------------------------------------

    /// <summary>
    /// Default messages of the shared confirmation dialog, by dialog kind, used when the caller
    /// passes no message; read through <see cref="SureUiDes"/>, which gives "" past the end.
    /// </summary>
    public static string[] sureUiDes = { "", "  确认播撒这些种子，并开始耕种吗？\n<size=24>（本月无法更改）</size>", "  确认执行目前的安排吗？" };

    // ---- English calendar words and blood types (not replaced by a data load) --------------

    /// <summary>Short month names of the calendar display.</summary>
    public static readonly string[] enMonth = { "Jan", "Feb", "Mar", "Apr", "May", "Jun", "Jul", "Aug", "Sept", "Oct", "Nov", "Dec" };

    /// <summary>Month names of the newspaper date.</summary>
    public static readonly string[] monthEn =
        { "JANUARY", "FEBRUARY", "MARCH", "APRIL", "MAY", "JUNE", "JULY", "AUGUST", "SEPTEMBER", "OCTOBER", "NOVEMBER", "DECEMBER" };

    /// <summary>Month abbreviations of the English month text and the save window.</summary>
    public static readonly string[] monthSubEn =
        { "Jan.", "Feb.", "Mar.", "Apr.", "May", "Jun.", "Jul.", "Aug.", "Sep.", "Oct.", "Nov.", "Dec." };

    /// <summary>Season names of the newspaper date.</summary>
    public static readonly string[] yearEn = { "SPRING", "SUMMER", "AUTUMN", "WINTER" };

    /// <summary>Blood types offered by the creation window.</summary>
    public static readonly string[] bloods = { "A", "B", "AB", "O", "Rh-", "Rh+" };

    // ---- tables a data load fills but nothing reads ---------------------------------------

    /// <summary>Work levels.</summary>
    public static string[] workLevelCh = { "初级", "熟练", "专家" };

    /// <summary>Screen modes: full screen, windowed.</summary>
    public static string[] screenCh = { "全屏幕", "窗口化" };

    /// <summary>Horse coat colours.</summary>
    public static string[] horseColorCh = { "白色", "粉色", "褐色", "黑色", "青色", "棕灰", "棕色", "栗色", "酒红", "灰色" };

    // ---- colour tables (never replaced) ---------------------------------------------------

    /// <summary>Colour names of the rich-text colour tags and their six hex digits.</summary>
    public static readonly Dictionary<string, string> colorStrTdic = new()
    {
        ["red"] = "ff4d42", ["green"] = "80ff6b", ["yellow"] = "fff666", [""] = "ffffff", ["brown"] = "5a4232",
        ["firebrick"] = "912626", ["grey"] = "a29792", ["gold"] = "9a5900", ["waterBlue"] = "affff0", ["blue"] = "3767ff",
        ["forest"] = "008516", ["borland"] = "06007b", ["pink"] = "ff86bd",
    };

    /// <summary>Exploration difficulty words; built after <see cref="colorStrTdic"/>, whose colours it uses.</summary>
    public static string[] difficultyCh = { Func.ColorTxt("困难", "firebrick"), "普通", Func.ColorTxt("简单", "forest") };

    /// <summary>Colours of coloured dialogue text and of the fighters' red marks.</summary>
    public static readonly Dictionary<string, Color> colorTdic = new()
    {
        ["red"] = new Color(0.74f, 0.07f, 0.07f, 1f),
        ["green"] = new Color(0.31f, 0.78f, 0.04f, 1f),
        ["orange"] = new Color(0.97f, 0.68f, 0.35f, 1f),
        ["yellow"] = new Color(0.67f, 0.42f, 0f, 1f),
        [""] = new Color(1f, 1f, 1f, 1f),
        ["forest"] = new Color(0.03f, 0.32f, 0.14f, 1f),
        ["firebrick"] = new Color(0.41f, 0f, 0.05f, 1f),
    };

    /// <summary>Tip colours of the three inner attributes.</summary>
    public static readonly Color[] inAttriColor = { new(1f, 0.81f, 0.8f, 1f), new(0.9f, 1f, 0.8f, 1f), new(0.89f, 0.78f, 1f, 1f) };

    /// <summary>Colours of the four lesson performance levels.</summary>
    public static readonly Color[] levelColor =
        { new(0.56f, 0.16f, 0.17f, 1f), new(0.74f, 0.8f, 0.75f, 1f), new(0.55f, 0.88f, 0.55f, 1f), new(0.93f, 0.78f, 0.37f, 1f) };

    /// <summary>Background colours of the three talent paths.</summary>
    public static readonly Color[] talentBgColor = { new(0.94f, 0.56f, 0.4f, 1f), new(0.91f, 0.68f, 0.33f, 1f), new(0.72f, 0.57f, 0.83f, 1f) };

    /// <summary>Colours of nature levels; level L uses entry (L + 1) / 2.</summary>
    public static readonly Color[] levelColors =
    {
        new(0.78f, 0.7f, 0.76f, 1f), new(0.62f, 0.64f, 1f, 1f), new(0.66f, 0.94f, 0.65f, 1f), new(1f, 0.55f, 0.63f, 1f), new(1f, 0.68f, 0.37f, 1f),
        new(1f, 0.93f, 0.5f, 1f),
    };
}
