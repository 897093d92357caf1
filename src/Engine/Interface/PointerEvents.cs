using System.Numerics;

namespace Engine;

/// <summary>A pointer event: which finger (or the mouse), where it is and where it went down, in screen pixels.</summary>
public sealed class PointerEvent
{
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 Delta { get; internal set; }

    /// <summary>The camera of the event; null for an interface drawn over the screen.</summary>
    public Camera? Camera => null;
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

/// <summary>Released over the same object it went down on.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent e);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}

/// <summary>Receives the submit event a gamepad or keyboard sends to the focused object.</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}
