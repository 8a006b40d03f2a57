namespace Kelvar.Desktop.Tests;

/// <summary>
/// The mail of the father's room as the window draws it, in Chinese and in English: a letter with
/// its gift, a birthday card, a pen friend's letter, the newspaper, the bill page, the message log
/// of horse catching and a description popup. The shots stay in the test output's "screens" folder.
/// </summary>
[Collection("window")]
public class MailWindowTests
{
    private static readonly string[] Steps = { "letter", "card", "pen", "news", "bill", "log", "des" };

    private static (IReadOnlyList<string> Shots, IReadOnlyList<(LogLevel Level, string Message)> Log) Play(string language)
    {
        using var home = new GameHome(language);
        static ChatSys Chat() => ChatSys.Instan!;
        var run = new WindowSteps("mail", language)
            .Shot("letter", g =>
            {
                WindowRun.UseLanguage(g.World!, language, home.Stored);
                UiSys.OpenTitleWnd(false, false);
                DataSys.Instan!.ClearData();
                DauSys.Instan!.InitializeData();
                DauSys.Instan.CreateData();
                DauSys.Instan.dauName = language == "zh" ? "露丝" : "Ruth";
                DataSys.Instan.SetTurn(Constant.stage1Turn + 3);
                UiSys.OpenSceneUi(Place.faRoom, true);
                Chat().AddLetter(Chat().NpcLetter("nina", 0, 0));
                Chat().OpenLetterBtn(true);
            })
            .Shot("card", _ =>
            {
                Chat().OpenLetterBtn(false);
                Chat().birthdayCard.AddRange(new[] { "nina", "mona" });
                Chat().OpenBirthdayCard();
            })
            .Shot("pen", _ =>
            {
                var chat = Chat();
                chat.birthCardTs?.Destroy();
                chat.penLetters = chat.dataCfg.penLetterByStage[1].Where(l => l.type == 0).Take(1).Concat(chat.dataCfg.penLetterByStage[1].Where(l => l.type == 1)).ToList();
                chat.tempLetterPage = 0;
                DauSys.Instan!.inspiration = 12;
                chat.OpenPenfriendLetter(true);
            })
            .Shot("news", _ =>
            {
                Chat().OpenPenfriendLetter(false);
                Chat().UpdateNewsTurnUi(DataSys.Turn());
                Chat().OpenNews(true);
            })
            .Shot("bill", _ =>
            {
                Chat().OpenNews(false);
                var ledger = DataSys.Instan!.billDic;
                int t = DataSys.Turn();
                ledger[BillType.retiredSalary][t - 1] = 200;
                ledger[BillType.eatFood][t - 1] = -100;
                ledger[BillType.work][t - 1] = 60;
                ledger[BillType.work][t - 2] = 40;
                ledger[BillType.sold][t - 1] = 25;
                Chat().TurnUpdateBill();
                Chat().OpenBillUi(true);
            })
            .Shot("log", _ =>
            {
                Chat().OpenBillUi(false);
                Chat().StartVerLog(ChatSys.VerLogByType("start"));
                Chat().GoonVerLog();
            })
            .Shot("des", _ =>
            {
                Chat().EndVerLog();
                Chat().ShowDes(7, true, "");
            });
        return (run.Run(home), home.Memory.Lines);
    }

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_mail_windows_draw_their_paper_texts_and_buttons(string language)
    {
        var (shots, log) = Play(language);
        Assert.Equal(Steps.Length, shots.Count);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        var p = shots.Select(Picture.Load).ToArray();

        // The letter: her paper at the left margin, the written lines in ink, the gift button below.
        Picture.AssertNear(Paper, p[0].Mean(425, 400, 465, 660), 25);
        Assert.InRange(p[0].ShareUnlike(481, 231, 1200, 303, Paper, 40), 0.02, 0.6);
        Picture.AssertNear(Primary, p[0].Mean(790, 830, 830, 885), 25);
        // The card: its pink ribbon over the paper and the thank-you button.
        Picture.AssertNear(Picture.Hex("#E08AA0"), p[1].Mean(760, 130, 800, 170), 25);
        Picture.AssertNear(Primary, p[1].Mean(800, 740, 840, 800), 25);
        // The pen letter: the coin enclosure, the affordable answer bright and the dear one faded.
        Picture.AssertNear(Picture.Hex("#F3E0A6"), p[2].Mean(700, 680, 840, 720), 20);
        Picture.AssertNear(Primary, p[2].Mean(430, 815, 470, 890), 25);
        Assert.True(p[2].Mean(800, 815, 840, 890).R > p[2].Mean(430, 815, 470, 890).R + 10, "the answer she cannot pay for is faded");
        // The newspaper: the masthead in ink and a picture in each article over the page's paper.
        var page = p[3].Mean(396, 900, 1517, 1000);
        var pageColour = ((int)page.R, (int)page.G, (int)page.B);
        Assert.InRange(p[3].ShareUnlike(739, 92, 1174, 165, pageColour, 40), 0.1, 0.8);
        Assert.InRange(p[3].ShareUnlike(392, 320, 610, 538, pageColour, 30), 0.1, 1);
        // The bill: the fixed lines' box and the income rows in ink.
        Picture.AssertNear(Picture.Hex("#EFE3CB"), p[4].Mean(750, 300, 1100, 310), 15);
        Assert.InRange(p[4].ShareUnlike(442, 540, 1478, 640, Picture.Hex("#F6EFE0"), 40), 0.02, 0.5);
        // The log: a dark page with the numbered choices on their own band.
        Assert.True(p[5].Mean(600, 800, 1400, 900).R < 90, "the log's page is dark");
        Picture.AssertNear(Picture.Hex("#4A4456"), p[5].Mean(1000, 330, 1400, 370), 20);
        // The description popup on its dark panel beside the stats.
        Assert.True(p[6].Mean(560, 450, 900, 540).R < 90, "the popup is dark");
        Assert.InRange(p[6].ShareUnlike(560, 360, 900, 500, Picture.Hex("#2E2A35"), 50), 0.05, 0.6);
    }

    private static readonly (int, int, int) Paper = Picture.Hex("#F6EFE0");
    private static readonly (int, int, int) Primary = Picture.Hex("#C9784A");
}
