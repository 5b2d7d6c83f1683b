using System.Numerics;
using System.Runtime.CompilerServices;
using Hexanaut.Game.Core;
using Hexanaut.Game.Player;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Content.Player;

/// <summary>The astronaut of the main scene, steered by the gameplay panel's joystick.</summary>
public static class PlayerContent
{
    /// <summary>Where the astronaut stands until the level set-up places it at the level's start.</summary>
    public static readonly Vector3 WaitingPosition = new(0f, 1f, 0f);

    private static readonly ConditionalWeakTable<Engine, SceneObject> TemplateByEngine = [];

    /// <summary>
    /// Places the astronaut, hands it the joystick of <paramref name="menus"/>' gameplay panel, and connects the inventory
    /// when the scene already has one.
    /// </summary>
    public static PlayerInputController Build(Engine engine, MenuManager menus)
    {
        var template = TemplateByEngine.GetValue(engine, _ => AstronautTemplate.Create());
        var joystick = menus.gamePlayPanel.IsSet() ? menus.gamePlayPanel.Transform.Find("Joystick")?.Owner.Get<Joystick>() : null;
        var astronaut = AstronautTemplate.Place(template, WaitingPosition, joystick);
        var inventory = engine.FindFirst<CharacterController>();
        if (inventory.IsSet())
        {
            AstronautTemplate.ConnectInventory(inventory, astronaut);
        }

        return astronaut;
    }
}
