namespace Kelvar.Game;

/// <summary>The enemy intentions and, for the states among them, the status layers.</summary>
public enum IntentionEnu
{
    strength,
    attack,
    defen,
    weaken,
    defAttack,
    venom,
    hurt,
    heal,
    agility,
    chaos,
    burn,
    fossil,
    allAttack,
}

/// <summary>A battle skill, known by its position in <see cref="DataConfig.skills"/>.</summary>
public class Skill
{
    public int index;
    public string chName = null!;
    /// <summary>The skill row (weapon type) it belongs to.</summary>
    public int weaponType;
    public int natureType;
    /// <summary>Energy a use costs.</summary>
    public int cost;
    /// <summary>Extra energy a use costs while the skill cools down.</summary>
    public int addCost;
    public int defaultColdTurn;
    public int coldTurn;
    public string actionType = null!;
    public float power;
    public string data = null!;
    public string des = null!;
    public int weaken;
    public int hurt;
    public int burn;
    public int fossil;
    private int usedCount;

    /// <summary>Cooled down: usable at once again.</summary>
    public void Default() => coldTurn = 0;

    /// <summary>The energy a use costs now: the surcharge applies while the skill cools down.</summary>
    public int Cost() => cost + (coldTurn > 0 ? addCost : 0);

    /// <summary>A turn start: one turn less of surcharge.</summary>
    public void TransTurn()
    {
        if (coldTurn > 0) coldTurn--;
    }

    /// <summary>Pays one use from the party's energy; the surcharge lasts the rest of this turn
    /// and the next <see cref="defaultColdTurn"/> turns. Energy short of the price pays nothing.</summary>
    public void UsingSkill()
    {
        int price = Cost();
        if (FightSys.energy < price) return;
        FightSys.Instan?.AddEnergy(-price);
        usedCount++;
        coldTurn = defaultColdTurn + 1;
    }

    /// <summary>How often the skill was used.</summary>
    public int UsedCount => usedCount;
}

/// <summary>One status held by one fighter or enemy: turns left for a counted state, layers for a layered one.</summary>
public class FightState
{
    public Ability ability = null!;
    public int turnLeft;
    public int layer;
}

/// <summary>One team of enemies of a fight point.</summary>
public class EnemyTeam
{
    public int index;
    public List<GeneEnemy> geneEnemies = new();

    /// <summary>Appends a member: enemy index, hp bonus in percent, attack mode.</summary>
    public void GeneGeneEnemy(int[] nums) =>
        geneEnemies.Add(new GeneEnemy { enemyIndex = nums[0], hp = nums[1], attackMode = nums[2] });

    /// <summary>One member of a team.</summary>
    public class GeneEnemy
    {
        /// <summary>Position in <see cref="DataConfig.enemyDatas"/>.</summary>
        public int enemyIndex;
        /// <summary>Hit-point bonus in percent.</summary>
        public int hp;
        /// <summary>Which of the enemy's action lists it uses.</summary>
        public int attackMode;
    }
}

/// <summary>An enemy with its action lists, known by its position in <see cref="DataConfig.enemyDatas"/>.</summary>
public class EnemyData
{
    public int index;
    public int type;
    public int level;
    public string chName = null!;
    public string spineIndex = null!;
    /// <summary>Weighted weakness entries; the last holds the rest up to 100 with -1.</summary>
    public List<int[]> weakness = null!;
    public int hp;
    public int atk;
    public int def;
    public int[] defType = null!;
    public int motionMode;
    public int coin;
    /// <summary>The drops.</summary>
    public List<int[]> items = null!;
    /// <summary>One action list per attack mode.</summary>
    public List<List<string>> actions = new();
}

/// <summary>An enemy intention.</summary>
public class Intention
{
    /// <summary>An <see cref="IntentionEnu"/> name.</summary>
    public string enName = null!;
    public string chName = null!;
    public int uiType;
    /// <summary>Pause in seconds before the action takes effect.</summary>
    public float animeTime;
    public int type;
}

/// <summary>A status effect of a battle.</summary>
public class Ability
{
    public string enName = null!;
    public string chName = null!;
    public string layerType = null!;
    public string des = null!;
    public string condition = null!;
}
