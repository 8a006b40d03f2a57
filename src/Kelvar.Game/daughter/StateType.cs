/*
 * Keys the counters that game code reports to through DauSys.CheckCountState, passing an amount
 * and a member.
 */
namespace Kelvar.Game;

/// <summary>The event counters kept by <see cref="DataSys"/>; saves and data-file conditions name them.</summary>
public enum StateType
{
    accumCoin, accumFame, alchemyNum, bathWorkNum, battleNum, bestFriend, blackAlleyNum, book, buyCostume, chatCount,
    compete, consultCount, cookingTime, courseCount, dateCount, dancingNum, debateNum, diceFail, diceWin, dinnerCount,
    enemyFight, exploCoin, exploCount, exploItem, exploLv, exploNum, faFavor, fight, friend, fightCriminal,
    /// <summary>
    /// ReplyPenLetter reports penletterCount once an answer is paid for; reading on with -1 skips
    /// it.
    /// </summary>
    giftCount, guideCount, harvestCount, huntNum, knightLv, lover, painting, paintCount, penletterCount, perfectDate,
    rank, raceCount, raceRank3, realization, sellPaint, showCount, showLv, showPrice, wellChat, winBattle,
    /// <summary>
    /// EndOfContest reports winDebate only for a win with typeIndex above 0, so a won duel (0) does
    /// not.
    /// </summary>
    winChallenge, winDebate,
}
