/*
 * Checks that a click on a button reaches a method named as text in a layout. The layout is loaded
 * with a registry that knows Counter, the scene goes into a world with a logging sink, and Click
 * then presses buttons by name. Calls that work show up in Counter.Calls, in order; those that
 * cannot work must leave their reason in the log and not throw out of the click.
 */
using Kelvar.Engine.Layout;
using Kelvar.Engine.UI;

namespace Kelvar.Engine.Tests.UI;

public class ClickCallTests
{
    /// <summary>
    /// Gives an argument that has to be matched by the name of an enum member.
    /// </summary>
    public enum Mode { Off, On }

    /// <summary>A system of the scene whose operations the buttons call.</summary>
    public sealed class Counter : Component
    {
        /// <summary>
        /// Entries include the converted argument, so the list shows both which method ran and what
        /// value it got.
        /// </summary>
        public readonly List<string> Calls = new();
        public void Tick() => Calls.Add("tick");
        public void Add(int n) => Calls.Add("add " + n);
        public void Open(bool open) => Calls.Add("open " + open);
        public void Go(string url) => Calls.Add("go " + url);
        public void Switch(Mode mode) => Calls.Add("switch " + mode);
        /// <summary>
        /// Throws without recording anything, to show what becomes of an exception raised inside a
        /// called method.
        /// </summary>
        public void Fail() => throw new InvalidOperationException("the operation failed");
    }

    /// <summary>
    /// A call is written as class and method, with an optional arg that is text whatever the
    /// parameter's type. The last four buttons are wrong on purpose. The closing quotes set the
    /// margin that is stripped from the lines, and YAML depends on the indentation that is left.
    /// </summary>
    private const string Layout = """
        name: Scene
        children:
          - name: Systems
            components: [{type: Counter}]
          - name: Window
            children:
              - {name: tick, components: [{type: Button}, {type: ClickCall, call: Counter.Tick}]}
              - {name: add, components: [{type: Button}, {type: ClickCall, call: Counter.Add, arg: "7"}]}
              - {name: open, components: [{type: Button}, {type: ClickCall, call: Counter.Open, arg: "false"}]}
              - {name: go, components: [{type: Button}, {type: ClickCall, call: Counter.Go, arg: "https://example.org/a b"}]}
              - {name: switch, components: [{type: Button}, {type: ClickCall, call: Counter.Switch, arg: "On"}]}
              - {name: typo, components: [{type: Button}, {type: ClickCall, call: Counter.Tock}]}
              - {name: noClass, components: [{type: Button}, {type: ClickCall, call: Nobody.Tick}]}
              - {name: badArg, components: [{type: Button}, {type: ClickCall, call: Counter.Add, arg: "seven"}]}
              - {name: fail, components: [{type: Button}, {type: ClickCall, call: Counter.Fail}]}
        """;

    [Fact]
    public void Buttons_call_the_named_operations_of_the_scene_and_a_wrong_name_is_logged_once()
    {
        var log = new Logger();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var world = new World(new WorldOptions { Log = log });
        var registry = new ComponentRegistry();
        // The loader finds component types by name in the registry, so Counter must be registered
        // before the layout is loaded.
        registry.Register<Counter>();
        var scene = new LayoutLoader(registry).Load(Layout, "test.yaml");
        world.LoadScene(scene);
        world.Tick(1 / 60f);
        var counter = scene.Child("Systems").GetComponent<Counter>()!;

        void Click(string name) => scene.ChildAt("Window/" + name).GetComponent<Button>()!.Click();
        foreach (var name in new[] { "tick", "add", "open", "go", "switch" }) Click(name);
        // The text is converted to suit the parameter: "7" to an int, "false" to a bool (which
        // prints as False) and "On" to the enum. The address keeps its space.
        Assert.Equal(new[] { "tick", "add 7", "open False", "go https://example.org/a b", "switch On" }, counter.Calls);

        // The button "typo" is clicked twice, yet Assert.Single below accepts only one message for
        // it, so a repeated failure must not fill the log.
        foreach (var name in new[] { "typo", "typo", "noClass", "badArg", "fail" }) Click(name);
        Assert.Equal(5, counter.Calls.Count);
        var errors = lines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.Single(errors, m => m.Contains("no public method \"Tock\""));
        Assert.Single(errors, m => m.Contains("no Nobody in the scene"));
        Assert.Single(errors, m => m.Contains("\"seven\" suits no parameter"));
        Assert.Single(errors, m => m.Contains("the operation failed"));
    }
}
