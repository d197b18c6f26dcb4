namespace MergeMeadow.Engine;

/// <summary>
/// An element with a text that the player presses: it takes the press, shows its :hover and :active looks,
/// and raises <see cref="Clicked"/> when the press is released on it.
/// </summary>
/// <example><code>button.Clicked += () => GameManager.Instance?.NextLevel();</code></example>
public sealed class UiButton : UiTextElement
{
    public UiButton(string? name = null) : base(name) => IsFocusStop = true;

    public override UiKind Kind => UiKind.Button;

    public event Action? Clicked;

    /// <summary>Runs the press callbacks, as a release on the button does.</summary>
    public void Click() => Clicked?.Invoke();
}
