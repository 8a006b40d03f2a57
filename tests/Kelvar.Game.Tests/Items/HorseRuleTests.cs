/*
 * Checks the horse rules on the shipped tables in a new game, partly through HorseSys alone and
 * partly through its windows. The helpers prepare the shared singletons: Own puts a horse straight
 * into the stable, Turn sets the date and runs the month step, Daughter fixes the attributes that
 * catching depends on, and Attempt plays a catch up to the choice of an action. Much of this is
 * random, so the tests either repeat a draw often, check a range, or overwrite what was drawn
 * before going on. Strikes and endings come after a delay, so the host has to be advanced before
 * their effect can be seen.
 */
using Kelvar.Engine;
using Kelvar.Game.Tests.Dialogue;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Items;

/// <summary>
/// The rules of horses on the shipped data, in a new game of the game scene: new horses, feeding,
/// the month step with its income, the stable's five stalls, the race month, and the numbers of
/// catching (will, alarm, the turn's strike, the two endings).
/// </summary>
[Collection(GameStatics.Name)]
public sealed class HorseRuleTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public HorseRuleTests()
    {
        game = MailTests.NewGame(dir);
        game.Host.Frame();
    }

    public void Dispose()
    {
        game.Dispose();
        dir.Dispose();
    }

    private static HorseSys H => HorseSys.Instan;

    private static HorseData Row(int index) => HorseSys.dataCfg.horses[index];

    /// <summary>
    /// Adds to the list directly, past the limit that AddHorse watches, so a test can own more than
    /// five. The gender is set by hand so that it is known: 0 is a mare, 1 a stallion and 2 a
    /// gelding.
    /// </summary>
    private static Horse Own(int index, int gender = 0)
    {
        var horse = HorseSys.NewHorse(Row(index), false, HorseSys.dataCfg.horseNames);
        horse.gender = gender;
        H.ownHorse.Add(horse);
        return horse;
    }

    private void Turn(int turn)
    {
        // The date has to be set before the step runs: bills are booked under the current turn,
        // and Ledger reads them from there.
        DataSys.Instan.turn = turn;
        H.TransTurn(turn);
    }

    /// <summary>
    /// A type that has no row yet counts as 0, so a test can check that nothing was charged.
    /// </summary>
    private static int Ledger(BillType type) =>
        DataSys.Instan.billDic.TryGetValue(type, out var row) ? row[DataSys.Turn()] : 0;

    [Fact]
    public void New_horses_of_types_0_and_1_always_sprint_once_and_type_2_once_or_twice()
    {
        // Collects the sprint counts seen for each type. With 60 draws a row, a value that can
        // occur is all but certain to turn up.
        var seen = new Dictionary<int, HashSet<int>>();
        foreach (var row in HorseSys.dataCfg.horses)
            for (int k = 0; k < 60; k++)
            {
                var horse = HorseSys.NewHorse(row, false);
                if (!seen.TryGetValue(row.type, out var counts)) seen[row.type] = counts = new HashSet<int>();
                counts.Add(horse.natures[3]);
                Assert.InRange(horse.natures[1], 0, 8);
                // Acceleration starts at 20 for type 0 and rises by 20 per type, to 60 for type 2.
                Assert.Equal(20 * row.type + 20, horse.natures[2]);
            }
        Assert.Equal(new[] { 1 }, seen[0]);
        Assert.Equal(new[] { 1 }, seen[1]);
        // A hash set has no fixed order, so the values are sorted before they are compared.
        Assert.Equal(new[] { 1, 2 }, seen[2].Order());
    }

    [Fact]
    public void Feeding_at_the_top_looks_and_four_sprints_raises_speed_or_acceleration_by_ten()
    {
        var horse = Own(0);
        int top = HorseSys.dataCfg.levelCh.Length - 1;
        // The numbers are speed, looks, acceleration and sprints. Looks and sprints are at their
        // top, which leaves only the first and the third for feeding to raise.
        horse.natures = new[] { 30, top, 40, Constant.maxAccelerateTime };
        bool speed = false, accel = false;
        for (int k = 0; k < 40; k++)
        {
            int s = horse.natures[0], a = horse.natures[2];
            horse.Feed();
            // The gains of both are added up, because chance picks which of the two receives the
            // ten.
            Assert.Equal(10, horse.natures[0] - s + horse.natures[2] - a);
            speed |= horse.natures[0] > s;
            accel |= horse.natures[2] > a;
            Assert.Equal(top, horse.natures[1]);
            Assert.Equal(Constant.maxAccelerateTime, horse.natures[3]);
        }
        Assert.True(speed && accel, "feeding never chose one of the two");
        Assert.Equal(40 * Constant.feedAddFavor, horse.favor);
    }

    [Fact]
    public void The_month_step_charges_pays_and_ages_only_from_turn_13()
    {
        var a = Own(0);
        var b = Own(1);
        int age = a.age, ageB = b.age;
        // The points of the racing horses are summed up to show that the step before turn 13 runs
        // no race that would change them.
        int points = HorseSys.raceHorseList.SelectMany(l => l).Sum(h => h.point);
        Turn(12);
        Assert.Equal(0, Ledger(BillType.stableCost));
        Assert.All(H.horseMilk.Concat(H.horseProduction), n => Assert.Equal(0, n));
        Assert.Equal(points, HorseSys.raceHorseList.SelectMany(l => l).Sum(h => h.point));
        Turn(13);
        // The cost is booked as a negative amount, once for each of the two horses.
        Assert.Equal(-2 * Constant.turnHorseCost, Ledger(BillType.stableCost));
        Assert.Equal(age, a.age);
        Assert.True(H.horseMilk[1] == 0 && H.horseProduction[1] is >= 10 and <= 30, "the coin horse drew no coins");
        // These turns are multiples of 6, and each adds a year. Turn 12 is one as well but added
        // none, because the step does nothing before turn 13, and 13 itself is not a birthday.
        foreach (int turn in new[] { 18, 24, 30, 36 }) Turn(turn);
        Assert.Equal(age + 4, a.age);
        Assert.Equal(ageB + 4, b.age);
    }

    /// <summary>
    /// The milk text holds one number per gender, in the order mare, stallion, gelding, so "0#3#0"
    /// gives 3 to a stallion only. The coin text is a range, and "2#2" leaves just one possible
    /// draw. A horse with a milk text gets no fruit even when its own number is 0; the fruit is for
    /// horses with neither text.
    /// </summary>
    public static TheoryData<string, string, string, int, int, int, bool> Incomes => new()
    {
        // why, milk, coins, gender: milk, coins, fruit
        { "a stallion's milk", "0#3#0", "", 1, 3, 0, false },
        { "a mare gives none of it", "0#3#0", "", 0, 0, 0, false },
        { "a gelding gives none either", "0#3#0", "", 2, 0, 0, false },
        { "a coin horse drawing 2 pays 2 coins", "", "2#2", 0, 0, 2, false },
        { "neither: one light fruit", "", "", 0, 0, 0, true },
    };

    [Theory, MemberData(nameof(Incomes))]
    public void The_months_income_is_milk_by_gender_then_coins_then_a_light_fruit(string why, string milk, string coins, int gender, int milkNum, int pay, bool fruit)
    {
        var horse = Own(0, gender);
        // The second entry is the milk and the third the coins. They replace what the breed gave,
        // so the outcome depends on the row alone.
        horse.buffData = new[] { "0#5#5", milk, coins, "" };
        Turn(13);
        Assert.True(H.horseMilk[0] == milkNum && H.horseProduction[0] == pay && H.horseFruit[0] == fruit, why);
        // Read before collecting, since the new game may already own some of each.
        int coinsBefore = DataSys.Coin(), fruitBefore = ItemSys.Num(Constant.lightFruit), milkBefore = ItemSys.Num(Constant.horseMilkIndex);
        H.ClickHorseIncome(0);
        Assert.Equal(coinsBefore + pay, DataSys.Coin());
        Assert.Equal(fruitBefore + (fruit ? 1 : 0), ItemSys.Num(Constant.lightFruit));
        Assert.Equal(milkBefore + milkNum, ItemSys.Num(Constant.horseMilkIndex));
        Assert.Equal(milkNum, horse.milkNum);
        // Nothing is left to collect, and an uncollected month is gone at the next step.
        Assert.True(H.horseMilk[0] == 0 && H.horseProduction[0] == 0 && !H.horseFruit[0], why);
        // Turn 14 produces income that is left uncollected. The texts are then emptied, so on turn
        // 15 only the fruit may show; any milk or coins would be left over from the month before.
        Turn(14);
        horse.buffData = new[] { "0#5#5", "", "", "" };
        Turn(15);
        Assert.True(H.horseFruit[0] && H.horseMilk[0] == 0 && H.horseProduction[0] == 0, "the month before was kept");
    }

    [Fact]
    public void Six_horses_are_cut_back_to_five_newest_first_at_the_month_step()
    {
        // Own allows the sixth horse, which AddHorse would have answered with the replace window.
        var horses = Enumerable.Range(0, 6).Select(_ => Own(3)).ToList();
        Turn(12);
        Assert.Equal(6, H.ownHorse.Count);
        Turn(13);
        // The one that goes is the last in the list; the five older ones keep their order.
        Assert.Equal(horses.Take(5), H.ownHorse);
    }

    [Fact]
    public void A_sixth_horse_opens_the_replace_window_where_slot_2_makes_room_and_cancel_drops_it()
    {
        var horses = Enumerable.Range(0, 5).Select(_ => Own(0)).ToList();
        var newcomer = HorseSys.NewHorse(Row(6), false, HorseSys.dataCfg.horseNames);
        H.AddHorse(newcomer);
        Assert.NotNull(H.changeHorseWnd);
        // The newcomer waits outside the stable until the player decides.
        Assert.Equal(5, H.ownHorse.Count);
        Assert.Equal(5, H.changeHorseWnd!.Child("cells").Children.Count(c => c.GetComponent<UiBtn>()!.index == HorseSys.ChangeCellClick));
        H.changeHorseWnd.FindPath("bg/CancleBtn")!.AssertShown();
        game.Host.Click(H.changeHorseWnd.FindPath("cells/2")!);
        Assert.Null(H.changeHorseWnd);
        // The horse in slot 2 leaves, and the newcomer joins at the end; it does not take over the
        // free slot.
        Assert.Equal(new[] { horses[0], horses[1], horses[3], horses[4], newcomer }, H.ownHorse);
        // The expected text is built from the same line, with the name of the horse that left and
        // that of the new one.
        string tip = ChatSys.SoloLog(HorseSys.ChangedHorseLine, horses[2].name, "", newcomer.name).content;
        game.Host.Advance(3);
        var clickTip = UiSys.Instan.uiTrans[UiRoot.ClickTip];
        Assert.Equal(tip, game.Host.ReadText(clickTip.FindPath("panel/txt")!.Path));
        game.Host.Click(clickTip.Child("panel"));
        game.Host.Advance(0.5);

        var stranger = HorseSys.NewHorse(Row(7), false);
        H.AddHorse(stranger);
        game.Host.Click(H.changeHorseWnd!.FindPath("bg/CancleBtn")!);
        Assert.Null(H.changeHorseWnd);
        // Cancelling must also forget the waiting horse, or it would still be pending after the
        // window closed.
        Assert.Null(H.tempAddHorse);
        Assert.DoesNotContain(stranger, H.ownHorse);
        Assert.Equal(5, H.ownHorse.Count);
    }

    [Fact]
    public void Held_titles_are_never_redrawn_the_others_only_in_months_1_5_and_9_and_stage_0_only_resets_the_entry()
    {
        // Made-up holders make a redraw easy to see: a title that still shows its letter was left
        // alone.
        H.prizeHorse = new string?[] { "a", "b", "c" };
        H.turnRacinoTime = 0;
        H.competeType = 2;
        H.TurnUpdateRacinoData(3);
        Assert.Equal(1, H.turnRacinoTime);
        // On turn 3 only the entry counter is reset; the competition type and the holders stay as
        // they were.
        Assert.Equal(2, H.competeType);
        Assert.Equal(new string?[] { "a", "b", "c" }, H.prizeHorse);

        DataSys.Instan.turn = 7; // February
        H.TurnUpdateRacinoData(7);
        // A turn is a month, and February is not one of the drawing months, so the competition
        // type is updated but the holders stay.
        Assert.Equal(new string?[] { "a", "b", "c" }, H.prizeHorse);
        Assert.Equal(1, H.competeType);

        // The first title now belongs to the player, so the draw in May has to pass over it while
        // the other two get new holders.
        H.ownPrize = new[] { true, false, false };
        int fame = DauSys.Instan.fame;
        DataSys.Instan.turn = 10; // May
        H.TurnUpdateRacinoData(10);
        Assert.Equal("a", H.prizeHorse[0]);
        Assert.NotEqual("b", H.prizeHorse[1]);
        // The third title's holder is not left to chance: it is the horse of person 50, written as
        // the person's index, a # and the horse's name.
        Assert.Equal("50#" + HorseSys.dataCfg.people[50].ownHorse!.name, H.prizeHorse[2]);
        Assert.Equal(2, H.competeType);
        // Holding the first title also brings fame at this step, by the amount listed for that
        // title.
        Assert.Equal(fame + Constant.racinoTurnAddFame[0], DauSys.Instan.fame);
    }

    // ---- catching -----------------------------------------------------------------------

    private static void Daughter(int brain, int wit)
    {
        DauSys.Instan.inAttri[(int)InAttri.brain] = brain;
        // The bonus is cleared so that the attribute counts as exactly the number given.
        DauSys.Instan.addInAttri[(int)InAttri.brain] = 0;
        DauSys.Instan.nature[1] = wit;
    }

    [Theory]
    [InlineData(35, 20, 40)]
    [InlineData(38, 20, 48)]
    [InlineData(0, 0, 8)]
    public void The_will_at_the_start_is_the_next_multiple_of_eight_above_brain_and_a_tenth_of_wit(int brain, int wit, int will)
    {
        Daughter(brain, wit);
        // 35 + 20/10 = 37 goes up to 40. 38 + 2 is already 40 and still goes on to 48, so the
        // result is always above the sum, and even a sum of 0 gives 8.
        Assert.Equal(will, H.MaxWill());
    }

    [Theory]
    [InlineData("the brain term is capped at 80", 75, 1, 15, 0, 120)]
    [InlineData("strength against a fierce animal raises it", 75, 0, 15, 1, -30)]
    [InlineData("strength against a gentle one works", 30, 0, 10, 0, 40)]
    public void An_actions_alarm_reduction_follows_the_attribute_and_the_temper(string why, int brain, int type, int data, int character, int down)
    {
        Daughter(brain, 0);
        // Brain and strength get the same number, so a row needs only one value whichever of the
        // two its action uses.
        DauSys.Instan.inAttri[(int)InAttri.strength] = brain;
        // The second number is the temper, 0 for gentle and 1 for fierce. The -1 in front marks a
        // horse. A negative reduction in a row means that the alarm goes up.
        HorseSys.chooseAnimal = new[] { -1, character };
        Assert.True(down == H.DownAlarm(data, type), why);
    }

    /// <summary>An attempt at the meadow on a horse of that temper, with the three actions on offer drawn.</summary>
    private void Attempt(int character, int brain = 70)
    {
        Daughter(brain, 0);
        // Starting an attempt costs energy, so it is filled up first; a test may call this twice.
        DataSys.energy = DataSys.MaxEnergy();
        H.CatchHorse(true);
        H.StartCatchHorseBtn(0);
        ChatSys.Instan.ClickVerTxtBtn("catchHorse#0");
        game.Host.Advance(1.2);
        // The drawn animal is replaced after the draw has finished and before it is chosen, so the
        // temper is the one the test asked for.
        H.tempCatchAnimal[1] = new[] { -1, character };
        H.ChooseCatchHorse(1);
        game.Host.Frame();
    }

    [Fact]
    public void Feeding_adds_fifty_will_even_above_the_start_leaves_the_alarm_and_the_animal_still_strikes()
    {
        ItemSys.Instan.AddItem(Constant.horseFoodIndex - 30, 1, false, true);
        Attempt(0);
        int alarm = H.alarmValue;
        H.CatchHorseChoice(0);
        // Checked before time passes: the food works at once and may lift the will above its
        // starting value.
        Assert.Equal(H.maxWill + 50, H.will);
        Assert.Equal(alarm, H.alarmValue);
        Assert.Equal(0, ItemSys.Num(Constant.horseFoodIndex - 30));
        game.Host.Advance(1.2);
        // The strike follows after the delay and takes between 25 and 44 from the raised will.
        Assert.InRange(H.maxWill + 50 - H.will, 25, 44);
    }

    [Fact]
    public void A_charm_action_lowers_the_alarm_by_the_reduction_its_tip_shows()
    {
        Attempt(0, brain: 20);
        // All three attributes are set, so the result does not depend on what the new game gave
        // the one that charm reads.
        for (int type = 0; type < 3; type++) DauSys.Instan.inAttri[type] = 20;
        int alarm = H.alarmValue;
        var rows = HorseSys.dataCfg.catchChoices;
        // A charm action on offer first.
        H.tempCatchBtn[0] = Array.FindIndex(rows, r => r.type == 2);
        // Taken before the action, as the tip would show it, because the alarm it is compared with
        // changes on the click.
        int down = H.DownAlarm(rows[H.tempCatchBtn[0]].data, 2);
        Assert.True(down > 0, "the action's tip promises no fall");
        // Choice 0 is feeding, so the actions on offer start at 1, and choice 1 plays the first
        // entry of tempCatchBtn.
        H.CatchHorseChoice(1);
        // The alarm stops at 0 when the reduction is larger than what is left.
        Assert.Equal(Math.Max(0, alarm - down), H.alarmValue);
    }

    [Fact]
    public void An_alarm_of_exactly_zero_catches_at_once_with_no_strike_and_a_will_of_exactly_zero_fails()
    {
        Attempt(0);
        int will = H.will;
        H.alarmValue = 1;
        // From 1 to exactly 0: true reports that the attempt is over.
        Assert.True(H.AddAlarmValue(-1));
        // Longer than the delay after which an animal strikes, so the unchanged will shows that no
        // strike was still waiting.
        game.Host.Advance(1.5);
        Assert.Equal(will, H.will);
        Assert.Single(H.ownHorse);
        Assert.Equal(ChatSys.EndCatchKey, H.catchHorseLogs.Last().data);
        Assert.Contains(H.catchHorseLogs, l => l is { name: "command", data: HorseSys.CatchLogKey, read: true });
        H.CatchHorse(false);

        Attempt(1);
        Assert.False(H.AddWill(-H.will));
        Assert.Equal(0, H.will);
        Assert.False(H.catchTs!.FindPath("panel/horse/choice")!.ActiveSelf);
        Assert.Equal(ChatSys.EndCatchKey, H.catchHorseLogs.Last().data);
        // Still the one horse from the first attempt; the failed one added nothing.
        Assert.Single(H.ownHorse);
    }

    [Fact]
    public void A_fierce_horse_runs_half_as_fast_again_and_the_lamb_is_always_gentle()
    {
        var horse = new Horse { natures = new[] { 41, 0, 0, 1 } };
        HorseSys.Temper(horse, 1);
        // 41 × 1.5 = 61.5, and the fraction is dropped.
        Assert.Equal(61, horse.natures[0]);
        Assert.InRange(horse.appetency, 10, 49);
        HorseSys.Temper(horse, 0);
        Assert.InRange(horse.appetency, 50, 89);

        bool met = false;
        for (int k = 0; k < 80; k++)
        {
            DataSys.energy = DataSys.MaxEnergy();
            H.CatchHorse(true);
            H.StartCatchHorseBtn(0);
            Assert.Equal(-1, H.tempCatchAnimal[1][0]);
            // The first animal is drawn at random, so rounds without the lamb are passed over. The
            // flag below makes the test fail if it never came, as the check on its temper would
            // then not have run at all.
            if (H.tempCatchAnimal[0][0] != HorseSys.GentleAnimal) continue;
            met = true;
            Assert.Equal(0, H.tempCatchAnimal[0][1]);
        }
        Assert.True(met, "the lamb never came");
    }

    [Fact]
    public void A_place_without_energy_opens_nothing_and_a_place_without_breeds_gives_nothing()
    {
        // One point short of the cost, the closest case that must still be refused.
        DataSys.energy = Constant.catchHorseCost - 1;
        H.CatchHorse(true);
        Assert.Null(H.catchTs);

        Attempt(0);
        // The place is also the breed type that is looked for, and the table has none of type 3.
        // The catch then has to end with a logged error and an empty stable, not with an
        // exception.
        H.catchPlace = 3;
        H.CatchHorse();
        Assert.Empty(H.ownHorse);
        Assert.Contains(game.Lines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no horse breed has the type 3"));
    }
}
