using System.Collections;
using System.Runtime.CompilerServices;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The fog alley: the way in and out, the encounter of each hole (a rogue, found money or a wanted
// criminal), the fight's outcome, the alley window with the level, the hole, the share passed and
// the year's five wanted posters. The fights themselves are the people's duels in the alley's
// own panel ("fight" of root 28). The yearly reset is in the month step (MapSys.cs).
public partial class MapSys
{
    /// <summary>Sound of stepping into the dark.</summary>
    public const int AlleyStepSound = 16;
    /// <summary>The screen effect of the alley's fog.</summary>
    public const int FogEffect = 2;
    /// <summary>The tutorial tips of the entrance and of the heaven boss's favour.</summary>
    public const int AlleyTutorial = 21, HeavenFavorTutorial = 22;
    /// <summary>The achievement of turning back at an encounter.</summary>
    public const int LeaveAlleyAchievement = 126;
    /// <summary>The money scene of the alley table, and the enemies who fight over the money.</summary>
    public const int FindingMoneyChat = 16, MoneyEnemyA = 12, MoneyEnemyB = 15;
    /// <summary>Conversations of the "func" table the alley plays.</summary>
    public const int WantedLostChat = 118, AlleyLostChat = 119, AlleyWinChat = 120, HeavenFavorChat = 121, AlleyEndStage2Chat = 122, WantedCaughtChat = 125, GoOnChat = 127, TiredChat = 128, AlleyEndChat = 129, AlleyClosedChat = 128, LeaveAlleyChat = 132;
    /// <summary>Solo lines of the bounty and of the next level.</summary>
    public const int BountyLine = 80, LevelUpLine = 81;
    /// <summary>Chance in percent that a won fight pleases the heaven boss, and by how much.</summary>
    public const int HeavenFavorChance = 45, HeavenFavorGain = 3;

    private static readonly Color WantedSlot = new(0.69f, 0.58f, 0.34f, 1f), WantedIcon = new(0.56f, 0.22f, 0.22f, 1f),
        WantedName = new(0.77f, 0.56f, 0.29f, 1f), DoneSlot = new(0.43f, 0.40f, 0.32f, 1f), DoneIcon = new(0.34f, 0.26f, 0.26f, 1f);

    /// <summary>The kinds of alley encounter; start is kept for the table's numbering.</summary>
    public enum FogAlleyType { fight, findingMoney, start, wanted, goon }

    private static Node? AlleyRoot => UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.FogAlley);

    /// <summary>The enemy of <paramref name="index"/> in the loaded table; null outside it.</summary>
    public static Person? Enemy(int index) =>
        Data?.mapEnemies is { } enemies && index >= 0 && index < enemies.Length ? enemies[index] : null;

    /// <summary>The alley's entrance (the head-up display's button): energy and a year not yet finished first.</summary>
    public void OpenFogAlley(bool open)
    {
        if (!open)
        {
            StartRoutine(OpenFogAlleyEnu(false));
            return;
        }
        if (DataSys.energy < Constant.fogAlleyEnergy)
        {
            UiSys.ShowTip(NatureTip.notEnoughEnergy);
            return;
        }
        if (toBlackAlleyEnd)
        {
            ChatSys.StartChat(AlleyClosedChat + DataSys.Stage(), ChatDic.func);
            return;
        }
        CollectSys.Instan?.ShowTutorialTip(AlleyTutorial, false);
        StartRoutine(OpenFogAlleyEnu(true));
    }

    /// <summary>Behind the curtain: into the alley (paying its energy, straight to the first hole) or out of it.</summary>
    public IEnumerator OpenFogAlleyEnu(bool open)
    {
        Func.Instan?.ShowCurtain(true, 0.3f);
        AudioSys.Instan?.PlaySound(AlleyStepSound);
        yield return Wait.Seconds(1.2f);
        EnterFogAlley(open);
        if (open)
        {
            DataSys.AddEnergy(-Constant.fogAlleyEnergy);
            EnterAlleyHole();
        }
        Func.Instan?.ShowCurtain(false, 0.3f);
    }

    /// <summary>Switches the town into the alley's fog and music, or back to the place it left.</summary>
    public void EnterFogAlley(bool enter)
    {
        ShowSys.Instan?.OpenPostProcessing(enter ? FogEffect : 0);
        if (enter) AudioSys.Instan?.PlayBGM(BgMusic.fogAlley);
        else
        {
            NpcSys.Instan?.AfterDoingSth(NpcSys.dauFinishSth.fogAlley);
            AlleyRoot?.SetActive(false);
            FightSys.Instan?.OpenTeamUi(false, 0);
            TempBgm();
        }
        ShowSys.Instan?.OpenParticlePanel(!enter);
        UiSys.OpenSceneUi(Place.fogAlley, enter);
        UiSys.HideCommonUi(enter, false);
    }

    /// <summary>The next hole's encounter: a wanted criminal one time in four while the list has names, else a rogue or money.</summary>
    public void EnterAlleyHole()
    {
        DauSys.CheckCountState(1, StateType.blackAlleyNum, true);
        alleyType = FogAlleyType.wanted;
        AlleyRoot?.SetActive(false);
        if (tempWanted.Count == 0 || Func.Rng.Range(0, 4) != 0)
        {
            alleyType = (FogAlleyType)Func.RandomByPercentage(lowBrainProb);
            if (alleyType == FogAlleyType.fight)
            {
                int stage = DataSys.Stage();
                tempEneIndex = Func.Rng.Range(5 * stage, 5 * stage + 5);
                if (Enemy(tempEneIndex) is { chats: { Length: > 0 } chats })
                {
                    ChatSys.StartChat(chats[Func.Rng.Range(0, chats.Length)], ChatDic.fogAlley);
                    return;
                }
                // A rogue the data lacks would leave the hole without a scene: the money scene stands in.
                Log.Error($"the rogue {Dec(tempEneIndex)} of the alley has no record or no encounter; the money scene plays");
                alleyType = FogAlleyType.findingMoney;
            }
            ChatSys.StartChat(FindingMoneyChat, ChatDic.fogAlley);
            return;
        }
        int pick = Func.Rng.Range(0, tempWanted.Count);
        tempEneIndex = tempWanted[pick];
        tempWanted.RemoveAt(pick);
        ChatSys.StartChat(tempEneIndex, ChatDic.fogAlley);
    }

    /// <summary>The labels of an encounter's fight menu; the line is kept for the branches after the fight.</summary>
    public string[] BattleMenu(Chat chat)
    {
        fogAlleyChat = chat;
        return ChatSys.TextList(chat.content);
    }

    /// <summary>The answer to an encounter (0 fight, 1 leave), or to the alley window (0 deeper, 1 leave).</summary>
    public void ChooseBattleMenu(int index)
    {
        if (index == 1)
        {
            // Leaving from the window: it goes while the way out plays.
            AlleyRoot?.SetActive(false);
            CollectSys.DoneAchievement(LeaveAlleyAchievement);
            ChatSys.StartChat(LeaveAlleyChat, ChatDic.func);
            return;
        }
        if (alleyType == FogAlleyType.findingMoney) tempEneIndex = Func.Rng.Range(0, 2) == 0 ? MoneyEnemyA : MoneyEnemyB;
        if (alleyType == FogAlleyType.goon)
        {
            // The window's button is faded then, but a stray call must not step deeper for free.
            if (DataSys.energy < Constant.fogAlleyEnergy - 1)
            {
                UiSys.ShowTip(NatureTip.notEnoughEnergy);
                return;
            }
            AudioSys.Instan?.PlaySound(AlleyStepSound);
            DataSys.AddEnergy(1 - Constant.fogAlleyEnergy);
            EnterAlleyHole();
            return;
        }
        if (Enemy(tempEneIndex) is not { } enemy)
        {
            Log.Error($"the alley's enemy {Dec(tempEneIndex)} is not in the data; there is no fight");
            ChatSys.StartChat(LeaveAlleyChat, ChatDic.func);
            return;
        }
        NpcSys.tempNpc = enemy;
        StartDarkAlleyFight();
    }

    /// <summary>The duel with the encounter's enemy in the alley's own panel, which slides up into place.</summary>
    public void StartDarkAlleyFight()
    {
        var root = AlleyRoot;
        if (root?.FindPath("fight/person/1/portrait") is { } portrait)
            Func.SetImg(portrait, "place/fogAlley/enemy/" + Dec(tempEneIndex), true);
        // The duel panel is the people's: only a person challenge puts the daughter's picture in it.
        if (root?.FindPath("fight/person/0/portrait") is { } own) Func.SetImg(own, DauSys.DauIcon(-1), true);
        NpcSys.Instan.StartChallenge(0, NpcSys.ChallengeType.fogAlley, null);
        if (root == null) return;
        root.SetActive(true);
        SlideIn(root.FindPath("fight/content"), -ReportRise);
        SlideIn(root.FindPath("fight/person"), PeopleDrop);
    }

    /// <summary>How far the report rises and the fighters drop into their places as a fight opens.</summary>
    public const float ReportRise = 100, PeopleDrop = 66;

    // The slide ends where the panel's layout puts the part, so it never carries the report off the panel.
    private static void SlideIn(Node? part, float from)
    {
        if (part == null) return;
        float rest = restingY.GetValue(part, p => new StrongBox<float>(p.LocalPosition.Y)).Value;
        Func.Instan?.VerticalMove(part, rest + from, rest, true, 0.3f);
    }

    // Each part's place in the layout, read before its first slide moves it.
    private static readonly ConditionalWeakTable<Node, StrongBox<float>> restingY = new();

    /// <summary>The fight's outcome: the encounter's branch, the wanted mark, the pay, and the way deeper or out.</summary>
    public void WinFogAlleyFight(bool win)
    {
        AlleyRoot?.SetActive(false);
        if (fogAlleyChat is { } menu && menu.icon.Split('#') is { Length: 2 } branches
            && int.TryParse(branches[win ? 0 : 1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int branch))
            ChatSys.StartChat(menu.parentIndex, branch, ChatDic.fogAlley);
        else Log.Error($"the alley encounter's menu names no branches after the fight (\"{fogAlleyChat?.icon}\")");
        var e = Enemy(tempEneIndex);
        if (alleyType == FogAlleyType.wanted)
        {
            int slot = tempEneIndex % Constant.wantedCount;
            if (slot < wantedData.Length) wantedData[slot] = win ? 2 : 1;
            if (!win)
            {
                ChatSys.StartChat(WantedLostChat, ChatDic.func);
                ChatSys.StartChat(AlleyLostChat, ChatDic.func);
                return;
            }
            int prize = WantedPrize(tempEneIndex);
            ChatSys.StartChat(new Chat { name = "coin", content = Dec(prize) });
            ChatSys.StartChat(ChatSys.SoloLog(BountyLine, Dec(prize), e?.chName ?? ""));
            ChatSys.StartChat(WantedCaughtChat, ChatDic.func);
        }
        else if (!win)
        {
            ChatSys.StartChat(AlleyLostChat, ChatDic.func);
            return;
        }
        if (e != null)
        {
            DataSys.AddCoin(BillType.fogAlleyIncome, e.coin, true, false);
            DauSys.AddFame(e.fame, true);
        }
        ChatSys.StartChat(AlleyWinChat, ChatDic.func);
        if (tempLevel == Constant.maxLevel - 1 && tempHole == Constant.maxHoleNum - 1)
        {
            toBlackAlleyEnd = true;
            ChatSys.StartChat(DataSys.Stage() == 2 ? AlleyEndStage2Chat : AlleyEndChat, ChatDic.func);
            return;
        }
        if (Func.Prob(HeavenFavorChance))
        {
            AddHeavenFavor(HeavenFavorGain);
            ChatSys.StartChat(HeavenFavorChat, ChatDic.func, new[] { Dec(HeavenFavorGain) });
            ChatSys.StartChat(new Chat { name = "tutorial", content = Dec(HeavenFavorTutorial) });
        }
        if (tempHole == Constant.maxHoleNum - 1)
        {
            tempLevel++;
            tempHole = 0;
            ChatSys.StartChat(ChatSys.SoloLog(LevelUpLine, Dec(tempLevel + 1), DauSys.DauName()));
        }
        else tempHole++;
        ChatSys.StartChat(DataSys.energy >= Constant.fogAlleyEnergy - 1 ? GoOnChat : TiredChat, ChatDic.func);
        alleyType = FogAlleyType.goon;
        ChatSys.StartChat(new Chat { name = "command", content = "goonFogAlley" });
    }

    /// <summary>Shows the alley window (its backdrop with the level and its panel; the fight panel hidden) or hides the root.</summary>
    public void ShowFogChoiceWnd(bool show)
    {
        if (AlleyRoot is not { } root) return;
        root.SetActive(show);
        if (!show) return;
        foreach (var child in root.Children)
            if (child.Name != "bg") child.SetActive(child.Name == "panel");
        // The fight's panel opens alone, hiding the backdrop with the level: the window brings it back.
        var bg = root.Child("bg");
        bg.SetActive(true);
        Func.Text(bg.Child("title"), Constant.FuncCh(25, 0) + "\n" + Func.SizeTxt(Constant.FuncCh(25, 1).Replace("&", Dec(tempLevel + 1)), 26));
        int passed = (tempHole + tempLevel * Constant.maxHoleNum) * 100 / (Constant.maxHoleNum * Constant.maxLevel);
        Func.Text(bg.Child("nature"), Dec(tempHole + 1) + "/" + Dec(Constant.maxHoleNum) + "\n" + Dec(passed) + "%");
        if (bg.FindPath("bg/" + Dec(tempLevel)) is { } level && bg.FindPath("bg/shadow") is { } shadow)
        {
            shadow.LocalPosition = level.LocalPosition;
            if (bg.Find("pos") is { } pos) pos.WorldPosition = level.WorldPosition;
        }
        var panel = root.Child("panel");
        var wanted = panel.Child("wanted");
        for (int i = 0; i < wanted.Children.Count; i++) WantedSlotUi(wanted.Children[i], i);
        Func.Instan?.BtnInterFade(panel.Child("startBtn"), DataSys.energy >= Constant.fogAlleyEnergy - 1);
    }

    // A slot whose enemy lies outside the table (before the second stage there is no list) is hidden, never read.
    private void WantedSlotUi(Node slot, int i)
    {
        var e = Enemy(WantedIndex(i));
        slot.SetActive(e != null);
        if (e == null) return;
        int state = i < wantedData.Length ? wantedData[i] : 0;
        bool done = state != 0;
        var name = slot.Child("name");
        Func.Text(name, e.chName + "\n" + Func.SizeTxt(Dec(WantedPrize(e.index)) + "G", 26));
        var icon = slot.Child("icon");
        var anim = icon.GetComponent<FrameAnim>();
        var frames = new[] { Func.Sprite(WantedIconPath(e.index, 0)), Func.Sprite(WantedIconPath(e.index, 1)) };
        if (frames[0] is { } first && frames[1] is { } second)
        {
            if (anim == null)
            {
                Func.SetImg(icon, first);
                anim = icon.AddComponent<FrameAnim>();
            }
            anim.sprites = new[] { first, second };
        }
        var caught = slot.Child("catched");
        caught.SetActive(done);
        caught.Child("failed").SetActive(state == 1);
        Func.SetColor(slot, done ? DoneSlot : WantedSlot);
        Func.SetColor(icon, done ? DoneIcon : WantedIcon);
        Func.SetColor(name, done ? DoneSlot : WantedName);
    }

    private static string WantedIconPath(int enemy, int frame) => "place/fogAlley/wantedIcon/" + Dec(enemy) + Dec(frame);

    /// <summary>The enemy of wanted slot <paramref name="i"/>: the stage's five criminals from the second stage on.</summary>
    public static int WantedIndex(int i) => i + (DataSys.Stage() - 2) * Constant.wantedCount;

    /// <summary>The bounty on enemy <paramref name="index"/>: it grows with the stage and the enemy's attack and defence.</summary>
    public static int WantedPrize(int index)
    {
        var f = Enemy(index)?.ReturnFightAttri(true);
        int atk = f is { Length: > 2 } ? f[1] : 0, def = f is { Length: > 2 } ? f[2] : 0;
        return Func.SmoothNum(75 * DataSys.Stage() + 2 * (atk + def), 10);
    }

    /// <summary>The heaven boss likes what the daughter did in the alley: favour without a tip.</summary>
    public static void AddHeavenFavor(int num)
    {
        try
        {
            NpcSys.GetNpc(Constant.heavenBossIndex)?.AddFavor(num, false, false);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or FormatException)
        {
            Instan.Log.Error($"the heaven boss (town person {Constant.heavenBossIndex}) is not in the data; no favour is added");
        }
    }

    /// <summary>The music of the place the family is in, again.</summary>
    public static void TempBgm() => AudioSys.Instan?.PlayBGM(tempPlace);
}
