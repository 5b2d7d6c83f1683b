using System.Numerics;
using Hexanaut.Content.Tutorial;
using Hexanaut.Content.World;
using Hexanaut.Game.Core;
using Hexanaut.Game.Space;
using Hexanaut.Game.Tutorial;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.Space;

/// <summary>
/// The space map: far above the levels, seen only by its own camera, every world is a planet on a starfield and the
/// rocket waits at the top. The map's object is kept across scene loads with its planets, so every main scene after
/// the first reuses it; each scene brings its own location markers (in the map-time panel) and fade image.
/// </summary>
public static class SpaceMap
{

    public const string RootName = "Space Map";

    /// <summary>Where the map hangs: high above every level, so nothing else is near its camera's rays.</summary>
    public static readonly Vector3 Origin = new(0f, 1000f, 0f);

    public static readonly Vector3 CameraPosition = new(0f, 0f, -16f);

    /// <summary>
    /// Adds the planet transition to the gameplay camera (before the follow camera, which finds it at creation),
    /// builds or reuses the map, and binds the map control to it.
    /// </summary>
    public static CameraTransitionController Build(Engine engine, MenuManager menus, ViewCamera gameplayCamera)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(menus);
        ArgumentNullException.ThrowIfNull(gameplayCamera);
        gameplayCamera.DrawnLayers &= ~(1 << GameLayers.SpaceMap);

        var kept = engine.FindFirst<PlanetsController>();
        var map = kept.IsSet() ? kept : BuildMap();
        var mapCamera = map.Transform.Find("Map Camera")!.Owner.Get<ViewCamera>()!;

        var transition = gameplayCamera.Owner.Add<CameraTransitionController>();
        transition.gameplayCamera = gameplayCamera;
        transition.mapCamera = mapCamera;
        transition.astronaut = map.Transform.Find("Astronaut");
        transition.selfSpinSpeed = 360f;
        transition.astronautTransitionDuration = 2f;
        transition.fadeInDelay = 0.1f;
        transition.fadeInDuration = 0.45f;
        transition.fadeOutDelay = 0.25f;
        transition.fadeOutDuration = 0.45f;

        map.uiLocationPlanets = Markers(menus, map.planets.Count);
        map.padCursor = PadCursor(menus);
        map.lockedCaption = LockedCaption(menus);
        menus.mapBackButton = BackButton(menus, map);
        var canvas = menus.gamePlayPanel!.Transform.Parent!;
        transition.fadeImage = FadeImage(canvas);

        var tutorial = engine.FindFirst<TutorialManager>();
        if (tutorial.IsSet())
        {
            tutorial.heightlightRocket = map.Transform.Find("Rocket/RocketHighlight")?.Owner;
        }

        KeepClearOf(map.Owner.Get<SpaceMapFraming>(), menus, tutorial.IsSet() ? tutorial.tutText?.Transform.Parent : null);

        menus.mapButton?.Get<UiButton>()?.Bind(transition, nameof(CameraTransitionController.ChangeToMap));
        menus.finishedMapButton?.Get<UiButton>()?.Bind(transition, nameof(CameraTransitionController.ChangeToMap));
        if (kept.IsSet())
        {
            kept.SceneReloaded();
        }

        return transition;
    }

    private static PlanetsController BuildMap()
    {
        var root = new SceneObject(RootName);
        root.SetActiveFlag(false);
        root.Transform.Position = Origin;
        var controller = root.Add<PlanetsController>();

        var camera = new SceneObject("Map Camera", root.Transform).Add<ViewCamera>();
        camera.Transform.LocalPosition = CameraPosition;
        camera.ClearColour = Palette.Space;
        camera.DrawnLayers = 1 << GameLayers.SpaceMap;
        camera.FieldOfView = 60f;
        camera.Enabled = false;

        new SceneObject("Map Light", root.Transform).Add<SunLight>().Transform.EulerAngles = new Vector3(35f, 30f, 0f);
        var stars = SpaceMapParts.Stars(root.Transform, 200, 18f, 27f, 21f);

        var colours = WorldContent.WorldColours;
        var places = new[] { new Vector3(-2.3f, -4.0f, 0f), new Vector3(2.3f, -1.2f, 0f), new Vector3(-2.0f, 1.5f, 0f) };
        for (var i = 0; i < colours.Length; i++)
        {
            var place = i < places.Length ? places[i] : new Vector3(i % 2 == 0 ? -2.2f : 2.2f, -4.0f + (2.8f * i), 0f);
            var planet = i == 0
                ? SpaceMapParts.Planet(root.Transform, i, colours[i], place)
                : SpaceMapParts.Planet(root.Transform, i, colours[i], place, (i - 1, 3));
            controller.planets.Add(planet);
        }

        var rocket = SpaceMapParts.Rocket(root.Transform, colours.Length, new Vector3(2.2f, 4.4f, 0f), (colours.Length - 1, 3));
        controller.planets.Add(rocket);
        // Tilted towards the map camera, so the turning ring reads as a ring and not as a line.
        TutorialContent.RocketHighlight(rocket.Transform).Transform.LocalEulerAngles = new Vector3(-75f, 0f, 0f);

        SpaceMapParts.Path(root.Transform, controller.planets);
        var framing = root.Add<SpaceMapFraming>();
        framing.camera = camera;
        framing.stars = stars;
        SpaceMapParts.Bounds(controller.planets, framing.parts);
        SpaceMapParts.Astronaut(root.Transform);
        SetLayer(root.Transform, GameLayers.SpaceMap);
        root.SetActiveFlag(true);
        return controller;
    }

    /// <summary>The panels of this scene the map is framed clear of: its title, the checklist, the captions, Back.</summary>
    private static void KeepClearOf(SpaceMapFraming? framing, MenuManager menus, Transform? captionBox)
    {
        if (!framing.IsSet())
        {
            return;
        }

        framing.keepClear.Clear();
        framing.Reframe();
        var panel = menus.menuPanel.IsSet() ? menus.menuPanel.Transform : null;
        Transform?[] panels =
        [
            panel?.Find("Caption"), panel?.Find("PlanetChecklist/Box"), captionBox, menus.mapBackButton?.Transform,
        ];
        foreach (var t in panels)
        {
            if (t?.Owner.Get<UiRect>() is { } rect)
            {
                framing.keepClear.Add(rect);
            }
        }
    }

    /// <summary>One "you are here" marker per map entry, in the map-time panel; the map places and shows them.</summary>
    private static List<SceneObject> Markers(MenuManager menus, int count)
    {
        var markers = new List<SceneObject>(count);
        for (var i = 0; i < count && menus.menuPanel.IsSet(); i++)
        {
            var pin = UiBuilder.Add<UiImage>(menus.menuPanel.Transform, "LocationMarker " + i);
            pin.Shape = UiShape.Circle;
            pin.Colour = Palette.MapMarker;
            pin.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(62f, 62f));

            // The pivot lies under the pin, so the pin stands above the planet it is placed on.
            pin.Rect.Pivot = SpaceMapFraming.PinPivotAbove;
            var text = UiBuilder.Add<UiText>(pin.Transform, "Text");
            text.Text = "YOU";
            text.FontSize = 20f;
            text.Colour = Palette.HudText;
            text.Rect.Fill();
            pin.Owner.SetActiveFlag(false);
            markers.Add(pin.Owner);
        }

        return markers;
    }

    /// <summary>The gamepad's choice on the map: a soft disc over the planet and what South does.</summary>
    private static SceneObject? PadCursor(MenuManager menus)
    {
        if (!menus.menuPanel.IsSet())
        {
            return null;
        }

        // A bright ring, seen by its shape whatever the planet's colours, as the pad's choice on other screens is.
        var disc = UiBuilder.Add<UiImage>(menus.menuPanel.Transform, "PadChoice");
        disc.Shape = UiShape.Circle;
        disc.Colour = Palette.MapMarker.WithAlpha(0f);
        disc.Icon = "ring";
        disc.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f));
        var text = UiBuilder.Add<UiText>(disc.Transform, "Text");
        text.Text = "A: fly here \u00B7 B: back";
        text.FontSize = 22f;
        text.Colour = Palette.HudText;
        text.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, -20f), new Vector2(260f, 30f));
        disc.Owner.SetActiveFlag(false);
        return disc.Owner;
    }

    /// <summary>
    /// Back to the planet the player is on, low in the corner under the tutorial's captions. The gamepad goes back
    /// with East, so its choosing leaves the button to the pointer.
    /// </summary>
    private static SceneObject? BackButton(MenuManager menus, PlanetsController map)
    {
        if (!menus.menuPanel.IsSet())
        {
            return null;
        }

        var button = UiBuilder.Add<UiButton>(menus.menuPanel.Transform, "BackButton");
        button.Colour = Palette.Button;
        button.ClickCue = SoundCues.Button;
        button.TakesPadFocus = false;
        button.Rect.Place(Vector2.Zero, new Vector2(20f, 12f), new Vector2(170f, 62f));
        button.Bind(map, nameof(PlanetsController.GoBack));
        var text = UiBuilder.Add<UiText>(button.Transform, "Text");
        text.Text = "\u2190 Back";
        text.FontSize = 30f;
        text.Colour = Palette.HudText;
        text.Rect.Fill();
        return button.Owner;
    }

    /// <summary>The caption a tap on a locked planet brings up over it; hidden until then.</summary>
    private static LockedPlanetCaption? LockedCaption(MenuManager menus)
    {
        if (!menus.menuPanel.IsSet())
        {
            return null;
        }

        var holder = UiBuilder.Group(menus.menuPanel.Transform, "LockedCaption");
        var caption = holder.Owner.Add<LockedPlanetCaption>();
        var box = UiBuilder.Add<UiPanel>(holder.Transform, "Box");
        box.Colour = Palette.HudPanel.WithAlpha(0.9f);
        box.CornerRadius = 16f;
        box.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360f, 58f));
        var text = UiBuilder.Add<UiText>(box.Transform, "Text");
        text.FontSize = 22f;
        text.Colour = Palette.HudText;
        text.Rect.Fill();
        caption.box = box.Owner;
        caption.text = text;
        for (var w = 0; w < WorldLook.All.Count; w++)
        {
            caption.worldNames.Add(WorldLook.Of(w).Name);
        }

        caption.KeepRoom();
        box.Owner.SetActiveFlag(false);
        return caption;
    }

    /// <summary>The full-screen image the transitions fade; last on the canvas, so it covers everything.</summary>
    private static UiImage FadeImage(Transform canvas)
    {
        var fade = UiBuilder.Add<UiImage>(canvas, "FadeImage");
        fade.Rect.Fill();
        fade.Colour = Palette.Fade.WithAlpha(0f);
        fade.Enabled = false;
        return fade;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.Owner.Layer = layer;
        foreach (var child in t.Children)
        {
            SetLayer(child, layer);
        }
    }
}
