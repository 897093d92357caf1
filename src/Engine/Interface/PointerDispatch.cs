using System.Numerics;

namespace Engine;

/// <summary>
/// Sends each pointer event of the frame to the interface: a press goes to the topmost graphic under it that takes
/// hits (the last drawn wins), then to the nearest handler at or above it; drags and the release go to the handlers
/// that took the press; a click follows when the release is over the same handler.
/// </summary>
internal sealed class PointerDispatch(Platform platform)
{
    private readonly Dictionary<int, Press> presses = [];
    private readonly PointerEvent evt = new();
    private readonly List<Canvas> canvases = [];
    private Node? hovered;

    private sealed class Press
    {
        public Vector2 Start;
        public Vector2 Last;
        public Node? Down;
        public Node? Drag;
        public Node? Click;
        public Node? Up;
    }

    /// <summary>The batch of the last drawn frame; its graphics order the hit test.</summary>
    public InterfaceBatch Batch { get; } = new();

    /// <summary>Builds the interface batch now (layout and drawing order); the graphics back end draws it.</summary>
    public InterfaceBatch Rebuild()
    {
        canvases.Clear();
        platform.Scene.Collect(canvases);
        Batch.Build(platform.Scene, platform.Screen, platform.Fonts, canvases);
        return Batch;
    }

    public void Dispatch()
    {
        var input = platform.Input;
        // Hit tests follow the drawing order of the frame on screen, with the rectangles where they are now.
        if (input.PointerEvents.Count > 0 && Batch.Graphics.Count == 0)
            Rebuild();
        foreach (var p in input.PointerEvents)
        {
            switch (p.Phase)
            {
                case PointerPhase.Down:
                    Down(p);
                    break;
                case PointerPhase.Move:
                    Move(p);
                    break;
                case PointerPhase.Up:
                    Up(p, cancelled: false);
                    break;
                case PointerPhase.Cancel:
                    Up(p, cancelled: true);
                    break;
            }
        }
        Hover(input);
    }

    /// <summary>The topmost graphic that takes hits at the screen point.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        var list = Batch.Graphics;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var g = list[i];
            if (!g.RaycastTarget || g.IsDestroyed || !g.IsActive || !CanvasGroup.BlocksAt(g.Node))
                continue;
            if (g.Rect.Contains(screen))
                return g;
        }
        return null;
    }

    private static Node? Handler<T>(Node? from) where T : class
    {
        for (var n = from; n is not null; n = n.Parent)
        {
            foreach (var c in n.ComponentList)
            {
                if (c is T && c.IsActive)
                    return n;
            }
        }
        return null;
    }

    private static void Send<T>(Node? n, Action<T> act) where T : class
    {
        if (n is null || n.IsDestroyed)
            return;
        foreach (var c in n.Components.ToArray())
        {
            if (c is T t && c.IsActive)
                act(t);
        }
    }

    private void Fill(PointerSample p, Press press)
    {
        evt.PointerId = p.Id;
        evt.Position = p.Position;
        evt.PressPosition = press.Start;
        evt.Delta = p.Position - press.Last;
        press.Last = p.Position;
    }

    private void Down(PointerSample p)
    {
        var hit = HitTest(p.Position)?.Node;
        var press = new Press
        {
            Start = p.Position,
            Last = p.Position,
            Down = Handler<IPointerDownHandler>(hit),
            Drag = Handler<IDragHandler>(hit),
            Click = Handler<IPointerClickHandler>(hit),
            Up = Handler<IPointerUpHandler>(hit),
        };
        presses[p.Id] = press;
        Fill(p, press);
        Send<IPointerDownHandler>(press.Down, h => h.OnPointerDown(evt));
    }

    private void Move(PointerSample p)
    {
        if (!presses.TryGetValue(p.Id, out var press))
            return;
        Fill(p, press);
        Send<IDragHandler>(press.Drag, h => h.OnDrag(evt));
    }

    private void Up(PointerSample p, bool cancelled)
    {
        if (!presses.Remove(p.Id, out var press))
            return;
        Fill(p, press);
        Send<IPointerUpHandler>(press.Up ?? press.Down, h => h.OnPointerUp(evt));
        if (cancelled || press.Click is null)
            return;
        // Layout may have moved since the press; hit-test against the current frame.
        var over = Handler<IPointerClickHandler>(HitTest(p.Position)?.Node);
        if (over == press.Click)
            Send<IPointerClickHandler>(press.Click, h => h.OnPointerClick(evt));
    }

    private void Hover(InputState input)
    {
        Node? now = null;
        if (input.MousePosition is { } m)
            now = HitTest(m)?.Node;
        var enter = Handler<IPointerEnterHandler>(now);
        if (enter == hovered)
            return;
        evt.PointerId = InputState.MouseId;
        evt.Position = input.MousePosition ?? Vector2.Zero;
        Send<IPointerExitHandler>(hovered, h => h.OnPointerExit(evt));
        hovered = enter;
        Send<IPointerEnterHandler>(hovered, h => h.OnPointerEnter(evt));
    }

    /// <summary>True while a press that started on node (or below it) is held.</summary>
    public bool IsPressing(Node node)
    {
        foreach (var p in presses.Values)
        {
            if (p.Down == node || p.Click == node)
                return true;
        }
        return false;
    }
}
