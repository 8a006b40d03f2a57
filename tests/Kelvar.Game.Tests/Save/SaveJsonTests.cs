/*
 * Sends a slot record through the writer and the reader, prints it with SaveJson and parses the
 * text again, so the checks cover what a stored record looks like as JSON.
 */
using System.Text.Json;

namespace Kelvar.Game.Tests.Save;

public class SaveJsonTests
{
    [Fact]
    public void A_read_record_prints_as_json_with_every_member_by_name()
    {
        // Picks values that are awkward in JSON: quotes and a line break, NaN, a null entry, and a
        // list whose capacity of 10 exceeds its two items.
        var stored = new SaveSys.ArchiveData
        {
            letters = new List<int>(10) { 4, 2 },
            dauName = "伍\"柏\"\n",
            height = float.NaN,
            buyItemRate = 0.7f,
            countDicStr = new string?[] { "a", null },
        };
        var record = SaveReader.Read<SaveSys.ArchiveData>(SaveWriter.ToBytes(stored), log: null)!;

        using var json = JsonDocument.Parse(SaveJson.ToJson(record));
        Assert.Equal("SaveSys+ArchiveData", json.RootElement.GetProperty("type").GetString());
        var fields = json.RootElement.GetProperty("fields");
        var names = fields.EnumerateObject().Select(p => p.Name).ToArray();
        // Names must also come in the order of the record's shape, not just be present.
        Assert.Equal(SaveRecordShape.Of(typeof(SaveSys.ArchiveData)).Members.Select(m => m.Name), names);

        Assert.Equal(0, fields.GetProperty("index").GetInt32());
        Assert.Equal("[4,2]", fields.GetProperty("letters").GetRawText().Replace(" ", ""));
        Assert.Equal("伍\"柏\"\n", fields.GetProperty("dauName").GetString());
        // JSON has no number for NaN, so it is printed as a string.
        Assert.Equal("NaN", fields.GetProperty("height").GetString());
        Assert.Equal(0.7f, fields.GetProperty("buyItemRate").GetSingle());
        Assert.Equal(JsonValueKind.Null, fields.GetProperty("countDicNums").ValueKind);
        Assert.Equal(JsonValueKind.Null, fields.GetProperty("countDicStr")[1].ValueKind);
        Assert.Equal(1300, fields.GetProperty("haveSentFavItem").GetArrayLength());
        Assert.False(fields.GetProperty("firstBool")[0].GetBoolean());
    }
}
