using System.Runtime.CompilerServices;

namespace Kelvar.Game;

// What saving and loading need of neighbouring systems that do not offer it yet. Each stand-in is
// an extension member: as soon as the system itself declares the member under the same name (and,
// for methods, with the same parameters), every call binds to the system's own member, and the
// stand-in is dead code that can go.

/// <summary>
/// The collection's side of the archive while the collection system keeps no collection of its
/// own: it keeps the archive it was handed and gives its collection fields back to every archive
/// written, so saving never resets what an earlier archive (or the conversion) holds.
/// </summary>
internal static class PendingCollection
{
    private static readonly ConditionalWeakTable<CollectSys, SaveSys.CommonArchive> kept = new();

    /// <summary>The collection persons in archive order.</summary>
    private static readonly List<string> People = new()
    {
        "nina", "mona", "benson", "hac", "craig", "lon", "ze", "ken", "gwn", "50", "45", "38", "39", "41", "42", "43", "44", "47", "49",
    };

    /// <summary>Position in the archive of the first collection field (after the flag and the six summary fields).</summary>
    internal const int FirstCollectionMember = 7;

    extension(CollectSys)
    {
        public static List<string> collectionPeople => People;
    }

    extension(CollectSys collectSys)
    {
        /// <summary>Takes the collection of an archive.</summary>
        public void Load(SaveSys.CommonArchive file) => kept.AddOrUpdate(collectSys, file);

        /// <summary>Copies the collection into the collection fields of <paramref name="file"/>.</summary>
        public SaveSys.CommonArchive SaveCollect(SaveSys.CommonArchive file)
        {
            if (kept.TryGetValue(collectSys, out var from)) CopyCollection(from, file);
            return file;
        }

        /// <summary>Hands the collection persons' sent gifts to the people; there are none to hand yet.</summary>
        public void LoadAfterStartData()
        {
        }
    }

    private static void CopyCollection(SaveSys.CommonArchive from, SaveSys.CommonArchive to)
    {
        var members = SaveRecordShape.Of(typeof(SaveSys.CommonArchive)).Members;
        for (int i = FirstCollectionMember; i < members.Count; i++)
        {
            var field = members[i].Field;
            field.SetValue(to, field.GetValue(from) switch
            {
                Array a => a.Clone(),
                List<int> l => new List<int>(l),
                List<string> l => new List<string>(l),
                var v => v,
            });
        }
    }
}

/// <summary>The fixed entity keys of the old save files while their systems do not declare them.</summary>
internal static class PendingFightKeys
{
    private static readonly string[] Keys = { "48", "50", "benson", "craig", "dau", "father", "gwn", "hac", "ken", "lon", "mona", "nina", "ze" };

    extension(FightSys)
    {
        /// <summary>The fight companions in save order.</summary>
        public static string[] fightNpcIndexes => Keys;
    }
}

internal static class PendingHorseKeys
{
    private static readonly string[] Keys = { "0", "1", "8", "9", "15", "18", "21", "29", "32", "38", "42", "43", "44", "49", "50" };

    extension(HorseSys)
    {
        /// <summary>The horse owners in save order.</summary>
        public static string[] horseOwnerIndexes => Keys;
    }
}

internal static class PendingShopKeys
{
    private static readonly string[] Keys = { "cosShop", "weaponShop" };

    extension(ItemSys)
    {
        /// <summary>The shops in save order.</summary>
        public static string[] shopIndexes => Keys;
    }
}
