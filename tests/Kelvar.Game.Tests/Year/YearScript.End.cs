using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game.Tests.Year;

// The run's last month: the plan button asks for the coming-of-age ceremony instead of a plan; the
// ceremony's talk opens the ending choice, whose category and branch the run picks; then the
// ending's scenes, the letter's pages as their buttons appear, the friend's letter, the closing
// menu, and the way back to the title.
public sealed partial class YearScript
{
    public const string EndingWindow = Top + "endingWnd";

    /// <summary>The ending the run reached, or null before its end.</summary>
    public Ending? EndingReached { get; private set; }

    /// <summary>The letter's pages, in the order they were read.</summary>
    public List<int> LetterPages { get; } = new();

    /// <summary>The plan button's question, yes, and the ceremony's talk up to the ending choice.</summary>
    private void Ceremony(int month)
    {
        Press(Hud + "dock/planBtn");
        host.Advance(0.4);
        Assert.Equal(SureUi.feast, UiSys.sureType);
        Assert.Equal(Constant.feastAskCh[4], host.ReadText(Ui + Roots.Sure + "/panel/txt"));
        Shot("ceremony-of-age-question");
        Press(Sure);
        for (int i = 0; i < 400 && host.World.Find(EndingWindow) is not { ActiveInHierarchy: true }; i++)
        {
            host.Advance(0.3);
            if (ShownMenuChoice() is { } choice) AnswerMenu(choice);
            else if (ChatSys.Instan.showingChat) ClickChat();
        }
        Assert.True(host.World.Find(EndingWindow) is { ActiveInHierarchy: true }, $"month {month}'s ceremony opened no ending choice: " + Describe());
        host.Advance(0.5);
        Shot("ending-choice");
    }

    /// <summary>The ending choice: the first category she can take, then its first open branch.</summary>
    private void ChooseEnding()
    {
        var category = host.Get(EndingWindow + "/0").Children.FirstOrDefault(c => c.ActiveSelf && OnTop(c) && Interactable(c));
        Assert.True(category != null, "the ending choice offers no category: " + Describe());
        Press(category!);
        host.Advance(0.4);
        Shot("ending-branches");
        var branch = host.Get(EndingWindow + "/1").Children.FirstOrDefault(c => c.ActiveSelf && OnTop(c) && Interactable(c));
        Assert.True(branch != null, "the ending category offers no branch: " + Describe());
        Press(branch!);
        host.Advance(0.4);
        EndingReached = EndingSys.Instan.ending;
        Assert.NotNull(EndingReached);
    }

    private static bool Interactable(Node n) => n.GetComponent<Button>() is not { } b || b.Interactable;

    /// <summary>The ending's scenes, the letter page by page, the friend's letter and the closing menu, to the title.</summary>
    private void ReadTheEnd()
    {
        var title = host.Get(Top + "title");
        for (int i = 0; i < 1500 && !title.ActiveInHierarchy; i++)
        {
            host.Advance(0.3);
            var letter = EndingSys.Instan.letterTs;
            if (ShownMenuChoice() is { } choice) AnswerMenu(choice);
            else if (ChatSys.Instan.showingChat)
            {
                if (Shown(ChatBox)) ClickChat();
            }
            else if (letter?.FindPath("npcLetter") is { ActiveInHierarchy: true } note)
            {
                Shot("friend-letter");
                TryPress(note.FindPath("panel/close")!);
            }
            else if (letter?.FindPath("letter/nextBtn") is { ActiveInHierarchy: true } next)
            {
                // A curtain passing over the page waits before the button is pressed.
                int page = EndingSys.Instan.endingLetterStage;
                if (!OnTop(next)) continue;
                Shot("letter-page");
                if (TryPress(next)) LetterPages.Add(page);
            }
            else if (Shown(Top + "skipBtn")) TryPress(Top + "skipBtn");
        }
        Assert.True(title.ActiveInHierarchy, $"the end did not come back to the title (pages {string.Join(",", LetterPages)}, at {EndingSys.Instan.endingLetterStage}; "
            + $"the chat's lines: {string.Join(" | ", ChatSys.tempChat.Select(c => c.name + ":" + c.content))}; queued: {string.Join(" || ", ChatSys.chatQueue.Select(q => string.Join(" | ", q.Select(c => c.name + ":" + c.content))))}): " + Describe());
        Shot("title-after-the-end");
    }

    /// <summary>The last month: the ceremony and the ending instead of the plan and the lessons.</summary>
    private void TheEnd(int month)
    {
        Step($"month {month}: the coming-of-age ceremony", () => Ceremony(month), roomTalks: true);
        Step($"month {month}: the ending's choice", ChooseEnding, roomTalks: true);
        Step($"month {month}: the end", ReadTheEnd, loading: true, roomTalks: true);
    }

    /// <summary>The whole run's end: an ending reached, its letter read, the title open again, and the run in the archive.</summary>
    private void RunChecks()
    {
        Assert.NotNull(EndingReached);
        Assert.Contains(EndingSys.Instan.endingLetterStage, LetterPages);
        host.AssertShown(Top + "title");
        var stored = SaveSys.Instan.ReadCommonArchive()!;
        Assert.Equal(1, stored.endingReachTime[EndingReached!.index]);
        Assert.True(stored.totalRankScore[0] > 0, "the run's total is 0 in the ranking");
        Assert.Equal(DauSys.DauName(), stored.recentDauName);
    }
}
