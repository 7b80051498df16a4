/*
 * Follows a slider only while enabled: OnEnable subscribes and shows the current value at once,
 * and OnDisable unsubscribes.
 */
using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;

namespace Velmora.Desktop.Gallery;

/// <summary>Shows a slider's value in the text on its object, through a composite <see cref="Format"/> such as "{0:0}%".</summary>
public sealed class ValueLabel : Component
{
    private Slider? _listening;
    /// <summary>
    /// NaN equals no number, so the first value is shown even when it is 0.
    /// </summary>
    private float _shown = float.NaN;

    public Slider? Slider { get; set; }

    public string Format { get; set; } = "{0}";

    protected override void OnEnable()
    {
        if (Slider is { } slider)
        {
            _listening = slider;
            slider.ValueChanged.AddListener(Show);
            Show(slider.Value);
        }
    }

    protected override void OnDisable()
    {
        // Uses the remembered slider, because Slider may have been reassigned since OnEnable and
        // the listener would then stay on the old one.
        _listening?.ValueChanged.RemoveListener(Show);
        _listening = null;
    }

    private void Show(float value)
    {
        if (value == _shown || SceneObject.GetComponent<TextGraphic>() is not { } text)
        {
            return;
        }

        _shown = value;
        text.Text = string.Format(CultureInfo.InvariantCulture, Format, value);
    }
}
