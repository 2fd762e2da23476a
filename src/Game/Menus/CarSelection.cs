using System.Collections;
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Tween;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Menus;

/// <summary>
/// The garage turntable: dragging sideways turns the bike about its upright axis within
/// [<see cref="minRotationY"/>, <see cref="maxRotationY"/>]; let go, it eases back to where the
/// last drag left it. A drag that starts on a widget leaves the bike alone. The "touch to
/// continue" label blinks the whole time.
/// </summary>
public sealed class CarSelection : Behaviour
{
    public GameObject? car;
    public float rotationSpeed = 2f;
    public float maxRotationY = 10f;
    public float minRotationY;
    public Vector2 inputStartPos;
    public bool isRotating;
    public float currentRotationY = 10f;
    public float lastRotationY;
    public Text? touchToContText;
    public float duration = 0.5f;
    public float delay = 0.5f;

    protected override void Start()
    {
        Turn();
        if (touchToContText?.GetComponent<CanvasGroup>() is { } group)
            StartCoroutine(Blink(group));
    }

    IEnumerator Blink(CanvasGroup group)
    {
        while (true)
        {
            group.DOFade(1f, duration);
            yield return new WaitForSeconds(duration + delay);
            group.DOFade(0f, duration);
            yield return new WaitForSeconds(duration + delay);
        }
    }

    protected override void Update()
    {
        bool released = GameInput.GetMouseButtonUp(0) || (GameInput.TouchCount > 0 && GameInput.GetTouch(0).Phase == TouchPhase.Ended);
        // A release always ends the drag, even over a widget, so a drag let go on a button does
        // not stay stuck "rotating".
        if (UiEventSystem.IsPointerOverWidget())
        {
            if (released)
                Release();
            return;
        }

        bool touchBegan = GameInput.TouchCount > 0 && GameInput.GetTouch(0).Phase == TouchPhase.Began;
        if (GameInput.GetMouseButtonDown(0) || touchBegan)
        {
            inputStartPos = GameInput.TouchCount > 0 ? GameInput.GetTouch(0).Position : GameInput.MousePosition;
            isRotating = true;
        }

        if (isRotating)
        {
            var pointer = PointerPosition();
            if (pointer != Vector2.Zero)
            {
                currentRotationY -= (pointer.X - inputStartPos.X) * rotationSpeed * Time.DeltaTime;
                currentRotationY = Mathf.Clamp(currentRotationY, minRotationY, maxRotationY);
                Turn();
                inputStartPos = pointer;
            }
        }
        else
        {
            currentRotationY = Mathf.Lerp(currentRotationY, lastRotationY, rotationSpeed * Time.DeltaTime);
            Turn();
        }

        if (released)
            Release();
    }

    void Release()
    {
        isRotating = false;
        lastRotationY = currentRotationY;
    }

    static Vector2 PointerPosition()
    {
        if (GameInput.TouchCount > 0)
            return GameInput.GetTouch(0).Position;
        if (GameInput.GetMouseButton(0))
            return GameInput.MousePosition;
        return Vector2.Zero;
    }

    void Turn()
    {
        if (car != null)
            car.Transform.Rotation = QuaternionUtil.Euler(0f, currentRotationY, 0f);
    }
}
