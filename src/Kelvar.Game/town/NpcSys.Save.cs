/*
 * Moves the people's changing state between the live Person objects and the flat arrays of a save
 * record. Save and Load both walk the slots in ascending order and let SlotPerson find each person
 * in dataCfg, so the data must be loaded before either runs. Put and Take carry the fixed-length
 * arrays and need the same array and stride in both directions, while At reads single values. Item
 * lists vary in length, so they lie end to end in one list, and only the per-slot counts tell
 * where each begins.
 */
namespace Kelvar.Game;

// The people's group of the save record: the met lists and the promotion counts, and per person
// slot (0 to 51 the town persons by index, 52 to 62 the named characters of npcNames, two spare)
// the values a run changes, each at its stride. The lists are copied both ways, so a record
// written into a save never changes with the live game.
public partial class NpcSys
{
    /// <summary>Person slots of the save group; 63 are used.</summary>
    public const int SaveSlots = 65;

    /// <summary>The person of save slot <paramref name="slot"/>; null for a spare slot or a missing row.</summary>
    public static Person? SlotPerson(int slot)
    {
        if (dataCfg == null || slot < 0) return null;
        if (slot < peopleNum) return dataCfg.people is { } people && slot < people.Length ? people[slot] : null;
        // Slot 52 gives 0, "benson", and slot 62 gives 10, "ze"; slots 63 and 64 give 11 and 12,
        // past the names, hence null. Reordering npcNames would hand saved values to other
        // characters.
        int k = slot - peopleNum;
        return k < npcNames.Length && dataCfg.npcDic.TryGetValue(npcNames[k], out var npc) ? npc : null;
    }

    /// <summary>
    /// Fills the record it is given and returns that same object; its per-person arrays must
    /// already exist, since single values are written straight by slot.
    /// </summary>
    public SaveSys.ArchiveData Save(SaveSys.ArchiveData file)
    {
        SystemCalls.Note(this);
        file.relationCount = (int[])relationCount.Clone();
        file.metPersons = new List<string>(metPersons);
        file.haventMetPersons = new List<string>(haventMetPersons);
        file.npcitems = new List<int>();
        for (int i = 0; i < SaveSlots; i++)
        {
            if (SlotPerson(i) is not { } p) continue;
            file.npcFames[i] = p.fame;
            file.npcLovers[i] = p.lover;
            file.npcFavor[i] = p.favor;
            Put(p.natures, file.npcnatures, i, Constant.natureNum);
            Put(p.inAttri, file.npcinAttr, i, Constant.inAttriNum);
            Put(p.addInAttri, file.npcaddInAttri, i, Constant.inAttriNum);
            file.npceloquence[i] = p.eloquence;
            file.relationLevels[i] = p.relationLevel;
            Put(p.relationBools, file.relationBools, i, RelationFlags);
            Put(p.sendGiftBools, file.sendGiftBools, i, GiftFlags);
            // Counts of 2, 0 and 3 in the first slots put their items at positions 0 to 1,
            // nowhere, and 2 to 4.
            file.npcItemNum[i] = p.items.Count;
            file.npcitems.AddRange(p.items);
            file.eveStage[i] = p.eveStage;
            Put(p.equips, file.npceqips, i, Constant.equipNum);
            Put(p.addFightAttri, file.addFightAttri, i, Constant.fightAttriNum);
            Put(p.majorScore, file.npcmajorScore, i, Constant.majorNum);
            file.refuseInvitation[i] = p.refuseInvitation;
            Put(p.haveSentFavItems, file.haveSentFavItem, i, FavItemFlags);
        }
        return file;
    }

    public void Load(SaveSys.ArchiveData data)
    {
        SystemCalls.Note(this);
        // Sized by the present level table: a shorter saved array leaves the remaining levels at
        // 0, a longer one is cut.
        relationCount = new int[Constant.relationshipCh.Length];
        if (data.relationCount != null) Array.Copy(data.relationCount, relationCount, Math.Min(data.relationCount.Length, relationCount.Length));
        metPersons = new List<string>(data.metPersons ?? new List<string>());
        haventMetPersons = new List<string>(data.haventMetPersons ?? new List<string>());
        var carried = data.npcitems ?? new List<int>();
        int next = 0;
        for (int i = 0; i < SaveSlots; i++)
        {
            // A negative count reads as 0, so the position in the item list never moves back.
            int count = Math.Max(At(data.npcItemNum, i), 0);
            var p = SlotPerson(i);
            if (p == null)
            {
                // Items saved for a slot that now has no person must still be passed over, or the
                // next person would receive them.
                next += count;
                continue;
            }
            p.fame = At(data.npcFames, i);
            p.lover = At(data.npcLovers, i);
            p.favor = At(data.npcFavor, i);
            Take(data.npcnatures, p.natures, i, Constant.natureNum);
            Take(data.npcinAttr, p.inAttri, i, Constant.inAttriNum);
            Take(data.npcaddInAttri, p.addInAttri, i, Constant.inAttriNum);
            p.eloquence = At(data.npceloquence, i);
            p.relationLevel = At(data.relationLevels, i);
            Take(data.relationBools, p.relationBools, i, RelationFlags);
            Take(data.sendGiftBools, p.sendGiftBools, i, GiftFlags);
            // A record whose counts run past its item list gives what is there, never more.
            int from = Math.Min(next, carried.Count);
            p.items = carried.GetRange(from, Math.Min(count, carried.Count - from));
            // Advances by the full count even when fewer items were there, which lets the check
            // after the loop detect the shortage.
            next += count;
            p.eveStage = At(data.eveStage, i);
            Take(data.npceqips, p.equips, i, Constant.equipNum);
            Take(data.addFightAttri, p.addFightAttri, i, Constant.fightAttriNum);
            Take(data.npcmajorScore, p.majorScore, i, Constant.majorNum);
            p.refuseInvitation = At(data.refuseInvitation, i);
            Take(data.haveSentFavItem, p.haveSentFavItems, i, FavItemFlags);
        }
        if (next > carried.Count) Log.Error($"the saved people carry {carried.Count} items where their counts give {next}; the missing ones are left out");
        // The birth is not among the values read above; it is taken from DauSys, which must hold
        // the daughter's birth by now.
        SetLebsaBirth();
    }

    /// <summary>
    /// These are strides of the saved layout; changing one shifts every slot after the first in
    /// existing records.
    /// </summary>
    private const int RelationFlags = 5, GiftFlags = 10, FavItemFlags = 20;

    private static void Put<T>(T[]? from, T[] to, int slot, int stride)
    {
        if (from == null) return;
        // With stride 5, slot 2 starts at 10; a target of 12 entries has room for 2, so only 2 are
        // copied.
        int n = Math.Min(Math.Min(from.Length, stride), Math.Max(to.Length - slot * stride, 0));
        Array.Copy(from, 0, to, slot * stride, n);
    }

    /// <summary>
    /// A missing or short saved array leaves the person's remaining entries as they were, unlike
    /// At, which yields the default.
    /// </summary>
    private static void Take<T>(T[]? from, T[] to, int slot, int stride)
    {
        if (from == null) return;
        int n = Math.Min(Math.Min(to.Length, stride), Math.Max(from.Length - slot * stride, 0));
        // Array.Copy rejects a start beyond the array's end even for zero elements, hence the
        // test.
        if (n > 0) Array.Copy(from, slot * stride, to, 0, n);
    }

    private static T At<T>(T[]? values, int i) => values != null && i < values.Length ? values[i] : default!;
}
