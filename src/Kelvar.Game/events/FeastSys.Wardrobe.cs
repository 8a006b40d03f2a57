namespace Kelvar.Game;

// The wardrobe: the costumes the family owns, reported by the bag, kept across saves. Wearing
// them belongs to the festivals.
public partial class FeastSys
{
    public List<int> ownClothes = new();

    /// <summary>A costume came (add) or one may have gone: it leaves once none is left in the bag.</summary>
    public void AddCos(int index, bool add)
    {
        if (add)
        {
            if (!ownClothes.Contains(index)) ownClothes.Add(index);
        }
        else if (ItemSys.Num(index) == 0) ownClothes.Remove(index);
    }

    public override void ClearData()
    {
        base.ClearData();
        ownClothes = new List<int>();
    }

    public override SaveSys.ArchiveData Save(SaveSys.ArchiveData file)
    {
        file = base.Save(file);
        file.ownCostume = new List<int>(ownClothes);
        return file;
    }

    public override void Load(SaveSys.ArchiveData data)
    {
        base.Load(data);
        ownClothes = new List<int>(data.ownCostume ?? new List<int>());
    }
}
