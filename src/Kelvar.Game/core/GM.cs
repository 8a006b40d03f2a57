using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// The developer panel: each button grants a large amount of one resource or attribute in the
/// running game, so later content can be reached quickly. The buttons are bound to these operations
/// by the panel's layout; nothing else calls them, and the panel keeps no state. The panel is part
/// of the game scene only when the game is started for development (<see cref="GameOptions.Dev"/>).
/// </summary>
public class GM : Component
{
    /// <summary>The panel's layout, a resource path under the assets folder.</summary>
    public const string LayoutPath = "layouts/windows/gm";

    public void AddCoin() => DataSys.AddCoin(BillType.otherIncome, 10000, true, false);

    public void AddEnergy() => DataSys.AddEnergy(10000);

    public void AddMaxEnergy() => DataSys.AddMaxEnergy(10000);

    public void AddFame() => DauSys.AddFame(10000, true);

    public void AddLover() => DauSys.AddLover(10000);

    public void AddDarkness() => DauSys.AddDarkness(100);

    public void ClearDarkness() => DauSys.AddDarkness(-DauSys.Darkness());

    public void AddNature0() => DauSys.AddNature(0, 10000, false);
    public void AddNature1() => DauSys.AddNature(1, 10000, false);
    public void AddNature2() => DauSys.AddNature(2, 10000, false);
    public void AddNature3() => DauSys.AddNature(3, 10000, false);

    public void AddInAttri0() => DauSys.AddInAttri(0, 10000, true);
    public void AddInAttri1() => DauSys.AddInAttri(1, 10000, true);
    public void AddInAttri2() => DauSys.AddInAttri(2, 10000, true);

    /// <summary>Places a copy of the panel in the game scene, under the windows and above the
    /// scenes, just before the error screen so that one stays on top.</summary>
    public static Node AddTo(World world, Node scene)
    {
        var panel = world.Resources.GetTemplate(LayoutPath)?.Instantiate()
            ?? throw new InvalidOperationException($"the developer panel's layout \"{LayoutPath}\" is missing or broken");
        int index = scene.Find(GameManager.ErrorScreenName) is { } error ? error.SiblingIndex : -1;
        panel.SetParent(scene, index);
        return panel;
    }
}
