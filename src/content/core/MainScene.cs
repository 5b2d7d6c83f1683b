using System.Numerics;
using Hexanaut.Content.Play;
using Hexanaut.Content.Tutorial;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.Core;

/// <summary>
/// The main scene: the main camera, the sun, the game and menu managers with the screen interface, the tutorial
/// with its movement hint, then everything the play needs (<see cref="PlayScene"/>).
/// </summary>
public static class MainScene
{
    public static void Build(Engine engine)
    {
        var camera = MainCamera.Build(Palette.Sky, new Vector3(0f, 12f, -10f));
        camera.Transform.EulerAngles = new Vector3(50f, 0f, 0f);

        // The follow camera moves in physics steps, like the astronaut: both are drawn between their step poses.
        camera.Owner.Add<StepInterpolation>();

        var sun = new SceneObject("Sun").Add<SunLight>();
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        var managers = new SceneObject("GameManager");
        managers.SetActiveFlag(false);
        var game = managers.Add<GameManager>();
        game.mainSceneId = GameContent.MainSceneIndex;
        game.deleteData = false;
        var menus = managers.Add<MenuManager>();
        managers.Add<MapShortcut>().menus = menus;
        Hud.Build(menus);
        var panels = managers.Add<PanelShortcut>();
        panels.menus = menus;
        panels.replayButton = menus.gameOverPanel?.Transform.Find("ReplayButton")?.Owner;
        managers.SetActiveFlag(true);

        var uiRoot = menus.gamePlayPanel!.Transform.Parent!;
        TutorialContent.Build(uiRoot, menus, Hud.MoveHint(menus));

        // The end-of-play panels cover everything, the tutorial's caption box included: they are drawn last.
        BringToFront(menus.gameOverPanel, uiRoot);
        BringToFront(menus.gameFinishedPanel, uiRoot);

        PlayScene.Populate(engine, menus, camera);
    }

    /// <summary>Moves a panel to the end of its parent's children, so it is drawn over its earlier siblings.</summary>
    private static void BringToFront(SceneObject? panel, Transform parent)
    {
        if (!panel.IsSet())
        {
            return;
        }

        panel.Transform.SetParent(null, keepWorldPose: false);
        panel.Transform.SetParent(parent, keepWorldPose: false);
    }
}
