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

public partial class CollectSys
{
    /// <summary>
    /// What the collection keeps of one collection person across runs; also the content of the
    /// old format's per-person file ("collectionNpc_" + key), which the conversion reads once.
    /// </summary>
    public class NpcCollectionData
    {
        public int relationEndingTime;
        public int specialRelationEndingTime;
        public int beChoosedAsLordTime;

        /// <summary>Entry k: the person's k-th favourite item was given in some run.</summary>
        public bool[] haveSentFavItems = new bool[20];
        public int highestEveStage;
        public int highestRelationLevel;
        public int inheritRelationLevel;
    }
}
