namespace Lanesplit.Engine.Input;

/// <summary>
/// How an input script's <c>click NAME</c> reaches the user interface: the world connects
/// <see cref="ClickByName"/> to its UI event system, which presses and releases the shown,
/// interactable widget of that name as a pointer would, and answers false when there is none.
/// </summary>
public static class InputScriptWidgets
{
    /// <summary>The running world's way to click a widget by name.</summary>
    public static Func<string, bool>? ClickByName
    {
        get => Core.World.Current.Input.ClickByName;
        set => Core.World.Current.Input.ClickByName = value;
    }

    /// <summary>Clicks the named widget; false (and a warning) when nothing could be clicked.</summary>
    public static bool Click(string name)
    {
        var click = ClickByName;
        if (click is null)
        {
            Core.Log.Warning($"input script: cannot click \"{name}\", no user interface is listening");
            return false;
        }
        if (click(name))
            return true;
        Core.Log.Warning($"input script: no widget \"{name}\" to click");
        return false;
    }
}
