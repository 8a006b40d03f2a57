namespace Kelvar.Game;

// Putting on a costume moves its bonus from the old one to the new one. The festival calendar
// (FeastSys.Calendar.cs) brings the same operation with the new game's dress; this part goes then.
public partial class FeastSys
{
    public void ChangeCostume(int index, bool createChange)
    {
        if (index == tempCos) return;
        if (tempCos != -1 && !createChange && ItemSys.ItemOrNull(tempCos)?.attri is { } worn)
            DauSys.AddInAttri(Func.OppositeNums(worn), false);
        DauSys.AddInAttri(ItemSys.ItemOrNull(index)?.attri, false);
        tempCos = index;
    }

    /// <summary>The page of the bird festival: 2 the math contest, 4 the lucky wheel.</summary>
    public int birdStage;

    /// <summary>Spins of the lucky wheel at this festival.</summary>
    public int spinGameTime;
}
