namespace Kelvar.Game;

// The tables of the "explo" file: exploration maps and battles. Its equipment rows go into the
// item table of the "data" file.
public partial class DataConfig
{
    public Map[] exploMaps = null!;
    public MapType[] mapTypes = null!;
    public MapPoint[] mapPoints = null!;
    public Skill[] skills = null!;
    /// <summary>One array of teams per fight point.</summary>
    public List<EnemyTeam[]> enemyTeams = new();
    public EnemyData[] enemyDatas = null!;
    public Dictionary<string, Intention> intentions = new();
    public RandomEve[] randomEvents = null!;
    public Dictionary<string, Ability> abilityDic = new();
}
