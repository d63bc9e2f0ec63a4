using System.Numerics;

namespace Flotsam.Engine.UI;

/// <summary>
/// Clicked when the pointer is pressed and released inside its rectangle, the press landing on it
/// rather than on something drawn over it.
/// </summary>
public sealed class Button : Behaviour, IFrameInput, IPointerTarget
{
    public bool Interactable = true;
    bool pressed;

    /// <summary>Handlers of a click; scene code subscribes them. Copies of a button start without any.</summary>
    public event Action? OnClick;

    internal override void OnAttached()
    {
        base.OnAttached();
        World!.RegisterInput(this);
    }

    /// <summary>Clicks the button as a player would.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) OnClick?.Invoke();
    }

    // A button that takes no clicks still stops a press reaching what lies under it.
    bool IPointerTarget.TakesPointer => IsActiveAndEnabled;

    void IFrameInput.ProcessInput()
    {
        var input = W.Input;
        var rect = GameObject.GetComponent<RectTransform>();
        if (!IsActiveAndEnabled || rect == null) { pressed = false; return; }
        if (input.PointerPressed && input.PointerOwner == this)
        {
            pressed = true;
        }
        else if (input.PointerReleased && pressed)
        {
            pressed = false;
            if (input.PointerOwner == this) input.PointerOwner = null;
            if (rect.Contains(input.PointerPosition)) Click();
        }
    }
}
