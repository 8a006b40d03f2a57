namespace Kelvar.Game;

// Operations of ExploSys that the walk already reaches. Each is a seam until the issue that builds
// it: it notes the first call in the log and does what lets the walk go on.
public partial class ExploSys
{
    /// <summary>A random event: until the place window exists the walk goes straight on.</summary>
    public void EnterRandomPlace(bool open, string type, int index)
    {
        Seam.Reached(this);
        if (tempRandEveSeq.Length > 0) randEveCount++;
        ShowPathUI(true);
    }

    /// <summary>A hot spring: until the place window exists the walk goes straight on.</summary>
    public void EnterSpringPlace(MapPoint? point)
    {
        Seam.Reached(this);
        ShowPathUI(true);
    }

    /// <summary>A treasure chest: until the place window exists the walk goes straight on.</summary>
    public void EnterTreasurePlace()
    {
        Seam.Reached(this);
        ShowPathUI(true);
    }

    /// <summary>The final story's boss; it comes with that story.</summary>

    /// <summary>
    /// The end of an exploration. Until the result window exists the party comes home at once:
    /// the members who set out are the party again, the town returns, the first exploration is
    /// marked done (its talk comes with the result window), and the map closes.
    /// </summary>
    public void EndExplo(bool win)
    {
        Seam.Reached(this);
        tempWin = win;
        var party = FightSys.Instan.choosedNpc;
        party.Clear();
        party.AddRange(startNpcs);
        if (FightSys.memberTs?.Find("charas") is { } charas) charas.SetActive(false);
        EnterMap(-1);
        if (TaskSys.CheckTask(TaskSys.TaskEnu.firstExplo)) NpcSys.Instan?.AfterDoingSth(NpcSys.dauFinishSth.explo);
        else TaskSys.FinishTask(TaskSys.TaskEnu.firstExplo);
        CloseMap();
        isExploring = false;
    }
}
