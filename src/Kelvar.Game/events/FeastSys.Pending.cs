namespace Kelvar.Game;

// Stand-in until the festival calendar lands: putting on a costume moves its bonus.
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
}
