using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Desktop.Demo;

/// <summary>
/// The behaviour of the demo scene (layouts/demo): counts the clicks of its buttons in the status
/// line and shows what is typed into the name field.
/// </summary>
public sealed class DemoScene : Component
{
    public const string LayoutPath = "layouts/demo";

    private int starts;
    private int settings;

    protected override void Start()
    {
        var status = Node.FindPath("Info/Status")?.GetComponent<Label>();
        var echo = Node.FindPath("Info/Echo")?.GetComponent<Label>();
        Hook("Buttons/Start", () => starts++);
        Hook("Buttons/Settings", () => settings++);
        if (Node.FindPath("Panel/NameField")?.GetComponent<InputField>() is { } field && echo != null)
            field.ValueChanged += text => echo.Text = Engine.Text.RichText.Escape(text);

        void Hook(string path, Action count)
        {
            if (Node.FindPath(path)?.GetComponent<Button>() is not { } button) return;
            button.OnClick.AddListener(() =>
            {
                count();
                if (status != null) status.Text = $"开始 · Start ×{starts}\n設定 · 설정 ×{settings}";
            });
        }
    }

    /// <summary>Builds the demo scene from its layout, or a plain fallback when the layout is missing.</summary>
    public static Node Load(World world)
    {
        world.Resources.Components.Register<DemoScene>();
        var scene = world.Resources.LoadTemplate(LayoutPath);
        if (scene != null) return scene;
        var fallback = new Node("Demo") { AnchorMin = System.Numerics.Vector2.Zero, AnchorMax = System.Numerics.Vector2.One, SizeDelta = default };
        var label = fallback.AddComponent<Label>();
        label.Text = "你好 こんにちは Hello 안녕하세요";
        label.FontSize = 44;
        label.Alignment = Engine.Text.TextAlign.Center;
        label.VerticalAlignment = Engine.Text.TextVerticalAlign.Middle;
        label.Color = Color.FromHex("#F4ECDD");
        return fallback;
    }
}
