using Kelvar.Engine;
using Kelvar.Engine.Layout;

namespace Kelvar.Game;

/// <summary>Builds the game scene from its layout file.</summary>
public static class GameScene
{
    /// <summary>The scene's layout, a resource path under the assets folder.</summary>
    public const string LayoutPath = "layouts/scenes/game.yaml";

    /// <summary>
    /// Reads the game scene's layout with the game's components known to the loader and hands
    /// the manager its options. The scene is detached: placing it in the world starts it.
    /// </summary>
    public static Node Load(World world, GameOptions options)
    {
        world.Resources.Components.RegisterAssembly(typeof(GameManager).Assembly);
        byte[] bytes = world.Resources.ReadBytes(LayoutPath)
            ?? throw new LayoutException(LayoutPath, null, null, 0, "the game scene's layout is missing from the assets");
        string text = new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
        var scene = world.Resources.Layouts.Load(text, LayoutPath);
        var manager = scene.GetComponentInChildren<GameManager>(includeInactive: true)
            ?? throw new LayoutException(LayoutPath, null, null, 0, "the game scene has no GameManager");
        manager.options = options;
        if (scene.GetComponentInChildren<MobileSDKManager>(includeInactive: true) is { } platform) platform.chosenSdk = options.Platform;
        if (options.Dev) GM.AddTo(world, scene);
        return scene;
    }
}
