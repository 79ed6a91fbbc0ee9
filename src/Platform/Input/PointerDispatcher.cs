namespace LivroVivo.Platform;

/// <summary>
/// Turns the primary pointer into pointer moments of the object under it: pressed, dragged while held, and on
/// release the click (released over the object it was pressed on) before the plain release; left when the pointer
/// moves off a collider. The interface takes the pointer first; otherwise a ray from the main camera picks the
/// nearest collider.
/// </summary>
internal sealed class PointerDispatcher
{
    private readonly Engine _engine;
    private SceneObject? _pressed;
    private SceneObject? _hover;

    public PointerDispatcher(Engine engine) => _engine = engine;

    public void Reset()
    {
        _pressed = null;
        _hover = null;
    }

    public void Dispatch(Scene scene)
    {
        var input = _engine.Input;
        var down = input.GetMouseButtonDown(0);
        var up = input.GetMouseButtonUp(0);
        var held = input.GetMouseButton(0);
        if (!down && !up && !held && _hover == null) return;

        var under = TargetUnder(scene, out var overInterface);
        var colliderUnder = overInterface ? null : under;
        if (_hover != null && _hover != colliderUnder)
        {
            var left = _hover;
            _hover = null;
            Send(left, Moment.Left);
        }
        if (colliderUnder != null && (held || down)) _hover = colliderUnder;

        if (down)
        {
            _pressed = under;
            if (under != null) Send(under, Moment.Pressed);
        }
        else if (held && _pressed != null)
        {
            if (_pressed.IsDestroyed) _pressed = null;
            else Send(_pressed, Moment.Dragged);
        }
        if (up && _pressed != null)
        {
            var pressed = _pressed;
            _pressed = null;
            if (!pressed.IsDestroyed)
            {
                if (under == pressed) Send(pressed, Moment.Clicked);
                Send(pressed, Moment.Released);
            }
        }
    }

    private SceneObject? TargetUnder(Scene scene, out bool overInterface)
    {
        var point = _engine.Input.MousePosition;
        var element = _engine.Interface.HitTest(point);
        overInterface = element != null;
        if (element != null)
        {
            // A press on a graphic inside a button belongs to the button.
            for (var o = element.Object; o != null; o = o.Parent)
                if (o.GetComponent<Button>() != null) return o;
            return element.Object;
        }
        var target = _engine.Input.PointerTarget;
        if (target != null && HasEnabledCollider(target)) return target;
        var cam = Camera.MainOf(scene);
        if (cam == null) return null;
        return scene.Physics.Raycast(cam.ScreenPointToRay(point), out var hit) ? hit.Object : null;
    }

    private static bool HasEnabledCollider(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return false;
        foreach (var c in obj.Components)
            if (c is Collider { IsActiveAndEnabled: true }) return true;
        return false;
    }

    private enum Moment { Pressed, Dragged, Clicked, Released, Left }

    private static void Send(SceneObject target, Moment moment)
    {
        var comps = target.Components;
        var count = comps.Count;
        for (var i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (moment)
                {
                    case Moment.Pressed: c.OnPointerPressed(); break;
                    case Moment.Dragged: c.OnPointerDragged(); break;
                    case Moment.Clicked: c.OnPointerClicked(); break;
                    case Moment.Released: c.OnPointerReleased(); break;
                    case Moment.Left: c.OnPointerLeft(); break;
                }
            }
            catch (Exception e) { c.ReportFailure("OnPointer" + moment, e); }
        }
    }
}
