namespace Kelvar.Game;

// The wardrobe: the costumes the family owns, reported by the bag, kept across saves (the save
// group is in FeastSys.Calendar.cs). Wearing them belongs to the festivals.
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
}
