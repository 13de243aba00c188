using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Engine.UI;

/// <summary>
/// A button: pressed when the pointer goes down on its graphic (or a bound key goes down),
/// released when it lifts, clicked when it lifts over the button. Handlers are C# events or
/// steps named on a target component (<see cref="Target"/> + <see cref="ClickStep"/>), resolved
/// once through the step cache.
/// </summary>
public sealed class UiButton : Component
{
    private Step? _click;
    private Step? _press;
    private Step? _release;
    private Type? _resolvedFor;

    /// <summary>False: presses are ignored and the graphic shows <see cref="DisabledTint"/>.</summary>
    public bool Interactable = true;

    /// <summary>The graphic tinted while pressed; the object's own one when null.</summary>
    public UiGraphic? TargetGraphic;

    /// <summary>Tint while pressed.</summary>
    public Color PressedTint = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Component whose named steps run on press, release and click.</summary>
    public Component? Target;

    /// <summary>Step of <see cref="Target"/> run on click (a method without parameters, or with one).</summary>
    public string? ClickStep;

    /// <summary>Argument for named steps that take one parameter.</summary>
    public object? StepArgument;

    /// <summary>Step of <see cref="Target"/> run on press.</summary>
    public string? PressStep;

    /// <summary>Step of <see cref="Target"/> run on release.</summary>
    public string? ReleaseStep;

    /// <summary>Raised when the button goes down.</summary>
    public event Action<UiButton>? Pressed;

    /// <summary>Raised when the button comes up (clicked or not).</summary>
    public event Action<UiButton>? Released;

    /// <summary>Raised on a click.</summary>
    public event Action<UiButton>? Clicked;

    /// <summary>True between press and release.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Presses the button, as a pointer or a bound key does; nothing when not interactable.</summary>
    public void Press()
    {
        if (IsPressed || !Interactable || !Live)
            return;
        IsPressed = true;
        Pressed?.Invoke(this);
        Engine.Ui().OnPressed(this);
        Run(PressStep, ref _press);
    }

    /// <summary>Releases a pressed button; with <paramref name="click"/> it also counts as a click.</summary>
    public void Release(bool click)
    {
        if (!IsPressed)
            return;
        IsPressed = false;
        Released?.Invoke(this);
        Run(ReleaseStep, ref _release);
        if (click && Interactable && Live)
            Click();
    }

    /// <summary>Clicks the button from code.</summary>
    public void Click()
    {
        Clicked?.Invoke(this);
        Engine.Ui().OnClicked(this);
        Run(ClickStep, ref _click);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.Ui().Buttons.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        Engine.Ui().Buttons.Remove(this);
        // A button hidden while held must not stay down.
        if (IsPressed)
            Release(click: false);
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        var graphic = TargetGraphic ?? GetComponent<UiGraphic>();
        if (graphic is not null)
            graphic.Tint = !Interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;
    }

    private void Run(string? name, ref Step? cached)
    {
        if (name is null || Target is null)
            return;
        // Re-resolve when the name or the target's type changed since the last call.
        if (cached is null || cached.Name != name || _resolvedFor != Target.GetType())
        {
            cached = StepCache.Require(Target.GetType(), name);
            _resolvedFor = Target.GetType();
        }
        Engine.RunStep(Target, cached, cached.ParameterType == typeof(void) ? null : StepArgument);
    }
}
