using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.UI;

/// <summary>Small helpers for making UI objects.</summary>
public static class UiObjects
{
    /// <summary>A new UI object (with its rectangle) under <paramref name="parent"/>, or a template's part when the parent is one.</summary>
    public static RectTransform Create(string name, Transform? parent)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>The object's rectangle, added when it has none yet.</summary>
    public static RectTransform RectOf(GameObject go) =>
        go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>The rectangle of a component's object, added when it has none yet.</summary>
    public static RectTransform GetRectTransform(this Component component) => RectOf(component.GameObject);
}
