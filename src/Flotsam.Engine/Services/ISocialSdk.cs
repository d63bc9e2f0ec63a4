namespace Flotsam.Engine.Services;

/// <summary>The social-network SDK the game starts when it loads.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>
    /// Starts the SDK. <paramref name="onInitComplete"/> runs once it is ready;
    /// <paramref name="onVisibilityChanged"/> runs with false when the game is hidden and true when shown again.
    /// </summary>
    void Init(Action onInitComplete, Action<bool> onVisibilityChanged);

    /// <summary>Tells the SDK the app has been activated.</summary>
    void ActivateApp();
}

/// <summary>
/// An SDK that is ready at once and never hides the game by itself; the desktop game uses it, and
/// tests call <see cref="SetVisible"/> to play the SDK hiding and showing the game. (The desktop
/// window's own minimising reaches the game through <see cref="HostWindow"/>, not through here.)
/// </summary>
public sealed class ImmediateSocialSdk : ISocialSdk
{
    Action<bool>? visibility;
    bool visible = true;

    public bool IsInitialized { get; private set; }
    public int Activations { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onVisibilityChanged)
    {
        IsInitialized = true;
        visibility = onVisibilityChanged;
        onInitComplete();
    }

    public void ActivateApp() => Activations++;

    /// <summary>Reports a change of visibility to the game (once per change).</summary>
    public void SetVisible(bool shown)
    {
        if (shown == visible) return;
        visible = shown;
        visibility?.Invoke(shown);
    }
}
