namespace Kelvar.Game;

/// <summary>The face of a die.</summary>
public enum DiceType
{
    fight = 0,
    shield = 1,
    cure = 2,
    chara = 3,
    bullet0 = 4,
    bullet1 = 5,
    bullet2 = 6,
    bullet3 = 7,
    bullet4 = 8,
    bullet5 = 9,
    none = 10,
    num1 = 11,
    num2 = 12,
    num3 = 13,
    num4 = 14,
    num5 = 15,
    num6 = 16,
}

/// <summary>A die of the dice duel; its index is its slot in the dice table.</summary>
public partial class Dice : Item
{
    /// <summary>Name shown on the attack, shield and heal faces.</summary>
    public string itemName = "";
    /// <summary>Name of the skill that faces of this die form alone.</summary>
    public string skillName = "";
    /// <summary>Name of the combination skill; "*" stands for the die's name.</summary>
    public string comboSkillName = "";
    /// <summary>Value of one attack, shield and heal face.</summary>
    public int[] singleAttri = new int[3];
    public int comboAttri;
    public DiceType[] faceType = new DiceType[Constant.diceFaceNum];
    /// <summary>The attribute of the die: 0 attack, 1 shield, 2 heal.</summary>
    public int comboType;
    /// <summary>The item that carries this die.</summary>
    public int itemIndex;

    /// <summary>
    /// The faces of an attribute die (type 2 or below) from [combination faces, attribute faces,
    /// blank faces]; a character die keeps its faces.
    /// </summary>
    public void DefaultDice(int[] num)
    {
        if (type > 2) return;
        comboType = singleAttri[0] > 0 ? 0 : singleAttri[1] > 0 ? 1 : 2;
        for (int i = 0; i < faceType.Length; i++)
        {
            if (i < num[0]) faceType[i] = DiceType.chara;
            else if (i < num[0] + num[1]) faceType[i] = (DiceType)comboType;
            else faceType[i] = DiceType.none;
        }
    }
}
