using System.Numerics;
using Hexanaut.Platform.Core;

namespace Hexanaut.Platform.Ui;

/// <summary>Short ways for content to build interface objects: each gets its own object with a rectangle.</summary>
public static class UiBuilder
{
    /// <summary>A root canvas covering the screen, laid out for the reference resolution (540 × 960 by default).</summary>
    public static UiCanvas Canvas(string name, Vector2? referenceResolution = null)
    {
        var obj = new SceneObject(name);
        var canvas = obj.Add<UiCanvas>();
        if (referenceResolution is Vector2 r)
        {
            canvas.DesignSize = r;
        }

        obj.Add<UiRect>();
        return canvas;
    }

    /// <summary>An empty rectangle that groups others (a panel holder, a slider holder), covering its parent.</summary>
    public static UiRect Group(Transform parent, string name) => new SceneObject(name, parent).Add<UiRect>().Fill();

    /// <summary>A new child object with a rectangle and an element of that kind.</summary>
    public static T Add<T>(Transform parent, string name) where T : UiElement, new()
    {
        var obj = new SceneObject(name, parent);
        obj.Add<UiRect>();
        return obj.Add<T>();
    }
}
