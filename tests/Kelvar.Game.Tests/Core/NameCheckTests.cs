/*
 * Checks Func.CheckNameByTip, a coroutine that reports through a tip callback, where an empty tip
 * means the name is accepted. Check runs the coroutine to its end by hand, without a game loop,
 * and collects the tips. The filter tests put a FakeFilter into the static Func.NameFilter with a
 * scripted answer, failure or silence. The constructor registers DauSys before each test, and
 * Dispose disposes the systems afterwards.
 */
using System.Collections;
using Kelvar.Engine;

namespace Kelvar.Game.Tests.Core;

[Collection(GameStatics.Name)]
public class NameCheckTests : IDisposable
{
    private const string EmptyTip = "名字不应为空";
    private const string SymbolTip = "名字不应包含特殊符号";
    private const string SensitiveTip = "名字可能包含敏感词汇，麻烦再试试！";

    private readonly GameSystems systems = new(new Node("Manager"));

    public NameCheckTests() => systems.Add<DauSys>();

    public void Dispose() => systems.Dispose();

    /// <summary>Runs the check to its end and returns every tip the callback received.</summary>
    private static List<string> Check(string? name)
    {
        var tips = new List<string>();
        Run(Func.CheckNameByTip(name, tips.Add));
        return tips;
    }

    private static void Run(IEnumerator steps)
    {
        // A yielded enumerator goes on top and runs to its end before the one that yielded it
        // resumes. Other yielded values just end a step, and the guard turns an endless wait into
        // a failed test.
        var stack = new Stack<IEnumerator>();
        stack.Push(steps);
        for (int guard = 0; stack.Count > 0; guard++)
        {
            Assert.True(guard < 10000, "the name check never ended");
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            if (top.Current is IEnumerator nested) stack.Push(nested);
        }
    }

    [Theory]
    [InlineData(null, EmptyTip)]
    [InlineData("", EmptyTip)]
    [InlineData("   ", EmptyTip)]
    [InlineData("Ann#", SymbolTip)]
    [InlineData("A&n", SymbolTip)]
    [InlineData("`", SymbolTip)]
    [InlineData("a|b", SymbolTip)]
    [InlineData("*", SymbolTip)]
    [InlineData("<b>Ann</b>", SymbolTip)]
    [InlineData("Ann>", SymbolTip)]
    [InlineData("Ann", "")]
    [InlineData("露丝 Ann", "")]
    public void LocalChecksDecideWhenNoFilterIsConfigured(string? name, string expected) =>
        Assert.Equal(new[] { expected }, Check(name));

    private sealed class FakeFilter(Func<string, IEnumerator> run) : INameFilter
    {
        public readonly List<string> Asked = new();

        public IEnumerator Check(string name, string userId, Action<bool> onComplete)
        {
            Asked.Add(name + "/" + userId);
            return Wrap(run(name), onComplete);
        }

        private static IEnumerator Wrap(IEnumerator inner, Action<bool> onComplete)
        {
            // A yielded bool is taken as the verdict and is not passed on. If the script ends
            // without one, onComplete is not called, which is how NeverAnswers stays silent.
            while (inner.MoveNext())
            {
                if (inner.Current is bool verdict) { onComplete(verdict); yield break; }
                yield return inner.Current;
            }
        }
    }

    private static IEnumerator Answer(bool verdict)
    {
        yield return null;
        yield return verdict;
    }

    [Fact]
    public void A_configured_filter_judges_only_names_that_pass_the_local_checks()
    {
        var filter = new FakeFilter(name => Answer(name != "Bad"));
        Func.NameFilter = filter;

        Assert.Equal(new[] { "" }, Check("Ann"));
        Assert.Equal(new[] { SensitiveTip }, Check("Bad"));
        Assert.Equal(new[] { SymbolTip }, Check("Ann#"));
        Assert.Equal(new[] { EmptyTip }, Check(" "));
        // Names refused by the local checks did not reach the filter, so Ann# and the blank name
        // are missing here.
        Assert.Equal(new[] { "Ann/defaultUserId", "Bad/defaultUserId" }, filter.Asked);
    }

    private static IEnumerator Fails()
    {
        yield return null;
        throw new IOException("no connection");
    }

    /// <summary>
    /// The exception comes from a nested enumerator. Run catches nothing, so the check has to step
    /// nested enumerators itself to turn this into a tip.
    /// </summary>
    private static IEnumerator FailsDeeper()
    {
        yield return null;
        yield return Fails();
    }

    private static IEnumerator NeverAnswers()
    {
        yield return null;
    }

    [Fact]
    public void A_failing_or_silent_filter_refuses_with_exactly_one_callback()
    {
        Func.NameFilter = new FakeFilter(_ => Fails());
        // Comparing the whole list also shows that the callback came once and no second tip
        // followed.
        Assert.Equal(new[] { SensitiveTip }, Check("Ann"));

        Func.NameFilter = new FakeFilter(_ => FailsDeeper());
        Assert.Equal(new[] { SensitiveTip }, Check("Ann"));

        Func.NameFilter = new FakeFilter(_ => NeverAnswers());
        Assert.Equal(new[] { SensitiveTip }, Check("Ann"));
    }
}
