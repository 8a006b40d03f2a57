using Kelvar.Engine;
using Kelvar.Engine.Layout;
using Kelvar.Engine.UI;

namespace Kelvar.Game.Tests;

/// <summary>Every button the layouts bind to a method by name (<see cref="ClickCall"/>) names a
/// public method of a game class, with an argument that suits it: a misspelt call fails here,
/// not at the click.</summary>
public class LayoutBindingTests
{
    private static readonly ComponentRegistry Components = GameComponents();

    private static ComponentRegistry GameComponents()
    {
        var registry = new ComponentRegistry();
        registry.RegisterAssembly(typeof(GameManager).Assembly);
        return registry;
    }

    /// <summary>The call and argument of every click binding in a layout, templates it places included.</summary>
    private static IEnumerable<(string Node, string Call, string? Arg)> Bindings(Node layout) =>
        layout.DescendantsAndSelf()
            .SelectMany(n => n.Components.OfType<ClickCall>().Select(c => (n.Path, c.Call, c.Arg)))
            .Distinct();

    private static string? Problem(string call, string? arg) =>
        ClickCall.Problem(call, arg, name => Components.Resolve(name, out _));

    public static TheoryData<string, string, string?> ClickCalls()
    {
        var data = new TheoryData<string, string, string?>();
        var world = new World(new WorldOptions { AssetRoot = Repo.Assets });
        world.Resources.Components.RegisterAssembly(typeof(GameManager).Assembly);
        foreach (var path in LayoutFileTests.GameLayouts())
        {
            var layout = world.Resources.LoadTemplate(path)
                ?? throw new InvalidOperationException($"{path} does not build (see {nameof(LayoutFileTests)})");
            foreach (var (call, arg) in Bindings(layout).Select(b => (b.Call, b.Arg)).Distinct())
                data.Add(path, call, arg);
        }
        return data;
    }

    [Fact]
    public void Every_layout_that_binds_a_button_by_name_yields_its_bindings()
    {
        // The table below must not pass by finding nothing.
        var found = ClickCalls().Select(row => (string)row[0]).ToHashSet();
        foreach (var path in LayoutFileTests.GameLayouts())
            if (File.ReadAllText(Path.Combine(Repo.Content, path)).Contains("ClickCall", StringComparison.Ordinal))
                Assert.True(found.Contains(path), $"{path} names ClickCall but no binding was read from it");
        Assert.NotEmpty(found);
    }

    [Theory]
    [MemberData(nameof(ClickCalls))]
    public void Every_click_call_names_a_public_method(string file, string call, string? arg)
    {
        Assert.True(Problem(call, arg) is null, $"{file}: {call}({arg}): {Problem(call, arg)}");
    }

    /// <summary>The buttons of a layout that reach nothing on a click and are not kept hidden by
    /// their own flag: the window or row around a button opens at run time, so it does not hide it.</summary>
    private static IEnumerable<string> DeadButtons(Node layout) =>
        layout.DescendantsAndSelf()
            .Where(n => n.ActiveSelf && n.GetComponent<UiBtn>() is { type: BtnType.index } && !UiBtn.Acts(n) && !UiBtn.HoverOnly(n))
            .Select(n => n.Path);

    public static TheoryData<string> Layouts() => LayoutFileTests.Layouts();

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_button_a_layout_shows_reaches_an_action(string path)
    {
        var world = new World(new WorldOptions { AssetRoot = Repo.Assets });
        world.Resources.Components.RegisterAssembly(typeof(GameManager).Assembly);
        var layout = world.Resources.LoadTemplate(path)!;
        Assert.Empty(DeadButtons(layout));
    }

    [Fact]
    public void A_button_with_no_action_is_named_unless_its_own_flag_hides_it()
    {
        var file = Path.Combine(Repo.Root, "tests", "Kelvar.Game.Tests", "Fixtures", "dead-buttons.yaml");
        var layout = new LayoutLoader(Components).LoadFile(file);
        Assert.Equal(["dead", "deadInHiddenRow", "deadInRow"],
            DeadButtons(layout).Select(p => p.Split('/')[^1]).ToArray());
    }

    [Fact]
    public void A_misspelt_call_in_a_layout_is_named_with_its_node()
    {
        var file = Path.Combine(Repo.Root, "tests", "Kelvar.Game.Tests", "Fixtures", "misspelt-click-calls.yaml");
        var layout = new LayoutLoader(Components).LoadFile(file);
        var problems = Bindings(layout)
            .Select(b => (b.Node, Problem: Problem(b.Call, b.Arg)))
            .Where(b => b.Problem != null)
            .ToArray();
        Assert.Equal(
        [
            ("misspelt", "SettingSys has no public method \"WndBtm\" taking one argument"),
            ("noArgument", "SettingSys has no public method \"WndBtn\" taking no argument"),
            ("noClass", "no class SettingsSys for \"SettingsSys.WndBtn\""),
            ("noMethod", "\"SettingSys\" is not \"ClassName.Method\""),
        ], problems);
    }
}
