namespace Inkroad.Platform;

/// <summary>
/// Marks a panel the back key (Escape, the gamepad's B) closes: the topmost open one closes first.
/// A modal dialog takes the keys and the gamepad for itself while it is open, so nothing under it
/// answers; one that stops game time holds the world still while it is open, as a full-screen ad does.
/// </summary>
public sealed class Dialog : Component
{
    public bool modal = true;
    public bool stopsGameTime;
    /// <summary>False: the back key leaves it open (a panel that must be answered).</summary>
    public bool closable = true;
    /// <summary>Back presses this control (its "close", "stay" or "no"); without one it raises <see cref="onBack"/>, else hides the panel.</summary>
    public UiButton? backButton;
    public UiEvent onBack = new();
    /// <summary>Where the keyboard focus starts when the dialog opens (its first control when unset).</summary>
    public UiButton? firstFocus;

    protected internal override void OnEnabled()
    {
        Scene.Ui.open.Add(this);
        // A modal one's panel is drawn smaller where the canvas has no room for it (a panel that is open beside
        // the rest, as the garage's, stays part of that screen's layout).
        if (modal && GetComponent<UiRect>() is { } layer) layer.fitsContent = true;
    }
    protected internal override void OnDisabled() { if (Owner.Scene != null) Scene.Ui.open.Remove(this); }

    internal void Back()
    {
        if (!closable) return;
        if (backButton && backButton!.IsActiveAndEnabled && backButton.interactable) { UiSystem.Click(backButton); return; }
        if (onBack.calls.Count > 0 || onBack.runtimeListeners is { Count: > 0 }) { onBack.Raise(); return; }
        Owner.SetActive(false);
    }
}

/// <summary>The player picks a value from 0 to 1 by dragging along it or, when it has the focus, with left and right.</summary>
public sealed class UiSlider : Component
{
    float value = 1;
    public float step = 0.1f;
    /// <summary>Shows the value: its fill amount follows it.</summary>
    public UiImage? fill;
    /// <summary>Rides on the track at the value (anchored at the track's middle); the label reads it in percent.</summary>
    public UiRect? knob;
    public UiText? valueLabel;
    public UiEvent onChanged = new();

    public float Value
    {
        get => value;
        set
        {
            float v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (v == this.value) { ShowValue(); return; }
            this.value = v;
            ShowValue();
            onChanged.Raise();
        }
    }

    /// <summary>Sets the value without raising the event (when a panel opens on the stored value).</summary>
    public void Show(float v)
    {
        value = Math.Clamp(float.IsNaN(v) ? 0 : v, 0, 1);
        ShowValue();
    }

    void ShowValue()
    {
        if (fill) fill!.FillAmount = value;
        if (knob && GetComponent<UiRect>() is { } track) knob!.localPosition = knob.localPosition with { X = (value - 0.5f) * track.size.X };
        if (valueLabel) valueLabel!.Text = Display.Plain((int)MathF.Round(value * 100)) + "%";
    }

    public void StepBy(int steps) => Value = MathF.Round((value + steps * step) / step) * step;
}
