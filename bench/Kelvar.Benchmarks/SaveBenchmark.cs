/*
 * Times a write and a read of each of two save records against real files in a temporary folder.
 * Setup builds both records in memory and writes each file once, so a read benchmark finds its
 * file even when no write benchmark ran before it. The write benchmarks then replace the same
 * paths with the same records, so the reads meet the same content throughout. The two builders are
 * static and leave the fields alone, so other code can call them without Setup.
 */
using BenchmarkDotNet.Attributes;
using Kelvar.Game;

namespace Kelvar.Benchmarks;

/// <summary>
/// Writing and reading a full save slot and the cross-playthrough archive as the game does it:
/// the atomic file write (temporary file, flush to disk, rename), and the read with the size
/// limits, the padding and the range checks.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmark
{
    private string folder = null!;
    private string slotPath = null!;
    private string archivePath = null!;
    private SaveSys.ArchiveData slot = null!;
    private SaveSys.CommonArchive archive = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The GUID gives each run a folder of its own, which Cleanup can delete with all its
        // contents.
        folder = Path.Combine(Path.GetTempPath(), "kelvar-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        slotPath = Path.Combine(folder, "ArchiveSave1.sav");
        archivePath = Path.Combine(folder, "CommonArchive0.sav");
        slot = LateGame();
        archive = FullArchive();
        SaveSys.WriteRecord(slotPath, slot);
        SaveSys.WriteRecord(archivePath, archive);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    /// <summary>A game near its end: every per-entity array filled, long lists, counters and the whole ledger.</summary>
    internal static SaveSys.ArchiveData LateGame()
    {
        var r = new SaveSys.ArchiveData { turn = 40, dauName = "Annabel", faName = "Oren" };
        // The fixed seed repeats the same values on each call, so runs compare like with like.
        var rnd = new Random(1);
        foreach (var m in SaveRecordShape.Of(typeof(SaveSys.ArchiveData)).Members)
        {
            // Arrays and lists are filled through the reference read from the field, so nothing is
            // written back. A null or a value of another type matches no case and keeps what it
            // had.
            switch (m.Field.GetValue(r))
            {
                case int[] a: for (int i = 0; i < a.Length; i++) a[i] = rnd.Next(1000); break;
                case bool[] a: for (int i = 0; i < a.Length; i++) a[i] = rnd.Next(2) == 1; break;
                case float[] a: for (int i = 0; i < a.Length; i++) a[i] = (float)rnd.NextDouble(); break;
                case string?[] a: for (int i = 0; i < a.Length; i++) a[i] = "s" + rnd.Next(200); break;
                case List<int> l: for (int i = 0; i < 60; i++) l.Add(rnd.Next(1000)); break;
                case List<string> l: for (int i = 0; i < 40; i++) l.Add("key" + rnd.Next(300)); break;
            }
        }
        // These lines must follow the loop, which would otherwise overwrite them with random
        // values.
        r.ownHorseNum = 15;
        Array.Clear(r.npcItemNum);
        r.countDicStr = Enum.GetNames<StateType>();
        r.countDicNums = new int[r.countDicStr.Length];
        r.billDicStr = Enum.GetNames<BillType>();
        r.billDicLength = Constant.totalTurn;
        // One flat array has a cell for each bill type in each turn: 3 types over 10 turns would
        // need 30.
        r.billDicNum = new int[r.billDicStr.Length * Constant.totalTurn];
        r.talentBools = new bool[40];
        r.stateFinished = new bool[60];
        r.randEveEnded = new bool[300];
        return r;
    }

    internal static SaveSys.CommonArchive FullArchive()
    {
        var a = new SaveSys.CommonArchive { updateSave = true };
        for (int i = 0; i < SaveLengths.Slots; i++)
        {
            a.saveOpen[i] = true;
            a.dauNames[i] = "Daughter " + i;
            a.gameRealtime[i] = "05/06/2031 07:08:09";
        }
        Array.Fill(a.cgUnlocked, true);
        Array.Fill(a.itemUnlocked, true);
        for (int i = 0; i < 10; i++) a.highestScoreData.Add("Annabel#" + i);
        return a;
    }

    [Benchmark]
    public void WriteSlot() => SaveSys.WriteRecord(slotPath, slot);

    [Benchmark]
    public SaveSys.ArchiveData? ReadSlot() => SaveSys.ArchiveFromBytes(File.ReadAllBytes(slotPath), null);

    [Benchmark]
    public void WriteArchive() => SaveSys.WriteRecord(archivePath, archive);

    /// <summary>
    /// The record is returned so that BenchmarkDotNet consumes it and the work cannot be optimised
    /// away.
    /// </summary>
    [Benchmark]
    public SaveSys.CommonArchive? ReadArchive() => SaveReader.ReadFile<SaveSys.CommonArchive>(archivePath, null);
}
