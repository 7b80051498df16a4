/*
 * Maps template names and settings to the gallery's component types through pairs of getters and
 * setters. GalleryScene calls Register before it loads the page, so the names are in the registry
 * when the page's templates are read.
 */
using Velmora.Engine.Core.Templates;

namespace Velmora.Desktop.Gallery;

/// <summary>The template types of the gallery page, under names of their own so they never meet the engine's.</summary>
public static class GalleryComponents
{
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // A null icon list becomes an empty one because RankList reads Icons.Length while making
        // its rows.
        registry.Register<RankList>("GalleryRankList", t => t
            .Setting("itemCount", c => c.ItemTotal, (c, v) => c.ItemTotal = v)
            .Setting("icons", c => c.Icons, (c, v) => c.Icons = v ?? [])
            .Method<int>("Select", static (c, index) => c.UpdateSelection(index)));
        // These references may stay null; RankCell checks each one before writing to it.
        registry.Register<RankCell>("GalleryRankCell", t => t
            .Setting("background", c => c.Background, (c, v) => c.Background = v)
            .Setting("badge", c => c.Badge, (c, v) => c.Badge = v)
            .Setting("rankText", c => c.RankText, (c, v) => c.RankText = v)
            .Setting("icon", c => c.Icon, (c, v) => c.Icon = v)
            .Setting("nameText", c => c.NameText, (c, v) => c.NameText = v)
            .Setting("scoreText", c => c.ScoreText, (c, v) => c.ScoreText = v));
        registry.Register<ToastLoop>("GalleryToast", t => t
            .Setting("fadeIn", c => c.FadeIn, (c, v) => c.FadeIn = v)
            .Setting("hold", c => c.Hold, (c, v) => c.Hold = v)
            .Setting("fadeOut", c => c.FadeOut, (c, v) => c.FadeOut = v)
            .Setting("gap", c => c.Gap, (c, v) => c.Gap = v)
            .Setting("rise", c => c.Rise, (c, v) => c.Rise = v));
        // Fired has no setter, so it is exposed as an event to bind to rather than as a setting.
        registry.Register<DelayedEvent>("GalleryDelay", t => t
            .Setting("delay", c => c.Delay, (c, v) => c.Delay = v)
            .Setting("interval", c => c.Interval, (c, v) => c.Interval = v)
            .Event("fired", c => c.Fired));
        // A null format falls back to "{0}", since string.Format throws on a null format string.
        registry.Register<ValueLabel>("GalleryValueLabel", t => t
            .Setting("slider", c => c.Slider, (c, v) => c.Slider = v)
            .Setting("format", c => c.Format, (c, v) => c.Format = v ?? "{0}"));
    }
}
