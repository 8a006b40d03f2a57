namespace Kelvar.Game;

// The built-in texts that the calendar and the helper library read, with their two lookups. The
// data load replaces them with the current language's texts; the other text and colour tables
// join this file with the loading of the "data" file.
public static partial class Constant
{
    /// <summary>The daughter's default name, proposed by a new game.</summary>
    public static string dauName = "露丝";

    /// <summary>The father's default name, proposed by a new game.</summary>
    public static string faName = "伍柏";

    /// <summary>Single words of dates, progress and level labels.</summary>
    public static string[] soloCh = { "月", "日", "还差", "", "成功率：", "火年", "已满级", "胜率", "提出", "已完成", "进行中" };

    /// <summary>Short phrases by feature group, read through <see cref="FuncCh"/>.</summary>
    public static List<string[]> funcCh = new()
    {
        // 0: general
        new[] { "回合", "随机能力值", "增加了&", "减少了&", "能量" },
        // 1: debate
        new[] { "开始", "正方", "反方", "胜利", "失败", "的感悟增加了", "口才增加了", "从对方那里得到了", "获得了对方身上的物品", "的" },
        // 2: letters
        new[] { "获得了", "书籍", "物品", "收信", "本月没有来信", "越多，\n猫头鹰带回信件也就越多。", "第", "封", "消耗感悟", "（信已经全部检查完毕了。）", "\n已经没有信了" },
        // 3: school year and outings
        new[] { "学级", "年级排名：", "出去玩", "学习进度：", "和", "一起玩", "获得属性x", "睡前故事", "准备了一沓故事想要讲给", "休息", "发生了各种各样的事情……" },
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
        new[] { "享受温泉", "摘取白花", "你失去HP", "离开", "所有人的生命回复100%", "所有人的生命回复50%", "获得了【】", "所有同伴的生命回复了", "开启宝箱", "（已开启）", "" },
        // 11: battles
        new[] { "层数：", "跳过奖励", "邀请队友", "暂无", "岁", "结束回合", "敌方回合", "攻击倍数：", "习得新技能", "[回合结束]", "暴击" },
        // 12: items
        new[] { "海报", "阅读", "确认阅读吗？", "使用", "获得物品", "确认使用吗？", "正在修复", "修复成功！", "修复失败！", "出售服饰", "出售物品" },
        // 13: farm and cooking
        new[] { "播种", "收获", "持有", "田地数量", "栽种等级", "选择种子", "烹饪等级", "食用后", "需要", "基础攻击力", "暴击率", "食用效果", "" },
        // 14: shop
        new[] { "出售", "购买", "使用后可获得物品：", "要求", "耐久度", "获得", "随机属性" },
        // 15: part-time work and sin
        new[] { "正在前往", "当前罪孽：", "刷新", "购买", "工作经验", "解锁", "工作进行中", "工作完成！", "工作完成，获得收入", " 完美表现★获得双倍小费", "获得小费", "和女儿好感" },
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
        new[] { "收集度：", "HP上限", "[冬火年可穿着]", "当前好感度：", "与&教授的关系提升后，得到了新的实践课程：*。", "已满级", "达成TRUE ENDING", "出售物品", "购买物品", "&的来信" },
    };

    /// <summary>Names of the three inner attributes: strength, brain, charm.</summary>
    public static string[] inAttriCh = { "力量", "头脑", "魅力" };

    /// <summary>Names of the changeable values from fame on (fame, coin, energy, mood, favour, inspiration, motivation, moral, admirers).</summary>
    public static string[] natureTipCh = { "声望", "金币", "行动力", "心情", "好感", "感悟", "干劲", "道德", "爱慕者" };

    /// <summary>Season words by stage; the year text is the season word and <see cref="SoloCh"/>(5).</summary>
    public static string[] seasonCh = { "春", "夏", "秋", "冬" };

    /// <summary>English month abbreviations (not replaced by a data load).</summary>
    public static readonly string[] monthSubEn =
        { "Jan.", "Feb.", "Mar.", "Apr.", "May", "Jun.", "Jul.", "Aug.", "Sep.", "Oct.", "Nov.", "Dec." };

    /// <summary>Colour names of the rich-text colour tags and their six hex digits.</summary>
    public static readonly Dictionary<string, string> colorStrTdic = new()
    {
        ["red"] = "ff4d42", ["green"] = "80ff6b", ["yellow"] = "fff666", [""] = "ffffff", ["brown"] = "5a4232",
        ["firebrick"] = "912626", ["grey"] = "a29792", ["gold"] = "9a5900", ["waterBlue"] = "affff0", ["blue"] = "3767ff",
        ["forest"] = "008516", ["borland"] = "06007b", ["pink"] = "ff86bd",
    };

    /// <summary>Entry index of <see cref="soloCh"/>; "" outside the table.</summary>
    public static string SoloCh(int index) => index >= 0 && index < soloCh.Length ? soloCh[index] : "";

    /// <summary>
    /// Entry index2 of group index0 of <see cref="funcCh"/>, with every "*" replaced by the
    /// daughter's current name and then every "`" by the father's.
    /// </summary>
    public static string FuncCh(int index0, int index2)
    {
        string text = funcCh[index0][index2];
        text = text.Replace("*", DauSys.DauName() ?? "");
        return text.Replace("`", DauSys.Instan?.faName ?? "");
    }
}
