using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelvar.Engine;
using Kelvar.Engine.UI;
using Kelvar.Game;

namespace Kelvar.Benchmarks;

/// <summary>
/// One frame of the conversation pump, with nothing queued and with 1,000 conversations waiting:
/// behind one that waits for a click, and with the queue moving on every frame (each frame one
/// conversation is added and one taken). The frame's work must not grow with the queue.
/// </summary>
[MemoryDiagnoser]
public class ChatPumpBenchmark
{
    private World world = null!;

    [Params(0, 1000)]
    public int Queued { get; set; }

    private static readonly List<Chat> EmptyTalk = new();

    [GlobalSetup(Target = nameof(Waiting))]
    public void SetupWaiting()
    {
        world = BuildWorld();
        for (int i = 0; i < Queued; i++) ChatSys.StartChat("aside", "话");
        ChatSys.StartChat("aside", "话");
        world.Tick(1 / 60f);
    }

    [GlobalSetup(Target = nameof(MovingOn))]
    public void SetupMovingOn()
    {
        world = BuildWorld();
        for (int i = 0; i < Queued; i++) ChatSys.chatQueue.Enqueue(EmptyTalk);
        world.Tick(1 / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => ChatSys.chatQueue.Clear();

    /// <summary>A conversation shows and waits for a click; the rest wait behind it.</summary>
    [Benchmark]
    public int Waiting()
    {
        world.Tick(1 / 60f);
        return ChatSys.chatQueue.Count;
    }

    /// <summary>Every frame one empty conversation is queued and the pump takes one.</summary>
    [Benchmark]
    public int MovingOn()
    {
        ChatSys.chatQueue.Enqueue(EmptyTalk);
        world.Tick(1 / 60f);
        return ChatSys.chatQueue.Count;
    }

    /// <summary>The chat system with a chat window of the names it looks up, and nothing else.</summary>
    internal static World BuildWorld()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var scene = Stretched("Scene", null);
        world.LoadScene(scene);
        var manager = Stretched("UIManager", scene);
        var ui = manager.AddComponent<UiSys>();
        ui.uiTrans = Enumerable.Range(0, 50).Select(i => Stretched("root" + i, manager)).ToArray();
        UiSys.Instan = ui;
        var root = ui.uiTrans[UiRoot.Chat];
        var bg = Stretched("bg", root);
        bg.AddComponent<Image>();
        bg.AddComponent<Button>();
        var box = new Node("chat") { SizeDelta = new Vector2(1640, 300) };
        box.SetParent(root);
        new Node("nameTag").SetParent(Stretched("bg", box));
        foreach (var name in new[] { "name", "content" })
        {
            var n = new Node(name) { SizeDelta = new Vector2(1180, 60) };
            n.SetParent(box);
            n.AddComponent<Label>().FontSize = 30;
        }
        var icon = new Node("icon");
        icon.SetParent(box);
        foreach (var name in new[] { "img", "face" })
        {
            var n = new Node(name);
            n.SetParent(icon);
            n.AddComponent<Image>();
        }
        new Node("love").SetParent(box);
        new Node("next").SetParent(box);
        new Node("mask").SetParent(ui.uiTrans[UiRoot.TopLayer]);
        var system = new Node("GameManager");
        system.SetParent(scene);
        var chat = system.AddComponent<ChatSys>();
        chat.Initialization();
        chat.dataCfg = new DataConfig();
        ChatSys.chatQueue.Clear();
        world.Tick(1 / 60f);
        return world;
    }

    private static Node Stretched(string name, Node? parent)
    {
        var n = new Node(name);
        n.SetAnchors(Vector2.Zero, Vector2.One);
        n.SizeDelta = Vector2.Zero;
        if (parent != null) n.SetParent(parent);
        return n;
    }

    /// <summary>Milliseconds a frame, and the ratio of 1,000 queued to none, for the smoke run.</summary>
    internal static double Smoke()
    {
        double Measure(Action setup, Func<int> frame)
        {
            setup();
            for (int i = 0; i < 20; i++) frame();
            var sw = Stopwatch.StartNew();
            const int n = 200;
            for (int i = 0; i < n; i++) frame();
            return sw.Elapsed.TotalMilliseconds / n;
        }
        var b = new ChatPumpBenchmark();
        double idle = Measure(b.SetupWaiting, b.Waiting);
        b.Queued = 1000;
        double full = Measure(b.SetupMovingOn, b.MovingOn);
        b.Cleanup();
        Console.WriteLine($"smoke chat pump: {idle:F4} ms a frame with one conversation waiting, {full:F4} ms with 1,000 queued and moving on");
        return full;
    }
}
