using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game.Tests.Shell;

/// <summary>
/// The running game scene (a <see cref="GameFixture"/>) with what the UI shell's tests add to it:
/// buttons made on the spot under the common layer, the seams reached so far, the sounds asked for,
/// and the statics of the shell put back at the end.
/// </summary>
internal sealed class ShellFixture : IDisposable
{
    public const string Ui = "GameScene/UIManager/";

    private readonly TempDir dir = new();
    public readonly GameFixture Game;
    public readonly List<string> Calls = new();

    public ShellFixture()
    {
        UiSys.sureType = SureUi.none;
        Game = new GameFixture(dir);
        SystemCalls.Listener = Calls.Add;
        startLines = Game.Lines.Lines.Count;
    }

    /// <summary>The log lines of the start-up, which <see cref="Seams"/> leaves out.</summary>
    private readonly int startLines;

    public Engine.Hosting.HeadlessHost Host => Game.Host;
    public World World => Game.World;

    /// <summary>A button of a kind and number, named <paramref name="name"/>, under <paramref name="parent"/>
    /// (by default a fresh holder in the common layer), big enough to be clicked by position.</summary>
    /// <summary>Gives every main button that no owner binds yet a binding, as its owner's will be,
    /// so that a test of the month's rules sees them decide; unbound, a main button stays hidden.</summary>
    public void BindMainButtons()
    {
        foreach (var node in UiSys.Instan.btnTrans)
            if (node.GetComponent<UiBtn>() != null && !UiBtn.Acts(node))
            {
                if (node.GetComponent<Engine.UI.Button>() == null) node.AddComponent<Engine.UI.Button>();
                node.AddComponent<Engine.UI.ClickCall>().Call = "UiSys.CloseStaffWnd";
            }
    }

    public UiBtn Button(string name, int index, BtnType type = BtnType.index, Node? parent = null)
    {
        parent ??= NewHolder();
        var node = new Node(name) { Size = new Vector2(120, 120) };
        node.AddComponent<Image>();
        node.SetParent(parent);
        var btn = node.AddComponent<UiBtn>();
        btn.type = type;
        btn.index = index;
        return btn;
    }

    private int holders;

    public Node NewHolder(string? name = null)
    {
        var holder = new Node(name ?? "holder" + holders++) { Size = new Vector2(400, 400) };
        holder.SetParent(UiSys.Instan.uiTrans[UiRoot.Common]);
        return holder;
    }

    /// <summary>The operations reached as seams since the start-up, as "Owner.Operation".</summary>
    public IEnumerable<string> Seams => Game.Lines.Lines.Skip(startLines)
        .Where(l => l.Message.EndsWith(" is not built yet; the call does nothing", StringComparison.Ordinal))
        .Select(l => l.Message[..l.Message.IndexOf(' ')]);

    public IEnumerable<int> Sounds => Calls
        .Where(c => c.StartsWith("AudioSys.PlaySound ", StringComparison.Ordinal))
        .Select(c => int.Parse(c["AudioSys.PlaySound ".Length..], System.Globalization.CultureInfo.InvariantCulture));

    public void Dispose()
    {
        SystemCalls.Listener = null;
        UiSys.sureType = SureUi.none;
        Game.Dispose();
        dir.Dispose();
    }
}
