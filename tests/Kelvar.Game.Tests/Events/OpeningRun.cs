using Kelvar.Engine.Hosting;
using Kelvar.Engine.UI;

namespace Kelvar.Game.Tests.Events;

/// <summary>
/// Drives a new game of the whole scene as a player would: the title's question, the opening show
/// (skipped, or played through its choice buttons), the creation window's steps and the family's
/// conversation, to the father's room of turn 0.
/// </summary>
internal static class OpeningRun
{
    public const string Ui = "GameScene/UIManager";
    public const string Top = Ui + "/" + Roots.TopLayer;
    public const string Cg = Top + "/cg";
    public const string Skip = Top + "/skipBtn";
    public const string Create = Top + "/createWnd";
    /// <summary>The conversation box, where a player clicks a line on: during the family's talk the
    /// creation window covers the rest of the screen.</summary>
    public const string ChatBox = Ui + "/" + Roots.Chat + "/chat";

    /// <summary>From the title through the question until the opening show runs.</summary>
    public static void StartNewGame(HeadlessHost host)
    {
        host.Click(Top + "/title/btns/newGameBtn");
        Assert.Equal(SureUi.newGame, UiSys.sureType);
        host.Advance(0.2);
        host.Click(Ui + "/" + Roots.Sure + "/panel/btn/sure");
        Assert.True(host.RunUntil(() => !UiSys.Instan.IsStartingNewGame, 10), "the new game did not start");
    }

    private static bool CurtainShut => UiSys.Instan.uiTrans[UiRoot.Curtain].ActiveSelf;

    /// <summary>Skips the opening once its skip button shows with no curtain over it, and waits for the creation window.</summary>
    public static void SkipShow(HeadlessHost host)
    {
        Assert.True(host.RunUntil(() => host.Get(Skip).ActiveInHierarchy && !CurtainShut, 5), "the skip button never showed");
        host.Click(Skip);
        WaitForCreation(host);
    }

    public static void WaitForCreation(HeadlessHost host)
    {
        Assert.True(host.RunUntil(() => host.World.Find(Create) is { ActiveInHierarchy: true } && !CurtainShut, 10),
            "the creation window did not open with the curtain gone");
    }

    /// <summary>Waits for the next choice button of the show and clicks it.</summary>
    public static void ClickChoice(HeadlessHost host, double within = 40)
    {
        Assert.True(host.RunUntil(() => ShownChoice(host) != null, within), "no choice button showed");
        host.Advance(0.2);
        host.Click(ShownChoice(host)!);
    }

    public static Kelvar.Engine.Node? ShownChoice(HeadlessHost host) =>
        host.Get(Cg + "/btn").ActiveInHierarchy ? host.Get(Cg + "/btn").Children.FirstOrDefault(b => b.ActiveSelf) : null;

    /// <summary>Types a name into the name step and confirms it; returns the warning shown.</summary>
    public static string ConfirmName(HeadlessHost host, string name)
    {
        host.Get(Create + "/name/input").GetComponent<InputField>()!.Text = name;
        host.Click(Create + "/name/sure");
        host.Frames(3);
        return host.ReadText(Create + "/name/tip");
    }

    /// <summary>Confirms every step with what it holds (the blood type A), then the summary, and
    /// clicks the family's conversation through to the father's room.</summary>
    public static void ConfirmDefaults(HeadlessHost host)
    {
        Assert.Equal("", ConfirmName(host, DauSys.Instan.dauName));
        host.Click(Create + "/blood/0");
        host.Frames(2);
        host.Click(Create + "/birth/sure");
        host.Frames(2);
        Assert.Equal("", ConfirmName(host, DauSys.Instan.faName));
        host.Click(Create + "/birth/sure");
        host.Frames(2);
        ConfirmResult(host);
    }

    /// <summary>The summary's confirmation and the family's conversation, up to her first talk.</summary>
    public static void ConfirmResult(HeadlessHost host)
    {
        Assert.Equal(ShowSys.CreateStage.result, ShowSys.Instan.createStage);
        host.Click(Create + "/result/sure");
        for (int i = 0; i < 60 && DataSys.Instan.turn == 0 && host.World.Find(Create) != null; i++)
        {
            host.Advance(0.5);
            if (ChatSys.Instan.showingChat) host.Click(ChatBox);
        }
        Assert.True(host.RunUntil(() => host.World.Find(Create) == null, 3), "the creation window stayed");
    }

    /// <summary>The title to the father's room: the show skipped, every default taken.</summary>
    public static void ToFathersRoom(HeadlessHost host)
    {
        StartNewGame(host);
        SkipShow(host);
        ConfirmDefaults(host);
        host.Advance(0.5);
    }
}
