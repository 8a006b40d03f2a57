using Kelvar.Game.Tests.Shell;

namespace Kelvar.Game.Tests.Save;

/// <summary>The daughter's age, as the save window lists it, comes from her own birthday.</summary>
[Collection(GameStatics.Name)]
public sealed class DaughterAgeTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void The_listed_age_follows_the_daughters_birthday()
    {
        using var g = new GameFixture(dir);
        var save = SaveSys.Instan;
        DataSys.Instan.SetTurn(9); // the fourth month of the first full year

        DauSys.Instan.birth = 401;
        save.SaveGame(0);
        int aprilAge = save.saveDatas[0]!.age;
        Assert.Equal(DataSys.AgeAt(401, 9), aprilAge);

        // A birthday in December is not reached by the fourth month: she is a year younger.
        DauSys.Instan.birth = 1231;
        save.SaveGame(0);
        Assert.Equal(aprilAge - 1, save.saveDatas[0]!.age);
        Assert.Equal(1231, save.ReadArchive(0)!.birth);
    }
}
