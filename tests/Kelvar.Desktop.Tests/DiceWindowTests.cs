namespace Kelvar.Desktop.Tests;

/// <summary>
/// The dice duel as the window draws it, in Chinese and in English: the rival's greeting over the
/// dice table, the stake, the dice choice beside the bag with a die's faces, her turn with a picked
/// die and the skill button, the rival's skill, the result's first line and the rules page. The
/// shots stay in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class DiceWindowTests
{
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0");
    private static readonly (int, int, int) Dark = Picture.Hex("#2E2A35");
    private static readonly string[] Steps = { "greeting", "stake", "choice", "turn", "rival", "result", "rule" };
    private static readonly int[] DiceItems = { 250, 251, 252 };

    private static DiceSys Duel => DiceSys.Instan!;

    private static Node Panel => DiceSys.Wnd!.Child("panel");

    private static (List<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        var memory = home.Memory;
        int stored = home.Stored;
        var shots = new List<string>();
        int step = -1;
        long shotAt = -1;
        home.Run(g =>
        {
            var world = g.World!;
            if (!WindowRun.Ready(world)) return;
            void ShotIn(int frames) => shotAt = g.FrameCount + frames;
            if (step >= 0 && g.FrameCount == shotAt)
            {
                var file = Path.Combine(StartScreenTests.ScreensFolder, $"dice-{language}-{Steps[step]}.png");
                g.SaveScreenshot(file, 1920, 1080);
                shots.Add(file);
                step++;
                shotAt = -1;
                switch (step)
                {
                    case 1:
                        // The greetings read, the stake at the slider's end.
                        ChatSys.Instan.EndChat();
                        ChatSys.chatQueue.Clear();
                        Duel.ShowDiceBet();
                        Func.SetSliderValue(Panel.FindPath("bet/prg")!, 1);
                        ShotIn(30);
                        break;
                    case 2:
                        Duel.CheckBetBtn();
                        foreach (int item in DiceItems) ItemSys.Instan!.ClickBagItem(item, true);
                        Duel.EnterDiceUi(Duel.dicePers[0].dices[3].index);
                        ShotIn(40);
                        break;
                    case 3:
                        // Her turn, with one attack face picked.
                        ItemSys.Instan!.EnterItemUI(-1, false);
                        Duel.StartPlayerTurn();
                        Duel.startFight = true;
                        Duel.StartPlayerTurn();
                        Duel.RollDice(true);
                        var sword = Duel.GetDeskDice().First(d => d.dice.index == 0);
                        sword.DefaultDiceUi(sword.dice, false, Array.IndexOf(sword.dice.faceType, DiceType.fight));
                        Duel.ClickDice(sword.Node);
                        ShotIn(40);
                        break;
                    case 4:
                        Duel.UsingSkill(true);
                        Duel.EndTurnBtn();
                        break;
                    case 5:
                        Duel.StopAllRoutines();
                        Duel.CancelInvoke();
                        Duel.dicePers[1].BeAttacked(999);
                        break;
                    case 6:
                        ChatSys.Instan.EndChat();
                        ChatSys.chatQueue.Clear();
                        Duel.EndDice();
                        Duel.ShowDiceRule(true);
                        ShotIn(30);
                        break;
                    case 7:
                        g.Exit();
                        break;
                }
                return;
            }
            switch (step)
            {
                case -1:
                    WindowRun.NewRun(world, language, stored, Place.plaza, turn: Constant.stage1Turn);
                    DauSys.Instan!.dauName = language == "zh" ? "露丝" : "Ruth";
                    ItemSys.Instan!.CreateData();
                    foreach (int item in DiceItems) ItemSys.Instan.AddItem(item, 1, false, true);
                    DataSys.AddCoin(BillType.otherCost, 300 - DataSys.Coin(), false, false);
                    Duel.StartDiceBtn(false);
                    step = 0;
                    return;
                case 0 when shotAt < 0 && ChatSys.Instan.showingChat:
                    ShotIn(60);
                    return;
                case 4 when shotAt < 0 && Panel.Child("rivalSkill").ActiveSelf:
                    ShotIn(12);
                    return;
                case 5 when shotAt < 0 && ChatSys.Instan.showingChat:
                    ShotIn(60);
                    return;
            }
        });
        return (shots, memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_dice_duel_draws_its_stake_choice_turns_result_and_rules(string language)
    {
        var (shots, log) = Play(language);
        Assert.Equal(Steps.Length, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var p = shots.Select(Picture.Load).ToArray();
        // The greeting: the stall's plank wall above, the chat box's dark panel over the lower edge.
        Assert.InRange(p[0].ShareUnlike(100, 250, 500, 400, Picture.Hex("#8A6A43"), 40), 0, 0.5);
        Picture.AssertNear(Dark, p[0].Mean(700, 960, 1200, 970), 30);
        // The stake: its parchment card in the middle, the number under the handle in ink.
        Picture.AssertNear(Parchment, p[1].Mean(600, 430, 700, 450), 14);
        Assert.InRange(p[1].ShareUnlike(1230, 560, 1330, 620, Parchment, 40), 0.03, 0.8);
        // The choice: the parchment column left of the bag with its five dice, the start button
        // under it, and the die's detail with its faces on the right.
        Picture.AssertNear(Parchment, p[2].Mean(40, 820, 60, 840), 16);
        Assert.InRange(p[2].ShareUnlike(140, 290, 220, 790, Parchment, 40), 0.02, 0.6);
        Picture.AssertNear(Picture.Hex("#C9784A"), p[2].Mean(60, 925, 72, 935), 25);
        Assert.InRange(p[2].ShareUnlike(1390, 370, 1830, 410, Dark, 40), 0.3, 1);
        // Her turn: the table's felt at the bottom and the skill button in the attack colour.
        Picture.AssertNear(Picture.Hex("#3F6B4A"), p[3].Mean(480, 990, 520, 1000), 30);
        Picture.AssertNear(Picture.Hex("#D1471F"), p[3].Mean(740, 610, 760, 620), 40);
        // The rival's skill: its darker panel above the row of picked dice.
        Assert.InRange(p[4].ShareUnlike(740, 330, 1180, 400, Picture.Hex("#F3E0A6"), 30), 0.5, 1);
        // The result: the chat box over the table.
        Picture.AssertNear(Dark, p[5].Mean(700, 960, 1200, 970), 30);
        // The rules: a parchment page with its lines of text.
        Picture.AssertNear(Parchment, p[6].Mean(420, 800, 440, 820), 14);
        Assert.InRange(p[6].ShareUnlike(440, 250, 1480, 750, Parchment, 40), 0.03, 0.5);
    }
}
