using System.Numerics;
using System.Text;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;

namespace Velmora.Engine.Tweening;

/// <summary>
/// Tweens of the UI toolkit: a graphic's colour or its alpha (images, texts, any graphic), a canvas
/// group's alpha, a slider's value (each step raising its value-changed event), a rectangle's
/// anchored position, and a text typed out character by character. The component or rectangle is
/// always the tween's target, so <see cref="TweenSystem.KillTweensOf"/> with it stops the tween
/// where it stands.
/// </summary>
public static class UITweens
{
    /// <summary>Fades the graphic's colour alpha to <paramref name="alpha"/>, leaving its other channels alone.</summary>
    public static Tween<float> FadeTo(this Graphic graphic, float alpha, float duration) =>
        Tweens(graphic).To(graphic, static g => g.Color.A, static (g, a) => g.Color = g.Color.WithAlpha(a), alpha, duration, TweenInterpolators.Float);

    public static Tween<Color> ColorTo(this Graphic graphic, Color end, float duration) =>
        Tweens(graphic).To(graphic, static g => g.Color, static (g, c) => g.Color = c, end, duration, TweenInterpolators.Color);

    public static Tween<float> FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tweens(group).To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, alpha, duration, TweenInterpolators.Float);

    /// <summary>Moves the slider's value to <paramref name="value"/>; every step that changes it raises the slider's event.</summary>
    public static Tween<float> ValueTo(this Slider slider, float value, float duration) =>
        Tweens(slider).To(slider, static s => s.Value, static (s, v) => s.Value = v, value, duration, TweenInterpolators.Float);

    /// <summary>Moves the rectangle's anchored position to <paramref name="end"/>.</summary>
    public static Tween<Vector2> AnchorMoveTo(this UIRect rect, Vector2 end, float duration) =>
        Tweens(rect).To(rect, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, end, duration, TweenInterpolators.Vector2);

    /// <summary>Moves only the anchored X, so it combines with a tween of the Y.</summary>
    public static Tween<float> AnchorMoveXTo(this UIRect rect, float x, float duration) =>
        Tweens(rect).To(rect, static r => r.AnchoredPosition.X, static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { X = v }, x, duration, TweenInterpolators.Float);

    public static Tween<float> AnchorMoveYTo(this UIRect rect, float y, float duration) =>
        Tweens(rect).To(rect, static r => r.AnchoredPosition.Y, static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { Y = v }, y, duration, TweenInterpolators.Float);

    /// <summary>
    /// Types <paramref name="text"/> into the graphic over <paramref name="duration"/> seconds at an
    /// even pace (linear unless the ease is changed); the graphic is emptied at once, delay or not.
    /// Characters appear in order and are never scrambled; while the graphic reads markup, tags are
    /// never cut, appear with the text they open and their closing tags are kept, so the styling is
    /// right from the first character. Each partial text is made once, the first time it is shown.
    /// </summary>
    public static Tween<float> TypeText(this TextGraphic graphic, string text, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var reveal = new TextReveal(graphic, text ?? string.Empty);
        var tween = Tweens(graphic).To(reveal, static r => r.Shown, static (r, count) => r.Show(count), reveal.Length, duration, TweenInterpolators.Float);
        tween.SetStart(0f);
        reveal.Show(0f);
        tween.SetTarget(graphic);
        tween.SetEase(Ease.Linear);
        return tween;
    }

    private static TweenSystem Tweens(Component component) => TweenSystem.Of(component.SceneObject);

    private static TweenSystem Tweens(UIRect rect) => TweenSystem.Of(rect.SceneObject);

    /// <summary>The text of a typing tween split into what may show: after each visible character, and the markup.</summary>
    private sealed class TextReveal
    {
        private readonly TextGraphic _graphic;
        private readonly string _text;
        private readonly List<int> _ends = [];
        private readonly List<(int Start, int Length)> _tags = [];
        private readonly string?[] _partials;

        public TextReveal(TextGraphic graphic, string text)
        {
            _graphic = graphic;
            _text = text;
            Split(graphic.RichText);
            _partials = new string?[_ends.Count + 1];
        }

        /// <summary>The number of visible characters.</summary>
        public float Length => _ends.Count;

        public float Shown { get; private set; }

        public void Show(float count)
        {
            Shown = count;
            // A blend that should land on a whole count may fall a hair short of it.
            var whole = (int)Math.Clamp(MathF.Floor(count + 1e-3f), 0f, _ends.Count);
            var partial = _partials[whole] ??= Partial(whole);
            _graphic.Text = partial;
        }

        /// <summary>The text up to the visible character <paramref name="count"/>, with the markup that comes later but none of its text.</summary>
        private string Partial(int count)
        {
            if (count == _ends.Count)
            {
                return _text;
            }

            if (count == 0)
            {
                return string.Empty;
            }

            var cut = _ends[count - 1];
            var builder = new StringBuilder(_text, 0, cut, _text.Length);
            foreach (var (start, length) in _tags)
            {
                if (start >= cut)
                {
                    builder.Append(_text, start, length);
                }
            }

            return builder.ToString();
        }

        /// <summary>Finds the markup as the text layout reads it: a closing tag with nothing of its kind open is text.</summary>
        private void Split(bool richText)
        {
            var open = new List<RichTextTag.Kind>();
            var i = 0;
            while (i < _text.Length)
            {
                if (richText && _text[i] == '<' &&
                    RichTextTag.TryRead(_text, i, out var length, out var kind, out var closing, out _, out _) &&
                    (!closing || open.LastIndexOf(kind) >= 0))
                {
                    if (closing)
                    {
                        open.RemoveAt(open.LastIndexOf(kind));
                    }
                    else
                    {
                        open.Add(kind);
                    }

                    _tags.Add((i, length));
                    i += length;
                    continue;
                }

                i += char.IsHighSurrogate(_text[i]) && i + 1 < _text.Length && char.IsLowSurrogate(_text[i + 1]) ? 2 : 1;
                _ends.Add(i);
            }
        }
    }
}
