using static Kelvar.Game.Tests.Data.DataContent;

namespace Kelvar.Game.Tests.Data;

/// <summary>
/// Damage swept over each shipped data file: truncations at a stride and seeded bit flips. Every
/// case is either refused with a short, readable message naming a data file, or loads, which
/// means it passed every rule the load checks.
/// </summary>
public class DataSweepTests
{
    private const int Truncations = 40;
    private const int Flips = 250;

    public static TheoryData<string> FileNames() => new(DataFileNames.All);

    [Theory, MemberData(nameof(FileNames))]
    public void Each_damaged_copy_of_a_data_file_is_refused_cleanly_or_loads(string file)
    {
        byte[] whole = Files[file];
        var cases = new List<(string What, byte[] Bytes)>();
        int stride = Math.Max(1, whole.Length / Truncations);
        for (int cut = 0; cut < whole.Length; cut += stride) cases.Add(($"cut at byte {cut}", whole[..cut]));
        var random = new Random(file.Sum(ch => ch) * 37);
        for (int i = 0; i < Flips; i++)
        {
            var bytes = (byte[])whole.Clone();
            int at = random.Next(bytes.Length);
            int bit = random.Next(8);
            bytes[at] ^= (byte)(1 << bit);
            cases.Add(($"bit {bit} of byte {at} flipped", bytes));
        }

        int refused = 0;
        foreach (var (what, bytes) in cases)
        {
            var files = new Dictionary<string, byte[]>(Files, StringComparer.Ordinal) { [file] = bytes };
            try
            {
                DataRuleTests.LoadAll(files);
            }
            catch (DataFileException e)
            {
                refused++;
                Assert.True(e.Message.Length < 600, $"{file}, {what}: a message of {e.Message.Length} characters");
                Assert.False(e.Message.Any(char.IsControl), $"{file}, {what}: control characters in \"{e.Message}\"");
                Assert.Contains(e.File, DataFileNames.All);
            }
            catch (Exception e)
            {
                Assert.Fail($"{file}, {what}: {e.GetType().Name} instead of a refusal: {e.Message}");
            }
        }
        // Every truncation short of the whole file loses a table or a row.
        Assert.True(refused >= cases.Count(c => c.What.StartsWith("cut", StringComparison.Ordinal)), $"{file}: {refused} refused");
    }
}
