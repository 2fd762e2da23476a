namespace Lanesplit.Engine.Input;

/// <summary>
/// How an input script's <c>click NAME</c> reaches the user interface: the UI event system sets
/// <see cref="ClickByName"/> to press and release the shown, interactable widget of that name as a
/// pointer would, and answers false when there is none.
/// </summary>
public static class InputScriptWidgets
{
    public static Func<string, bool>? ClickByName { get; set; }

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
