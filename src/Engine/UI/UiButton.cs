using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Makes its object's widget clickable. A click is a press and a release over the same button; it runs the
/// handlers in <see cref="OnClick"/> (a list callers may empty and refill) with the button's object as
/// <see cref="UiSystem.CurrentClickSource"/>. The state's sprite name is applied to <see cref="Target"/>
/// (by default the sprite widget on the same object) when the state changes; a state without a sprite of its
/// own shows <see cref="NormalSprite"/>. A disabled button shows <see cref="DisabledSprite"/> and ignores clicks,
/// but still takes the pointer.
/// </summary>
public sealed class UiButton : Script
{
    private string _normal, _hover, _pressed, _disabled;
    private bool _isEnabled = true;
    private UiSprite _target;
    private ButtonState? _applied;

    public List<Action> OnClick { get; } = new();

    public UiSprite Target
    {
        get => Alive.Is(_target) ? _target : Owner?.GetComponent<UiSprite>();
        set { _target = value; Reapply(); }
    }

    public string NormalSprite { get => _normal; set { _normal = Checked(value); Reapply(); } }
    public string HoverSprite { get => _hover; set { _hover = Checked(value); Reapply(); } }
    public string PressedSprite { get => _pressed; set { _pressed = Checked(value); Reapply(); } }
    public string DisabledSprite { get => _disabled; set { _disabled = Checked(value); Reapply(); } }

    private string Checked(string sprite)
    {
        Runtime?.CheckSprite(sprite, this);
        return sprite;
    }

    /// <summary>False shows the disabled sprite and ignores clicks.</summary>
    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            if (_isEnabled == value) return;
            _isEnabled = value;
            SetState(value ? ButtonState.Normal : ButtonState.Disabled);
        }
    }

    public ButtonState State { get; private set; } = ButtonState.Normal;

    /// <summary>Sets the same sprite for every state, and on the target at once.</summary>
    public void SetAllSprites(string sprite)
    {
        _normal = _hover = _pressed = _disabled = Checked(sprite);
        if (Target is { } t) t.SpriteName = sprite;
    }

    /// <summary>Runs the click handlers as a click by the player would, unless the button is disabled.</summary>
    public void Click()
    {
        if (IsEnabled && Runtime != null) Runtime.Ui.InvokeClick(this);
    }

    protected internal override void OnCreated() => CaptureNormal();

    /// <summary>A button given no normal sprite keeps the one its target shows when first seen.</summary>
    private void CaptureNormal()
    {
        if (_normal == null && Owner != null) _normal = Target?.SpriteName;
    }

    protected internal override void OnDisabled()
    {
        SetState(IsEnabled ? ButtonState.Normal : ButtonState.Disabled);
    }

    internal void SetState(ButtonState state)
    {
        CaptureNormal();
        State = state;
        if (_applied == state) return;
        _applied = state;
        Apply();
    }

    private void Reapply()
    {
        if (_applied != null) Apply();
    }

    private void Apply()
    {
        var name = State switch
        {
            ButtonState.Hover => _hover,
            ButtonState.Pressed => _pressed,
            ButtonState.Disabled => _disabled,
            _ => _normal,
        };
        if (string.IsNullOrEmpty(name)) name = _normal;
        if (!string.IsNullOrEmpty(name) && Target is { } t) t.SpriteName = name;
    }
}
