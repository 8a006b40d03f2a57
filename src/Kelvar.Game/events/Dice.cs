using Kelvar.Engine;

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

    /// <summary>A shallow copy of the row (the duel gives the copies of a character die their own faces).</summary>
    public Dice MemberwiseCopy() => (Dice)MemberwiseClone();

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

/// <summary>One die on the dice table: the die it shows, its side, the face up, and whether it is
/// picked for a skill (the daughter's) or used by the rival; such a die is not rolled.</summary>
public class DiceTs : Component
{
    public Dice dice = null!;
    public bool isRival;
    public DiceType face;
    public bool inSkill;

    /// <summary>Puts <paramref name="dice"/> on this table die with face slot <paramref name="index"/> up, not picked.</summary>
    public void DefaultDiceUi(Dice dice, bool isRival, int index)
    {
        this.dice = dice;
        this.isRival = isRival;
        inSkill = false;
        face = dice.faceType[index];
        DiceSys.Instan.DiceUi(dice, Node, index, !isRival);
    }

    /// <summary>Rolls this die: a random face, drawn, at a random point within 80 % of the table and
    /// turned by up to 8°; the daughter's die can then be picked. A picked die keeps its face.</summary>
    public void RollDice()
    {
        if (inSkill) return;
        int slot = Func.Rng.Range(0, Constant.diceFaceNum);
        face = dice.faceType[slot];
        DiceSys.Instan.DiceUi(dice, Node, slot, !isRival);
        Func.RandPosByParentRange(Node, 0.8f);
        Func.SetRotation(Node, 0, 8);
        if (!isRival && Node.GetComponent<Kelvar.Engine.UI.Button>() is { } b) b.Interactable = true;
    }
}
