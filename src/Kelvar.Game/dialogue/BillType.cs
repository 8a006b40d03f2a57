namespace Kelvar.Game;

/// <summary>The categories of the money ledger: 0 to 13 incomes, 14 to 22 costs.</summary>
public enum BillType
{
    retiredSalary, knightSalary, work, stableIncome, dramaIncome, painting, explo, fogAlleyIncome, sold, achievePrize,
    racinoPrize, lover, competePrize, otherIncome,
    tuition, eatFood, allowance, stableCost, alchemyCos, buyCos, buyEquip, datingCost, otherCost,
}
