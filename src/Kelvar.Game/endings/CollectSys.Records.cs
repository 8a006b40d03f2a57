namespace Kelvar.Game;

public partial class CollectSys
{
    /// <summary>A picture of the collection rooms, known by its key.</summary>
    public partial class CollectionCG
    {
        public int index;
        public string key = "";
        public int type;
    }

    /// <summary>A talent a new play can inherit from the earlier ones.</summary>
    public partial class InheritTalent
    {
        public int index;
        public string chName = "";
        public string addNature = "";
        public string des = "";
        public int[] num = Array.Empty<int>();
        public int[] cost = Array.Empty<int>();
    }
}
