using BenchmarkDotNet.Attributes;
using Kelvar.Game;

namespace Kelvar.Benchmarks;

/// <summary>
/// The "data" file alone as a load reads it: the working copy opened and its 34 tables read into
/// a new container in the current language, with the constant texts and the UI rows.
/// Run with: dotnet run -c Release --project bench/Kelvar.Benchmarks -- --filter *DataFile*
/// </summary>
[MemoryDiagnoser]
public class DataFileBenchmark
{
    private string path = "";

    [GlobalSetup]
    public void Setup()
    {
        string folder = Path.Combine(StartupBenchmark.ProgramFolder, "assets", "dataConfig");
        path = Path.Combine(folder, DataFileNames.Data);
        LanguageSys.txts = TxtFile.ReadTable(DataReader.Open(Path.Combine(folder, DataFileNames.Txt), DataFileNames.Txt));
    }

    [Benchmark]
    public DataConfig ReadData()
    {
        var cfg = new DataConfig();
        DataSys.ReadDataConfig(DataReader.Open(path, DataFileNames.Data), cfg, DataLoadStatics.Game());
        return cfg;
    }
}
