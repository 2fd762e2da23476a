using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.UI;

/// <summary>Finding widgets by object name, for input scripts, tools and tests.</summary>
public static class UiQuery
{
    /// <summary>The first active object of that name that is under a canvas, or null.</summary>
    public static GameObject? FindWidget(string objectName)
    {
        foreach (var go in World.Current.Objects)
            if (go.Name == objectName && !go.IsDestroyed && go.ActiveInHierarchy && go.GetComponentInParent<Canvas>() is not null)
                return go;
        return null;
    }

    /// <summary>The component of the first active object of that name under a canvas that has one, or null.</summary>
    public static T? FindWidget<T>(string objectName) where T : Component
    {
        foreach (var go in World.Current.Objects)
        {
            if (go.Name != objectName || go.IsDestroyed || !go.ActiveInHierarchy)
                continue;
            var c = go.GetComponent<T>();
            if (c is not null && go.GetComponentInParent<Canvas>() is not null)
                return c;
        }
        return null;
    }

    /// <summary>Every active object of that name under a canvas.</summary>
    public static List<GameObject> FindWidgets(string objectName)
    {
        var result = new List<GameObject>();
        foreach (var go in World.Current.Objects)
            if (go.Name == objectName && !go.IsDestroyed && go.ActiveInHierarchy && go.GetComponentInParent<Canvas>() is not null)
                result.Add(go);
        return result;
    }
}
