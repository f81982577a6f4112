using Engine.Core;
using Engine.UI;

namespace PetGame.Settings;

/// <summary>
/// A 0-100 slider on a track: pressed or dragged anywhere on the track it follows the pointer, and its two arrow
/// buttons step it by <see cref="Step"/>. Every change goes to <see cref="Changed"/> at once.
/// </summary>
public sealed class SettingsSlider : Script
{
    public const int Step = 10;

    /// <summary>The filled bar that shows the value, and the label that shows it in per cent.</summary>
    public UiSprite fill;
    public UiLabel valueLabel;
    public float trackWidth;
    public Action<int> Changed;

    public int Value { get; private set; }

    /// <summary>Shows <paramref name="value"/> without telling anyone (the stored value, when the panel opens).</summary>
    public void Show(int value)
    {
        Value = Math.Clamp(value, 0, 100);
        if (fill != null) fill.FillAmount = Value / 100f;
        if (valueLabel != null) valueLabel.Text = $"{Value}%";
    }

    public void Set(int value)
    {
        int before = Value;
        Show(value);
        if (Value != before) Changed?.Invoke(Value);
    }

    public void StepDown() => Set(Value - Step);
    public void StepUp() => Set(Value + Step);

    protected override void OnUpdate()
    {
        if (!Input.PrimaryHeld || Runtime.Ui.PressedObject != Owner || trackWidth <= 0) return;
        if (Runtime.Ui.ScreenToLocal(Owner, Input.PointerPosition) is not { } local) return;
        Set((int)MathF.Round((local.X / trackWidth + 0.5f) * 100f));
    }
}
