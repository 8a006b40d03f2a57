/*
 * Checks the list and copy helpers of Func in two classes. The first covers results that need no
 * chance: deep copies, filled containers, slices, combinations and removal. The second covers
 * random picks and sets the static Func.Rng to a seeded generator, often beside a twin with the
 * same seed that predicts the draws. It clears Func.Rng after each test and belongs to the
 * collection for static state, so that it does not run beside other users of the generator.
 */
using Kelvar.Engine;
using Kelvar.Engine.Resources;

namespace Kelvar.Game.Tests.Core;

public class FuncListTests
{
    /// <summary>
    /// Has one member of each sort the copy must handle: text, nested records, an array, an engine
    /// resource and a private field.
    /// </summary>
    private sealed class Line
    {
        public string content = "";
        public List<Line> children = new();
        public int[] values = new int[0];
        public Sprite? picture;
        private int secret;

        public int Secret { get => secret; set => secret = value; }
    }

    /// <summary>
    /// Can point back to itself through next, which a copy without a memory of visited objects
    /// would follow forever.
    /// </summary>
    private sealed class Node2 { public Node2? next; public int id; }

    [Fact]
    public void Deep_copy_shares_nothing_changeable_but_engine_resources()
    {
        var sprite = Sprite.White();
        var line = new Line { content = "hi", values = new[] { 1, 2 }, picture = sprite, Secret = 7 };
        line.children.Add(new Line { content = "a" });
        line.children.Add(new Line { content = "b" });

        var copy = Func.Copy(line);

        Assert.NotSame(line, copy);
        Assert.Equal("hi", copy.content);
        // Shows that the private field is copied along with the public ones.
        Assert.Equal(7, copy.Secret);
        Assert.NotSame(line.children, copy.children);
        Assert.Equal(new[] { "a", "b" }, copy.children.Select(c => c.content));
        Assert.All(copy.children.Zip(line.children), p => Assert.NotSame(p.First, p.Second));
        Assert.NotSame(line.values, copy.values);
        Assert.Equal(line.values, copy.values);
        // Engine resources are the exception to the deep copy: both records point to the same
        // sprite.
        Assert.Same(sprite, copy.picture);

        Assert.Null(Func.Copy((Line?)null));
        Assert.Equal(5, Func.Copy(5));
        Assert.Equal("t", Func.Copy("t"));
    }

    [Fact]
    public void Deep_copy_keeps_the_shape_of_cycles_and_grids()
    {
        var a = new Node2 { id = 1 };
        a.next = new Node2 { id = 2, next = a };
        var c = Func.Copy(a);
        Assert.NotSame(a, c);
        // The copy of 2 must lead back to the copy of 1, neither to the source nor to a further
        // copy.
        Assert.Same(c, c.next!.next);

        var grid = new List<int>[2, 2];
        // Puts a separate empty list into each cell. Without it the cells are null and the Add
        // below would fail.
        Func.DefaultList(grid);
        grid[1, 0].Add(9);
        var g2 = Func.Copy(grid);
        Assert.NotSame(grid[1, 0], g2[1, 0]);
        Assert.Equal(new List<int> { 9 }, g2[1, 0]);

        var map = new Dictionary<string, List<int>> { ["k"] = new() { 1 } };
        var m2 = Func.Copy(map);
        Assert.NotSame(map["k"], m2["k"]);
        Assert.Equal(new List<int> { 1 }, m2["k"]);
    }

    [Fact]
    public void Filled_containers_copy_or_share_as_documented()
    {
        var r = new Line { content = "r" };
        // With a count, each slot gets its own deep copy of the record.
        var copies = Func.DefaultList(2, r);
        Assert.Equal(2, copies.Length);
        Assert.All(copies, x => { Assert.NotSame(r, x); Assert.Equal("r", x.content); });
        Assert.NotSame(copies[0], copies[1]);

        var slots = new Line[3];
        // Filling an existing array shares the one record among the slots, so a change through one
        // slot shows in all of them.
        Func.DefaultList(slots, r);
        Assert.All(slots, x => Assert.Same(r, x));

        // With a list as the pattern, each slot gets a new list, but the entries inside are
        // shared.
        var lists = Func.DefaultList(2, new List<Line> { r });
        Assert.NotSame(lists[0], lists[1]);
        Assert.Same(r, lists[1][0]);

        var grid = Func.DefaultList<int>(2, 3);
        Assert.Equal(2, grid.GetLength(0));
        Assert.Equal(3, grid.GetLength(1));
        Assert.NotSame(grid[0, 0], grid[1, 2]);

        var rows = Func.DefaultLists(2, 3, 7);
        Assert.Equal(new List<int[]> { new[] { 7, 7, 7 }, new[] { 7, 7, 7 } }, rows);
    }

    [Fact]
    public void Sub_lists_and_sequences()
    {
        var abc = new List<string> { "a", "b", "c" };
        // The last argument is a count, cut to what is left: 5 from position 1 of three entries
        // gives two.
        Assert.Equal(new List<string> { "b", "c" }, Func.SubList(abc, 1, 5));
        // A start just past the last entry gives an empty list rather than an error.
        Assert.Empty(Func.SubList(abc, 3));
        Assert.Equal(new List<string> { "b" }, Func.SubList(abc, 1, 1));
        Assert.Equal(new[] { "b", "c" }, Func.SubList(new[] { "a", "b", "c" }, 1));
        Assert.Equal(new[] { 2 }, Func.SubList(new[] { 1, 2, 3 }, 1, 1));
        // Picks by position, and a position may be repeated: 2, 0, 2 gives c, a, c.
        Assert.Equal(new List<string> { "c", "a", "c" }, Func.ListBySequence(abc, new[] { 2, 0, 2 }));
        Assert.Equal(new[] { "b", "a" }, Func.ListBySequence(new[] { "a", "b" }, new[] { 1, 0, 0 }));
        Assert.Equal(new List<string> { "c", "b", "a" }, Func.ReverseList(abc));
        // ReverseList returned a new list, so the source keeps its order.
        Assert.Equal(new List<string> { "a", "b", "c" }, abc);
        Assert.Equal(new List<bool> { true, false, true }, Func.CombineList(new List<bool> { true }, new[] { false, true }));
        Assert.Equal(new[] { 1, 2, 3 }, Func.CombineLists(new[] { 1 }, new[] { 2, 3 }));
    }

    [Fact]
    public void Remove_items_takes_out_every_equal_entry()
    {
        var nums = new List<int> { 1, 2, 1, 3 };
        Func.RemoveItems(nums, new List<int> { 1 });
        Assert.Equal(new List<int> { 2, 3 }, nums);

        // Records compare by identity: an equal-looking record is a different entry.
        var x = new Line { content = "x" };
        var lookalike = new Line { content = "x" };
        var records = new List<Line> { x, lookalike, x };
        Func.RemoveItems(records, new List<Line> { x });
        Assert.Same(lookalike, Assert.Single(records));
    }

    /// <summary>
    /// Combinations follow the order of positions, so "abcd" by 2 starts with ab and ends with cd,
    /// 6 in all. Asking for more entries than there are gives none.
    /// </summary>
    public static TheoryData<string, int, string[]> CombinationCases => new()
    {
        { "abcd", 2, new[] { "ab", "ac", "ad", "bc", "bd", "cd" } },
        { "abcd", 3, new[] { "abc", "abd", "acd", "bcd" } },
        { "abc", 3, new[] { "abc" } },
        { "abc", 4, new string[0] },
        { "abc", 1, new[] { "a", "b", "c" } },
        { "a", 1, new[] { "a" } },
    };

    [Theory, MemberData(nameof(CombinationCases))]
    public void List_combinations_come_in_position_order(string elements, int m, string[] expected)
    {
        var result = Func.ListCombinations(elements.Select(c => c.ToString()).ToList(), m);
        Assert.Equal(expected, result.Select(c => string.Concat(c)));
    }
}

[Collection(GameStatics.Name)]
public class FuncRandomListTests : IDisposable
{
    /// <summary>
    /// Func.Rng is static, so a generator left behind would carry over into later tests.
    /// </summary>
    public void Dispose() => Func.Rng = null!;

    [Fact]
    public void RandList_of_an_empty_input_gives_the_default_without_a_draw()
    {
        Func.Rng = new GameRandom(3);
        var twin = new GameRandom(3);
        Assert.Equal(0, Func.RandList(new List<int>()));
        Assert.Null(Func.RandList(new string[0]));
        // The twin has not drawn yet. Equal next values show that the two empty calls did not use
        // up a draw.
        Assert.Equal(twin.Range(0, 1000), Func.Rng.Range(0, 1000));
    }

    [Fact]
    public void RandList_picks_the_position_of_one_draw()
    {
        Func.Rng = new GameRandom(11);
        var twin = new GameRandom(11);
        var items = new[] { "a", "b", "c", "d", "e" };
        // Both generators advance in step, so a second draw inside RandList would soon make the
        // picks differ. The upper bound of Range is exclusive, so 0 to 5 covers five positions.
        for (int i = 0; i < 200; i++) Assert.Equal(items[twin.Range(0, 5)], Func.RandList(items));
    }

    [Fact]
    public void RandomList_returns_the_list_itself_when_count_covers_it()
    {
        var list = new List<int> { 1, 2, 3 };
        Assert.Same(list, Func.RandomList(list, 3));
        // The arguments after the count are unique and remove. When the count covers the list
        // neither takes effect: the same list comes back and is not emptied.
        Assert.Same(list, Func.RandomList(list, 5, true, true));
        Assert.Equal(new List<int> { 1, 2, 3 }, list);
        var array = new[] { 1, 2, 3 };
        var fromArray = Func.RandomList(array, 3, false, true);
        // An array cannot be returned as a list, so here the result is a new object with the same
        // entries.
        Assert.NotSame(array, fromArray);
        Assert.Equal(array, fromArray);
    }

    [Fact]
    public void RandomList_with_remove_takes_every_equal_entry_out()
    {
        // Find a seed whose first pick out of three is one of the 4s.
        int seed = Enumerable.Range(0, 100).First(s => new GameRandom(s).Range(0, 3) < 2);
        Func.Rng = new GameRandom(seed);
        var list = new List<int> { 4, 4, 7 };
        Assert.Equal(new List<int> { 4 }, Func.RandomList(list, 1, false, true));
        // One 4 was picked, but removal goes by equality, so both are gone.
        Assert.Equal(new List<int> { 7 }, list);

        var untouched = new List<int> { 4, 4, 7 };
        Assert.Empty(Func.RandomList(untouched, 0, false, true));
        Assert.Equal(new List<int> { 4, 4, 7 }, untouched);

        var array = new[] { 4, 4, 7 };
        Func.RandomList(array, 1, false, true);
        // Removal applies to a list passed in, while an array source keeps its entries.
        Assert.Equal(new[] { 4, 4, 7 }, array);
    }

    [Fact]
    public async Task Unique_picks_are_distinct_and_stop_when_the_distinct_entries_run_out()
    {
        Func.Rng = new GameRandom(5);
        for (int i = 0; i < 100; i++)
        {
            var picks = Func.RandomList(new List<int> { 1, 2, 3, 4, 5, 6 }, 4, unique: true);
            Assert.Equal(4, picks.Distinct().Count());
        }

        // Would draw forever if the picking did not stop at the two distinct entries.
        var few = await Task.Run(() => Func.RandomList(new List<int> { 1, 1, 1, 2 }, 3, unique: true))
            .WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(new[] { 1, 2 }, few.OrderBy(v => v));

        var s = new object();
        // Three references to one object count as a single distinct entry, so only one pick comes
        // back although two were asked for.
        var picksOfOne = Func.RandomList(new List<object> { s, s, s }, 2, unique: true);
        Assert.Same(s, Assert.Single(picksOfOne));
    }

    [Fact]
    public void RandomList_sequence_is_a_permutation()
    {
        Func.Rng = new GameRandom(8);
        var items = new List<string> { "a", "b", "c", "d" };
        var shuffled = Func.RandomListSequence(items);
        Assert.NotSame(items, shuffled);
        // Sorting both sides compares the contents without the order, so a lost or doubled entry
        // fails whatever the shuffle gives.
        Assert.Equal(items.OrderBy(x => x), shuffled.OrderBy(x => x));
    }
}
