using BenchmarkDotNet.Attributes;
using Kelvar.Game;

namespace Kelvar.Benchmarks;

/// <summary>
/// The whole data load of the shipped files as the game runs it once all working copies exist:
/// the text table, then "data", "world", "chat", "explo" and "npcChat" into a new container.
/// Run with: dotnet run -c Release --project bench/Kelvar.Benchmarks -- --filter *DataLoad*
/// </summary>
[MemoryDiagnoser]
public class DataLoadBenchmark
{
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);

    [GlobalSetup]
    public void Setup()
    {
        string folder = Path.Combine(StartupBenchmark.ProgramFolder, "assets", "dataConfig");
        foreach (var name in DataFileNames.All) files[name] = File.ReadAllBytes(Path.Combine(folder, name));
        LanguageSys.txts = TxtFile.ReadTable(new DataReader(files[DataFileNames.Txt], DataFileNames.Txt));
    }

    [Benchmark]
    public DataConfig Load()
    {
        var cfg = new DataConfig();
        var statics = DataLoadStatics.Game();
        DataSys.ReadDataConfig(Reader(DataFileNames.Data), cfg, DataLoadStatics.Game());
        DataSys.ReadWorld(Reader(DataFileNames.World), cfg, statics);
        DataSys.ReadChat(Reader(DataFileNames.Chat), cfg, statics);
        DataSys.ReadExplo(Reader(DataFileNames.Explo), cfg);
        DataSys.ReadNpcChat(Reader(DataFileNames.NpcChat), cfg);
        return cfg;
    }

    [Benchmark]
    public Txt?[] TextTable() => TxtFile.ReadTable(Reader(DataFileNames.Txt));

    private DataReader Reader(string name) => new(files[name], name);
}
