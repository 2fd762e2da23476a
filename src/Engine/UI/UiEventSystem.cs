using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;

namespace Lanesplit.Engine.UI;

/// <summary>
/// Brings the pointer and the keyboard to the widgets, once per frame after input is read and
/// before Update: hover, press and release, clicks (released on the same control it went down on,
/// without dragging something else), drags, the wheel, keyboard focus of text fields, and Enter /
/// Escape for the topmost dialog (<see cref="DialogKeys"/>). Pointers hit the topmost graphic
/// that takes them; an event goes to the nearest object up from there with a handler for it, and
/// to every handler component on that object. Fade groups at alpha 0 or not blocking raycasts let
/// pointers through.
/// </summary>
public sealed class UiEventSystem : IWorldSystem
{
    /// <summary>Pixels a pointer moves before a press becomes a drag (scroll views; sliders drag at once).</summary>
    public const float DragThreshold = 10f;

    readonly List<Canvas> canvases = new();
    readonly List<Selectable> selectables = new();
    readonly UiGraph graph = new();
    readonly TextFieldEditor editor = new();
    readonly List<GameObject> hoverChain = new(16);
    readonly List<GameObject> nextHoverChain = new(16);
    readonly List<GameObject> pendingClicks = new();
    readonly PointerEventData pointer = new();
    readonly PointerEventData scripted = new() { IsScripted = true, PointerId = -1 };

    Vector2 lastPosition;
    bool positionKnown;
    bool pointerSeen;
    bool wasDown;
    GameObject? pressObject;
    GameObject? clickObject;
    GameObject? dragObject;
    bool dragging;
    bool eligibleForClick;
    bool overWidget;
    readonly Func<bool> pointerOverUi;

    public UiEventSystem()
    {
        // The tilt emulation reads nothing while the pointer rests on a widget (a pedal, the pause button).
        pointerOverUi = () => overWidget;
        GameInput.PointerOverUi = pointerOverUi;
    }

    /// <summary>The event system of the running world.</summary>
    public static UiEventSystem Current => World.Current.GetSystem<UiEventSystem>();

    /// <summary>After the input poll, before other systems that might read widget state.</summary>
    public int Order => 100;

    /// <summary>The text field that has the keyboard, if any.</summary>
    public InputField? FocusedField => editor.Focused;

    /// <summary>The root canvases and canvases in use, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>True when the pointer was over a widget that takes pointers at the start of this frame.</summary>
    public static bool IsPointerOverWidget() => Current.overWidget;

    /// <summary>
    /// Clicks the shown widget named <paramref name="objectName"/> the way a pointer would at its
    /// centre, during the next frame's UI pass (before Update): false, and nothing happens, when
    /// no object of that name is shown with a click handler, is interactable and is the one a
    /// pointer at its centre would reach (not covered, clipped or faded out).
    /// </summary>
    public static bool Click(string objectName)
    {
        var ui = Current;
        ui.graph.Collect(ui.canvases);
        foreach (var go in World.Current.Objects)
        {
            if (go.Name != objectName || go.IsDestroyed || !go.ActiveInHierarchy)
                continue;
            if (ui.CanClick(go) is { } target)
            {
                ui.pendingClicks.Add(target);
                return true;
            }
        }
        return false;
    }

    /// <summary>Clicks a widget object the way a pointer at its centre would, during the next UI pass; see <see cref="Click(string)"/>.</summary>
    public static bool Click(GameObject widget)
    {
        var ui = Current;
        if (!EngineObject.IsAlive(widget) || !widget.ActiveInHierarchy)
            return false;
        ui.graph.Collect(ui.canvases);
        if (ui.CanClick(widget) is not { } target)
            return false;
        ui.pendingClicks.Add(target);
        return true;
    }

    /// <summary>
    /// The dialog that gets Enter and Escape now: the one drawn last among those shown, not faded
    /// out and usable, as of this frame's UI pass; null when there is none or a text field or an
    /// open dropdown has the keyboard. Panels that take more keys (arrows) check they are this one.
    /// </summary>
    public DialogKeys? KeyboardDialog => editor.Focused is null && OpenDropdown() is null ? TopDialog() : null;

    /// <summary>Gives the keyboard to a text field (or takes it away with null), ending the current edit.</summary>
    public void Focus(InputField? field) => editor.Focus(field);

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c))
            canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    internal void AddSelectable(Selectable s) => selectables.Add(s);

    internal void RemoveSelectable(Selectable s) => selectables.Remove(s);

    /// <summary>Lays the canvases out and collects what is drawn, in order (the renderer's view).</summary>
    internal UiGraph CollectForDrawing()
    {
        graph.Collect(canvases);
        return graph;
    }

    public void PreUpdate()
    {
        graph.Collect(canvases);
        RunPendingClicks();
        ProcessPointer();
        ProcessKeys();
        float dt = World.Current.Time.UnscaledDeltaTime;
        for (int i = 0; i < selectables.Count; i++)
            selectables[i].UpdateTint(dt);
    }

    public void SceneUnloaded()
    {
        pendingClicks.Clear();
        hoverChain.Clear();
        pressObject = clickObject = dragObject = null;
        dragging = false;
        editor.Forget();
    }

    public void Shutdown()
    {
        if (GameInput.PointerOverUi == pointerOverUi)
            GameInput.PointerOverUi = null;
        canvases.Clear();
        selectables.Clear();
        pendingClicks.Clear();
    }

    // ---- pointer -----------------------------------------------------------------------------

    void ProcessPointer()
    {
        var position = GameInput.MousePosition;
        bool down = GameInput.GetMouseButton(0);
        // Where the pointer rests before anyone moves it is no hover.
        if (!positionKnown)
        {
            positionKnown = true;
            lastPosition = position;
        }
        if (position != lastPosition || down)
            pointerSeen = true;
        pointer.PointerId = 0;
        pointer.Delta = position - lastPosition;
        pointer.Position = position;
        pointer.ScrollDelta = GameInput.MouseScrollDelta;
        var hit = pointerSeen ? graph.Raycast(position)?.GameObject : null;
        overWidget = hit is not null;
        UpdateHover(hit);

        if (down && !wasDown)
            Press(hit);
        else if (down)
            Drag(position);
        else if (wasDown)
            Release(hit);

        if (pointer.ScrollDelta != 0f && FindHandler<IScrollHandler>(hit) is { } scrollTarget)
            Send<IScrollHandler>(scrollTarget, pointer, static (h, e) => h.OnScroll(e));

        if (down && pressObject is not null)
            SendWhilePressed(pressObject);

        wasDown = down;
        lastPosition = position;
    }

    void UpdateHover(GameObject? hit)
    {
        nextHoverChain.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            nextHoverChain.Add(t.GameObject);
        for (int i = 0; i < hoverChain.Count; i++)
        {
            var go = hoverChain[i];
            if (!nextHoverChain.Contains(go) && EngineObject.IsAlive(go))
                Send<IPointerExitHandler>(go, pointer, static (h, e) => h.OnPointerExit(e));
        }
        for (int i = nextHoverChain.Count - 1; i >= 0; i--)
        {
            var go = nextHoverChain[i];
            if (!hoverChain.Contains(go))
                Send<IPointerEnterHandler>(go, pointer, static (h, e) => h.OnPointerEnter(e));
        }
        hoverChain.Clear();
        hoverChain.AddRange(nextHoverChain);
    }

    void Press(GameObject? hit)
    {
        pointer.PressPosition = pointer.Position;
        pointer.IsPressed = true;
        pointer.IsDragging = false;
        eligibleForClick = true;
        dragging = false;
        clickObject = FindHandler<IPointerClickHandler>(hit);
        pressObject = FindHandler<IPointerDownHandler>(hit) ?? clickObject;
        dragObject = FindHandler<IDragHandler>(hit);
        if (editor.Focused is { } field && !ReferenceEquals(clickObject, field.GameObject))
            Focus(null);
        if (pressObject is not null)
            Send<IPointerDownHandler>(pressObject, pointer, static (h, e) => h.OnPointerDown(e));
    }

    void Drag(Vector2 position)
    {
        if (dragObject is null || !EngineObject.IsAlive(dragObject) || position == lastPosition)
            return;
        if (!dragging)
        {
            bool threshold = UsesThreshold(dragObject);
            if (threshold && Vector2.Distance(position, pointer.PressPosition) < DragThreshold)
                return;
            dragging = true;
            pointer.IsDragging = true;
            Send<IBeginDragHandler>(dragObject, pointer, static (h, e) => h.OnBeginDrag(e));
            if (pressObject is not null && !ReferenceEquals(pressObject, dragObject))
            {
                // Dragging a scroll view by one of its buttons scrolls it instead of clicking the button.
                Send<IPointerUpHandler>(pressObject, pointer, static (h, e) => h.OnPointerUp(e));
                pressObject = null;
                eligibleForClick = false;
            }
        }
        Send<IDragHandler>(dragObject, pointer, static (h, e) => h.OnDrag(e));
    }

    void Release(GameObject? hit)
    {
        pointer.IsPressed = false;
        if (pressObject is not null && EngineObject.IsAlive(pressObject))
            Send<IPointerUpHandler>(pressObject, pointer, static (h, e) => h.OnPointerUp(e));
        var clickNow = FindHandler<IPointerClickHandler>(hit);
        if (eligibleForClick && clickObject is not null && ReferenceEquals(clickNow, clickObject))
            Send<IPointerClickHandler>(clickObject, pointer, static (h, e) => h.OnPointerClick(e));
        if (dragging && dragObject is not null && EngineObject.IsAlive(dragObject))
            Send<IEndDragHandler>(dragObject, pointer, static (h, e) => h.OnEndDrag(e));
        pointer.IsDragging = false;
        pressObject = clickObject = dragObject = null;
        dragging = false;
    }

    static bool UsesThreshold(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IDragHandler h && components[i].IsActiveAndEnabled)
                return h.UseDragThreshold;
        return true;
    }

    static void SendWhilePressed(GameObject go)
    {
        if (!EngineObject.IsAlive(go))
            return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is EventTrigger { IsActiveAndEnabled: true, IsPressed: true } trigger)
                trigger.WhilePressed.Invoke();
    }

    // ---- clicks by name ----------------------------------------------------------------------

    /// <summary>The click handler object a pointer at the widget's centre would click, if that is this widget's.</summary>
    GameObject? CanClick(GameObject widget)
    {
        var target = FindHandler<IPointerClickHandler>(widget);
        if (target is null)
            return null;
        var rect = widget.GetComponent<RectTransform>();
        if (rect is null)
            return null;
        var centre = rect.GetScreenRect().Center;
        var hit = graph.Raycast(centre);
        if (hit is null || !ReferenceEquals(FindHandler<IPointerClickHandler>(hit.GameObject), target))
            return null;
        var selectable = target.GetComponent<Selectable>();
        if (selectable is not null && !selectable.IsInteractable())
            return null;
        return target;
    }

    void RunPendingClicks()
    {
        World.Current.Replay.Clicks(pendingClicks);
        if (pendingClicks.Count == 0)
            return;
        var batch = pendingClicks.ToArray();
        pendingClicks.Clear();
        foreach (var target in batch)
            if (EngineObject.IsAlive(target) && target.ActiveInHierarchy)
                PerformClick(target);
    }

    /// <summary>Down, up and click on a widget, as a pointer that does not move would send them.</summary>
    void PerformClick(GameObject target)
    {
        var rect = target.GetComponent<RectTransform>();
        var at = rect is null ? Vector2.Zero : rect.GetScreenRect().Center;
        scripted.Position = scripted.PressPosition = at;
        scripted.Delta = Vector2.Zero;
        scripted.IsPressed = true;
        if (editor.Focused is { } field && !ReferenceEquals(target, field.GameObject))
            Focus(null);
        Send<IPointerDownHandler>(target, scripted, static (h, e) => h.OnPointerDown(e));
        scripted.IsPressed = false;
        Send<IPointerUpHandler>(target, scripted, static (h, e) => h.OnPointerUp(e));
        Send<IPointerClickHandler>(target, scripted, static (h, e) => h.OnPointerClick(e));
    }

    // ---- keyboard ----------------------------------------------------------------------------

    void ProcessKeys()
    {
        if (editor.Focused is not null)
        {
            editor.Edit();
            return;
        }
        if (OpenDropdown() is { } open)
        {
            if (GameInput.BackPressed)
                open.Hide();
            return;
        }
        bool confirm = GameInput.ConfirmPressed;
        bool cancel = GameInput.BackPressed;
        if (!confirm && !cancel)
            return;
        var dialog = TopDialog();
        if (dialog is null)
            return;
        if (confirm && !dialog.ConfirmTaken && dialog.ConfirmButton is { } ok && EngineObject.IsAlive(ok))
            PerformClick(ok.GameObject);
        else if (cancel)
        {
            if (dialog.CancelButton is { } back && EngineObject.IsAlive(back))
                PerformClick(back.GameObject);
            else
                dialog.OnCancel.Invoke();
        }
    }

    Dropdown? OpenDropdown()
    {
        for (int i = 0; i < selectables.Count; i++)
            if (selectables[i] is Dropdown { IsExpanded: true } d)
                return d;
        return null;
    }

    /// <summary>The dialog drawn last among those shown, not faded out and usable.</summary>
    DialogKeys? TopDialog()
    {
        for (int i = graph.Dialogs.Count - 1; i >= 0; i--)
        {
            var d = graph.Dialogs[i];
            if (d.Alpha > 0.001f && d.BlocksRaycasts && CanvasGroup.AllowsInteraction(d.Dialog.GameObject))
                return d.Dialog;
        }
        return null;
    }

    // ---- delivery ----------------------------------------------------------------------------

    /// <summary>The object itself or the nearest one above it with an enabled handler of that kind.</summary>
    static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled)
                    return t.GameObject;
        }
        return null;
    }

    static void Send<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || !c.IsActiveAndEnabled)
                continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                Log.Exception($"{target.Name}: {c.GetType().Name} pointer event", e);
            }
        }
    }
}
