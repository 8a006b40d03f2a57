namespace Kelvar.Game;

public partial class MapSys
{
    /// <summary>
    /// The place buttons in save order; "alchemy" stands first and last, and there is no spring 11.
    /// Every key needs a record in <see cref="DataConfig.btnDic"/> once the people's buttons are made.
    /// </summary>
    public static readonly string[] btnIndexes = BuildBtnIndexes();

    private static string[] BuildBtnIndexes()
    {
        var keys = new List<string>
        {
            "alchemy", "bath", "bathBoss", "bathBoss1", "bed", "benson", "birdDayDial", "bookshelf", "chooseActor", "church",
            "cosBoss", "cosBoss1", "cosShop", "cosShop1", "craig", "dau", "dice", "diceCompete", "easel", "father",
            "fishingCompete", "food0", "food1", "guard", "gwn", "hac", "heavenBoss", "ken", "lebsa", "listenStory", "lon",
            "mathCompete", "mona", "morningExercises", "nina", "nun", "paintingCompete", "playing", "racino", "roleGame", "row",
            "soldierToy",
        };
        for (int i = 0; i <= 20; i++)
            if (i != 11) keys.Add("spring" + i);
        keys.AddRange(new[]
        {
            "storyteller", "stump", "teacher", "teacherPer", "theatre", "weaponBoss", "weaponBoss1", "weaponShop",
            "weaponShop1", "wishingPond", "woodShip", "ze", "alchemy",
        });
        return keys.ToArray();
    }
}
