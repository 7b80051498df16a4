/*
 * Fills two tables of the runtime with delegates: the content decoders, which build animation data
 * from file bytes, and the template registry, which ties text names to members of three
 * components. Nothing is stored here, so Register is the whole path. The two tables meet in the
 * puppet's "rig" setting, whose type, PuppetRig, is what the second decoder reads. The names are
 * plain strings with no link to the C# members, so a renamed string breaks the templates that use
 * it without a compile error.
 */
using Velmora.Engine.Core;
using Velmora.Engine.UI.Animation.Puppets;
using Velmora.Engine.UI.Animation.States;
using Velmora.Engine.UI.Animation.Views;

namespace Velmora.Engine.UI.Animation;

/// <summary>
/// Registers the animation data decoders (state graphs and puppet rigs, by type) and the template
/// settings, events and bindable methods of the view transition, the state animator and the puppet
/// graphic. Runs after the UI components, so the puppet graphic inherits the common graphic settings.
/// </summary>
internal static class AnimationComponents
{
    /// <summary>
    /// Reads Content and Templates from the runtime straight away, so both must exist before this
    /// call.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        // No asset type is written in the two calls: it follows from what each Read returns, so
        // changing a return type also changes what is registered.
        var decoders = runtime.Content.Decoders;
        decoders.Register(static source => StateGraph.Read(source.Bytes, source.Address, source.Resolver));
        decoders.Register(static source => PuppetRig.Read(source.Bytes, source.Address, source.Resolver));

        var registry = runtime.Templates.Registry;
        // A null preset from a template is stored as "none", so the transition receives a preset
        // name in either case.
        registry.Register<ViewTransition>("ViewTransition", t => t
            .Setting("showPreset", c => c.ShowPreset, (c, v) => c.ShowPreset = v ?? "none")
            .Setting("hidePreset", c => c.HidePreset, (c, v) => c.HidePreset = v ?? "none")
            .Setting("showDuration", c => c.ShowDuration, (c, v) => c.ShowDuration = v)
            .Setting("showDelay", c => c.ShowDelay, (c, v) => c.ShowDelay = v)
            .Setting("showEase", c => c.ShowEase, (c, v) => c.ShowEase = v)
            .Setting("hideDuration", c => c.HideDuration, (c, v) => c.HideDuration = v)
            .Setting("hideDelay", c => c.HideDelay, (c, v) => c.HideDelay = v)
            .Setting("hideEase", c => c.HideEase, (c, v) => c.HideEase = v)
            .Setting("scaleFrom", c => c.ScaleFrom, (c, v) => c.ScaleFrom = v)
            .Setting("slideDistance", c => c.SlideDistance, (c, v) => c.SlideDistance = v)
            .Setting("ignoreTimeScale", c => c.IgnoreTimeScale, (c, v) => c.IgnoreTimeScale = v)
            .Setting("startHidden", c => c.StartHidden, (c, v) => c.StartHidden = v)
            .Event("visibilityChanged", c => c.VisibilityChanged)
            .Event("shown", c => c.Shown)
            .Event("hidden", c => c.Hidden)
            .Method("Show", static c => c.Show())
            .Method("Hide", static c => c.Hide())
            .Method("ShowInstantly", static c => c.ShowInstantly())
            .Method("HideInstantly", static c => c.HideInstantly()));

        registry.Register<StateAnimator>("StateAnimator", t => t
            .Setting("graph", c => c.Graph, (c, v) => c.Graph = v)
            .Setting("speed", c => c.Speed, (c, v) => c.Speed = v)
            .Setting("ignoreTimeScale", c => c.IgnoreTimeScale, (c, v) => c.IgnoreTimeScale = v)
            .Method<string>("Play", static (c, state) => c.Play(state))
            .Method<string>("SetTrigger", static (c, trigger) => c.SetTrigger(trigger))
            .Method<string>("ResetTrigger", static (c, trigger) => c.ResetTrigger(trigger)));

        // A null startAnimation becomes an empty string because OnEnable reads its Length. The
        // order of "rig" and "startAnimation" does not matter before enabling: setting the rig
        // empties the track, and the start animation is only looked up in OnEnable. Play needs a
        // loop flag besides the name, so the one-argument methods PlayOnce and PlayLooped each fix
        // it.
        registry.Register<PuppetGraphic>("PuppetGraphic", t => t
            .Setting("rig", c => c.Rig, (c, v) => c.Rig = v)
            .Setting("startAnimation", c => c.StartAnimation, (c, v) => c.StartAnimation = v ?? string.Empty)
            .Setting("startLoop", c => c.StartLoop, (c, v) => c.StartLoop = v)
            .Setting("timeScale", c => c.TimeScale, (c, v) => c.TimeScale = v)
            .Setting("ignoreTimeScale", c => c.IgnoreTimeScale, (c, v) => c.IgnoreTimeScale = v)
            .Event("finished", c => c.Finished)
            .Event("looped", c => c.Looped)
            .Method<string>("PlayOnce", static (c, name) => c.Play(name, loop: false))
            .Method<string>("PlayLooped", static (c, name) => c.Play(name, loop: true))
            .Method("Reinitialize", static c => c.Reinitialize()));
    }
}
