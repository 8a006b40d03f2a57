/*
 * Checks that the people's data survives a trip through the save record. Save writes everybody's
 * carried items into one flat list, npcitems, with a count per person in npcItemNum, and Load cuts
 * the list up again by those counts. Both sides must therefore walk the people in the same order.
 * The tests change the live state between Save and Load, so that a value seen afterwards can be
 * traced to the record.
 */
namespace Kelvar.Game.Tests.Town;

/// <summary>The people's group of the save record.</summary>
[Collection(GameStatics.Name)]
public sealed class PeopleSaveTests : IDisposable
{
    private readonly PeopleFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Carried_items_come_back_in_order_also_around_people_without_any()
    {
        // The people chosen span numbered and named keys, and "1" carries nothing. A count of 0
        // must consume no entry, or the 7 of "51" would go to the wrong person.
        fx.Per("0").items = new List<int> { 5, 6 };
        fx.Per("1").items = new List<int>();
        fx.Per("51").items = new List<int> { 7 };
        fx.Per("benson").items = new List<int> { 9, 8 };
        fx.Per("ze").items = new List<int> { 4 };
        fx.Per("nina").favor = 33;
        fx.Per("nina").natures = new[] { 1, 2, 3, 4 };
        fx.Per("7").haveSentFavItems[19] = true;
        fx.Per("7").relationBools[4] = true;
        var record = fx.Npc.Save(new SaveSys.ArchiveData());
        Assert.Equal(new List<int> { 5, 6, 7, 9, 8, 4 }, record.npcitems);

        // Everyone gets a marker item first, so a list that Load failed to replace, including an
        // empty one, would still show 99.
        foreach (var p in NpcSys.AllPerson("", -1)) p.items = new List<int> { 99 };
        fx.Per("nina").favor = 0;
        fx.Per("7").haveSentFavItems[19] = false;
        fx.Npc.Load(record);
        Assert.Equal(new List<int> { 5, 6 }, fx.Per("0").items);
        Assert.Empty(fx.Per("1").items);
        Assert.Equal(new List<int> { 7 }, fx.Per("51").items);
        Assert.Equal(new List<int> { 9, 8 }, fx.Per("benson").items);
        Assert.Equal(new List<int> { 4 }, fx.Per("ze").items);
        Assert.Equal(33, fx.Per("nina").favor);
        Assert.Equal(new[] { 1, 2, 3, 4 }, fx.Per("nina").natures);
        Assert.True(fx.Per("7").haveSentFavItems[19] && fx.Per("7").relationBools[4]);
    }

    [Fact]
    public void Counts_that_run_past_the_item_list_give_what_is_there()
    {
        var record = fx.Npc.Save(new SaveSys.ArchiveData());
        // The counts ask for five items but the list holds three. Person "0" takes 1 and 2, "1"
        // asks for three and gets the remaining 3, and "2" finds nothing left.
        record.npcItemNum[0] = 2;
        record.npcItemNum[1] = 3;
        record.npcitems = new List<int> { 1, 2, 3 };
        fx.Npc.Load(record);
        Assert.Equal(new List<int> { 1, 2 }, fx.Per("0").items);
        Assert.Equal(new List<int> { 3 }, fx.Per("1").items);
        Assert.Empty(fx.Per("2").items);
    }

    [Fact]
    public void The_record_keeps_its_own_lists_and_the_load_takes_copies()
    {
        fx.Npc.metPersons.Add("nina");
        fx.Npc.relationCount[2] = 3;
        var record = fx.Npc.Save(new SaveSys.ArchiveData());
        // Changing the live list and array after Save must not reach the record, so Save has to
        // copy them. The addition after Load checks the same in the other direction.
        fx.Npc.metPersons.Add("mona");
        fx.Npc.relationCount[2] = 4;
        Assert.Equal(new List<string> { "nina" }, record.metPersons);
        Assert.Equal(3, record.relationCount[2]);

        fx.Npc.Load(record);
        fx.Npc.metPersons.Add("hac");
        Assert.Equal(new List<string> { "nina" }, record.metPersons);
    }

    [Fact]
    public void After_a_load_lebsa_has_the_daughters_birthday_and_a_new_game_starts_fresh()
    {
        var record = fx.Npc.Save(new SaveSys.ArchiveData());
        // The birthday changes after the record was made, so 1203 can only come from the
        // daughter's current state. That state must be in place before the people are loaded.
        DauSys.Instan.birth = 1203;
        fx.Npc.Load(record);
        Assert.Equal(1203, fx.Per("50").birth);

        fx.Npc.metPersons.Add("nina");
        fx.Npc.relationCount[1] = 2;
        fx.Npc.ClearData();
        Assert.Empty(fx.Npc.metPersons);
        Assert.All(fx.Npc.relationCount, n => Assert.Equal(0, n));
    }
}
