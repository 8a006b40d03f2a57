using System.Collections;
using Kelvar.Engine;

namespace Kelvar.Game;

// The commands and the menu choice that close the letter, and the score screen's stand-in.
public partial class EndingSys
{
    public void EndEndingScore() => Seam.Reached(this);

    /// <summary>Set when the game's end has gone on to its score; the next choice of an ending clears it.</summary>
    private bool scoreStarted;

    /// <summary>The letter's closing menu ("endLetter"): the father's last words by the ending, then
    /// the letter is put away and the score follows. The two closing commands are queued here, after
    /// the chat, so a chat that is also the gift's opening never closes the letter early.</summary>
    public void ChooseEndingLetterChoice(int index)
    {
        int chat = TrueEnd ? 189 : ending != null && ending.darkness <= 0 ? 308 : 188;
        ChatSys.StartChat(chat);
        ChatSys.StartChat(new List<Chat>
        {
            new() { name = "command", content = "haveReadedTheLetter" },
            new() { name = "command", content = "startShowingEndingScore" },
        });
    }

    /// <summary>Scores the run and records it in the collection with its sheet, then writes the archive.</summary>
    private void RecordRun()
    {
        var (texts, nums) = BuildEndingScore();
        tempTotalScore = nums[^1];
        tempScoreLevel = ScoreLevel(tempTotalScore);
        if (ending != null) CollectSys.Instan.ColletcEnding(ending, relationEnding, tempTotalScore, texts, nums);
        CollectSys.Instan.RecordAllCollectionData();
    }

    /// <summary>The command "haveReadedTheLetter": the letter is put away; it stays for the score screen.</summary>
    public void HaveReadedTheLetter() => letterTs?.SetActive(false);

    /// <summary>
    /// The score screen is not built yet: the game's end scores the run and records it in the
    /// collection, once, then goes back to the title, with the letter gone and the father's room
    /// as it was.
    /// </summary>
    public IEnumerator StartShowingEndingScore()
    {
        Seam.Reached(this);
        if (scoreStarted) yield break;
        scoreStarted = true;
        RecordRun();
        ShowEnding(false);
        SetRoomSkin("default");
        EndingSceneTsOpen(true);
        UiSys.BtnTs(UiSys.UiSysBtn.letter)?.SetActive(true);
        UiSys.OpenTitleWnd(true, true);
    }
}
