namespace Engine;

/// <summary>The colours a button multiplies into its graphic by state, and how fast it moves between them.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float ColorMultiplier, float FadeDuration)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f, 1f),
        new Color(0.78f, 0.78f, 0.78f, 1f),
        new Color(0.96f, 0.96f, 0.96f, 1f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f),
        1f,
        0.1f);
}

/// <summary>Listeners called in the order they were added.</summary>
public sealed class ClickEvent
{
    private readonly List<Action> listeners = [];

    public int Count => listeners.Count;

    public void AddListener(Action a) => listeners.Add(a);

    public void RemoveListener(Action a) => listeners.Remove(a);

    public void RemoveAll() => listeners.Clear();

    public void Invoke()
    {
        // A listener may change the list (or destroy the button); the listeners of this click all run.
        var copy = listeners.ToArray();
        foreach (var a in copy)
            a();
    }
}

/// <summary>A pressable graphic: tints its target by state and calls its listeners on a click or a submit.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, ISubmitHandler
{
    private bool hover;
    private bool down;
    private Color current = Color.White;

    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The button's own flag; a transparency group above can also switch it off.</summary>
    public bool Interactable { get; set; } = true;

    public ClickEvent OnClick { get; } = new();

    /// <summary>Interactable here and not switched off by a transparency group above.</summary>
    public bool IsInteractable => Interactable && CanvasGroup.InteractableAt(Node);

    public void OnPointerDown(PointerEvent e) => down = true;

    public void OnPointerUp(PointerEvent e) => down = false;

    public void OnPointerEnter(PointerEvent e) => hover = true;

    public void OnPointerExit(PointerEvent e) => hover = false;

    public void OnPointerClick(PointerEvent e)
    {
        if (IsActive && IsInteractable)
            OnClick.Invoke();
    }

    /// <summary>Acts as when clicked.</summary>
    public void OnSubmit()
    {
        if (IsActive && IsInteractable)
            OnClick.Invoke();
    }

    protected override void OnCreate() => current = Colors.Normal;

    protected override void OnDisable()
    {
        hover = false;
        down = false;
    }

    protected override void OnFrame()
    {
        var cb = Colors;
        var goal = !IsInteractable ? cb.Disabled : down ? cb.Pressed : hover ? cb.Highlighted : cb.Normal;
        goal *= cb.ColorMultiplier;
        float dt = Scene.Time.RealDelta;
        current = cb.FadeDuration <= 0 ? goal : Color.Lerp(current, goal, dt / cb.FadeDuration);
        if (TargetGraphic is { IsDestroyed: false } g)
            g.Tint = current;
    }
}
